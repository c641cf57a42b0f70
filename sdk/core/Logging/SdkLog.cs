using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The log that the SDK's plain classes (the message center, the static sound switches) write to: the log of
/// the engine running on the calling thread, which is the main thread all SDK logic runs on; elsewhere a
/// private one.
/// </summary>
public static class SdkLog
{
    private static readonly Logger Fallback = new();

    public static Logger Log => GameEngine.OnThisThread?.Log ?? Fallback;

    public static void Info(string text) => Log.Info(text);
    public static void Warning(string text) => Log.Warning(text);
    public static void Error(string text) => Log.Error(text);
}
