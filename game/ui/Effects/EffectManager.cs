using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// Pools of flying coins and gliding words. A free effect is an inactive one; the pools grow on demand
/// (copies of the templates of <see cref="PrefabContainer"/>, made under this object) and never shrink.
/// </summary>
public sealed class EffectManager : SingletonComponent<EffectManager>
{
    public List<TextMoveEffect> textMoveEffects = [];
    public List<GoldMoveEffect> goldMoveEffects = [];

    /// <summary>A free coin, activated; the caller places it and calls <see cref="GoldMoveEffect.Move(System.Numerics.Vector3, Action?)"/>.</summary>
    public GoldMoveEffect RegisterGoldMove() => Register(goldMoveEffects, () => Prefabs().goldMoveEffectPrefab);

    /// <summary>A free word effect, activated; the caller starts it with <see cref="TextMoveEffect.Move(string, System.Numerics.Vector3, System.Numerics.Vector3, Action?)"/>.</summary>
    public TextMoveEffect RegisterTextMove() => Register(textMoveEffects, () => Prefabs().textMoveEffectPrefab);

    // The templates are scene data: a scene without them cannot show rewards at all.
    private static PrefabContainer Prefabs() =>
        PrefabContainer.Instance ?? throw new InvalidOperationException("EffectManager: the scene has no PrefabContainer with the effect templates.");

    private T Register<T>(List<T> pool, Func<Template> template) where T : Component
    {
        foreach (var effect in pool)
        {
            if (effect.IsDestroyed || effect.Owner.ActiveSelf) continue;
            effect.Owner.SetActive(true);
            return effect;
        }
        var fresh = template().Instantiate<T>(Engine, Owner, worldPositionStays: false);
        fresh.Owner.SetActive(true);
        pool.Add(fresh);
        return fresh;
    }
}
