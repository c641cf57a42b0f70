/*
 * Tests how colliders turn into Aether shapes (size, offset, scale, material, trigger flag) and
 * how later changes to a transform or collider reach a body that already exists. Each test builds
 * its scene through Load, whose callback fills the locals, then runs frames with Settle, reads the
 * fixture straight from the Aether body, or does both. Object positions are in canvas units and
 * shapes in physics units, 192 canvas units to one physics unit, so expected shape sizes are
 * divided by 192.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Physics.PhysicsScene;

namespace Wordfall.Tests.Engine.Physics;

public class ColliderTests
{
    [Fact]
    public void A_collider_follows_the_world_scale_so_a_bigger_ball_rests_higher()
    {
        using var host = new HeadlessHost();
        SceneObject small = null!, big = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges: true);
            small = Ball(canvas, "small", OnCanvas(300, 700), radius: 40);
            big = Ball(canvas, "big", OnCanvas(700, 700), radius: 40);
            big.Transform.SetScale(2f);
        });
        Assert.True(Settle(host, 5f, small, big));
        // A resting centre lies one radius above the floor: 40 for the small ball and 2 * 40 = 80
        // for the scaled one, with 4 units of tolerance.
        Assert.InRange(small.Transform.Position.Y, FloorY + 40, FloorY + 44);
        Assert.InRange(big.Transform.Position.Y, FloorY + 80, FloorY + 84);
        // Both balls have the same density, so mass follows area: twice the scale gives 2 * 2 = 4
        // times the mass.
        Assert.Equal(4f * small.Body().Mass, big.Body().Mass, 4);

        // a tween growing a sleeping ball: the next step resizes it, wakes it and it rises to its new size
        float massBefore = small.Body().Mass;
        small.Transform.SetScale(1.5f);
        host.RunFrames(1);
        // The radius is 40 * 1.5 = 60 canvas units, and the mass grows by 1.5 * 1.5 = 2.25.
        Assert.Equal(60f / 192f, ((CircleShape)small.AetherBody()!.FixtureList[0].Shape).Radius, 4);
        Assert.Equal(2.25f * massBefore, small.Body().Mass, 4);
        // If the ball were still asleep, Settle would report success with it at its old height
        // near 240, and the range below would catch that.
        Assert.True(Settle(host, 5f, small, big));
        Assert.InRange(small.Transform.Position.Y, FloorY + 60, FloorY + 64);
    }

    [Theory]
    [InlineData(0f, 100f, 50f)]   // no radius: half the smaller side of the rectangle
    [InlineData(0f, 60f, 30f)]
    [InlineData(20f, 100f, 20f)]  // an explicit radius wins
    public void A_circle_takes_its_radius_from_the_rectangle_unless_given(float radius, float height, float expected)
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!;
        Load(host, canvas =>
        {
            // The width stays 100, so the height picks the smaller side: 100 by 60 gives 60 / 2 =
            // 30.
            ball = Place(canvas, "ball", OnCanvas(540, 1000), new Vector2(100, height));
            ball.AddComponent<CircleCollider>().Radius = radius;
            ball.AddComponent<PhysicsBody>();
        });
        var shape = (CircleShape)ball.AetherBody()!.FixtureList[0].Shape;
        Assert.Equal(expected / 192f, shape.Radius, 5);
    }

    [Fact]
    public void A_box_takes_the_rectangle_size_unless_given_and_is_centred_on_the_rectangle_with_its_offset()
    {
        using var host = new HeadlessHost();
        SceneObject auto = null!, sized = null!;
        Load(host, canvas =>
        {
            auto = Place(canvas, "auto", OnCanvas(300, 1000), new Vector2(192, 96));
            auto.Transform.Pivot = new Vector2(0, 0); // the rectangle lies up and right of the pivot
            auto.AddComponent<BoxCollider>();
            sized = Place(canvas, "sized", OnCanvas(700, 1000), new Vector2(100, 100));
            var box = sized.AddComponent<BoxCollider>();
            box.Size = new Vector2(384, 192);
            box.Offset = new Vector2(96, 0);
        });
        // Neither object has a PhysicsBody; the collider alone must be enough to give it an Aether
        // body.
        var a = Bounds((PolygonShape)auto.AetherBody()!.FixtureList[0].Shape);
        // The pivot is the body's origin, so the box starts at zero and reaches 192 / 192 = 1
        // across and 96 / 192 = 0.5 up.
        Assert.Equal((0f, 0f, 1f, 0.5f), a);
        var s = Bounds((PolygonShape)sized.AetherBody()!.FixtureList[0].Shape);
        // The explicit size is 2 by 1 physics units and the offset moves it right by 96 / 192 =
        // 0.5, so x runs from -1 + 0.5 to 1 + 0.5. The 100 by 100 rectangle plays no part in the
        // size.
        Assert.Equal((-0.5f, -0.5f, 1.5f, 0.5f), s);
    }

    /// <summary>
    /// Gives the shape's extent in body space as minimum x, minimum y, maximum x, maximum y.
    /// Rounding to 4 decimals lets the tuples be compared for exact equality.
    /// </summary>
    private static (float, float, float, float) Bounds(PolygonShape shape)
    {
        var v = shape.Vertices;
        return (MathF.Round(v.Min(p => p.X), 4), MathF.Round(v.Min(p => p.Y), 4), MathF.Round(v.Max(p => p.X), 4), MathF.Round(v.Max(p => p.Y), 4));
    }

    [Fact]
    public void A_trigger_reports_the_ball_passing_through_without_stopping_it()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!, gate = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges: true);
            // The gate covers y from 580 to 620 across the ball's path, so a ball of radius 50
            // first touches it with its centre near 670.
            gate = Place(canvas, "gate", OnCanvas(540, 600), new Vector2(600, 40));
            gate.AddComponent<BoxCollider>().IsTrigger = true;
            gate.AddComponent<CollisionLog>();
            ball = Ball(canvas, "ball", OnCanvas(540, 1200));
            ball.AddComponent<CollisionLog>();
        });
        Assert.True(Settle(host, 5f, ball));
        Assert.InRange(ball.Transform.Position.Y, FloorY + 50, FloorY + 54);
        // The whole pass counts as one hit, not one for each step of overlap.
        var hit = Assert.Single(gate.GetComponent<CollisionLog>()!.Hits);
        Assert.Equal(ball, hit.Other);
        Assert.True(hit.OwnCollider.IsTrigger);
        Assert.InRange(hit.Point.Y, 600f, 700f); // where the ball was as it entered
        Assert.True(ball.GetComponent<CollisionLog>()!.Touched(gate));
    }

    [Fact]
    public void A_static_board_moved_by_code_takes_its_walls_along()
    {
        using var host = new HeadlessHost();
        SceneObject board = null!, ball = null!;
        Load(host, canvas =>
        {
            // With boxes the colliders sit on child objects, so moving the board tests that a
            // parent's move carries through to the children's bodies.
            board = Board(canvas, edges: false);
            ball = Ball(canvas, "ball", OnCanvas(540, 1400));
        });
        board.Transform.AnchoredPosition += new Vector2(0, 300);
        Assert.True(Settle(host, 5f, ball));
        // The floor top moves from 200 to 500, so the ball rests near 550.
        Assert.InRange(ball.Transform.Position.Y, FloorY + 300 + 50, FloorY + 300 + 54);
    }

    [Fact]
    public void Shape_and_material_changes_reach_the_fixtures()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!, wall = null!;
        Load(host, canvas =>
        {
            ball = Ball(canvas, "ball", OnCanvas(540, 1000));
            wall = Place(canvas, "wall", OnCanvas(540, 200), new Vector2(10, 10));
            wall.AddComponent<EdgeCollider>().Points = [new(-300, 0), new(0, -10), new(300, 0)];
        });
        var collider = ball.GetComponent<CircleCollider>()!;
        collider.Density = 2f;
        collider.Friction = 0.8f;
        collider.Restitution = 0.5f;
        collider.Radius = 25f;
        // No frame runs between the assignments and this read, so the changes must already be in
        // the fixture.
        var fixture = ball.AetherBody()!.FixtureList[0];
        Assert.Equal((0.8f, 0.5f), (fixture.Friction, fixture.Restitution));
        // Mass is density times pi r squared, with r = 25 / 192 physics units.
        Assert.Equal(2f * MathF.PI * 25 * 25 / (192f * 192f), ball.Body().Mass, 4);

        var edge = wall.GetComponent<EdgeCollider>()!;
        Assert.IsType<ChainShape>(wall.AetherBody()!.FixtureList[0].Shape);
        // Points is edited in place, so Refresh has to follow before the fixtures are read. Three
        // points make a chain, and the two that remain make a single edge.
        edge.Points.RemoveAt(2);
        edge.Refresh();
        var line = Assert.IsType<EdgeShape>(Assert.Single(wall.AetherBody()!.FixtureList).Shape);
        Assert.Equal(-300f / 192f, line.Vertex1.X, 4);
    }
}
