/*
 * Checks that simulated bodies and scene transforms stay in step in both directions: falling,
 * pushing and spinning are written to the transform, and changes made by code to a transform or
 * one of its parents reach the body. Each test loads balls into a headless host, advances it by
 * frames or seconds, and compares positions with values worked out by hand. Those sums rest on 60
 * steps a second, a gravity of 25 world units per second squared, and 192 canvas units per world
 * unit. Positions are in canvas units, velocities in world units.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Physics.PhysicsScene;

namespace Wordfall.Tests.Engine.Physics;

public class BodyMotionTests
{
    // resting on Aether's skin: a couple of canvas units above the exact contact
    private const float RestTolerance = 4f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dropped_ball_falls_into_the_container_and_comes_to_rest_on_the_floor(bool edges)
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges);
            ball = Ball(canvas, "ball", OnCanvas(700, 1500));
        });

        host.Advance(0.3f);
        // After 0.3 s the ball has fallen roughly 220 units from 1500, so the range proves
        // movement without reaching the floor.
        Assert.InRange(ball.Transform.Position.Y, 1000f, 1499f); // falling, written back every step

        Assert.True(Settle(host, 5f, ball), "the ball never came to rest");
        var p = ball.Transform.Position;
        Assert.InRange(p.Y, FloorY + 50, FloorY + 50 + RestTolerance);
        Assert.InRange(p.X, LeftX + 50, RightX - 50);
        Assert.True(Vector2.Distance(ball.BodyPositionOnCanvas(), p) < 0.05f, "the body is where the transform says");
    }

    [Fact]
    public void A_switched_off_ball_hangs_in_the_air_touching_nothing_and_falls_again_when_switched_on()
    {
        using var host = new HeadlessHost();
        SceneObject frozen = null!, board = null!;
        Load(host, canvas =>
        {
            board = Board(canvas, edges: true);
            frozen = Ball(canvas, "frozen", OnCanvas(540, 1200));
        });
        var log = frozen.AddComponent<CollisionLog>();
        host.Advance(0.2f);
        // Read before the switch-off, to be compared once the body is on again; simulation must
        // resume with this velocity and not from rest.
        var velocity = frozen.Body().Velocity;
        frozen.Body().Simulated = false;
        var hangsAt = frozen.Transform.Position;

        // a second ball dropped straight through it lands on the floor
        var falling = Ball(frozen.Parent!, "falling", OnCanvas(540, 1500));
        Assert.True(Settle(host, 5f, falling));
        Assert.Equal(hangsAt, frozen.Transform.Position);
        Assert.InRange(falling.Transform.Position.Y, FloorY + 50, FloorY + 50 + RestTolerance);
        // The second ball starts at the same x and passes right through, so an empty log shows
        // that a body that is off reports no contact.
        Assert.Empty(log.Hits);

        // moved while off, it comes back on where its transform is, still moving as it was
        frozen.Transform.Position = new Vector2(700, 1000);
        frozen.Body().Simulated = true;
        // Checked before any frame runs, because the next step already adds gravity to the
        // velocity.
        Assert.Equal(velocity, frozen.Body().Velocity);
        host.RunFrames(1);
        Assert.Equal(700f, frozen.Transform.Position.X, 1);
        // A step updates the velocity first and then moves by the new velocity. After 0.2 s the
        // speed is about -5, the step makes it -5.417, and -5.417 / 60 * 192 is about -17.3, so
        // the ball ends near 982.7.
        Assert.Equal(1000f + (velocity.Y - 25f / 60f) / 60f * 192f, frozen.Transform.Position.Y, 0);
        Assert.True(Settle(host, 5f, frozen, falling));
        Assert.InRange(frozen.Transform.Position.Y, FloorY + 50, FloorY + 50 + RestTolerance);
        Assert.True(log.Touched(board));
    }

    [Fact]
    public void A_force_acts_for_one_step_and_an_impulse_at_once()
    {
        using var host = new HeadlessHost();
        SceneObject pushed = null!, kicked = null!;
        Load(host, canvas =>
        {
            pushed = Ball(canvas, "pushed", OnCanvas(400, 1800));
            kicked = Ball(canvas, "kicked", OnCanvas(700, 1800));
        });
        host.RunFrames(1);
        var body = pushed.Body();
        float m = body.Mass;
        // The radius is 50 / 192 of a world unit, so the area, and with density 1 the mass, is
        // about 0.213.
        Assert.Equal(MathF.PI * 50 * 50 / (192f * 192f), m, 3); // density 1 per world unit of area

        // F = m * 120 for one step of 1/60 s gives 2 units/s sideways, and no more after it
        body.AddForce(new Vector2(m * 120f, 0));
        // An impulse changes the velocity by impulse / mass, here -3, and the next line sees it
        // before a frame has run; the force above only takes effect in the coming step.
        kicked.Body().AddImpulse(new Vector2(-m * 3f, 0));
        Assert.Equal(-3f, kicked.Body().Velocity.X, 3);
        host.RunFrames(1);
        Assert.Equal(2f, body.Velocity.X, 2);
        float x = pushed.Transform.Position.X;
        host.RunFrames(10);
        Assert.Equal(2f, body.Velocity.X, 2);
        // Ten steps at 2 world units a second cover a third of a world unit, which is 64 canvas
        // units.
        Assert.Equal(x + 10 * 2f / 60f * PhysicsWorld.CanvasUnitsPerWorldUnit, pushed.Transform.Position.X, 0);
        Assert.Equal(-3f, kicked.Body().Velocity.X, 3);
        // Twelve frames of gravity have given about -5 by now, so the sideways push has not
        // replaced the fall.
        Assert.True(body.Velocity.Y < -3f, "gravity still pulls down");
    }

    [Fact]
    public void Gravity_scale_and_velocity_shape_the_fall()
    {
        using var host = new HeadlessHost();
        SceneObject normal = null!, light = null!, floating = null!;
        Load(host, canvas =>
        {
            normal = Ball(canvas, "normal", OnCanvas(200, 1500));
            light = Ball(canvas, "light", OnCanvas(500, 1500));
            floating = Ball(canvas, "floating", OnCanvas(800, 1500));
        });
        light.Body().GravityScale = 0.5f;
        floating.Body().GravityScale = 0f;
        floating.Body().Velocity = new Vector2(0, 1f);
        host.Advance(0.5f);
        // Half a second at 25 gives -12.5; the ball with gravity scale 0.5 reaches half of that,
        // -6.25.
        Assert.Equal(-25f * 0.5f, normal.Body().Velocity.Y, 2);
        Assert.Equal(-25f * 0.5f * 0.5f, light.Body().Velocity.Y, 2);
        Assert.Equal(1f, floating.Body().Velocity.Y, 3);
        // Without gravity the upward speed of 1 stays constant, so the ball rises half a world
        // unit, 96 canvas units.
        Assert.Equal(1500f + 0.5f * 192f, floating.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_spinning_body_turns_its_transform_for_many_turns()
    {
        using var host = new HeadlessHost();
        SceneObject wheel = null!;
        Load(host, canvas => wheel = Ball(canvas, "wheel", OnCanvas(540, 960)));
        var body = wheel.Body();
        body.GravityScale = 0f;
        // One radian per step; 300 radians is nearly 48 turns, which ends at about 268.7 degrees.
        // That lies far from the jump between 360 and 0, so a plain difference is enough for the
        // comparison below.
        body.AngularVelocity = 60f;
        host.Advance(5f); // 300 radians, past the angle wrap
        Assert.Equal(60f, body.AngularVelocity, 3);
        float expected = AetherDegrees(60f * 5f);
        Assert.InRange(MathF.Abs(wheel.Transform.LocalRotation - expected), 0f, 0.5f);
        Assert.InRange(wheel.Transform.LocalRotation, 0f, 360f);
        Assert.Equal(960f, wheel.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so 360 is added and the remainder taken
    /// again: -90 gives 270, and 450 gives 90.
    /// </summary>
    private static float AetherDegrees(float radians) => (radians * 180f / MathF.PI % 360f + 360f) % 360f;

    [Fact]
    public void A_ball_moved_by_code_falls_from_its_new_place_and_a_rotation_set_by_code_is_kept()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges: true);
            ball = Ball(canvas, "ball", OnCanvas(540, 600));
        });
        Assert.True(Settle(host, 5f, ball));

        ball.Transform.AnchoredPosition = OnCanvas(300, 1100);
        ball.Transform.LocalRotation = 90f;
        host.RunFrames(1);
        // The ball was at rest before the move; a body left asleep would hang at its new place
        // instead of falling.
        Assert.False(ball.Body().IsSleeping);
        // A single step from rest drops the ball by only about 1.3 units, so it must still be just
        // under 1100.
        Assert.InRange(ball.Transform.Position.Y, 1090f, 1100f);
        Assert.Equal(300f, ball.Transform.Position.X, 1);
        Assert.Equal(90f, ball.Transform.LocalRotation, 1);
        Assert.True(Settle(host, 5f, ball));
        Assert.InRange(ball.Transform.Position.Y, FloorY + 50, FloorY + 50 + RestTolerance);
    }

    [Fact]
    public void A_ball_inside_an_offset_scaled_container_rests_where_its_transform_says()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!, group = null!;
        Load(host, canvas =>
        {
            group = Place(canvas, "group", OnCanvas(740, 960), new Vector2(1000, 1000));
            group.Transform.SetScale(0.5f);
            Board(group, edges: true, centre: new Vector2(0, -200));
            // Local to the half-scaled group, so the ball starts at canvas position (790, 1260),
            // and its radius of 50 becomes 25.
            ball = Ball(group, "ball", new Vector2(100, 600));
        });
        Assert.True(Settle(host, 5f, ball));

        // floor: local -500 under the group's centre at half scale; the ball's world radius is 25
        float floor = 960 - 0.5f * 500;
        var p = ball.Transform.Position;
        Assert.InRange(p.Y, floor + 25, floor + 25 + RestTolerance / 2);
        // The walls stand 400 local units either side of the group's centre, 200 after scaling,
        // which leaves 565 to 915 for the ball's centre.
        Assert.InRange(p.X, 740 - 200 + 25, 740 + 200 - 25);
        Assert.Equal(group.Transform.TransformPoint(ball.Transform.LocalPosition), p);
        Assert.True(Vector2.Distance(ball.BodyPositionOnCanvas(), p) < 0.05f);
        Assert.InRange(ball.Transform.LocalRotation, 0f, 360f);

        // moving the container carries its resting ball along
        group.Transform.AnchoredPosition += new Vector2(-100, 300);
        host.RunFrames(1);
        // The floor has moved up to 1010, so the ball belongs near 1035; the range of 1030 to 1039
        // leaves room for the step that ran after the move.
        Assert.InRange(ball.Transform.Position.Y, floor + 300 + 20, floor + 300 + 25 + RestTolerance);
        Assert.InRange(ball.Transform.Position.X, p.X - 101, p.X - 99);
        Assert.True(Vector2.Distance(ball.BodyPositionOnCanvas(), ball.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_resting_ball_follows_changes_above_it_moving_to_another_parent_and_a_grandparent_scaled()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!, left = null!, right = null!, outer = null!;
        Load(host, canvas =>
        {
            outer = Place(canvas, "outer", Vector2.Zero, new Vector2(1080, 1920));
            Board(outer, edges: true);
            left = Place(outer, "left", OnCanvas(400, 960), new Vector2(10, 10));
            right = Place(outer, "right", OnCanvas(680, 960), new Vector2(10, 10));
            ball = Ball(left, "ball", new Vector2(0, -300));
        });
        Assert.True(Settle(host, 5f, ball));
        var resting = ball.Transform.Position;

        // same local fields under another parent: a different place in the world
        ball.SetParent(right);
        host.RunFrames(1);
        Assert.Equal(resting.X + 280, ball.BodyPositionOnCanvas().X, 0);
        Assert.True(Settle(host, 5f, ball));

        // two levels up: the ball's world scale halves, so does its shape
        outer.Transform.SetScale(0.5f);
        host.RunFrames(1);
        // The shape's radius is in world units, so it is multiplied back to canvas units: 50 at
        // half scale gives 25. A radius still at 50 would mean the fixture was not rebuilt or
        // resized.
        float radius = ball.AetherBody()!.FixtureList[0].Shape.Radius * PhysicsWorld.CanvasUnitsPerWorldUnit;
        Assert.Equal(25f, radius, 1);
        Assert.True(Vector2.Distance(ball.BodyPositionOnCanvas(), ball.Transform.Position) < 0.05f);
    }
}
