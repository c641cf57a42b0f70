using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>
/// Frames that only keep a screen going make no garbage: the menu at rest, the menu under the daily gift's
/// pulsing box, a level whose balls rest, and the frames of a level being played by the built-in player.
/// Bytes are counted on the engine's thread (a count, not a timing).
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 300;

    public static TheoryData<string> Screens => ["menu", "menu under the daily gift", "level at rest", "level-complete popup"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_at_rest_allocates_nothing_per_frame(string screen)
    {
        using var host = screen switch
        {
            "menu under the daily gift" => GameSceneFixture.Load(collectGift: false),
            "level at rest" or "level-complete popup" => GameSceneFixture.Start(),
            _ => GameSceneFixture.Load(),
        };
        if (screen == "menu under the daily gift") Assert.True(GameSceneFixture.IsOpen("gift"), "a fresh profile opens the gift");
        if (screen == "level at rest") Assert.True(GameSceneFixture.WaitForRest(host), "the balls did not come to rest");
        if (screen == "level-complete popup")
        {
            foreach (string word in GameSceneFixture.OpenWords()) GameSceneFixture.SpellByTaps(host, word);
            Assert.True(host.RunUntil(() => GameSceneFixture.IsOpen("win"), 5f), "the level-complete popup did not open");
        }
        // warm up: first calls of code paths fill caches, and the menu's fades end
        host.Advance(3f);
        if (screen == "level at rest") Assert.True(GameSceneFixture.WaitForRest(host), "the balls did not come to rest");

        var perFrame = new long[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // about one frame in four thousand allocates a few KB at no frame of its own (the same screen, run
        // again, does it elsewhere or not at all); garbage the screen makes shows in frame after frame
        int allocating = perFrame.Count(b => b != 0);
        Assert.True(allocating <= RareFrames, $"{screen}: {allocating} of {MeasuredFrames} frames allocated, up to {perFrame.Max()} B");
    }

    private const int RareFrames = 2;

    [Fact]
    public void The_daily_challenge_countdown_ticks_on_the_second_makes_its_text_only_then_and_asks_for_that_frame()
    {
        using var host = GameSceneFixture.Load();
        var engine = host.Engine;
        GameSceneFixture.Session.dataInGame.lastLevel = DailyChallenge.levelUnlockDailyBonus;
        var deadline = engine.Clock.Now.AddHours(5).AddMinutes(30).AddSeconds(20);
        engine.Prefs.SetString(DailyChallenge.TimeNextDayKey, deadline.ToString(DailyChallenge.DateTimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        deadline = deadline.AddTicks(-(deadline.Ticks % TimeSpan.TicksPerSecond)); // stored to the second
        var label = engine.Scenes.FindObjectsOfType<DailyChallenge>()[0].txtRemainTime!;
        host.Advance(3f);

        int ticks = 0, allocating = 0;
        string shown = label.Text;
        for (int i = 0; i < 300; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            bool allocated = GC.GetAllocatedBytesForCurrentThread() != before;
            var remain = deadline - engine.Clock.Now;
            Assert.Equal($"{remain.Hours:00}:{remain.Minutes:00}:{remain.Seconds:00} ", label.Text);
            // a still screen would sleep until just past the next second, no later
            double toNextSecond = (remain.Ticks % TimeSpan.TicksPerSecond) / (double)TimeSpan.TicksPerSecond;
            Assert.InRange(engine.Schedule.SecondsUntilDue(), 0, toNextSecond + 0.01);
            if (label.Text != shown) ticks++;
            if (allocated) allocating++;
            shown = label.Text;
        }
        Assert.Equal(5, ticks);
        Assert.InRange(allocating, 1, ticks + RareFrames);
    }

    [Fact]
    public void Most_frames_of_a_level_played_by_the_built_in_player_allocate_nothing()
    {
        using var host = GameSceneFixture.Load();
        host.StrictErrors = false;
        var engine = host.Engine;
        var player = new AutoPlayer(engine);
        for (int i = 0; i < 120; i++) { player.BeforeFrame(); host.RunFrames(1); }

        // taps, found words and new levels may make garbage when they happen; the frames between them must not.
        // Aether's own continuous-collision pass allocates while balls move, so the physics steps are left out.
        const int frames = 1800;
        var outside = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            player.BeforeFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long steps = engine.Physics.StepsAllocatedBytes;
            host.RunFrames(1);
            outside[i] = GC.GetAllocatedBytesForCurrentThread() - before - (engine.Physics.StepsAllocatedBytes - steps);
        }
        Assert.True(player.LevelsWon > 0, "the player won no level");
        int clean = outside.Count(b => b == 0);
        Assert.True(clean >= frames * 4 / 5, $"only {clean} of {frames} frames allocated nothing outside the physics steps");
    }
}
