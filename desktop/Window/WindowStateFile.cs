using System.Text.Json;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// The window's placement kept in the profile, so the next start opens where this one ended:
/// <c>{"x":100,"y":80,"width":540,"height":960,"fullscreen":false}</c> in <c>window.json</c>, written whole
/// and crash-safe through <see cref="AtomicFile"/>.
/// </summary>
public static class WindowStateFile
{
    public const string FileName = "window.json";

    /// <summary>The stored placement, or null when there is none or it cannot be read (logged).</summary>
    public static WindowPlacement? Read(string dataPath, Logger log)
    {
        WindowPlacement? read = null;
        bool valid(byte[] bytes) => (read = Parse(bytes)) is not null;
        return AtomicFile.TryRead(Path.Combine(dataPath, FileName), valid, log, out _) ? read : null;
    }

    /// <summary>Stores <paramref name="placement"/>; a disk that refuses costs only the placement (logged).</summary>
    public static void Write(string dataPath, WindowPlacement placement, Logger log)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("x", placement.X);
            w.WriteNumber("y", placement.Y);
            w.WriteNumber("width", placement.Width);
            w.WriteNumber("height", placement.Height);
            w.WriteBoolean("fullscreen", placement.Fullscreen);
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(Path.Combine(dataPath, FileName), buffer.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's place could not be kept: {ex.Message}");
        }
    }

    private static WindowPlacement? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "x", out int x) || !Int(root, "y", out int y) || !Int(root, "width", out int width) || !Int(root, "height", out int height))
                return null;
            if (width is <= 0 or > DesktopOptions.MaxSide || height is <= 0 or > DesktopOptions.MaxSide) return null;
            bool fullscreen = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            return new WindowPlacement(x, y, width, height, fullscreen);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
