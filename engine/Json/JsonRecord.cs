using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Wordfall.Engine;

/// <summary>
/// The engine's JSON for plain records: classes or structs whose public instance fields are the data.
/// <list type="bullet">
/// <item>Members are the public instance fields in declared order (base class first), compact, no spaces.
/// Fields marked [NonSerialized] and fields of other types (dictionaries, interfaces, framework types) are
/// skipped. The declared field type is what is written.</item>
/// <item>Integers as numbers; floats and doubles in the invariant culture, shortest round-trip form (NaN and
/// infinities, which JSON numbers cannot hold, as the strings "NaN", "Infinity", "-Infinity"); bools as
/// true/false; strings escaped per JSON with letters such as é left readable, null written as "";
/// enums as their integer value.</item>
/// <item>Nested records as objects (null as {}), <see cref="List{T}"/> and arrays of any of these as arrays
/// (null as []). A bare array is not a record: wrap it in a record with one array field.</item>
/// <item>Reading: unknown members are ignored, missing members keep the value the record's parameterless
/// constructor gave them, null reads as "", [] or a fresh record. Text that is not JSON, or whose values
/// do not fit the fields' types, is malformed: the result is null (or false from TryFromJson, with the
/// reason). Nothing is logged here; callers decide what to log. A readonly field is written, and reading
/// keeps what the constructor gave it.</item>
/// </list>
/// A type's fields come from its source-generated metadata (<see cref="JsonTypeInfo{T}"/> of a
/// <see cref="System.Text.Json.Serialization.JsonSerializerContext"/> with <c>IncludeFields</c>), worked out
/// once and cached: no reflection the trimmer cannot see. Safe to call from any thread.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>Longest text <see cref="TryFromJson(string, JsonTypeInfo, out object?, out string)"/> reads; longer is malformed.</summary>
    public const int MaxTextLength = 16 * 1024 * 1024;

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    /// <summary>The JSON text of <paramref name="record"/>; "" for null (which reads back as null).</summary>
    /// <exception cref="ArgumentException">The type is not a plain record (a number, string, list, dictionary...).</exception>
    public static string ToJson<T>(T record, JsonTypeInfo<T> type)
    {
        var shape = RecordShape(type);
        if (record is null) return "";

        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        writer.Reset(buffer);
        try
        {
            JsonRecordWriter.WriteRecord(writer, record, shape);
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            writer.Reset();
        }
    }

    /// <summary>The record read from <paramref name="json"/>, or null (default for a struct) when the text is malformed.</summary>
    public static T? FromJson<T>(string json, JsonTypeInfo<T> type) => TryFromJson(json, type, out T? value, out _) ? value : default;

    /// <summary>The record of <paramref name="type"/> read from <paramref name="json"/>, or null when the text is malformed.</summary>
    public static object? FromJson(string json, JsonTypeInfo type) => TryFromJson(json, type, out object? value, out _) ? value : null;

    /// <summary>Reads a record; false with a one-line reason in <paramref name="error"/> when the text is malformed.</summary>
    public static bool TryFromJson<T>(string json, JsonTypeInfo<T> type, out T? value, out string error)
    {
        bool ok = TryFromJson(json, (JsonTypeInfo)type, out object? read, out error);
        value = ok ? (T)read! : default;
        return ok;
    }

    /// <summary>Reads a record of <paramref name="type"/>; false with a one-line reason when the text is malformed.</summary>
    /// <exception cref="ArgumentException">The type is not a plain record with a parameterless constructor.</exception>
    public static bool TryFromJson(string json, JsonTypeInfo type, out object? value, out string error)
    {
        var shape = RecordShape(type);
        string name = type.Type.Name;
        if (!shape.Layout.CanCreate) throw new ArgumentException($"{name} has no parameterless constructor", nameof(type));
        value = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        if (json.Length > MaxTextLength)
        {
            error = $"the text is longer than {MaxTextLength} characters";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{name}: expected an object, found {document.RootElement.ValueKind}";
                return false;
            }
            value = JsonRecordReader.ReadRecord(document.RootElement, shape, name);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException
                                       or FormatException or OverflowException or InsufficientExecutionStackException)
        {
            // Not only JsonException: a lone surrogate escape ("\ud800") throws InvalidOperationException when
            // the string is decoded, and a value the field cannot take throws ArgumentException.
            value = null;
            error = ex.Message;
            return false;
        }
    }

    private static JsonShape RecordShape(JsonTypeInfo type)
    {
        var shape = JsonShape.For(type);
        if (shape.Kind != JsonShapeKind.Record) throw new ArgumentException($"{type.Type.Name} is not a plain record type", nameof(type));
        return shape;
    }
}
