using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;

namespace Wordfall.Desktop;

/// <summary>
/// The program without a window: the same start and game, frames of 1/60 s run as fast as they go, the
/// same quit path on SIGTERM, SIGHUP and SIGINT, and the same frame and memory lines on SIGUSR1. With
/// --autoplay a built-in player plays, every progress record that reached the disk is printed as one line
/// "saved {record}" and every payout stored as "earned {reason} {amount} {gold}".
/// </summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options, Logger log, string dataPath)
    {
        using var signals = new QuitSignals();
        using var stats = new StatsSignal();
        LogFile.Attach(log, LogFolder.Resolve(options.ProfileDir, dataPath), options.Verbose);
        using var host = GameServices.NewHeadlessHost(new HeadlessOptions
        {
            ProfilePath = dataPath,
            Seed = options.Seed ?? Environment.TickCount,
            StartTime = StartedClock.StartFromEnvironment(log) ?? new SystemClock().Now,
            IsDevelopmentBuild = options.Dev,
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            StrictErrors = false,
            Log = log,
        });
        var engine = host.Engine;
        // nobody is there to answer a consent dialog
        GameStart.Start(options, startup => { if (options.Autoplay) startup.ConsentRulesApply = false; })(engine);
        engine.App.LinkOpener = url => log.Info($"Open link: {url}");
        var player = options.Autoplay ? new AutoPlayer(engine, options.AutoplayWay) : null;
        var hold = options.HoldInFlight is float seconds ? new FlightHold(seconds) : null;

        string reported = "";
        PlayerProgress? earnings = null;
        for (int frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            if (signals.Received || engine.App.QuitRequested) break;
            player?.BeforeFrame();
            host.RunFrames(1);
            if (player is not null)
            {
                ReportSave(engine, ref reported);
                earnings ??= ReportEarnings(engine);
            }
            if (stats.TakeRequest())
            {
                log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Frames: {frame + 1} run, 0 drawn"));
                log.Info(ManagedMemoryLine.Now());
            }
            if (hold is not null && hold.Reached(engine))
            {
                Console.Out.WriteLine(FlightHold.Line);
                Console.Out.Flush();
                // the stores are written; the run stands still here until it is killed or told to quit
                while (!signals.Received) Thread.Sleep(20);
            }
        }
        if (signals.Received) log.Info("Signal received: quitting");
        engine.Shutdown();
        if (player is not null) ReportSave(engine, ref reported);
        return signals.Received ? signals.ExitCode : engine.App.ExitCode;
    }

    /// <summary>Once the game has its progress model: every payout stored from then on is printed as "earned {reason} {amount} {gold}".</summary>
    private static PlayerProgress? ReportEarnings(GameEngine engine)
    {
        if (PlayerProgress.Of(engine) is not { } progress) return null;
        progress.Earned += (amount, reason, gold) =>
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"earned {reason} {amount} {gold}"));
            Console.Out.Flush();
        };
        return progress;
    }

    /// <summary>Prints the progress record once the store holds no unsaved change, so the line is what the disk holds.</summary>
    private static void ReportSave(GameEngine engine, ref string reported)
    {
        if (engine.Prefs.IsDirty) return;
        string record = engine.Prefs.GetString("Data", "");
        if (record.Length == 0 || record == reported) return;
        reported = record;
        Console.Out.WriteLine("saved " + record);
        Console.Out.Flush();
    }
}
