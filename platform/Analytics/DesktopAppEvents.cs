using System.Globalization;
using System.Text;
using System.Text.Json;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// App events on the desktop: each event becomes one JSON line appended to a file (written and closed per
/// event, so a crash loses nothing already logged):
/// <c>{"time":"...","name":"Show","valueToSum":1,"parameters":{"screenName":"Main Menu"}}</c>.
/// "parameters" is null when the event had none. A failed write is logged once and the game goes on.
/// </summary>
public sealed class DesktopAppEvents(string filePath, IClock clock, Logger log) : IAppEvents
{
    private readonly Lock _gate = new();
    private bool _writeFailed;

    public string FilePath { get; } = filePath;
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitComplete, Action<bool>? onVisibilityChanged)
    {
        // nothing to reach on this machine: the service is ready at once
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => log.Info("App events: app activated");

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        string line = FormatLine(clock.Now, eventName, valueToSum, parameters);
        lock (_gate)
        {
            try
            {
                if (Path.GetDirectoryName(FilePath) is { Length: > 0 } dir) AtomicFile.CreateFolder(dir);
                // owner-only like every file of the profile, and never a FIFO that would stall the frame
                using var stream = RegularFile.OpenAppend(FilePath, out string problem) ?? throw new IOException(problem);
                stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
                _writeFailed = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_writeFailed) log.Warning($"App events: could not write to '{FilePath}': {ex.Message}");
                _writeFailed = true;
            }
        }
    }

    /// <summary>The JSON line for one event (no line break).</summary>
    public static string FormatLine(DateTime time, string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("name", eventName);
            w.WritePropertyName("valueToSum");
            if (valueToSum is { } v && float.IsFinite(v)) w.WriteNumberValue(v);
            else w.WriteNullValue();
            w.WritePropertyName("parameters");
            if (parameters is null) w.WriteNullValue();
            else
            {
                w.WriteStartObject();
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // anything else is kept readable rather than dropped
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
