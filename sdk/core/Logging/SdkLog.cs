using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The log that the SDK's plain classes (the message center, futures) write to: the running engine's,
/// attached by the first SDK component that starts, or a private one until then.
/// </summary>
public static class SdkLog
{
    private static readonly Logger Fallback = new();

    static SdkLog() => StaticState.RegisterReset(() => Current = null);

    public static Logger? Current { get; set; }

    public static Logger Log => Current ?? Fallback;

    /// <summary>Attaches the engine's log when none is attached yet.</summary>
    public static void AttachIfMissing(Logger log) => Current ??= log;

    public static void Info(string text) => Log.Info(text);
    public static void Warning(string text) => Log.Warning(text);
    public static void Error(string text) => Log.Error(text);
}
