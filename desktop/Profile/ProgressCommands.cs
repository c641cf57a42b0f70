using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// --export-progress and --import-progress: one line on the outcome, exit 0, 2 for a bad file or profile,
/// 1 when the stores cannot serve or another copy holds the profile. An export only reads the profile, under
/// a shared lock (or none where it cannot take one, which it says), so a read-only or full profile exports too.
/// </summary>
public static class ProgressCommands
{
    /// <summary>The export, run before (and instead of) the launch checks that take the profile for writing.</summary>
    public static int Export(DesktopOptions options, string target, TextWriter error)
    {
        if (!DataFolder.TryResolve(options.ProfileDir, out string folder, out string noFolder))
        {
            error.WriteLine(noFolder);
            return LaunchChecks.BadValueExitCode;
        }
        using var profile = ProfileLock.TryTakeShared(folder, out var refusal, out string problem);
        if (profile is null)
        {
            error.WriteLine(refusal == ProfileLock.Refusal.InUse ? problem + "; close it first" : problem);
            return refusal == ProfileLock.Refusal.InUse ? LaunchChecks.ProfileInUseExitCode : LaunchChecks.BadValueExitCode;
        }
        var outcome = ProgressTransfer.Export(profile.Folder, target, WarningsTo(new Logger(), error), out string message);
        // the one line also says how the profile was read
        string how = profile.Unlocked.Length > 0 ? $"read without a lock: {profile.Unlocked}" : "read under a shared lock";
        return Report(outcome, outcome == ProgressTransfer.Outcome.Done ? $"{message}; the profile was {how}" : message, error);
    }

    /// <summary>The import, on the profile the launch checks locked.</summary>
    public static int Import(string file, string profile, Logger log)
    {
        var outcome = ProgressTransfer.Import(profile, file, WarningsTo(log, Console.Error), out string message);
        return Report(outcome, message, Console.Error);
    }

    // what went wrong on the way is said on stderr; the outcome is the one line on stdout or stderr
    private static Logger WarningsTo(Logger log, TextWriter error)
    {
        log.AddSink(line => { if (line.Level != LogLevel.Info) error.WriteLine(line.Text); });
        return log;
    }

    private static int Report(ProgressTransfer.Outcome outcome, string message, TextWriter error)
    {
        (outcome == ProgressTransfer.Outcome.Done ? Console.Out : error).WriteLine(message);
        return outcome switch
        {
            ProgressTransfer.Outcome.Done => 0,
            ProgressTransfer.Outcome.BadFile => LaunchChecks.BadValueExitCode,
            _ => 1,
        };
    }
}
