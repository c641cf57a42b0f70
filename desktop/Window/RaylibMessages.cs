using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Raylib's own messages go into the game's log instead of the terminal: its warnings at info level (they
/// stay in the log file, on stderr only with --verbose), its errors as warnings. Raylib has one log for
/// the whole process, so the logger it writes to is held in the one static here.
/// </summary>
public static unsafe class RaylibMessages
{
    private static Logger? s_log;

    /// <summary>Routes Raylib's messages to <paramref name="log"/>; with <paramref name="verbose"/> its info lines too.</summary>
    public static void Route(Logger log, bool verbose)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>The log line a Raylib message becomes: its level and its text.</summary>
    public static (LogLevel Level, string Text) LineOf(int level, string message) =>
        (level >= (int)TraceLogLevel.Error ? LogLevel.Warning : LogLevel.Info, "Raylib: " + message);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (s_log is not { } log) return;
            var (lineLevel, text) = LineOf(level, Logging.GetLogMessage((nint)format, (nint)args));
            log.Write(lineLevel, text);
        }
        catch (Exception)
        {
            // nothing may unwind into Raylib's C code; a message lost is the lesser harm
        }
    }
}
