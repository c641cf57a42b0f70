using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Wordfall.Bench.Desktop;

/// <summary>
/// The desktop program on the bench's own virtual screen: start-up times, frames drawn and CPU on a still
/// menu, unfocused and minimised, how fast a minimised window quits on SIGTERM, peak memory. Built (Release)
/// first. What a drawn frame costs beside its floor is <see cref="MomentBench"/>'s.
/// </summary>
public static partial class DesktopBench
{
    private const int StartRuns = 3;

    public sealed record Result(
        Spread FirstFrameS, Spread MenuS, double FixedWaitsS,
        Spread StillMenuFps, Spread IdleCpuPercent, Spread UnfocusedCpuPercent, Spread UnfocusedFps,
        Spread MinimisedCpuPercent, double MinimisedFps, double QuitWhileMinimisedMs,
        double StillEngineFps, double UnfocusedEngineFps, double MinimisedEngineFps,
        double PeakMiB,
        double IdleCpuMean, double IdleCpuLaterMean, double UnfocusedCpuMean, double MinimisedCpuMean);

    public static Result Run(string root)
    {
        // every profile of the run lives here, and goes with it
        string scratch = Directory.CreateTempSubdirectory("wordfall-bench-").FullName;
        try { return Run(root, scratch); }
        finally { Directory.Delete(scratch, recursive: true); }
    }

    private static Result Run(string root, string scratch)
    {
        string desktop = Build(root, "desktop", "wordfall.dll");
        double fixedWaits = LogoSeconds(root) + 1.0; // the logo, then the second after consent

        // a player's profile (a level won, today's gift taken): a fresh one keeps the gift's box pulsing on the menu
        string played = PlayedProfile(desktop, scratch);
        using var screen = new VirtualScreen();
        var first = new List<double>();
        var menu = new List<double>();
        var idleCpu = new List<double>();
        var unfocusedCpu = new List<double>();
        var minimisedCpu = new List<double>();
        var stillFps = new List<double>();
        var unfocusedFps = new List<double>();
        var stillRun = new List<double>();
        var unfocusedRun = new List<double>();
        var minimisedRun = new List<double>();
        double minimisedFps = double.NaN, quitMs = double.NaN, peak = 0;
        double idleMean = double.NaN, idleLaterMean = double.NaN, unfocusedMean = double.NaN, minimisedMean = double.NaN;
        for (int run = 0; run < StartRuns; run++)
        {
            // --verbose: the info lines it waits for (first drawn, frame counts) come on stderr
            using var game = new ProgramUnderTest(screen.Name, desktop, $"--verbose --profile \"{played}\"");
            var logo = game.WaitFor(FirstDrawn("logo"), TimeSpan.FromSeconds(20));
            var shown = game.WaitFor(FirstDrawn("game"), TimeSpan.FromSeconds(30));
            if (logo is null || shown is null) throw new InvalidOperationException("the game did not reach its menu");
            first.Add(Seconds(logo));
            menu.Add(Seconds(shown));
            if (run < StartRuns - 1) continue;

            // the last run stays: the menu, still for a while (its opening animations done)
            Thread.Sleep(3000);
            idleMean = Sample(game, 8, 1.0, idleCpu, stillFps, stillRun);
            // the next 8 s: whatever the start left running (a JIT tiering code up) has mostly settled by then
            idleLaterMean = Sample(game, 8, 1.0, [], [], []);
            screen.Unfocus();
            Thread.Sleep(1000);
            unfocusedMean = Sample(game, 5, 1.0, unfocusedCpu, unfocusedFps, unfocusedRun);
            screen.Minimise(game.Pid);
            Thread.Sleep(1000);
            var minFps = new List<double>();
            minimisedMean = Sample(game, 5, 1.0, minimisedCpu, minFps, minimisedRun);
            minimisedFps = Spread.Of(minFps).Median;
            peak = game.PeakMiB;
            quitMs = QuitMs(game);
        }

        return new Result(Spread.Of(first), Spread.Of(menu), fixedWaits,
            Spread.Of(stillFps), Spread.Of(idleCpu), Spread.Of(unfocusedCpu), Spread.Of(unfocusedFps),
            Spread.Of(minimisedCpu), minimisedFps, quitMs,
            Spread.Of(stillRun).Median, Spread.Of(unfocusedRun).Median, Spread.Of(minimisedRun).Median, peak,
            idleMean, idleLaterMean, unfocusedMean, minimisedMean);
    }

    /// <summary>A player's profile in <paramref name="scratch"/>: a level won, the gift taken on the bench's day.</summary>
    internal static string PlayedProfile(string dll, string scratch)
    {
        string profile = Directory.CreateDirectory(Path.Combine(scratch, "played")).FullName;
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" --headless --autoplay --frames 900 --profile \"{profile}\"")
        { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment[BenchClock.Variable] = BenchClock.Start;
        var run = Process.Start(info)!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return profile;
    }

    // per-second samples of CPU (% of one core), and frames run and drawn a second over the window; returns the
    // CPU over the whole window, whose resolution (the kernel counts CPU in 10 ms ticks) is finer than a
    // one-second sample's 1 %. The frame counts are asked for (SIGUSR1) only at the window's ends: asked every
    // second, the program's answer (new code for the JIT to tier up, a thread-pool wake) cost more CPU than
    // the still window itself.
    internal static double Sample(ProgramUnderTest p, int count, double seconds, List<double> cpu, List<double> fps, List<double> engineFps)
    {
        var (r0, f0) = p.Frames();
        double c0 = p.CpuSeconds, cStart = c0;
        long tStart = Stopwatch.GetTimestamp(), t0 = tStart;
        for (int i = 0; i < count; i++)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double c1 = p.CpuSeconds;
            double dt = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            t0 = Stopwatch.GetTimestamp();
            cpu.Add((c1 - c0) / dt * 100);
            c0 = c1;
        }
        double total = Stopwatch.GetElapsedTime(tStart).TotalSeconds, mean = (c0 - cStart) / total * 100;
        var (r1, f1) = p.Frames();
        fps.Add((f1 - f0) / total);
        engineFps.Add((r1 - r0) / total);
        return mean;
    }

    private static double QuitMs(ProgramUnderTest game)
    {
        var t = Stopwatch.StartNew();
        Process.Start("kill", $"-15 {game.Pid}")!.WaitForExit();
        return game.WaitFor(QuitLine(), TimeSpan.FromSeconds(10)) is null ? double.NaN : t.Elapsed.TotalMilliseconds;
    }

    private static double Seconds(Match m) => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    private static Regex FirstDrawn(string scene) => new($"Scene '{scene}' first drawn ([0-9.]+) s");

    private static double LogoSeconds(string root)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "resources", "ZelkSettings.json")));
        return doc.RootElement.TryGetProperty("animationTime", out var t) ? t.GetDouble() : 0;
    }

    internal static string Build(string root, string project, string dll)
    {
        var build = Process.Start(new ProcessStartInfo("dotnet", $"build \"{Path.Combine(root, project)}\" -c Release -v q -nologo -clp:ErrorsOnly")
        { RedirectStandardOutput = true, WorkingDirectory = root })!;
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) throw new InvalidOperationException($"building {project} failed:\n{output}");
        return Path.Combine(root, project, "bin", "Release", "net10.0", dll);
    }

    [GeneratedRegex("Frames: .* drawn")]
    private static partial Regex QuitLine();
}
