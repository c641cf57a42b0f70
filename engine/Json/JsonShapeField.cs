using System.Reflection;

namespace Wordfall.Engine;

/// <summary>One serialized field of a record: its JSON member name is the field name.</summary>
internal sealed record JsonShapeField(string Name, FieldInfo Field, JsonShape Shape)
{
    /// <summary>How read errors name this field.</summary>
    public string Where { get; } = $"member '{Name}' of {Field.DeclaringType?.Name}";
}
