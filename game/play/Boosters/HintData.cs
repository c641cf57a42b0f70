using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>One booster button's display record, filled in the scene.</summary>
public sealed class HintData
{
    /// <summary>The booster the entry describes (the list is read by position, not by this field).</summary>
    public BoosterType boosterType;

    /// <summary>Price in gold of one booster; not negative.</summary>
    public int cost;

    /// <summary>The button's price badge, shown while the stock is empty.</summary>
    public SceneObject? goldObj;

    /// <summary>Shows the stock ("x{0}") or the price ("{0}").</summary>
    public Label? boosterText;
}
