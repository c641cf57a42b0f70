namespace Wordfall.Engine;

/// <summary>How a <see cref="PhysicsBody"/> moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts; writes its place back into the transform.</summary>
    Dynamic,
    /// <summary>Never moves by itself; follows its transform.</summary>
    Static,
    /// <summary>Moves by its velocity only, pushes dynamic bodies, is not pushed back.</summary>
    Kinematic,
}
