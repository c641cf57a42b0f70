using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Wordfall.Engine;

namespace Wordfall.Bench;

/// <summary>
/// One benchmark case: the demo container with a number of balls on the headless host, frame by frame, beside
/// a bare Aether world holding copies of the same bodies stepped in lockstep. Copies are taken before the
/// first step, so both worlds simulate the same pile and a difference in cost is the engine's own.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    // a few frames to let the rows start falling; the settling window then runs while most balls are awake
    private const int WarmUpFrames = 10;
    private const int SettlingFrames = 180;
    private const int RestFrames = 120;
    // a pile of 1000 creeps for about 40 s before its island sleeps; past this it counts as settled anyway
    private const int MaxFramesToRest = 60 * 50;

    public sealed record Result(int Balls, PhaseFigures Settling, PhaseFigures Rest, float RestReachedAt, float MaxDrift);

    /// <summary>Runs the case; <paramref name="quick"/> only warms the code up (a few seconds, no rest phase).</summary>
    public static Result Run(int ballCount, bool quick = false)
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = Dt, Seed = 2024 });
        var engine = host.Engine;
        List<SceneObject> balls = [];
        engine.Scenes.Register("bench", scene => balls = DemoContainer.Build(scene, ballCount));
        engine.Scenes.LoadNow("bench");

        var bare = new World(engine.Physics.World.Gravity);
        var engineBodies = engine.Physics.World.BodyList.ToList();
        var bareBodies = engineBodies.Select(b => b.DeepClone(bare)).ToList();

        for (int i = 0; i < WarmUpFrames; i++) Measure(host, bare, null);

        var settling = new FrameWindow("settling", SettlingFrames);
        int awakeAtEnd = ballCount;
        for (int i = 0; i < SettlingFrames && (i < 20 || 2 * (awakeAtEnd = Awake(balls)) >= ballCount); i++) Measure(host, bare, settling);
        var settlingFigures = settling.Finish(awakeAtEnd);

        int frame = WarmUpFrames + settling.Count;
        while (!quick && frame < MaxFramesToRest && Awake(balls) > 0) { Measure(host, bare, null); frame++; }
        float restAt = frame * Dt;

        var rest = new FrameWindow("at rest", RestFrames);
        for (int i = 0; i < RestFrames; i++) Measure(host, bare, rest);
        var restFigures = rest.Finish(Awake(balls));

        float drift = 0;
        for (int i = 0; i < engineBodies.Count; i++)
            drift = MathF.Max(drift, (engineBodies[i].Position - bareBodies[i].Position).Length() * PhysicsWorld.CanvasUnitsPerWorldUnit);
        return new Result(ballCount, settlingFigures, restFigures, restAt, drift);
    }

    private static void Measure(HeadlessHost host, World bare, FrameWindow? window)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.RunFrames(1);
        long t1 = Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        bare.Step(Dt);
        long t2 = Stopwatch.GetTimestamp();
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        window?.Add(
            Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
            host.Engine.Physics.LastStepDuration.TotalMilliseconds,
            Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
            a1 - a0,
            host.Engine.Physics.LastStepAllocatedBytes,
            a2 - a1);
    }

    private static int Awake(List<SceneObject> balls)
    {
        int awake = 0;
        foreach (var b in balls)
            if (b.GetComponent<PhysicsBody>() is { IsSleeping: false }) awake++;
        return awake;
    }
}
