using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wordfall.Engine;

/// <summary>
/// An open line through <see cref="Points"/> (local canvas units, relative to the pivot, plus
/// <see cref="Collider.Offset"/>): consecutive points form segments. Solid from both sides, massless.
/// </summary>
public sealed class EdgeCollider : Collider
{
    // Aether's chains misbehave on repeated points; closer points than this merge.
    private const float MinSegment = 0.0005f;

    private List<Vector2> _points = [];

    /// <summary>The line's points. Assigning a list rebuilds the line; after editing it in place call <see cref="Collider.Refresh"/>.</summary>
    public List<Vector2> Points
    {
        get => _points;
        set { _points = value ?? []; MarkShapeChanged(); }
    }

    private protected override bool DependsOnRect => false;

    private protected override void BuildShapes(in ShapeSpace space, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Count);
        foreach (var p in _points)
        {
            var v = space.Point(p);
            if (vertices.Count > 0 && (vertices[^1] - v).LengthSquared() < MinSegment * MinSegment) continue;
            vertices.Add(v);
        }
        if (vertices.Count == 2) shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        else if (vertices.Count > 2) shapes.Add(new ChainShape(vertices));
    }
}
