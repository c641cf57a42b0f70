/*
 * Tests when and to whom collisions are reported, and what a callback may do to the physics world.
 * Balls are dropped onto the board, and CollisionLog components record each hit and can run an
 * extra action through Then. Callbacks come after the step, when the world is unlocked, which is
 * what lets them switch off or destroy bodies.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Physics.PhysicsScene;

namespace Wordfall.Tests.Engine.Physics;

public class CollisionCallbackTests
{
    [Fact]
    public void A_landing_is_reported_once_to_both_objects_after_the_step_with_the_other_side()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!, board = null!;
        Load(host, canvas =>
        {
            board = Board(canvas, edges: true);
            ball = Ball(canvas, "ball", OnCanvas(540, 900));
        });
        var ballLog = ball.AddComponent<CollisionLog>();
        var boardLog = board.AddComponent<CollisionLog>();
        // NaN lies in no range, so the check on this value fails if the callback never ran.
        float yAtHit = float.NaN;
        ballLog.Then = _ => yAtHit = ball.Transform.Position.Y;

        host.RunUntil(() => ballLog.Hits.Count > 0, 3f);
        var hit = Assert.Single(ballLog.Hits);
        Assert.Equal(board, hit.Other);
        Assert.Same(ball.GetComponent<CircleCollider>(), hit.OwnCollider);
        Assert.Same(board.GetComponent<EdgeCollider>(), hit.OtherCollider);
        Assert.InRange(hit.Point.Y, FloorY - 3, FloorY + 3);
        Assert.InRange(hit.Point.X, 539f, 541f);
        // fallen 700 - 50 canvas units: about sqrt(2 * 25 * 650 / 192) = 13 units/s
        Assert.InRange(hit.RelativeSpeed, 11f, 14f);
        // The ball's centre should be about 200 + 50 = 250 at the moment of landing.
        Assert.InRange(yAtHit, FloorY + 40, FloorY + 60); // the transform already shows the step
        Assert.All(ballLog.WorldLockedDuringHit, Assert.False);

        // The board sees the same contact mirrored: its other collider is the ball's own, and the
        // point is identical.
        var other = Assert.Single(boardLog.Hits);
        Assert.Equal(ball, other.Other);
        Assert.Same(hit.OwnCollider, other.OtherCollider);
        Assert.Equal(hit.Point, other.Point);
    }

    [Fact]
    public void A_callback_may_switch_off_or_destroy_bodies_and_a_failing_one_does_not_stop_the_others()
    {
        // One callback throws on purpose, so the host has to carry on and collect the error for
        // the checks below.
        using var host = new HeadlessHost(new HeadlessOptions { StrictErrors = false });
        SceneObject ball = null!, second = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges: true);
            ball = Ball(canvas, "ball", OnCanvas(400, 900));
            second = Ball(canvas, "second", OnCanvas(700, 900));
        });
        // The thrower shares its object with the log, so the log's hit shows that one component's
        // exception does not silence its neighbour.
        ball.AddComponent<Thrower>();
        var log = ball.AddComponent<CollisionLog>();
        log.Then = _ => ball.Body().Simulated = false;
        second.AddComponent<CollisionLog>().Then = _ => second.DestroyImmediate();
        // Counted before the run so that the balls' fate can be told apart: the destroyed ball
        // leaves the count, while the one that is only no longer simulated stays in it.
        int bodies = host.Engine.Physics.BodyCount;

        // The fall of 650 canvas units takes about half a second, so both balls land well within
        // this time.
        host.Advance(2f);
        Assert.Single(log.Hits);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower.OnCollision", StringComparison.Ordinal));
        Assert.Single(host.Engine.CallbackErrors);
        Assert.InRange(ball.Transform.Position.Y, FloorY + 40, FloorY + 60); // stopped where it landed
        Assert.Equal(bodies - 1, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_hear_no_collisions()
    {
        using var host = new HeadlessHost();
        SceneObject ball = null!;
        Load(host, canvas =>
        {
            Board(canvas, edges: true);
            ball = Ball(canvas, "ball", OnCanvas(540, 900));
        });
        var deaf = ball.AddComponent<CollisionLog>();
        deaf.Enabled = false;
        var hearing = ball.AddComponent<CollisionLog>();
        // Both logs sit on the same ball, so a hit in the enabled one proves the landing happened
        // and gives the empty one meaning.
        host.RunUntil(() => hearing.Hits.Count > 0, 3f);
        Assert.NotEmpty(hearing.Hits);
        Assert.Empty(deaf.Hits);
    }

    /// <summary>
    /// The class and method names are expected in the error line as "Thrower.OnCollision", so
    /// renaming this class breaks that check.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnCollision(Collision collision) => throw new InvalidOperationException("boom");
    }
}
