/*
 * Follows physics bodies as their objects are deactivated, disabled, destroyed or replaced along
 * with the scene. Each test loads a scene, lets the balls settle, changes one thing, and then uses
 * the resting heights and the engine's body count to see what the simulation still contains. A
 * ball has a radius of 50, so resting on the floor means a centre about 50 above FloorY, and
 * resting on another ball about 100 higher still.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Physics.PhysicsScene;

namespace Wordfall.Tests.Engine.Physics;

public class BodyLifetimeTests
{
    [Fact]
    public void A_deactivated_ball_keeps_its_body_but_stops_colliding_and_drops_again_from_where_it_is_put()
    {
        using var host = new HeadlessHost();
        SceneObject resting = null!, canvas = null!;
        Load(host, c =>
        {
            canvas = c;
            Board(c, edges: true);
            resting = Ball(c, "resting", OnCanvas(540, 400));
        });
        var log = resting.AddComponent<CollisionLog>();
        Assert.True(Settle(host, 5f, resting));
        // Counted once the first ball rests, so that later counts show just the effect of the
        // steps below.
        int bodies = host.Engine.Physics.BodyCount;
        // The first landing has filled the log; without clearing it, the later check for no hits
        // would fail.
        log.Hits.Clear();

        resting.SetActive(false);
        var dropped = Ball(canvas, "dropped", OnCanvas(540, 900));
        Assert.True(Settle(host, 5f, dropped));
        Assert.InRange(dropped.Transform.Position.Y, FloorY + 50, FloorY + 54); // straight through to the floor
        Assert.Empty(log.Hits);
        // The extra one is the dropped ball; the deactivated ball's body is still counted.
        Assert.Equal(bodies + 1, host.Engine.Physics.BodyCount);

        // pooled and reused: placed elsewhere, activated, it falls from there
        resting.Transform.AnchoredPosition = OnCanvas(300, 900);
        resting.SetActive(true);
        host.Advance(0.1f);
        // A tenth of a second of free fall covers only some 25 units, so a height just below 900
        // shows that it started from the new place and not from where it last lay.
        Assert.InRange(resting.Transform.Position.Y, 800f, 899f);
        Assert.True(Settle(host, 5f, resting, dropped));
        Assert.InRange(resting.Transform.Position.Y, FloorY + 50, FloorY + 54);
        Assert.Equal(300f, resting.Transform.Position.X, 0);
    }

    [Fact]
    public void A_disabled_collider_lets_balls_through_and_a_disabled_body_stops_simulating()
    {
        using var host = new HeadlessHost();
        SceneObject lower = null!, upper = null!;
        Load(host, c =>
        {
            Board(c, edges: true);
            lower = Ball(c, "lower", OnCanvas(540, 400));
            upper = Ball(c, "upper", OnCanvas(540, 700));
        });
        Assert.True(Settle(host, 5f, lower, upper));
        // Lower centre at FloorY + 50 plus two radii of 50 gives FloorY + 150, with some slack on
        // both sides.
        Assert.InRange(upper.Transform.Position.Y, FloorY + 148, FloorY + 156); // circles touch without a skin

        // the leaving ball of the game: collider and simulation off together
        lower.GetComponent<CircleCollider>()!.Enabled = false;
        lower.Body().Enabled = false;
        var at = lower.Transform.Position;
        Assert.True(Settle(host, 5f, upper));
        Assert.InRange(upper.Transform.Position.Y, FloorY + 50, FloorY + 54);
        // Compared without tolerance: a disabled body must not write even a small movement to its
        // transform.
        Assert.Equal(at, lower.Transform.Position);
    }

    [Fact]
    public void Destroying_an_object_removes_its_body_and_what_rested_on_it_falls()
    {
        using var host = new HeadlessHost();
        SceneObject lower = null!, upper = null!, board = null!;
        Load(host, c =>
        {
            board = Board(c, edges: false);
            lower = Ball(c, "lower", OnCanvas(540, 400));
            upper = Ball(c, "upper", OnCanvas(540, 700));
        });
        Assert.True(Settle(host, 5f, lower, upper));
        int bodies = host.Engine.Physics.BodyCount;
        Assert.Equal(2 + 3, bodies); // two balls, three walls

        lower.Destroy();
        // The count is checked after a frame has run, not straight after Destroy.
        host.RunFrames(1);
        Assert.Equal(bodies - 1, host.Engine.Physics.BodyCount);
        Assert.Null(lower.AetherBody());
        Assert.True(Settle(host, 5f, upper));
        Assert.InRange(upper.Transform.Position.Y, FloorY + 50, FloorY + 54);

        // removing the last collider of a wall removes the wall's static body
        board.Find("floor")!.GetComponent<BoxCollider>()!.Destroy();
        host.RunFrames(1);
        // One less for the ball and one less for the floor, each measured from the count taken
        // before either was destroyed.
        Assert.Equal(bodies - 2, host.Engine.Physics.BodyCount);
        host.Advance(0.5f);
        Assert.True(upper.Transform.Position.Y < FloorY, "the ball fell out of the open floor");

        // a new scene leaves no bodies behind
        Load(host, _ => { });
        Assert.Equal(0, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void A_body_component_added_to_a_static_collider_makes_it_dynamic_and_removing_it_makes_it_static_again()
    {
        using var host = new HeadlessHost();
        SceneObject block = null!;
        Load(host, c =>
        {
            Board(c, edges: true);
            block = Place(c, "block", OnCanvas(540, 700), new Vector2(100, 100));
            block.AddComponent<BoxCollider>();
        });
        host.Advance(0.5f);
        // Half a second of free fall would cover about 600 units, so an unchanged height shows
        // that a collider without a PhysicsBody does not move.
        Assert.Equal(700f, block.Transform.Position.Y);

        var body = block.AddComponent<PhysicsBody>();
        Assert.True(Settle(host, 5f, block));
        // The block is 100 high, so its centre rests 50 above the floor, like a ball's.
        Assert.InRange(block.Transform.Position.Y, FloorY + 50, FloorY + 54);

        body.Destroy();
        host.RunFrames(1);
        // Lifted back into the air after the component is gone; if the body were still dynamic it
        // would fall in the next half second.
        block.Transform.AnchoredPosition = OnCanvas(540, 700);
        host.Advance(0.5f);
        Assert.Equal(700f, block.Transform.Position.Y);
        Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Static, block.AetherBody()!.BodyType);
    }
}
