using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization.Metadata;

namespace Wordfall.Engine;

/// <summary>
/// What <see cref="JsonRecord"/> knows about a type, worked out once per type's metadata and cached. The
/// metadata is source-generated (a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/> with
/// fields included), so nothing here needs reflection the trimmer cannot see. Record layouts are built on
/// first use, so a record that (through a list) contains itself is fine.
/// </summary>
internal sealed class JsonShape
{
    private static readonly ConditionalWeakTable<JsonTypeInfo, JsonShape> Cache = new();
    private static readonly Dictionary<Type, JsonShape> Scalars = [];

    private readonly JsonTypeInfo? _info;
    private JsonRecordLayout? _layout;

    static JsonShape()
    {
        foreach (var type in new[]
                 {
                     typeof(int), typeof(long), typeof(short), typeof(sbyte), typeof(byte), typeof(ushort), typeof(uint),
                     typeof(ulong), typeof(float), typeof(double), typeof(bool), typeof(string),
                 })
            Scalars[type] = new JsonShape(type, Classify(type), null, null);
    }

    private JsonShape(Type type, JsonShapeKind kind, JsonShape? element, JsonTypeInfo? info)
    {
        Type = type;
        Kind = kind;
        Element = element;
        _info = info;
    }

    public Type Type { get; }

    public JsonShapeKind Kind { get; }

    /// <summary>The element of a list or array; the underlying integer type of an enum.</summary>
    public JsonShape? Element { get; }

    /// <summary>The fields of a record type.</summary>
    public JsonRecordLayout Layout => _layout ??= BuildLayout(_info!);

    public static JsonShape For(JsonTypeInfo info) =>
        Scalars.TryGetValue(info.Type, out var scalar) ? scalar : Cache.GetValue(info, static i => Create(i.Type, i));

    /// <summary>A fresh instance of a record or list, with its field initialisers run.</summary>
    public object CreateInstance() => _info?.CreateObject?.Invoke() ?? throw new InvalidOperationException($"{Type.Name} cannot be created");

    /// <summary>A fresh array of this array type.</summary>
    public Array CreateArray(int length) => Array.CreateInstanceFromArrayType(Type, length);

    private static JsonShape Create(Type type, JsonTypeInfo? info)
    {
        if (Scalars.TryGetValue(type, out var scalar)) return scalar;
        var kind = Classify(type);
        switch (kind)
        {
            case JsonShapeKind.Enum:
                return new JsonShape(type, kind, Scalars[Enum.GetUnderlyingType(type)], info);
            case JsonShapeKind.List or JsonShapeKind.Array:
                var elementType = kind == JsonShapeKind.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
                var element = ShapeOf(elementType, info!.Options);
                return element.Kind == JsonShapeKind.Unsupported
                    ? new JsonShape(type, JsonShapeKind.Unsupported, null, null)
                    : new JsonShape(type, kind, element, info);
            case JsonShapeKind.Record:
                return new JsonShape(type, info?.Kind == JsonTypeInfoKind.Object ? kind : JsonShapeKind.Unsupported, null, info);
            default:
                return new JsonShape(type, kind, null, null);
        }
    }

    /// <summary>The shape of a member or element type, its metadata taken from the same source-generated options.</summary>
    private static JsonShape ShapeOf(Type type, System.Text.Json.JsonSerializerOptions options)
    {
        if (Scalars.TryGetValue(type, out var scalar)) return scalar;
        // no metadata is asked for types that are never written: the options may not hold it
        return Classify(type) == JsonShapeKind.Unsupported ? Create(type, null) : For(options.GetTypeInfo(type));
    }

    private static JsonShapeKind Classify(Type type)
    {
        if (type == typeof(int)) return JsonShapeKind.Int32;
        if (type == typeof(long)) return JsonShapeKind.Int64;
        if (type == typeof(short)) return JsonShapeKind.Int16;
        if (type == typeof(sbyte)) return JsonShapeKind.SByte;
        if (type == typeof(byte)) return JsonShapeKind.Byte;
        if (type == typeof(ushort)) return JsonShapeKind.UInt16;
        if (type == typeof(uint)) return JsonShapeKind.UInt32;
        if (type == typeof(ulong)) return JsonShapeKind.UInt64;
        if (type == typeof(float)) return JsonShapeKind.Single;
        if (type == typeof(double)) return JsonShapeKind.Double;
        if (type == typeof(bool)) return JsonShapeKind.Boolean;
        if (type == typeof(string)) return JsonShapeKind.String;
        if (type.IsEnum) return JsonShapeKind.Enum;
        if (type.IsSZArray) return JsonShapeKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return JsonShapeKind.List;
        return IsRecordType(type) ? JsonShapeKind.Record : JsonShapeKind.Unsupported;
    }

    private static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsByRefLike) return false;
        if (type.IsAbstract || type.IsInterface || type.IsArray || type.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        // Framework types (dictionaries, dates, nullable values...) are not plain records.
        string? ns = type.Namespace;
        if (ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        return type.IsClass || type.IsValueType;
    }

    private static JsonRecordLayout BuildLayout(JsonTypeInfo info)
    {
        // Base-class fields first, then each derived level; within a level, declaration order (the generator
        // lists a type's members in that order, its own before its base's, and properties before fields).
        var levels = new List<Type>();
        for (var t = info.Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) levels.Insert(0, t);

        var fields = new List<JsonShapeField>();
        foreach (var level in levels)
        {
            foreach (var property in info.Properties)
            {
                // public instance fields only: properties and [NonSerialized] fields are not data
                if (property.AttributeProvider is not FieldInfo field || field.DeclaringType != level) continue;
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || property.Get is null) continue;
                var shape = ShapeOf(property.PropertyType, info.Options);
                if (shape.Kind == JsonShapeKind.Unsupported) continue;
                fields.Add(new JsonShapeField(property.Name, level.Name, property.Get, property.Set, shape));
            }
        }
        return new JsonRecordLayout([.. fields], info.CreateObject is not null);
    }
}
