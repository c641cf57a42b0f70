using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wordfall.Engine;

/// <summary>
/// The JSON text of a key-value store: one object with a section per type,
/// <c>{"ints":{..},"floats":{..},"strings":{..},"bools":{..}}</c>; empty sections are left out and keys are
/// sorted so the file is stable. Floats are written in their shortest round-trip form in the invariant
/// culture; the non-finite ones, which JSON numbers cannot hold, as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class StoreFormat
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";
    private const string BoolsSection = "bools";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, StoreValue> entries)
    {
        var keys = entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsSection, StoreValueKind.Int, keys, entries);
            WriteSection(writer, FloatsSection, StoreValueKind.Float, keys, entries);
            WriteSection(writer, StringsSection, StoreValueKind.String, keys, entries);
            WriteSection(writer, BoolsSection, StoreValueKind.Bool, keys, entries);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a store text; false for anything that is not a well-formed store (nothing is thrown), and then
    /// <paramref name="entries"/> is empty: a store is read whole or not at all.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out Dictionary<string, StoreValue> entries)
    {
        entries = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        if (TryParseInto(utf8, entries)) return true;
        entries.Clear();
        return false;
    }

    private static bool TryParseInto(ReadOnlySpan<byte> utf8, Dictionary<string, StoreValue> entries)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray());
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            bool anySection = false, knownSection = false;
            foreach (var section in document.RootElement.EnumerateObject())
            {
                anySection = true;
                // every section is an object; anything else (an exported progress file, some other JSON) is no store
                if (section.Value.ValueKind != JsonValueKind.Object) return false;
                StoreValueKind? kind = section.Name switch
                {
                    IntsSection => StoreValueKind.Int,
                    FloatsSection => StoreValueKind.Float,
                    StringsSection => StoreValueKind.String,
                    BoolsSection => StoreValueKind.Bool,
                    _ => null, // a section from a later version: skipped, not an error
                };
                if (kind is null) continue;
                knownSection = true;
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryReadValue(entry.Value, kind.Value, out var value)) return false;
                    entries[entry.Name] = value;
                }
            }
            // "{}" is the empty store; an object of none of our sections is someone else's file, read as empty
            // it would reset the progress and let the next saves overwrite the backup too
            return !anySection || knownSection;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 and lone surrogates surface as InvalidOperationException or ArgumentException.
            return false;
        }
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, StoreValueKind kind,
        string[] sortedKeys, IReadOnlyDictionary<string, StoreValue> entries)
    {
        bool started = false;
        foreach (string key in sortedKeys)
        {
            var value = entries[key];
            if (value.Kind != kind) continue;
            if (!started)
            {
                writer.WriteStartObject(name);
                started = true;
            }
            writer.WritePropertyName(key);
            switch (kind)
            {
                case StoreValueKind.Int: writer.WriteNumberValue(value.IntValue); break;
                case StoreValueKind.Float: WriteFloat(writer, value.FloatValue); break;
                case StoreValueKind.String: writer.WriteStringValue(value.StringValue); break;
                case StoreValueKind.Bool: writer.WriteBooleanValue(value.BoolValue); break;
            }
        }
        if (started) writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            // "R" gives the shortest text that parses back to the same bits, whatever the current culture.
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    private static bool TryReadValue(JsonElement element, StoreValueKind kind, out StoreValue value)
    {
        value = default;
        switch (kind)
        {
            case StoreValueKind.Int:
                if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int i)) return false;
                value = StoreValue.OfInt(i);
                return true;
            case StoreValueKind.Float:
                if (!TryReadFloat(element, out float f)) return false;
                value = StoreValue.OfFloat(f);
                return true;
            case StoreValueKind.String:
                if (element.ValueKind != JsonValueKind.String) return false;
                value = StoreValue.OfString(element.GetString());
                return true;
            case StoreValueKind.Bool:
                if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                value = StoreValue.OfBool(element.GetBoolean());
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Parse the raw token ourselves: it is written in the invariant culture, and so it is read.
            return float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && float.IsFinite(value);
        }
        if (element.ValueKind != JsonValueKind.String) return false;
        switch (element.GetString())
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
