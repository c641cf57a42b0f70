/*
 * Runs the launch as a chain of early exits whose order matters. Help, version, reminders and
 * export return before LaunchChecks.Run, so they work without the profile it yields. Import,
 * headless play and the windowed game come after it and use that profile.
 */
using Wordfall.Desktop;
using Wordfall.Engine;

if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    // one line: the fault, and where the options are listed
    Console.Error.WriteLine(error.EndsWith("(try --help)", StringComparison.Ordinal) ? error : error + " (try --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.HelpText);
    return 0;
}
if (options.Version)
{
    Console.WriteLine(BuildVersion.Describe());
    return 0;
}
if (options.Reminders)
{
    if (!DataFolder.TryResolve(options.ProfileDir, out string remindersFolder, out string noFolder))
    {
        Console.Error.WriteLine(noFolder);
        return LaunchChecks.BadValueExitCode;
    }
    var listingLog = new Logger();
    listingLog.AddSink(line => Console.Error.WriteLine(line.Text));
    Console.WriteLine(ReminderListing.Describe(remindersFolder, new SystemClock(), TimeZoneInfo.Local, listingLog));
    return 0;
}

// an export only reads the profile: it takes no lock for writing, which a read-only or full profile refuses
if (options.ExportProgress is { } exportTarget) return ProgressCommands.Export(options, exportTarget, Console.Error);

// Stays in scope until the program returns, covering import and play; null means refused, with the
// exit code in refused.
using var profile = LaunchChecks.Run(options, Console.Error, out int refused);
if (profile is null) return refused;

var log = new Logger();
if (options.ImportProgress is { } importFile) return ProgressCommands.Import(importFile, profile.Folder, log);
if (options.Headless) return HeadlessRun.Run(options, log, profile.Folder);
NativeHeap.ReturnLargeBlocks();
AssemblyFileViews.KeepReleased();
// Declared after profile, so it is disposed first: the host is gone before the profile is let go.
using var host = new DesktopHost(options, log);
host.Open(GameStart.Start(options));
return host.Run();
