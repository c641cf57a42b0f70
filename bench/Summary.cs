/*
 * Prints the closing table to the console from results that are already measured, running no
 * benchmark itself. Print walks the four inputs in a fixed order and skips those that are empty or
 * null, so a run of one part gives a shorter table. Physics figures go through Row, which works
 * out a ratio, and desktop moments through Moment; both end in Line, which alone sets the column
 * layout.
 */
using Wordfall.Bench.Desktop;

namespace Wordfall.Bench;

/// <summary>The one table of the run: each figure beside its reference and its target.</summary>
public static class Summary
{
    public static void Print(IReadOnlyList<PhysicsBench.Result> physics, SolverSession.Result? solver, DesktopBench.Result? desktop, IReadOnlyList<MomentBench.Figures> moments)
    {
        Console.WriteLine("Summary: median (min–max)");
        Console.WriteLine($"{"figure",-46}  {"Wordfall",-26}  {"reference",-26}  {"ratio",6}  target");
        // An empty list, as when the physics part was not run, adds no rows.
        foreach (var r in physics)
        {
            foreach (var p in new[] { r.Settling, r.Rest })
            {
                // The target shows only at 200 balls and when the phase text is exactly "at rest";
                // a run with other counts prints these rows without one.
                Row($"engine frame, {r.Balls} balls {p.Phase} (ms)", p.Frame, "0.000", p.Aether, "Aether step",
                    r.Balls == 200 && p.Phase == "at rest" ? "≤ 1.5 x Aether" : "");
                // Divided by the same Aether figure as the row above, so the gap between the two
                // ratios is the frame's cost beyond its physics step.
                Row($"  physics step alone (ms), {p.AwakeBalls} awake at end", p.Step, "0.000", p.Aether, "Aether step", "");
            }
        }
        if (solver is { } s)
        {
            Line("bytes allocated per frame, 60 s solver session", s.BytesPerFrame.Format("0"), "", "", "0 after 2 s");
            Line("  outside the physics steps (Aether's CCD)", s.BytesOutsideStep.Format("0"), "", "", "0 after 2 s");
            Line("collections gen0/1/2 in the session", string.Join("/", s.Collections), "", "", "");
            // Levels won borrows the reference column: it tells how much play the collection
            // counts cover.
            Line("collections gen0/1/2 after its first 2 s", string.Join("/", s.SteadyCollections), $"{s.LevelsWon} levels won", "", "none");
        }
        if (desktop is { } d)
        {
            Line("frames drawn a second, still menu", $"{d.StillMenuFps.Format("0.0")} (engine {d.StillEngineFps:0}/s)", "", "", "");
            Line("CPU % of a core, still menu", d.IdleCpuPercent.Format("0.0"), "", "", "< 2 %");
            Line("  over the whole 8 s", $"{d.IdleCpuMean:0.00}", "", "", "< 2 %");
            Line("  over the next 8 s", $"{d.IdleCpuLaterMean:0.00}", "", "", "");
            Line("CPU % unfocused (drawn, engine frames/s)", $"{d.UnfocusedCpuPercent.Format("0.0")} ({d.UnfocusedFps.Median:0.0}, {d.UnfocusedEngineFps:0})", "", "", "low");
            Line("  over the whole 5 s", $"{d.UnfocusedCpuMean:0.00}", "", "", "");
            Line("CPU % minimised (drawn, engine frames/s)", $"{d.MinimisedCpuPercent.Format("0.0")} ({d.MinimisedFps:0.0}, {d.MinimisedEngineFps:0})", "", "", "nothing drawn");
            Line("  over the whole 5 s", $"{d.MinimisedCpuMean:0.00}", "", "", "");
            Line("SIGTERM while minimised to exit (ms)", $"{d.QuitWhileMinimisedMs:0}", "", "", "at once");
            Line("peak memory (MiB)", $"{d.PeakMiB:0}", "", "", "< 160");
            Line("start to first drawn frame (s)", d.FirstFrameS.Format("0.000"), "", "", "");
            Line("start to menu drawn (s)", d.MenuS.Format("0.000"), $"{d.FixedWaitsS:0.0} fixed waits", "", "");
            // Taking one constant from median, min and max shifts the spread without changing its
            // width: 2.9 (2.8–3.1) less 2.5 of waits gives 0.4 (0.3–0.6).
            var beyond = new Spread(d.MenuS.Median - d.FixedWaitsS, d.MenuS.Min - d.FixedWaitsS, d.MenuS.Max - d.FixedWaitsS, d.MenuS.Count);
            Line("  beyond the logo's fixed waits (s)", beyond.Format("0.000"), "", "", "≤ 0.5");
        }
        foreach (var m in moments) Moment(m, moments);
        Console.WriteLine();
    }

    // beside the replay of its own drawing: CPU per drawn frame where every frame moves, CPU % where it rests
    private static void Moment(MomentBench.Figures m, IReadOnlyList<MomentBench.Figures> all)
    {
        string at = $"{m.Moment} {m.Width}x{m.Height}";
        string load = $"load {m.Load.Format("0.0")}";
        // The ratio comes from its own spread, not from the two medians printed beside it, so
        // dividing those by hand may give a slightly different number.
        if (MomentBench.Moving(m.Moment))
            Line($"{at}: CPU per drawn frame (ms)", m.GameMsPerFrame.Format("0.00"), $"{m.ReplayMsPerFrame.Format("0.00")} replay", $"{m.Ratio.Median:0.00}", $"≤ 1.1 x replay; ratio {m.Ratio.Format("0.00")}, {load}");
        else
            Line($"{at}: CPU % of a core", m.GameCpuPercent.Format("0.00"), $"{m.GameFps.Format("0.0")} drawn/s", "", (m.Moment == "gift-popup" ? "< 2 %; " : "") + load);
        // Here the ratio is the quotient of the medians, and higher is better, unlike the cost
        // rows.
        if (m.Moment == "level-fall")
            Line($"  frames drawn a second", m.GameFps.Format("0"), $"{m.ReplayFps.Format("0")} replay", $"{m.GameFps.Median / m.ReplayFps.Median:0.00}", m.Width == 3840 ? "the replay's rate" : "");
        Line($"  peak memory (MiB)", m.GamePeakMiB.Format("0"), $"{m.ReplayPeakMiB.Format("0")} replay", $"{m.PeakRatio.Median:0.00}", $"≤ 1.15 x replay; ratio {m.PeakRatio.Format("0.00")}");
    }

    /// <summary>
    /// Only medians enter the ratio: 0.300 against 0.200 prints 1.50.
    /// </summary>
    private static void Row(string name, Spread value, string number, Spread reference, string what, string target) =>
        Line(name, value.Format(number), $"{reference.Format(number)} {what}", $"{value.Median / reference.Median:0.00}", target);

    /// <summary>
    /// The widths must match the header's in Print. They are minimums: longer text is not cut but
    /// pushes the later columns right.
    /// </summary>
    private static void Line(string name, string value, string reference, string ratio, string target) =>
        Console.WriteLine($"{name,-46}  {value,-26}  {reference,-26}  {ratio,6}  {target}");
}
