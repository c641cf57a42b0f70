using System.Numerics;

namespace Wordfall.Engine;

/// <summary>A contact that began during the last physics step; delivered after the step, never from inside it.
/// A value: settling balls begin many contacts a step, and none of them should be garbage.</summary>
public readonly struct Collision
{
    public required SceneObject Other { get; init; }
    public required Collider OtherCollider { get; init; }
    public required Collider OwnCollider { get; init; }
    /// <summary>Contact point in canvas units (y up).</summary>
    public Vector2 Point { get; init; }
    /// <summary>Speed of approach in world units per second.</summary>
    public float RelativeSpeed { get; init; }
}
