using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>Writes the log to stderr and to wordfall.log in the log folder (see <see cref="LogFolder"/>), bounded in size (see <see cref="RotatingLogFile"/>).</summary>
public static class LogFile
{
    public static void Attach(Logger log, string dataPath)
    {
        log.AddSink(line => Console.Error.WriteLine(Prefix(line.Level) + line.Text));
        try
        {
            AtomicFile.CreateFolder(dataPath);
            var file = new RotatingLogFile(Path.Combine(dataPath, "wordfall.log"));
            log.AddSink(line =>
            {
                try { file.WriteLine(Prefix(line.Level) + line.Text); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // the line still went to stderr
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
