using System.Diagnostics;
using System.Globalization;
using Wordfall.Bench;
using Wordfall.Bench.Desktop;

// Benchmarks, all in one run: the engine's frame with N balls in the demo container beside Aether's bare
// World.Step for the same bodies, the real game scene (menu and a level), a 60 s headless solver session
// (allocations, collections), the desktop program on a virtual screen, and the desktop program at named
// moments and three window sizes beside the replay of its own drawing in a bare Raylib loop.
// Run with: dotnet run -c Release --project bench [-- physics N ... | game | solver | desktop | moments [PAIRS]]
// (no arguments runs everything and ends with the summary table; the desktop part needs Xvfb).
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var total = Stopwatch.StartNew();
string part = args.Length > 0 && !int.TryParse(args[0], out _) ? args[0] : args.Length > 0 ? "physics" : "all";
bool all = part == "all";
int[] counts = args.Skip(part == "physics" && args.Length > 0 && !int.TryParse(args[0], out _) ? 1 : 0)
    .Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
if (counts.Length == 0) counts = [40, 200, 1000];

if (all || part == "game") GameSceneReport.Print();

var physics = new List<PhysicsBench.Result>();
if (all || part == "physics")
{
    // a throwaway round first, so the measured ones run tiered-up code
    PhysicsBench.Run(200, quick: true);
    PhysicsBench.Run(200, quick: true);

    Console.WriteLine("Wordfall physics bench: frames of 1/60 s on the headless host, one world step per frame.");
    Console.WriteLine("ms = median per frame; B = mean bytes allocated per frame; Aether = bare World.Step on copies of the same bodies.");
    Console.WriteLine();
    Console.WriteLine($"{"balls",5}  {"phase",-8}  {"frame ms",8}  {"step ms",8}  {"Aether ms",9}  {"frame/Ae",8}  {"step/Ae",7}  {"frame B",8}  {"step B",8}  {"Aether B",8}  {"awake",5}");
    foreach (int n in counts)
    {
        var r = PhysicsBench.Run(n);
        physics.Add(r);
        foreach (var p in new[] { r.Settling, r.Rest })
            Console.WriteLine($"{r.Balls,5}  {p.Phase,-8}  {p.FrameMs,8:0.000}  {p.EngineStepMs,8:0.000}  {p.AetherStepMs,9:0.000}  {p.FrameMs / p.AetherStepMs,8:0.0}  {p.EngineStepMs / p.AetherStepMs,7:0.00}  {p.FrameBytes,8}  {p.EngineStepBytes,8}  {p.AetherBytes,8}  {p.AwakeBalls,5}");
        Console.WriteLine($"{"",5}  at rest from {r.RestReachedAt:0.0} s; engine and bare world differ by at most {r.MaxDrift:0.###} canvas units");
    }
    Console.WriteLine();
    Console.WriteLine("step = the engine's physics step (transform sync, World.Step, write-back), without collision callbacks;");
    Console.WriteLine("its bytes include Aether's own. frame = the whole engine frame (physics, updates, draw list).");
    Console.WriteLine();
}

SolverSession.Result? solver = all || part == "solver" ? SolverSession.Run() : null;
DesktopBench.Result? desktop = all || part == "desktop" ? DesktopBench.Run(RepositoryRoot()) : null;
int pairs = part == "moments" && args.Length > 1 && int.TryParse(args[1], out int asked) && asked > 0 ? asked : 3;
var moments = all || part == "moments" ? MomentBench.Run(RepositoryRoot(), pairs) : [];
Summary.Print(physics, solver, desktop, moments);
Console.WriteLine($"Total {total.Elapsed.TotalSeconds:0.0} s.");

static string RepositoryRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wordfall.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run the bench from inside the repository");
}
