using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Wordfall.Engine;

/// <summary>Writes values by their <see cref="JsonShape"/>; see <see cref="JsonRecord"/> for the rules.</summary>
internal static class JsonRecordWriter
{
    public static void WriteRecord(Utf8JsonWriter writer, object? record, JsonShape shape)
    {
        writer.WriteStartObject();
        // A null nested record is written as {}, which reads back as a fresh instance.
        if (record is not null)
        {
            foreach (var field in shape.Layout.Fields)
            {
                writer.WritePropertyName(field.Name);
                WriteValue(writer, field.Get(record), field.Shape);
            }
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, JsonShape shape)
    {
        switch (shape.Kind)
        {
            // Enums unbox as their underlying integer type and are written as it.
            case JsonShapeKind.Enum: WriteValue(writer, value, shape.Element!); break;
            case JsonShapeKind.Int32: writer.WriteNumberValue((int)value!); break;
            case JsonShapeKind.Int64: writer.WriteNumberValue((long)value!); break;
            case JsonShapeKind.Int16: writer.WriteNumberValue((short)value!); break;
            case JsonShapeKind.SByte: writer.WriteNumberValue((sbyte)value!); break;
            case JsonShapeKind.Byte: writer.WriteNumberValue((byte)value!); break;
            case JsonShapeKind.UInt16: writer.WriteNumberValue((ushort)value!); break;
            case JsonShapeKind.UInt32: writer.WriteNumberValue((uint)value!); break;
            case JsonShapeKind.UInt64: writer.WriteNumberValue((ulong)value!); break;
            case JsonShapeKind.Single: WriteFloat(writer, (float)value!); break;
            case JsonShapeKind.Double: WriteDouble(writer, (double)value!); break;
            case JsonShapeKind.Boolean: writer.WriteBooleanValue((bool)value!); break;
            case JsonShapeKind.String: writer.WriteStringValue((string?)value ?? ""); break;
            case JsonShapeKind.Record: WriteRecord(writer, value, shape); break;
            case JsonShapeKind.List:
            case JsonShapeKind.Array:
                writer.WriteStartArray();
                if (value is IEnumerable items)
                {
                    foreach (object? item in items) WriteValue(writer, item, shape.Element!);
                }
                writer.WriteEndArray();
                break;
        }
    }

    // "R" is the shortest text that parses back to the same bits; invariant culture whatever the player's.
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else WriteNonFinite(writer, float.IsNaN(value), value > 0);
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value)) writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else WriteNonFinite(writer, double.IsNaN(value), value > 0);
    }

    // JSON numbers cannot be NaN or infinite; these strings are read back by the reader.
    private static void WriteNonFinite(Utf8JsonWriter writer, bool isNaN, bool positive) =>
        writer.WriteStringValue(isNaN ? "NaN" : positive ? "Infinity" : "-Infinity");
}
