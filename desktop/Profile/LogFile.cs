using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>Writes the log to stderr and to wordfall.log in the log folder (see <see cref="LogFolder"/>; the previous run's kept as .1).</summary>
public static class LogFile
{
    public static void Attach(Logger log, string dataPath)
    {
        log.AddSink(line => Console.Error.WriteLine(Prefix(line.Level) + line.Text));
        try
        {
            AtomicFile.CreateFolder(dataPath);
            var path = Path.Combine(dataPath, "wordfall.log");
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var stream = new FileStream(path, options);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
            var gate = new Lock();
            log.AddSink(line => { lock (gate) writer.WriteLine(Prefix(line.Level) + line.Text); });
        }
        catch (IOException ex)
        {
            log.Warning($"Log file not available: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            log.Warning($"Log file not available: {ex.Message}");
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };
}
