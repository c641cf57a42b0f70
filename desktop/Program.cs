using Wordfall.Desktop;
using Wordfall.Engine;

if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.HelpText);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.HelpText);
    return 0;
}
if (options.Reminders)
{
    Console.WriteLine(ReminderListing.Describe(DataFolder.Resolve(options.ProfileDir), new SystemClock(), TimeZoneInfo.Local));
    return 0;
}

var log = new Logger();
using var host = new DesktopHost(options, log);
host.Open(GameStart.Start(options));
return host.Run();
