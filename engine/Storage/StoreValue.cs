namespace Wordfall.Engine;

/// <summary>One typed value of a key-value store. A key holds exactly one of these.</summary>
internal readonly struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, float floatValue, string stringValue, bool boolValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
        BoolValue = boolValue;
    }

    public StoreValueKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string StringValue { get; }
    public bool BoolValue { get; }

    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, "", false);
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, "", false);
    public static StoreValue OfString(string? value) => new(StoreValueKind.String, 0, 0f, value ?? "", false);
    public static StoreValue OfBool(bool value) => new(StoreValueKind.Bool, 0, 0f, "", value);

    /// <summary>Exact sameness: floats compare by bits, so -0 differs from 0 and a rewrite of NaN is no change.</summary>
    public bool SameAs(StoreValue other) =>
        Kind == other.Kind
        && IntValue == other.IntValue
        && BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue)
        && string.Equals(StringValue, other.StringValue, StringComparison.Ordinal)
        && BoolValue == other.BoolValue;
}
