using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Keeps a round body's mass at <see cref="mass"/> whatever its size, by setting its collider's density
/// before every physics step. A ball's size follows its piece length and its selection pulse; with a
/// fixed mass every ball gets the same kick from the shuffle and settles alike.
/// </summary>
public sealed class FixedMass : Component
{
    /// <summary>Mass of the body in world units.</summary>
    public float mass = 1f;

    private CircleCollider? _circle;

    protected override void OnCreate() => _circle = Owner.GetComponent<CircleCollider>();

    protected override void OnPhysicsStep()
    {
        if (_circle is not { Enabled: true } circle) return;
        var scale = Transform.LossyScale;
        var rect = Transform.Rect;
        float local = circle.Radius > 0 ? circle.Radius : MathF.Min(rect.Width, rect.Height) / 2f;
        float radius = local * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / PhysicsWorld.CanvasUnitsPerWorldUnit;
        if (radius < 1e-3f) return;
        float density = mass / (MathF.PI * radius * radius);
        if (MathF.Abs(density - circle.Density) > density * 0.005f) circle.Density = density;
    }
}
