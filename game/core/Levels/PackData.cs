namespace Wordfall.Game.Core;

/// <summary>
/// One pack of fifteen levels, filled in the scene. Pack
/// <see cref="index"/> p covers the level list positions 15·p .. 15·p+14.
/// </summary>
public sealed class PackData
{
    /// <summary>Name shown on the pack's row of the level list.</summary>
    public string packName = "";

    /// <summary>0-based pack number.</summary>
    public int index;
}
