namespace Wordfall.Engine;

/// <summary>The serialized fields of a record type, in declared order, and a lookup by member name.</summary>
internal sealed class JsonRecordLayout
{
    public JsonRecordLayout(JsonShapeField[] fields, bool canCreate)
    {
        Fields = fields;
        CanCreate = canCreate;
        ByName = new Dictionary<string, JsonShapeField>(fields.Length, StringComparer.Ordinal);
        // A field hidden by a derived one of the same name: the derived (later) field wins when reading.
        foreach (var field in fields) ByName[field.Name] = field;
    }

    public JsonShapeField[] Fields { get; }

    public Dictionary<string, JsonShapeField> ByName { get; }

    /// <summary>The type is a struct or has a parameterless constructor, so it can be read.</summary>
    public bool CanCreate { get; }
}
