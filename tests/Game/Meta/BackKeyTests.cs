/*
 * Plays the headless game to a chosen state, sends PressBack and checks what that single press
 * used up: an open popup, the unfolded settings column, or the screen itself. On the menu, where
 * no screen lies beneath, the press must open a quit question instead. Each test creates its own
 * host first and then reads the outcome through the fixtures' static accessors and
 * App.QuitRequested, so the host has to be alive before any of them is used.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>The back key (Escape) closes what lies over a screen before it walks the screens.</summary>
public class BackKeyTests
{
    [Fact]
    public void With_the_extra_word_popup_open_the_back_key_closes_it_and_the_level_stays()
    {
        using var host = Start();
        // A popup still open from the start would take the press meant for the extra-word popup.
        CloseOpenPopups(host);
        TapVisible(host, host.Engine.Scenes.Find("ExtraWordButton")!);
        Assert.True(IsOpen("extra"));

        host.PressBack();
        Assert.False(IsOpen("extra"));
        Assert.Equal("game", CurrentScreen);
        // The popup counts as closed on the press itself, while its object has half a second to
        // become inactive, which leaves room for a closing animation.
        host.Advance(0.5f);
        Assert.False(Extra.Owner.ActiveSelf);

        // With nothing left over the level, the same key now walks from the game to the menu.
        host.PressBack();
        Assert.Equal("menu", CurrentScreen);
        Assert.Empty(Popups.activePopups);
    }

    [Theory]
    [InlineData("game", "menu")]
    [InlineData("menu", null)]
    public void With_the_settings_column_open_the_back_key_folds_it_in_first(string screen, string? next)
    {
        using var host = screen == "game" ? Start() : Load();
        CloseOpenPopups(host);
        TapVisible(host, OnScreen(screen, "Settings/SettingsButton"));
        host.Advance(0.3f);
        Assert.True(Settings.isOpenSetting);

        host.PressBack();
        Assert.False(Settings.isOpenSetting);
        Assert.Equal(screen, CurrentScreen);
        Assert.False(host.Engine.App.QuitRequested);
        // The flag drops at once, but the buttons need time to slide back to positionHide.
        host.Advance(0.3f);
        Assert.All(Settings.buttonsSettingContainer, c => Assert.Equal(Settings.positionHide, c.AnchoredPosition.Y, 0.01f));

        host.PressBack();
        // A null next marks the menu row, where the second press has no screen to go to.
        if (next is null) Assert.True(IsOpen("quit"), "the back key on the menu asks before it quits");
        else Assert.Equal(next, CurrentScreen);
    }

    [Fact]
    public void With_the_daily_gift_open_on_the_menu_the_back_key_never_quits_the_game()
    {
        using var host = Load(collectGift: false);
        Assert.True(IsOpen("gift"), "a first start offers the gift");

        host.PressBack();
        Assert.False(host.Engine.App.QuitRequested);
        Assert.Equal("menu", CurrentScreen);
        var gift = Popups.GetPopupById("gift")!;
        // The popup's own flag decides the expected result: closable means it must be gone,
        // otherwise it must still be open. Quitting is ruled out in both cases.
        Assert.Equal(!gift.canAndroidBackClosePopup, IsOpen("gift"));
    }

    [Fact]
    public void A_popup_the_back_key_may_not_close_keeps_the_screen_where_it_is()
    {
        using var host = Start();
        CloseOpenPopups(host);
        WinCurrentLevel(host);
        Assert.False(Win.canAndroidBackClosePopup);

        // Two presses, so that a popup which merely absorbs the first one cannot pass.
        host.PressBack();
        host.PressBack();
        Assert.True(IsOpen("win"));
        Assert.Equal("game", CurrentScreen);
    }

    [Fact]
    public void After_a_level_won_and_claimed_the_back_key_on_the_level_list_goes_to_the_menu_not_to_the_finished_level()
    {
        using var host = Start();
        CloseOpenPopups(host);
        WinCurrentLevel(host);
        Claim(host);
        Assert.Empty(Screens.backStack);   // the menu is the root: nothing lies below it

        TapVisible(host, OnScreen("menu", "LevelsButton"));
        Assert.Equal("levels", CurrentScreen);
        // Were the finished level still on the back stack, this press would return to it.
        host.PressBack();

        Assert.Equal("menu", CurrentScreen);
        Assert.Empty(Screens.backStack);
    }

    [Theory]
    [InlineData("enter", true)]
    [InlineData("quit button", true)]
    [InlineData("escape", false)]
    [InlineData("stay button", false)]
    [InlineData("veil", false)]
    public void The_back_key_on_the_menu_asks_before_it_quits(string answer, bool quits)
    {
        using var host = Load();
        host.Advance(0.3f);

        host.PressBack();
        Assert.True(IsOpen("quit"));
        Assert.False(host.Engine.App.QuitRequested);
        var quit = Popups.GetPopupById("quit")!;
        Assert.Equal("Quit Wordfall?", quit.Owner.Find("Panel/Title")!.GetComponent<Label>()!.Text);

        switch (answer)
        {
            case "enter": host.PressKey(Key.Enter); break;
            case "escape": host.PressBack(); break;
            case "quit button": TapVisible(host, quit.Owner.Find("Panel/QuitButton")!); break;
            case "stay button": TapVisible(host, quit.Owner.Find("Panel/StayButton")!); break;
            case "veil":
                // TapAt hits a raw point, so this case gives the popup its own time to settle
                // first.
                host.Advance(0.35f);
                host.TapAt(new System.Numerics.Vector2(40, 40));   // beside the panel
                break;
        }
        host.Advance(0.4f);

        Assert.Equal(quits, host.Engine.App.QuitRequested);
        Assert.Equal(quits, host.Log.Contains("Quit Game"));
        // A confirmed quit leaves the question on screen; the three refusals close it.
        Assert.Equal(quits, IsOpen("quit"));
        Assert.Equal("menu", CurrentScreen);
        if (quits) return;
        // the question closed, the menu is the player's again
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        Assert.Equal("levels", CurrentScreen);
    }
}
