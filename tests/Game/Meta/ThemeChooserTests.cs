/*
 * Checks the theme chooser's cards against the stored unlock flags, then taps a locked and an
 * unlocked card to compare what each does. A card is open when its Theme_n flag is set, apart from
 * theme 0, which needs none. Tapping an open card changes the current theme in the record, the
 * stored JSON, both backgrounds and the Current marker; tapping a locked one only gives feedback.
 */
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class ThemeChooserTests
{
    [Fact]
    public void The_first_theme_is_never_locked_and_every_other_shows_the_level_that_earns_it()
    {
        // Theme 3 is open while the player stands at level 1, so the lock must follow the stored
        // flag and not the level reached.
        using var host = LoadWith(lastLevel: 1, stored: prefs => prefs.SetInt("Theme_3", 1));
        var items = ThemesScreen.themeItems;
        Assert.True(ThemeArt.Count >= 8);
        Assert.Equal(ThemeArt.Count, items.Count);
        Assert.Equal(items, Session.themeItems);
        // A card's position equals its index in the list, and the picture check below looks
        // thumbnails up by it.
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.themeData.position));
        Assert.Equal(0, items[0].themeData.levelRequestUnlockTheme);
        // Theme n asks for level n × 10, so card 3 reads "level 30 to unlock" even though it is
        // open here.
        Assert.Equal(Enumerable.Range(1, items.Count - 1).Select(i => $"level {i * 10} to unlock"), items.Skip(1).Select(i => i.levelRequestText!.Text));
        Assert.Equal([false, true, true, false, true], items.Take(5).Select(i => i.isLocked));
        Assert.Equal(items.Select(i => i.isLocked), items.Select(i => i.lockedObj!.ActiveSelf));
        // each card shows its theme's picture, painted for the card
        Assert.All(items, i => Assert.Same(ThemeArt.Thumbnail(i.themeData.position), i.bkg!.Sprite));
    }

    [Fact]
    public void Tapping_a_locked_theme_pulses_its_hint_and_changes_nothing()
    {
        using var host = Load();
        TapVisible(host, OnScreen("menu", "ThemesButton"));
        Assert.Equal("Themes", Session.textInfors[0].Text);
        var locked = ThemesScreen.themeItems[2];
        // The whole record is kept as text, so any change the tap makes to it would show, not just
        // a change of theme.
        string stored = host.Engine.Prefs.GetString("Data", "");

        host.Tap(locked.Owner);
        var hint = locked.levelRequestContainer!;
        // The pulse is near its peak of 1.2 after 0.3 s and back at normal size by 0.65 s; both
        // readings depend on these steps.
        host.Advance(0.3f);
        Assert.Equal(1.2f, hint.LocalScale.X, 0.02f);
        host.Advance(0.35f);
        Assert.Equal(1f, hint.LocalScale.X, 0.02f);
        Assert.Equal(0, Session.dataInGame.currentTheme);
        Assert.Equal(stored, host.Engine.Prefs.GetString("Data", ""));
        Assert.Equal(0, host.Engine.Prefs.GetInt("Theme_2", 0));
        // and says why it is locked
        var toast = ThemesScreen.hint!;
        Assert.Equal($"Win level {locked.themeData.levelRequestUnlockTheme} to earn this background", toast.label!.Text);
        Assert.True(toast.group!.Alpha > 0.5f, "the reason is not shown");
    }

    [Fact]
    public void Tapping_an_unlocked_theme_applies_and_stores_it()
    {
        using var host = LoadWith(lastLevel: 12, stored: prefs => prefs.SetInt("Theme_1", 1));
        TapVisible(host, OnScreen("menu", "ThemesButton"));
        var items = ThemesScreen.themeItems;
        // Time runs before the Current marker is read, here and again after the tap.
        host.Advance(0.1f);
        Assert.True(items[0].Owner.Find("Current")!.ActiveSelf);

        TapVisible(host, items[1].Owner);
        Assert.Equal(1, Session.dataInGame.currentTheme);
        Assert.Same(Session.themesSprite[1], Session.backGround!.Sprite);
        // The win popup has a background of its own, which must change together with the main one.
        Assert.Same(Session.themesSprite[1], Session.backGroundWin!.Sprite);
        Assert.Contains("\"currentTheme\":1", host.Engine.Prefs.GetString("Data", ""));
        host.Advance(0.1f);
        Assert.True(items[1].Owner.Find("Current")!.ActiveSelf);
        Assert.False(items[0].Owner.Find("Current")!.ActiveSelf);

        TapVisible(host, OnScreen("themes", "TopBar/BackButton"));
        Assert.Equal("menu", CurrentScreen);
        // The title reads "Themes" only while the chooser is up; going back to the menu has to
        // clear it.
        Assert.Equal("", Session.textInfors[0].Text);
    }
}
