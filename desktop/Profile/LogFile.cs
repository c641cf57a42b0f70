using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Writes the log to wordfall.log in the log folder (see <see cref="LogFolder"/>), bounded in size (see
/// <see cref="RotatingLogFile"/>), and its warnings and errors to stderr: the info lines (the SDK's chatter among
/// them) reach the terminal only with --verbose.
/// </summary>
public static class LogFile
{
    public static void Attach(Logger log, string dataPath, bool verbose)
    {
        log.AddSink(line =>
        {
            if (verbose || line.Level != LogLevel.Info) Console.Error.WriteLine(Prefix(line.Level) + line.Text);
        });
        try
        {
            AtomicFile.CreateFolder(dataPath);
            var file = new RotatingLogFile(Path.Combine(dataPath, "wordfall.log"));
            log.AddSink(line =>
            {
                try { file.WriteLine(Prefix(line.Level) + line.Text); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // a line the file cannot take is dropped; play goes on
            });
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
