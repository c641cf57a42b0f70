/*
 * Builds an object graph by walking a parsed JSON element and a shape side by side.
 * JsonRecord.TryFromJson enters at ReadRecord, which finds the shape of each known member and
 * passes its value to ReadValue; that switches on the shape's kind and comes back through
 * ReadRecord, ReadList or ReadArray for nested data. No state is kept between calls: the place
 * being read travels down as text, only to word errors. A misfit at any depth throws and abandons
 * the whole read, which TryFromJson turns into false with the message.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Wordfall.Engine;

/// <summary>
/// Reads values by their <see cref="JsonShape"/>; see <see cref="JsonRecord"/> for the rules. A text that
/// does not fit the type throws <see cref="JsonException"/> with a message that names the member.
/// </summary>
internal static class JsonRecordReader
{
    public static object ReadRecord(JsonElement element, JsonShape shape, string where)
    {
        var layout = shape.Layout;
        // TryFromJson has already checked the root type, so this catches nested records. It throws
        // JsonException, so the text counts as malformed.
        if (!layout.CanCreate) throw new JsonException($"{where}: {shape.Type.Name} has no parameterless constructor");
        if (element.ValueKind == JsonValueKind.Null) return shape.CreateInstance();
        if (element.ValueKind != JsonValueKind.Object) throw Mismatch(where, "an object", element);

        // Held as object, so a struct stays in one box from the first setter to the return.
        object instance = shape.CreateInstance();
        // Names match by ordinal comparison, so case counts. A repeated member is set again in
        // text order: {"a":1,"a":2} leaves 2.
        foreach (var member in element.EnumerateObject())
        {
            // Unknown members are ignored; missing ones keep the value the constructor gave them.
            if (layout.ByName.TryGetValue(member.Name, out var field))
            {
                // Read before the setter is looked at, so a misfit value fails the text even for a
                // field without one.
                object? value = ReadValue(member.Value, field.Shape, field.Where);
                field.Set?.Invoke(instance, value);
            }
        }
        return instance;
    }

    /// <summary>
    /// JSON null is accepted for strings, records, lists and arrays; numbers, enums and booleans
    /// refuse it as a mismatch.
    /// </summary>
    private static object? ReadValue(JsonElement element, JsonShape shape, string where)
    {
        switch (shape.Kind)
        {
            case JsonShapeKind.Enum:
                // The element shape reads the underlying integer with its own range check.
                // Enum.ToObject does not require a named member, so 99 passes for an enum that
                // names only 0 to 2.
                return Enum.ToObject(shape.Type, ReadValue(element, shape.Element!, where)!);
            case JsonShapeKind.Int32:
                // The kind is tested first because TryGetInt32 throws on a non-number instead of
                // answering false. 1.5 and 2147483648 both end in the mismatch; the other integer
                // kinds follow the same pattern.
                return IsNumber(element) && element.TryGetInt32(out int int32) ? int32 : throw Mismatch(where, "an int", element);
            case JsonShapeKind.Int64:
                return IsNumber(element) && element.TryGetInt64(out long int64) ? int64 : throw Mismatch(where, "a long", element);
            case JsonShapeKind.Int16:
                return IsNumber(element) && element.TryGetInt16(out short int16) ? int16 : throw Mismatch(where, "a short", element);
            case JsonShapeKind.SByte:
                return IsNumber(element) && element.TryGetSByte(out sbyte int8) ? int8 : throw Mismatch(where, "an sbyte", element);
            case JsonShapeKind.Byte:
                return IsNumber(element) && element.TryGetByte(out byte uint8) ? uint8 : throw Mismatch(where, "a byte", element);
            case JsonShapeKind.UInt16:
                return IsNumber(element) && element.TryGetUInt16(out ushort uint16) ? uint16 : throw Mismatch(where, "a ushort", element);
            case JsonShapeKind.UInt32:
                return IsNumber(element) && element.TryGetUInt32(out uint uint32) ? uint32 : throw Mismatch(where, "a uint", element);
            case JsonShapeKind.UInt64:
                return IsNumber(element) && element.TryGetUInt64(out ulong uint64) ? uint64 : throw Mismatch(where, "a ulong", element);
            case JsonShapeKind.Single: return ReadFloat(element, where);
            case JsonShapeKind.Double: return ReadDouble(element, where);
            case JsonShapeKind.Boolean:
                return element.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Mismatch(where, "true or false", element),
                };
            case JsonShapeKind.String:
                return element.ValueKind switch
                {
                    JsonValueKind.String => element.GetString()!,
                    JsonValueKind.Null => "",
                    _ => throw Mismatch(where, "a string", element),
                };
            case JsonShapeKind.Record:
                return ReadRecord(element, shape, where);
            case JsonShapeKind.List:
                return ReadList(element, shape, where);
            case JsonShapeKind.Array:
                return ReadArray(element, shape, where);
            default:
                throw new JsonException($"{where}: {shape.Type.Name} cannot be read");
        }
    }

    private static Array ReadArray(JsonElement element, JsonShape arrayShape, string where)
    {
        var elementShape = arrayShape.Element!;
        if (element.ValueKind == JsonValueKind.Null) return arrayShape.CreateArray(0);
        if (element.ValueKind != JsonValueKind.Array) throw Mismatch(where, "an array", element);
        // An array cannot grow, so its length is taken from the JSON before the items are read.
        var array = arrayShape.CreateArray(element.GetArrayLength());
        string elementWhere = "an element of " + where;
        int index = 0;
        foreach (var item in element.EnumerateArray()) array.SetValue(ReadValue(item, elementShape, elementWhere), index++);
        return array;
    }

    private static IList ReadList(JsonElement element, JsonShape listShape, string where)
    {
        var list = (IList)listShape.CreateInstance();
        if (element.ValueKind == JsonValueKind.Null) return list;
        if (element.ValueKind != JsonValueKind.Array) throw Mismatch(where, "an array", element);
        string elementWhere = "an element of " + where;
        // A null item follows its element's rule: ["a", null] read as strings gives "a" and "".
        foreach (var item in element.EnumerateArray()) list.Add(ReadValue(item, listShape.Element!, elementWhere));
        return list;
    }

    private static bool IsNumber(JsonElement element) => element.ValueKind == JsonValueKind.Number;

    private static object ReadFloat(JsonElement element, string where)
    {
        // The raw text is parsed straight to float, whatever the machine's culture. 1e39 overflows
        // to infinity, fails IsFinite and ends as a mismatch.
        if (IsNumber(element)
            && float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && float.IsFinite(value))
        {
            return value;
        }
        return TryReadNonFinite(element, out double nonFinite) ? (float)nonFinite : throw Mismatch(where, "a float", element);
    }

    private static object ReadDouble(JsonElement element, string where)
    {
        if (IsNumber(element)
            && double.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value))
        {
            return value;
        }
        return TryReadNonFinite(element, out double nonFinite) ? nonFinite : throw Mismatch(where, "a double", element);
    }

    /// <summary>The strings the writer uses for values a JSON number cannot hold.</summary>
    private static bool TryReadNonFinite(JsonElement element, out double value)
    {
        // Zero stands for "no match": being finite, it makes the return below false. The spelling
        // must be exact, so "nan" or "1.5" in quotes is refused.
        value = element.ValueKind != JsonValueKind.String ? 0 : element.GetString() switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        return !double.IsFinite(value);
    }

    private static JsonException Mismatch(string where, string expected, JsonElement found)
    {
        // A number is quoted as written; anything else is named by kind only, as in "expected an
        // int, found String".
        string what = found.ValueKind == JsonValueKind.Number ? $"the number {found.GetRawText()}" : found.ValueKind.ToString();
        return new JsonException($"{where}: expected {expected}, found {what}");
    }
}
