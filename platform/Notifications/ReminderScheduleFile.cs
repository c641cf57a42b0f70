using System.Globalization;
using System.Text.Json;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The schedule file in the player's data folder: every pending notification with its due time in UTC,
/// written whole and crash-safe through <see cref="AtomicFile"/>:
/// <c>{"reminders":[{"id":1,"title":"We miss you!","text":"Come play with us!","due":"2026-12-25T13:00:00.0000000Z","unit":"..."}]}</c>.
/// </summary>
public static class ReminderScheduleFile
{
    /// <summary>The pending notifications stored in <paramref name="path"/>; empty when there is no file or it cannot be read (logged).</summary>
    public static List<PendingNotification> Read(string path, Logger log)
    {
        if (!AtomicFile.TryRead(path, bytes => TryParse(bytes, out _), log, out var data)) return [];
        TryParse(data, out var entries);
        return entries;
    }

    /// <summary>As <see cref="Read"/>, changing nothing on disk: a broken file is reported and left where it is.</summary>
    public static List<PendingNotification> ReadInPlace(string path, Logger log)
    {
        if (!AtomicFile.TryReadInPlace(path, bytes => TryParse(bytes, out _), log, out var data)) return [];
        TryParse(data, out var entries);
        return entries;
    }

    /// <summary>Replaces the file's content; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.</summary>
    public static void Write(string path, IEnumerable<PendingNotification> entries, FileSteps? steps = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("reminders");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteNumber("id", e.Id);
                w.WriteString("title", e.Title);
                w.WriteString("text", e.Text);
                w.WriteString("due", e.DueUtc.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("unit", e.Unit);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        AtomicFile.Write(path, buffer.ToArray(), steps);
    }

    private static bool TryParse(byte[] bytes, out List<PendingNotification> entries)
    {
        entries = [];
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (!doc.RootElement.TryGetProperty("reminders", out var list) || list.ValueKind != JsonValueKind.Array) return false;
            foreach (var item in list.EnumerateArray())
            {
                if (!item.TryGetProperty("id", out var id) || !id.TryGetInt32(out int idValue)) return false;
                if (!item.TryGetProperty("due", out var due) || !DateTime.TryParse(due.GetString(), CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var dueUtc)) return false;
                entries.Add(new PendingNotification(idValue, Text(item, "title"), Text(item, "text"),
                    DateTime.SpecifyKind(dueUtc, DateTimeKind.Utc), Text(item, "unit")));
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
