namespace Wordfall.Engine;

/// <summary>How a field type is written by <see cref="JsonRecord"/>.</summary>
internal enum JsonShapeKind
{
    /// <summary>Not serializable (dictionaries, interfaces, framework types...): such fields are skipped.</summary>
    Unsupported,
    Int32,
    Int64,
    Int16,
    SByte,
    Byte,
    UInt16,
    UInt32,
    UInt64,
    Single,
    Double,
    Boolean,
    String,
    Enum,
    Record,
    List,
    Array,
}
