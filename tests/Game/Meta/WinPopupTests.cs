/*
 * Plays won levels headless and checks what the win does to the popup, the session's counters and
 * the stored prefs. Most tests seed a saved state through LoadWith, start a level, win it with
 * WinCurrentLevel and compare the popup before and after LetMetersFinish. The order matters: the
 * popup opens with its bars at the old counts, and the unlock, the reset of a count and the next
 * picture are checked once the meters have run. The session is reached through a static instance
 * and not through the host, so a host has to be loaded before any of it is read.
 */
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class WinPopupTests
{
    /// <summary>
    /// Works from the menu only, since it taps the menu's own play button; the level that opens
    /// follows from the saved lastLevel.
    /// </summary>
    private static void PlayLastLevel(Wordfall.Engine.HeadlessHost host) => TapVisible(host, OnScreen("menu", "PlayButton"));

    [Fact]
    public void The_tenth_win_unlocks_the_next_locked_theme_in_list_order_and_the_meter_moves_on()
    {
        // themes 1 and 2 were earned already (theme 2 out of turn): the next one to earn is 3
        using var host = LoadWith(lastLevel: 3, progressTheme: 9, stored: prefs =>
        {
            prefs.SetInt("Theme_1", 1);
            prefs.SetInt("Theme_2", 1);
        });
        PlayLastLevel(host);
        WinCurrentLevel(host);
        // Indexes 1 and 2 are stored as earned, so the lowest one still locked is 3.
        Assert.Equal(3, Win.themeIndex);
        Assert.Same(Session.themeItems[3].themeData.theme, Win.bkgTheme!.Sprite);
        // The label jumps to the new count, 9 + 1, while the bar still stands at 9/10. This has to
        // be read before the meters are given time to run.
        Assert.Equal("10/10", Win.progressTextTheme!.Text);
        Assert.Equal(0.9f, Win.progressSliderTheme!.FillAmount, 0.01f);   // filling from the old count

        LetMetersFinish(host);
        Assert.Equal(1f, Win.progressSliderTheme.FillAmount, 0.001f);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Theme_3", 0));
        Assert.False(Session.themeItems[3].isLocked);
        Assert.Equal(3, Session.dataInGame.currentTheme);
        // Earning a theme spends the ten wins, so the count restarts at 0 and the picture moves on
        // to index 4.
        Assert.Equal(0, Session.dataInGame.ProgressEarnTheme);
        Assert.Same(Session.themeItems[4].themeData.theme, Win.bkgTheme.Sprite);
        Assert.True(Win.backGroundNext!.Owner.ActiveSelf);
        Assert.Same(Session.themesSprite[3], Win.backGroundNext.Sprite);
        Assert.Equal(1f, Win.backGroundNext.Owner.GetComponent<Wordfall.Engine.CanvasGroup>()!.Alpha, 0.01f);
    }

    [Fact]
    public void With_every_theme_earned_the_theme_meter_hides_and_the_count_grows_unused()
    {
        using var host = LoadWith(lastLevel: 3, progressTheme: 9, stored: prefs =>
        {
            // Stores indexes 1 to 7. Index 0 gets no key, and the meter still finds nothing left
            // to earn.
            for (int i = 1; i < 8; i++) prefs.SetInt($"Theme_{i}", 1);
        });
        PlayLastLevel(host);
        WinCurrentLevel(host);
        Assert.False(Win.themeSliderObj!.ActiveSelf);
        Assert.False(Win.updateTheme);
        LetMetersFinish(host);
        // 9 + 1 = 10 would normally earn a theme and fall back to 0; with none locked the count
        // just stays at 10.
        Assert.Equal(10, Session.dataInGame.ProgressEarnTheme);
        Assert.Equal(0, Session.dataInGame.currentTheme);
        Assert.False(Win.backGroundNext!.Owner.ActiveSelf);
    }

    [Fact]
    public void Earning_the_last_locked_theme_keeps_showing_it_and_the_next_win_hides_the_meter()
    {
        using var host = LoadWith(lastLevel: 3, progressTheme: 9, stored: prefs =>
        {
            // Stops at index 6, which leaves 7 as the only theme to earn.
            for (int i = 1; i < 7; i++) prefs.SetInt($"Theme_{i}", 1);
        });
        PlayLastLevel(host);
        WinCurrentLevel(host);
        Assert.Equal(7, Win.themeIndex);
        LetMetersFinish(host);
        Assert.Equal(7, Session.dataInGame.currentTheme);
        // No locked theme follows 7, so the picture stays where it is instead of moving on by one.
        Assert.Same(Session.themeItems[7].themeData.theme, Win.bkgTheme!.Sprite);

        NextLevel(host);
        WinCurrentLevel(host);
        Assert.False(Win.themeSliderObj!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_popup_before_the_meters_finish_still_pays_the_bonus_and_applies_the_theme()
    {
        // One win short on both meters: 19 + 1 fills the reward meter at 20 and 9 + 1 fills the
        // theme meter at 10.
        using var host = LoadWith(lastLevel: 3, progressReward: 19, progressTheme: 9);
        PlayLastLevel(host);
        WinCurrentLevel(host);
        host.Advance(0.2f);
        host.Tap(Win.Owner.Find("Panel/Rewards/ClaimButton")!);
        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && CoinsLanded(), 3f));
        host.Advance(0.5f);
        var data = Session.dataInGame;
        Assert.Equal((0, 0), (data.ProgressEarnReward, data.ProgressEarnTheme));
        // The starting 200 plus 60 and 50 make 310, so an amount that is lost or paid twice by the
        // early close fails here.
        Assert.Equal(200 + 60 + 50, data.gold);
        Assert.Equal(1, data.currentTheme);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Theme_1", 0));
    }

    [Fact]
    public void A_daily_challenge_win_shows_the_daily_body_and_stores_nothing()
    {
        using var host = LoadWith(lastLevel: 3);
        Assert.True(Session.SetUpGame(0, dailyChallenge: true));
        Screens.Show("game");
        // Taken after the level is set up and shown, so that only what the win itself writes could
        // make a difference below.
        string stored = host.Engine.Prefs.GetString("Data", "");
        host.Engine.Prefs.DeleteKey("LevelCompleted_1");

        WinCurrentLevel(host);
        Assert.True(Win.dailyWinObj!.ActiveSelf);
        Assert.False(Win.normalWinObj!.ActiveSelf);
        Assert.True(Win.progressSliderObj!.ActiveSelf);   // a never-completed level counts as a first win
        // The counter in memory moves from 3 to 4, yet the saved text must equal the copy taken
        // before the win.
        Assert.Equal(4, Session.dataInGame.lastLevel);
        Assert.Equal(stored, host.Engine.Prefs.GetString("Data", ""));
        Assert.Equal(0, host.Engine.Prefs.GetInt("LevelCompleted_1", 0));
        host.Advance(0.4f);
        Assert.True(host.IsTappable(Win.Owner.Find("Panel/Rewards/ClaimButton")!));
    }

    [Fact]
    public void Next_level_starts_the_level_after_the_one_won_and_pays_nothing()
    {
        using var host = Start();
        // Read after Start, because collecting the daily gift has already changed the gold.
        int gold = Session.dataInGame.gold;
        WinCurrentLevel(host);
        LetMetersFinish(host);
        Assert.True(Win.effWin!.Owner.ActiveSelf);
        NextLevel(host);
        Assert.Equal("game", CurrentScreen);
        Assert.Equal(2, Session.GetCurrentLevelData.ID);
        Assert.Equal(gold, Session.dataInGame.gold);
        Assert.False(Win.effWin.Owner.ActiveSelf);
        Assert.Contains("Level 2", host.LastFrame.Texts());
    }

    [Fact]
    public void Counters_at_the_top_of_their_range_stay_there_after_a_first_win()
    {
        using var host = LoadWith(lastLevel: 2);
        Session.dataInGame.lastLevel = int.MaxValue;
        Session.dataInGame.ProgressEarnTheme = int.MaxValue;
        Session.UpdateGold(int.MaxValue, false);
        // Picks level 2 by number, because the play button follows lastLevel, which no longer
        // names a real level.
        Session.PlayGameSelectedLevel(2);
        WinCurrentLevel(host);
        Claim(host);

        // One more win on int.MaxValue would wrap round to a negative number if it were simply
        // added.
        Assert.Equal(int.MaxValue, Session.dataInGame.lastLevel);
        Assert.Equal(int.MaxValue, Session.dataInGame.gold);
        // Asks only for a count that is not negative, since a full theme meter may set it back to
        // 0.
        Assert.True(Session.dataInGame.ProgressEarnTheme >= 0);
        Assert.Contains("\"lastLevel\":2147483647", host.Engine.Prefs.GetString("Data"), StringComparison.Ordinal);
    }
}
