using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>
/// Frames that only keep a screen going make no garbage: the menu at rest, the menu under the daily gift's
/// pulsing box, a level whose balls rest, and the frames of a level being played by the built-in player.
/// Bytes are counted on the engine's thread (a count, not a timing).
/// </summary>
[Collection("Engine")]
public sealed class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 300;

    public static TheoryData<string> Screens => ["menu", "menu under the daily gift", "level at rest"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_at_rest_allocates_nothing_per_frame(string screen)
    {
        using var host = screen switch
        {
            "menu under the daily gift" => GameSceneFixture.Load(collectGift: false),
            "level at rest" => GameSceneFixture.Start(),
            _ => GameSceneFixture.Load(),
        };
        if (screen == "menu under the daily gift") Assert.True(GameSceneFixture.IsOpen("gift"), "a fresh profile opens the gift");
        if (screen == "level at rest") Assert.True(GameSceneFixture.WaitForRest(host), "the balls did not come to rest");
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
        Assert.True(perFrame.All(b => b == 0), $"{screen}: {perFrame.Count(b => b != 0)} of {MeasuredFrames} frames allocated, up to {perFrame.Max()} B");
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
