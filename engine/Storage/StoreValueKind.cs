namespace Wordfall.Engine;

/// <summary>The type a store key holds.</summary>
internal enum StoreValueKind { Int, Float, String, Bool }
