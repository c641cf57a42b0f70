/*
 * Walks the real scene through the menu, the level list, a level and the win popup, and checks the
 * screen reached, the stored record and the gold paid. A level is opened by way of a pack row and
 * one of its level buttons, while winning and claiming go through the MetaFixture helpers. The
 * game state is read from the static Session, so each test loads its own scene before it looks
 * there.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class NavigationTests
{
    [Fact]
    public void The_back_key_walks_from_a_level_back_to_the_list_then_the_menu_and_asks_before_it_quits_from_the_menu()
    {
        using var host = Load();
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        Assert.Equal("levels", CurrentScreen);
        var first = Buttons(OpenPack(host, 0))[0];
        TapVisible(host, first.Owner);
        Assert.Equal("game", CurrentScreen);
        Assert.Equal(1, Session.GetCurrentLevelData.ID);

        host.PressBack();
        Assert.Equal("levels", CurrentScreen);
        host.PressBack();
        Assert.Equal("menu", CurrentScreen);
        Assert.False(host.Engine.App.QuitRequested);
        // From the menu the key only opens the quit popup; the quit request comes with the Enter
        // press that follows.
        host.PressBack();
        Assert.True(IsOpen("quit"));
        Assert.False(host.Engine.App.QuitRequested);
        host.PressKey(Key.Enter);
        host.RunFrames(1);
        Assert.True(host.Log.Contains("Quit Game"));
        Assert.True(host.Engine.App.QuitRequested);
    }

    [Fact]
    public void Replaying_a_completed_level_hides_the_gold_meter_changes_no_counter_and_still_pays_the_claim()
    {
        using var host = LoadWith(lastLevel: 4, progressReward: 3, progressTheme: 3);
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var buttons = Buttons(OpenPack(host, 0));
        // With lastLevel 4, levels 1 to 3 are stored as complete and show icon 1; level 4, the
        // next to play, shows 0 and level 5 shows 2.
        Assert.Equal([1, 1, 1, 0, 2], buttons.Take(5).Select(IconOf));
        TapVisible(host, buttons[1].Owner);
        Assert.Equal(2, Session.GetCurrentLevelData.ID);
        Assert.Equal(["CAT", "DOG", "FISH"], OpenWords());

        // Taken before the win, so the comparison further down catches a change to any stored
        // value, not only to the four checked by name.
        string stored = host.Engine.Prefs.GetString("Data", "");
        WinCurrentLevel(host);
        host.Advance(0.5f);
        Assert.False(Win.progressSliderObj!.ActiveSelf);
        Assert.True(Win.themeSliderObj!.ActiveSelf);
        Assert.Equal("3/10", Win.progressTextTheme!.Text);
        LetMetersFinish(host);
        var data = Session.dataInGame;
        Assert.Equal((4, 3, 3, 200), (data.lastLevel, data.ProgressEarnReward, data.ProgressEarnTheme, data.gold));
        Assert.Equal(stored, host.Engine.Prefs.GetString("Data", ""));
        Assert.True(host.Log.Contains("Niveles Pasados:3"));

        Claim(host);
        Assert.Equal(250, data.gold);
        Assert.Equal("Level 4", OnScreen("menu", "PlayButton/NextLevel").GetComponent<Wordfall.Engine.Label>()!.Text);
    }

    [Fact]
    public void The_claim_disables_the_reward_button_and_a_second_tap_pays_nothing_more()
    {
        using var host = Start();
        int gold = Session.dataInGame.gold, earnSounds = host.Audio.PlayedNames.Count(n => n == "gold_earn");
        WinCurrentLevel(host);
        LetMetersFinish(host);
        var claim = Win.Owner.Find("Panel/Rewards/ClaimButton")!;
        // Tapped directly, because TapVisible would let 0.35 s pass before each tap and would fail
        // if the button could no longer be tapped.
        host.Tap(claim);
        Assert.False(Win.btn_noTks!.Interactable);
        host.Tap(claim);
        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && CoinsLanded(), 3f));
        Assert.Equal(gold + 50, Session.dataInGame.gold);
        Assert.Equal(earnSounds + 1, host.Audio.PlayedNames.Count(n => n == "gold_earn"));
    }
}
