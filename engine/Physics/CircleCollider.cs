using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Wordfall.Engine;

/// <summary>A circle centred on the object's rectangle (plus <see cref="Collider.Offset"/>).</summary>
public sealed class CircleCollider : Collider
{
    private float _radius;

    /// <summary>Radius in the object's local canvas units; 0 takes half of the rectangle's smaller side.
    /// The world radius follows the larger of the object's world scale factors.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    private protected override void BuildShapes(in ShapeSpace space, List<Shape> shapes) =>
        shapes.Add(new CircleShape(WorldRadius(space), Density) { Position = space.Point(space.Rect.Center) });

    private protected override bool TryResizeInPlace(in ShapeSpace space, Body body)
    {
        // a static body's broad-phase box is only refreshed by a new fixture
        if (Fixtures.Count != 1 || body.BodyType == BodyType.Static || Fixtures[0].Shape is not CircleShape circle) return false;
        circle.Radius = WorldRadius(space);
        circle.Position = space.Point(space.Rect.Center);
        return true;
    }

    private float WorldRadius(in ShapeSpace space)
    {
        float local = _radius > 0 ? _radius : MathF.Min(space.Rect.Width, space.Rect.Height) / 2f;
        return MathF.Max(local * space.MaxScale / PhysicsWorld.CanvasUnitsPerWorldUnit, MinExtent);
    }
}
