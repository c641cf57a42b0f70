/*
 * Checks that state from one part of a session does not leak into the next, by going there and
 * back with taps. Each test first brings about the state that could linger (another theme, a
 * running cool-down, a daily challenge), leaves it, and then checks both the session and what the
 * player sees.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>What one part of a session must not leave behind for the next: a theme, a cool-down, a daily badge.</summary>
public class CarryOverTests
{
    [Fact]
    public void The_first_theme_can_be_chosen_again_after_another()
    {
        // Theme 1 is stored as earned so that its item can be chosen; theme 0 needs no key.
        using var host = LoadWith(lastLevel: 12, stored: prefs => prefs.SetInt("Theme_1", 1));
        TapVisible(host, OnScreen("menu", "ThemesButton"));
        var items = ThemesScreen.themeItems;
        TapVisible(host, items[1].Owner);
        Assert.Equal(1, Session.dataInGame.currentTheme);

        TapVisible(host, items[0].Owner);
        Assert.Equal(0, Session.dataInGame.currentTheme);
        Assert.Same(Session.themesSprite[0], Session.backGround!.Sprite);
        // 0 is also what an unset number reads as, so the saved text is checked for the explicit
        // value.
        Assert.Contains("\"currentTheme\":0", host.Engine.Prefs.GetString("Data", ""));
        host.Advance(0.1f);
        Assert.True(items[0].Owner.Find("Current")!.ActiveSelf);
        Assert.False(items[1].Owner.Find("Current")!.ActiveSelf);
    }

    [Fact]
    public void The_shuffle_works_again_after_the_boosters_are_switched_off_and_on_during_its_cool_down()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var shuffle = host.Engine.Scenes.Find("BoosterShuffle")!;
        host.Tap(shuffle);
        // Read after the first tap, so the stock - 1 below counts the second shuffle alone.
        int stock = Session.dataInGame.boosterShuffle;

        // the booster bar goes away and comes back while the button is cooling down; so does the level
        var bar = host.Engine.Scenes.Find("BoosterBar")!;
        bar.SetActive(false);
        host.RunFrames(1);
        bar.SetActive(true);
        host.PressBack();
        host.Advance(0.5f);
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.Advance(4f);
        // The balls must be still before the tap, or an upward speed could come from a bounce and
        // not from the shuffle.
        Assert.True(WaitForRest(host));

        host.Tap(shuffle);
        Assert.Equal(stock - 1, Session.dataInGame.boosterShuffle);
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(b.rigidbody.Velocity.Y > 1f, $"{b.GetWord} was not kicked"));
    }

    [Fact]
    public void The_daily_badge_is_gone_in_the_next_normal_level()
    {
        using var host = LoadWith(lastLevel: 6);
        Assert.True(Session.SetUpGame(3, dailyChallenge: true));
        Screens.Show("game");
        host.Advance(0.5f);
        Assert.True(Session.ShowDailyChallengeBadge!.ActiveSelf);

        // Back in a daily challenge brings up the leave popup, and its button leads to the menu.
        // The normal level in the shuffle test returns there without that step.
        host.PressBack();
        TapVisible(host, Popups.GetPopupById("leave")!.Owner.Find("Panel/LeaveButton")!);
        host.Advance(0.5f);
        TapVisible(host, host.Engine.Scenes.Find("PlayButton")!);
        host.Advance(0.5f);
        Assert.False(Session.DailyChallengeMode);
        Assert.False(Session.ShowDailyChallengeBadge.ActiveSelf);
        Assert.Contains("Level 6", host.LastFrame.Texts());
        // Looks through the drawn frame as well, so a badge that is switched off but still painted
        // would be caught.
        Assert.DoesNotContain(host.LastFrame.Items.ToArray(), c => c.Source?.Name == "DailyChallengeBadge");
    }
}
