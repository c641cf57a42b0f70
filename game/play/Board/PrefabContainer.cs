using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>Holds the templates that the board, the answer grid and the effect pools make their copies from.</summary>
public sealed class PrefabContainer : SingletonComponent<PrefabContainer>
{
    /// <summary>One letter ball (a <see cref="WordBallObj"/> with its body, collider, button and effects).</summary>
    public Template wordBallObjPrefab = null!;

    /// <summary>One answer tile (a <see cref="WordHintTile"/>).</summary>
    public Template wordHintTilePrefab = null!;

    /// <summary>A word that glides to a target (a TextMoveEffect).</summary>
    public Template textMoveEffectPrefab = null!;

    /// <summary>A coin that flies to the gold counter (a GoldMoveEffect).</summary>
    public Template goldMoveEffectPrefab = null!;

    /// <summary>The scene's container; a scene without one is broken scene data, reported as such.</summary>
    public static PrefabContainer Templates =>
        Instance ?? throw new InvalidOperationException("The scene has no PrefabContainer to make balls, tiles and effects from.");
}
