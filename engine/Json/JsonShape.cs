using System.Collections.Concurrent;
using System.Reflection;

namespace Wordfall.Engine;

/// <summary>
/// What <see cref="JsonRecord"/> knows about a type, worked out once per type and cached. Record layouts are
/// built on first use, so a record that (through a list) contains itself is fine.
/// </summary>
internal sealed class JsonShape
{
    private static readonly ConcurrentDictionary<Type, JsonShape> Cache = new();

    private JsonRecordLayout? _layout;

    private JsonShape(Type type)
    {
        Type = type;
        Kind = Classify(type);
        if (Kind == JsonShapeKind.Enum)
        {
            Element = For(Enum.GetUnderlyingType(type));
        }
        else if (Kind is JsonShapeKind.List or JsonShapeKind.Array)
        {
            var elementType = Kind == JsonShapeKind.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
            Element = For(elementType);
            if (Element.Kind == JsonShapeKind.Unsupported) Kind = JsonShapeKind.Unsupported;
        }
    }

    public Type Type { get; }

    public JsonShapeKind Kind { get; }

    /// <summary>The element of a list or array; the underlying integer type of an enum.</summary>
    public JsonShape? Element { get; }

    /// <summary>The fields of a record type.</summary>
    public JsonRecordLayout Layout => _layout ??= BuildLayout(Type);

    public static JsonShape For(Type type) => Cache.GetOrAdd(type, static t => new JsonShape(t));

    /// <summary>A fresh instance of a record, list or array element holder, with its field initialisers run.</summary>
    public object CreateInstance() => Activator.CreateInstance(Type, nonPublic: true)!;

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

    private static JsonRecordLayout BuildLayout(Type type)
    {
        // Base-class fields first, then each derived level; within a level, declaration order.
        var levels = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) levels.Push(t);

        var fields = new List<JsonShapeField>();
        foreach (var level in levels)
        {
            var declared = level.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            foreach (var field in declared.OrderBy(f => f.MetadataToken))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                var shape = For(field.FieldType);
                if (shape.Kind == JsonShapeKind.Unsupported) continue;
                fields.Add(new JsonShapeField(field.Name, field, shape));
            }
        }

        bool canCreate = type.IsValueType
            || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        return new JsonRecordLayout([.. fields], canCreate);
    }
}
