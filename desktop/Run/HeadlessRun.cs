using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Desktop;

/// <summary>
/// The program without a window: the same start and game, frames of 1/60 s run as fast as they go, the
/// same quit path on SIGTERM, SIGHUP and SIGINT. With --autoplay a built-in player plays and every progress
/// record that reached the disk is printed as one line "saved {record}".
/// </summary>
public static class HeadlessRun
{
    public static int Run(DesktopOptions options, Logger log, string dataPath)
    {
        using var signals = new QuitSignals();
        LogFile.Attach(log, LogFolder.Resolve(options.ProfileDir, dataPath));
        using var host = new HeadlessHost(new HeadlessOptions
        {
            ProfilePath = dataPath,
            Seed = options.Seed ?? Environment.TickCount,
            StartTime = new SystemClock().Now,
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
        var player = options.Autoplay ? new AutoPlayer(engine) : null;

        string reported = "";
        for (int frame = 0; options.Frames is not int limit || frame < limit; frame++)
        {
            if (signals.Received || engine.App.QuitRequested) break;
            player?.BeforeFrame();
            host.RunFrames(1);
            if (player is not null) ReportSave(engine, ref reported);
        }
        if (signals.Received) log.Info("Signal received: quitting");
        engine.Shutdown();
        if (player is not null) ReportSave(engine, ref reported);
        return signals.Received ? signals.ExitCode : engine.App.ExitCode;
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
