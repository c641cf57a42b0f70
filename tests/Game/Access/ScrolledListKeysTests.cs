/*
 * Drives the stats and level-pack lists from the keyboard and the d-pad in a headless game, once
 * in a tall and once in a short wide window. Each test closes the start popups, tabs to a menu
 * button, opens its screen with Enter and then presses an arrow until the list or the focus has
 * reached the end. The scroll position runs from 1 at the top to 0 at the bottom.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Access.KeyboardPlayTests;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

/// <summary>
/// A list longer than its screen (the stats, the level packs) is read to its end from the keyboard and the
/// game controller: an arrow with no button that way scrolls the list instead of doing nothing.
/// </summary>
public class ScrolledListKeysTests
{
    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 1260, 360 } };

    private static HeadlessHost LoadAt(int width, int height, int lastLevel) =>
        LoadWith(lastLevel, options: new HeadlessOptions { Seed = 12345, WindowWidth = width, WindowHeight = height });

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_stats_scroll_to_their_last_pack_with_the_down_key_and_back_with_up(int width, int height)
    {
        using var host = LoadAt(width, height, lastLevel: 7);
        CloseOpenPopups(host);
        TabTo(host, "StatsButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        Assert.Equal("stats", CurrentScreen);
        var list = OnScreen("stats", "StatsList").GetComponent<ScrollView>()!;
        Assert.Equal(1f, list.NormalizedPosition, 2);

        // Capped at 60 presses, so a list that does not move fails the next assertion with its
        // position instead of looping for ever.
        for (int i = 0; i < 60 && list.NormalizedPosition > 0.001f; i++) host.PressKey(Key.Down);
        Assert.True(list.NormalizedPosition <= 0.001f, $"the down key left the stats at {list.NormalizedPosition:F2} (1 is the top, 0 the last pack)");

        // The way back uses the controller, so one run covers both devices.
        for (int i = 0; i < 60 && list.NormalizedPosition < 0.999f; i++) host.PressPad(PadButton.Up);
        Assert.True(list.NormalizedPosition >= 0.999f, $"the d-pad left the stats at {list.NormalizedPosition:F2}");
        Assert.Equal("stats", CurrentScreen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_down_key_walks_the_ring_to_the_last_open_pack_of_a_long_list(int width, int height)
    {
        using var host = LoadAt(width, height, lastLevel: 150);
        CloseOpenPopups(host);
        TabTo(host, "LevelsButton");
        host.PressKey(Key.Enter);
        host.Advance(0.5f);
        var list = OnScreen("levels", "PackList").GetComponent<ScrollView>()!;
        Assert.True(list.NormalizedPosition > 0.5f, "the level list did not open at its top");

        string? lastPack = null;
        for (int i = 0; i < 80; i++)
        {
            host.PressKey(Key.Down);
            // Remembers only unlocked packs that held the focus, because further presses can move
            // it on to a locked pack.
            if (host.Engine.Focus.Focused?.GetComponentInParent<PackItem>() is { packData: { } pack } && !PackIsLocked(pack)) lastPack = pack.packName;
        }
        var packs = Session.GetPacksData;
        var lastOpen = packs.Last(p => !PackIsLocked(p));
        Assert.Equal(lastOpen.packName, lastPack);
        Assert.True(host.Engine.Focus.Visible, "the ring is not on screen after walking down the list");
    }

    /// <summary>
    /// The comparison is strict, so a player whose lastLevel equals the pack's index times
    /// MAX_LEVEL_IN_PACK already has it open, and pack 0 is open from level 0.
    /// </summary>
    private static bool PackIsLocked(PackData pack) => Session.dataInGame.lastLevel < pack.index * GameManager.MAX_LEVEL_IN_PACK;
}
