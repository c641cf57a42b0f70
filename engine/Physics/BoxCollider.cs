using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wordfall.Engine;

/// <summary>A rectangle centred on the object's rectangle (plus <see cref="Collider.Offset"/>).</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size;

    /// <summary>Width and height in the object's local canvas units; zero takes the rectangle's size.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    private protected override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        var local = _size == Vector2.Zero ? space.Rect.Size : _size;
        var extent = space.Extent(local);
        float hx = MathF.Max(extent.X / 2f, MinExtent), hy = MathF.Max(extent.Y / 2f, MinExtent);
        var c = space.Point(space.Rect.Center);
        var corners = new Vertices(4)
        {
            new AVec(c.X - hx, c.Y - hy),
            new AVec(c.X + hx, c.Y - hy),
            new AVec(c.X + hx, c.Y + hy),
            new AVec(c.X - hx, c.Y + hy),
        };
        shapes.Add(new PolygonShape(corners, Density));
    }
}
