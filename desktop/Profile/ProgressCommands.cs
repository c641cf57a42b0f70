using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>--export-progress and --import-progress: one line on the outcome, exit 0, 2 for a bad file, 1 when the stores cannot serve.</summary>
public static class ProgressCommands
{
    public static bool Requested(DesktopOptions options) => options.ExportProgress is not null || options.ImportProgress is not null;

    public static int Run(DesktopOptions options, string profile, Logger log)
    {
        log.AddSink(line => { if (line.Level != LogLevel.Info) Console.Error.WriteLine(line.Text); });
        var outcome = options.ExportProgress is { } target
            ? ProgressTransfer.Export(profile, target, log, out string message)
            : ProgressTransfer.Import(profile, options.ImportProgress!, log, out message);
        (outcome == ProgressTransfer.Outcome.Done ? Console.Out : Console.Error).WriteLine(message);
        return outcome switch
        {
            ProgressTransfer.Outcome.Done => 0,
            ProgressTransfer.Outcome.BadFile => LaunchChecks.BadValueExitCode,
            _ => 1,
        };
    }
}
