using System.Diagnostics;
using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Bench;

/// <summary>
/// The real game scene on the headless host: how long the scene takes to build, and what a frame costs on
/// the menu and on a level while its balls fall and once they rest (time and bytes allocated).
/// </summary>
public static class GameSceneBench
{
    private const float Dt = 1f / 60f;
    private const int Frames = 120;

    public sealed record Phase(string Name, double MedianMs, double P95Ms, long BytesPerFrame);

    public sealed record Result(int Level, double BuildMs, IReadOnlyList<Phase> Phases);

    public static Result Run(int level)
    {
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions { FrameSeconds = Dt, Seed = 2024 });
        var engine = host.Engine;
        GameScene.Register(engine);

        long t0 = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow(GameScene.Name);
        double buildMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        host.RunFrames(30);
        var phases = new List<Phase> { Measure(host, "menu") };

        GameScene.StartLevel(engine, level);
        host.RunFrames(2);
        phases.Add(Measure(host, "falling"));
        host.Advance(6f);
        phases.Add(Measure(host, "at rest"));
        return new Result(level, buildMs, phases);
    }

    private static Phase Measure(HeadlessHost host, string name)
    {
        var ms = new double[Frames];
        long bytes = 0;
        for (int i = 0; i < Frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        Array.Sort(ms);
        return new Phase(name, ms[Frames / 2], ms[(int)(Frames * 0.95)], bytes / Frames);
    }
}
