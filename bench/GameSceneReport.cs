namespace Wordfall.Bench;

/// <summary>Prints the game scene figures: a cold build first (one-time start-up work), then warm runs.</summary>
public static class GameSceneReport
{
    public static void Print()
    {
        var cold = GameSceneBench.Run(1);
        GameSceneBench.Run(45);
        Console.WriteLine("Wordfall game scene bench: the real scene on the headless host, frames of 1/60 s (no drawing).");
        Console.WriteLine($"scene build: cold {cold.BuildMs:0.0} ms (first in the process)");
        Console.WriteLine();
        Console.WriteLine($"{"level",5}  {"build ms",8}  {"phase",-8}  {"median ms",9}  {"p95 ms",7}  {"B/frame",8}");
        long steadyBytes = 0;
        foreach (int level in new[] { 1, 45 })
        {
            var r = GameSceneBench.Run(level);
            foreach (var p in r.Phases)
            {
                Console.WriteLine($"{r.Level,5}  {r.BuildMs,8:0.0}  {p.Name,-8}  {p.MedianMs,9:0.000}  {p.P95Ms,7:0.000}  {p.BytesPerFrame,8}");
                if (p.Name != "falling") steadyBytes = Math.Max(steadyBytes, p.BytesPerFrame);
            }
        }
        // target: a screen that shows nothing new allocates nothing, so the collector never interrupts play
        Console.WriteLine(steadyBytes == 0 ? "steady state (menu, at rest): 0 B/frame, on target"
            : $"steady state (menu, at rest): up to {steadyBytes} B/frame, target 0");
        Console.WriteLine();
    }
}
