/*
 * Drives the levels screen from the menu and checks which packs and levels are locked, next or
 * completed, and how pack rows open and close. Progress is set through the player's last level,
 * either when the scene is loaded or directly in the session between two visits. Tests open the
 * screen first, then take the rows from PackRows and the level buttons from an opened pack. Pack
 * indices count from 0 and level numbers from 1, with 15 levels in the first pack.
 */
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class LevelListTests
{
    [Fact]
    public void A_new_player_sees_pack_1_open_with_level_1_next_and_the_others_locked_with_their_numbers()
    {
        using var host = Load();
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        Assert.True(host.Log.Contains($"GameManager.instance.GetPacksData {Session.packsData.Count}"));
        var rows = PackRows();
        // PackRows is keyed by pack index, so the rows are sorted by key before their names are
        // compared in order.
        Assert.Equal(["First Steps", "Warming Up", "Word Wizard"], rows.OrderBy(r => r.Key).Take(3).Select(r => r.Value.packNameText!.Text));

        var buttons = Buttons(OpenPack(host, 0));
        Assert.Equal(15, buttons.Count);
        Assert.Equal(LevelItem.IconNext, IconOf(buttons[0]));
        // The next level shows its icon without a number, while the locked ones after it show
        // theirs.
        Assert.False(buttons[0].levelText!.Owner.ActiveSelf);
        Assert.All(buttons.Skip(1), b => Assert.Equal(LevelItem.IconLocked, IconOf(b)));
        // Range(2, 14) gives 2 to 15, the numbers of the fourteen locked levels.
        Assert.Equal(Enumerable.Range(2, 14).Select(i => i.ToString()), buttons.Skip(1).Select(b => b.levelText!.Text));
        Assert.All(buttons.Skip(1), b => Assert.True(b.levelText!.Owner.ActiveSelf));

        Assert.True(rows[1].headerLocked!.ActiveSelf);
        Assert.True(rows[1].lockedObj!.ActiveSelf);

        // a locked button does nothing
        TapVisible(host, buttons[3].Owner);
        Assert.Equal("levels", CurrentScreen);
        // nor does the header of a locked pack
        host.Tap(rows[1].Owner.Find("Header")!);
        // Long enough for a row to have opened, so the checks below would catch a locked pack that
        // expands; pack 0 must still be the open one.
        host.Advance(0.6f);
        Assert.False(rows[1].IsExpanded);
        Assert.Equal(0, LevelsScreen.expandableListHandler!.expandedItemIndex);
    }

    [Fact]
    public void Finished_levels_show_their_number_beside_the_tick_and_the_others_do_not()
    {
        // With the last level at 4, levels 1 to 3 are completed and 4 is the next.
        using var host = LoadWith(lastLevel: 4);
        TapVisible(host, OnScreen("menu", "LevelsButton"));

        var buttons = Buttons(OpenPack(host, 0));
        Assert.Equal([LevelItem.IconCompleted, LevelItem.IconCompleted, LevelItem.IconCompleted, LevelItem.IconNext], buttons.Take(4).Select(IconOf));
        Assert.Equal(["1", "2", "3"], buttons.Take(3).Select(b => b.completedNumber!.Text));
        Assert.All(buttons.Take(3), b => Assert.True(b.completedNumber!.Owner.ActiveSelf));
        Assert.All(buttons.Skip(3), b => Assert.False(b.completedNumber!.Owner.ActiveSelf));
    }

    /// <summary>
    /// For pack 1 the threshold is 15 × 1: at 14 its locked overlay shows, at 15 its unlocked
    /// header does.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]   // the pack opens when lastLevel reaches 15 × p, before its first level is playable
    public void A_pack_unlocks_at_fifteen_times_its_index(int lastLevel, bool unlocked)
    {
        using var host = LoadWith(lastLevel);
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var pack = PackRows()[1];
        Assert.Equal(!unlocked, pack.lockedObj!.ActiveSelf);
        Assert.Equal(unlocked, pack.headerUnlock!.ActiveSelf);
        // A locked pack cannot be opened, so the level check is for the unlocked case only.
        if (!unlocked) return;
        var first = Buttons(OpenPack(host, 1))[0];
        // Pack 1 starts after the 15 levels of pack 0, at 16, which stays locked while the last
        // level is 15.
        Assert.Equal(16, first.levelData!.ID);
        Assert.True(first.isLocked);
    }

    [Fact]
    public void The_list_is_refreshed_on_every_show_so_locks_and_icons_follow_progress()
    {
        using var host = LoadWith(lastLevel: 14);
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var handler = LevelsScreen.expandableListHandler!;
        Assert.True(PackRows()[1].lockedObj!.ActiveSelf);
        TapVisible(host, OnScreen("levels", "TopBar/BackButton"));

        // Progress changes while the list is hidden. The last level and the completed marks are
        // kept apart, so both are set to describe a player who has finished level 15.
        Session.dataInGame.lastLevel = 16;
        host.Engine.Prefs.SetInt("LevelCompleted_14", 1);
        host.Engine.Prefs.SetInt("LevelCompleted_15", 1);
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        // The same handler is still in use, so the new locks come from refreshing the list and not
        // from building another.
        Assert.Same(handler, LevelsScreen.expandableListHandler);
        Assert.False(PackRows()[1].lockedObj!.ActiveSelf);
        var pack1 = Buttons(OpenPack(host, 1));
        Assert.Equal(LevelItem.IconNext, IconOf(pack1[0]));
        TapVisible(host, pack1[0].Owner);
        Assert.Equal(16, Session.GetCurrentLevelData.ID);
    }

    [Fact]
    public void Opening_a_pack_animates_its_row_with_the_list_frozen_and_closes_the_pack_that_was_open()
    {
        // At level 20 packs 0 and 1 are both unlocked (15 ≤ 20), which the switch from one to the
        // other needs.
        using var host = LoadWith(lastLevel: 20);
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var handler = LevelsScreen.expandableListHandler!;
        var view = LevelsScreen.packScrollRect!;
        var placeholders = handler.listItemPlaceholders;
        float closed = placeholders[0].SizeDelta.Y;
        Assert.Equal(200f, closed);

        var rows = PackRows();
        host.Tap(rows[0].Owner.Find("Header")!);
        // Stops in the middle of the animation; the margins of 1 below rule out a row that has not
        // moved or has jumped to its full height.
        host.Advance(0.2f);
        Assert.True(handler.IsExpandingOrCollapsing);
        Assert.False(view.Enabled);
        Assert.InRange(placeholders[0].SizeDelta.Y, closed + 1f, closed + handler.expandedHeight - 1f);
        Assert.True(host.RunUntil(() => !handler.IsExpandingOrCollapsing, 1f));
        Assert.True(view.Enabled);
        Assert.Equal(closed + handler.expandedHeight, placeholders[0].SizeDelta.Y, 0.01f);
        // the row grows just far enough for its three rows of level buttons
        Assert.Equal(3 * 150f + 2 * 24f + 36f, handler.expandedHeight, 0.01f);
        Assert.All(Buttons(rows[0]), b => Assert.True(host.IsTappable(b.Owner), $"level {b.levelData!.ID} is hidden"));

        host.Tap(rows[1].Owner.Find("Header")!);
        Assert.True(host.RunUntil(() => !handler.IsExpandingOrCollapsing, 1f));
        Assert.Equal(1, handler.expandedItemIndex);
        Assert.False(rows[0].IsExpanded);
        Assert.Equal(closed, placeholders[0].SizeDelta.Y, 0.01f);
        // The buttons of a closed pack still exist, but must not take taps.
        Assert.All(Buttons(rows[0]), b => Assert.False(host.IsTappable(b.Owner)));
        // Index 4 of pack 1 is level 16 + 4 = 20, the player's current one.
        Assert.True(host.IsTappable(Buttons(rows[1])[4].Owner));

        // A tap on the header of the open pack closes it without opening another; −1 stands for no
        // open pack.
        host.Tap(rows[1].Owner.Find("Header")!);
        Assert.True(host.RunUntil(() => !handler.IsExpandingOrCollapsing, 1f));
        Assert.Equal(-1, handler.expandedItemIndex);
        Assert.All(placeholders, p => Assert.Equal(closed, p.SizeDelta.Y, 0.01f));
    }
}
