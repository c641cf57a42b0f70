using System.Globalization;
using System.Text.RegularExpressions;

namespace Wordfall.Bench.Desktop;

/// <summary>
/// The game at named moments (its BenchMoment: the menu still, under the daily gift, swiping, a level falling,
/// at rest, the win popup zooming) at three window sizes, each beside its floor: the same moment's drawing
/// recorded from the game and replayed by a bare Raylib loop (<c>bench/floor</c>). Game and replay run one
/// after the other, in the same minute, a few times over; each pair gives one ratio, so a load that comes and
/// goes on the machine touches both sides of it. The profile is a player's (a level won, the gift taken on the
/// bench's day); the gift's moment runs on the next day, when it is due.
/// </summary>
public static partial class MomentBench
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1920, 1080), (3840, 2160)];
    public static readonly string[] Moments = ["menu-still", "gift-popup", "menu-swipe", "level-fall", "level-rest", "win-popup"];
    private const int SampleSeconds = 3;

    /// <summary>One moment at one size: per pair of runs, the game's figures and its replay's.</summary>
    public sealed record Figures(string Moment, int Width, int Height,
        Spread GameMsPerFrame, Spread ReplayMsPerFrame, Spread Ratio, Spread GameCpuPercent, Spread GameFps, Spread ReplayFps,
        Spread GamePeakMiB, Spread ReplayPeakMiB, Spread PeakRatio, Spread Load);

    /// <summary>True for the moments whose frames are all drawn (their CPU per drawn frame is compared with the replay's).</summary>
    public static bool Moving(string moment) => moment is "menu-swipe" or "level-fall" or "win-popup";

    public static List<Figures> Run(string root, int repeats)
    {
        string scratch = Directory.CreateTempSubdirectory("wordfall-moments-").FullName;
        try { return Run(root, scratch, repeats); }
        finally { Directory.Delete(scratch, recursive: true); }
    }

    private static List<Figures> Run(string root, string scratch, int repeats)
    {
        string desktop = DesktopBench.Build(root, "desktop", "wordfall.dll");
        string floor = DesktopBench.Build(root, Path.Combine("bench", "floor"), "wordfall-floor.dll");
        string played = DesktopBench.PlayedProfile(desktop, scratch);
        using var screen = new VirtualScreen("3840x2160");
        var all = new List<Figures>();
        Console.WriteLine($"Moments: the game beside its replayed drawing, {repeats} pairs of {SampleSeconds} s each (load = 1-minute load average).");
        foreach (var (w, h) in Sizes)
        {
            foreach (string moment in Moments)
            {
                string recording = Path.Combine(scratch, $"rec-{moment}-{w}x{h}");
                if (!Record(screen, desktop, played, scratch, moment, w, h, recording))
                {
                    Console.WriteLine($"  {moment} at {w}x{h}: no recording (the moment did not come)");
                    continue;
                }
                var game = new List<(double Cpu, double Fps, double Peak)>();
                var replay = new List<(double Cpu, double Fps, double Peak)>();
                var load = new List<double>();
                for (int r = 0; r < repeats; r++)
                {
                    load.Add(LoadAverage());
                    if (Game(screen, desktop, played, scratch, moment, w, h) is { } g) game.Add(g);
                    replay.Add(Replay(screen, floor, recording));
                    load.Add(LoadAverage());
                }
                var f = Summarise(moment, w, h, game, replay, load);
                all.Add(f);
                Console.WriteLine($"  {moment,-10} {w}x{h}: game {f.GameCpuPercent.Format("0.0")} % ({f.GameFps.Format("0")} drawn/s, {f.GameMsPerFrame.Format("0.00")} ms a frame),"
                    + $" replay {f.ReplayMsPerFrame.Format("0.00")} ms a frame ({f.ReplayFps.Format("0")}/s), ratio {f.Ratio.Format("0.00")};"
                    + $" peak {f.GamePeakMiB.Format("0")} / {f.ReplayPeakMiB.Format("0")} MiB; load {f.Load.Format("0.0")}");
            }
        }
        Console.WriteLine();
        return all;
    }

    private static Figures Summarise(string moment, int w, int h, List<(double Cpu, double Fps, double Peak)> game,
        List<(double Cpu, double Fps, double Peak)> replay, List<double> load)
    {
        static double PerFrame((double Cpu, double Fps, double Peak) s) => s.Fps > 0 ? s.Cpu * 10 / s.Fps : double.NaN;
        var ratios = game.Zip(replay, (g, r) => PerFrame(g) / PerFrame(r));
        var peaks = game.Zip(replay, (g, r) => g.Peak / r.Peak);
        return new Figures(moment, w, h,
            Spread.Of(game.Select(PerFrame)), Spread.Of(replay.Select(PerFrame)), Spread.Of(ratios),
            Spread.Of(game.Select(g => g.Cpu)), Spread.Of(game.Select(g => g.Fps)), Spread.Of(replay.Select(r => r.Fps)),
            Spread.Of(game.Select(g => g.Peak)), Spread.Of(replay.Select(r => r.Peak)), Spread.Of(peaks), Spread.Of(load));
    }

    private static Dictionary<string, string> MomentEnvironment(string moment) => new()
    {
        ["WORDFALL_BENCH_MOMENT"] = moment,
        [BenchClock.Variable] = moment == "gift-popup" ? BenchClock.NextDay : BenchClock.Start,
    };

    // --verbose: the bench reads the program's info lines (first drawn, frame counts) from stderr
    private static string Arguments(string profile, string moment, int w, int h) =>
        $"--verbose --profile \"{profile}\" --size {w}x{h}{(moment is "level-fall" or "level-rest" or "win-popup" ? " --level 3" : "")}";

    // every run gets its own copy of the played profile: runs write to it
    private static string CopyOf(string played, string scratch)
    {
        string copy = Path.Combine(scratch, $"profile-{Guid.NewGuid():N}");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(played)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    private static bool Record(VirtualScreen screen, string desktop, string played, string scratch, string moment, int w, int h, string folder)
    {
        var env = MomentEnvironment(moment);
        env["WORDFALL_RECORD_DRAWS"] = folder;
        env["WORDFALL_RECORD_FRAMES"] = "180";
        using var p = new ProgramUnderTest(screen.Name, desktop, Arguments(CopyOf(played, scratch), moment, w, h), env);
        return p.WaitFor(RecordedLine(), TimeSpan.FromSeconds(90)) is not null;
    }

    private static (double Cpu, double Fps, double Peak)? Game(VirtualScreen screen, string desktop, string played, string scratch, string moment, int w, int h)
    {
        using var p = new ProgramUnderTest(screen.Name, desktop, Arguments(CopyOf(played, scratch), moment, w, h), MomentEnvironment(moment));
        if (p.WaitFor(ReadyLine(), TimeSpan.FromSeconds(60)) is null) return null;
        Thread.Sleep(300);
        return Measure(p);
    }

    private static (double Cpu, double Fps, double Peak) Replay(VirtualScreen screen, string floor, string recording)
    {
        using var p = new ProgramUnderTest(screen.Name, floor, $"\"{recording}\"");
        // its textures and atlases loaded, drawing
        Thread.Sleep(1500);
        return Measure(p);
    }

    private static (double Cpu, double Fps, double Peak) Measure(ProgramUnderTest p)
    {
        var fps = new List<double>();
        double cpu = DesktopBench.Sample(p, SampleSeconds, 1.0, [], fps, []);
        return (cpu, fps.Count > 0 ? fps[0] : double.NaN, p.PeakMiB);
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    [GeneratedRegex("Bench moment '.*' ready")]
    private static partial Regex ReadyLine();

    [GeneratedRegex("Draw recording of [0-9]+ frames written")]
    private static partial Regex RecordedLine();
}
