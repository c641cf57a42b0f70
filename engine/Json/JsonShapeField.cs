namespace Wordfall.Engine;

/// <summary>One serialized field of a record: its JSON member name is the field name.</summary>
/// <param name="Set">Null for a readonly field: it is written, and reading keeps what the constructor gave it.</param>
internal sealed record JsonShapeField(string Name, string DeclaringTypeName, Func<object, object?> Get, Action<object, object?>? Set, JsonShape Shape)
{
    /// <summary>How read errors name this field.</summary>
    public string Where { get; } = $"member '{Name}' of {DeclaringTypeName}";
}
