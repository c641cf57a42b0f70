using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Physics;

/// <summary>Writes down every collision its object receives, and what the world looked like at that moment.</summary>
internal sealed class CollisionLog : Component
{
    public readonly List<Collision> Hits = [];
    public readonly List<bool> WorldLockedDuringHit = [];
    public Action<Collision>? Then;

    protected internal override void OnCollision(Collision collision)
    {
        Hits.Add(collision);
        WorldLockedDuringHit.Add(Engine.Physics.World.IsLocked);
        Then?.Invoke(collision);
    }

    public bool Touched(SceneObject other) => Hits.Any(h => h.Other == other);
}
