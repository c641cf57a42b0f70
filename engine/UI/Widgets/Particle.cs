using System.Numerics;

namespace Wordfall.Engine;

/// <summary>One live particle of a <see cref="ParticleBurst"/>: launched from the pivot with <see cref="Velocity"/>.</summary>
internal struct Particle
{
    public Vector2 Velocity;
    public float Age;

    /// <summary>Where the particle is in the burst's local space, under a downward pull of <paramref name="gravity"/>.
    /// Worked out from the launch rather than stepped, so the path does not depend on the frame rate.</summary>
    public readonly Vector2 PositionAt(float gravity) =>
        Velocity * Age - new Vector2(0f, 0.5f * gravity * Age * Age);
}
