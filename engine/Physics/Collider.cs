namespace Wordfall.Engine;

/// <summary>Shape of a physics body. Placeholder until the physics layer lands.</summary>
public abstract class Collider : Component
{
}
