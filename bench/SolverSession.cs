using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;

namespace Wordfall.Bench;

/// <summary>
/// 60 s of the real game on the headless host with the built-in player solving levels: bytes allocated per
/// frame once past the start (the first two seconds), also without the physics steps' own (Aether's
/// continuous collision pass allocates while balls move), and the collections the session caused.
/// </summary>
public static class SolverSession
{
    private const float Dt = 1f / 60f;
    private const int Frames = 60 * 60, StartFrames = 120;

    public sealed record Result(Spread BytesPerFrame, Spread BytesOutsideStep, long SteadyBytes, int[] Collections, int[] SteadyCollections, int LevelsWon);

    public static Result Run()
    {
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions { FrameSeconds = Dt, Seed = 2024, StrictErrors = false });
        var engine = host.Engine;
        GameScene.Register(engine);
        int[] before = Counts();
        engine.Scenes.LoadNow(GameScene.Name);
        var player = new AutoPlayer(engine);
        var bytes = new List<double>(Frames);
        var outside = new List<double>(Frames);
        int[] steady = [];
        long steadyBytes = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == StartFrames) steady = Counts();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long s0 = engine.Physics.StepsAllocatedBytes;
            player.BeforeFrame();
            host.RunFrames(1);
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (frame < StartFrames) continue;
            bytes.Add(a);
            outside.Add(a - (engine.Physics.StepsAllocatedBytes - s0));
            steadyBytes += a;
        }
        int[] after = Counts();
        return new Result(Spread.Of(bytes), Spread.Of(outside), steadyBytes, [.. after.Zip(before, (x, y) => x - y)], [.. after.Zip(steady, (x, y) => x - y)], player.LevelsWon);
    }

    private static int[] Counts() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
