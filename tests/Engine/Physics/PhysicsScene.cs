using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Physics;

/// <summary>Small physics scenes: a canvas, a U-shaped board and balls, in canvas units.</summary>
internal static class PhysicsScene
{
    /// <summary>The board built by <see cref="Board"/>: floor top, wall lines and the top of the walls.</summary>
    public const float FloorY = 200f, LeftX = 140f, RightX = 940f, TopY = 800f;

    public static Scene Load(HeadlessHost host, Action<SceneObject> build)
    {
        host.Engine.Scenes.Register("physics", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // what the renderer fits it to at the end of the first frame, so the first step sees the same layout
            canvas.Transform.AnchoredPosition = new Vector2(540, 960);
            canvas.Transform.SizeDelta = new Vector2(1080, 1920);
            build(canvas);
        });
        return host.Engine.Scenes.LoadNow("physics");
    }

    /// <summary>A child placed by its centre in the parent's space, anchored at the parent's centre.</summary>
    public static SceneObject Place(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Transform.Anchor = new Vector2(0.5f, 0.5f);
        o.Transform.AnchoredPosition = centre;
        o.Transform.SizeDelta = size;
        return o;
    }

    /// <summary>Canvas-centred position of a canvas point (children of the canvas are anchored at its centre).</summary>
    public static Vector2 OnCanvas(float x, float y) => new(x - 540, y - 960);

    /// <summary>A U open at the top: floor at <see cref="FloorY"/>, walls at <see cref="LeftX"/> and <see cref="RightX"/>.
    /// Edges make it one line on the board; boxes make it three static child objects.</summary>
    public static SceneObject Board(SceneObject parent, bool edges, Vector2? centre = null)
    {
        var board = Place(parent, "board", centre ?? OnCanvas(540, 500), new Vector2(800, 600));
        if (edges)
        {
            board.AddComponent<EdgeCollider>().Points = [new(-400, 300), new(-400, -300), new(400, -300), new(400, 300)];
            return board;
        }
        Place(board, "floor", new Vector2(0, -320), new Vector2(880, 40)).AddComponent<BoxCollider>();
        Place(board, "left", new Vector2(-420, 0), new Vector2(40, 600)).AddComponent<BoxCollider>();
        Place(board, "right", new Vector2(420, 0), new Vector2(40, 600)).AddComponent<BoxCollider>();
        return board;
    }

    /// <summary>A ball as the game builds one: picture, circle collider sized by its rectangle, dynamic body.</summary>
    public static SceneObject Ball(SceneObject parent, string name, Vector2 centre, float radius = 50f)
    {
        var ball = Place(parent, name, centre, new Vector2(2 * radius, 2 * radius));
        ball.AddComponent<Image>();
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<PhysicsBody>();
        return ball;
    }

    public static PhysicsBody Body(this SceneObject o) => o.GetComponent<PhysicsBody>()!;

    /// <summary>The Aether body behind the object, or null when it has none.</summary>
    public static nkast.Aether.Physics2D.Dynamics.Body? AetherBody(this SceneObject o)
    {
        foreach (var b in o.Engine.Physics.World.BodyList)
            if (b.Tag is BodyBinding binding && binding.Owner == o) return b;
        return null;
    }

    public static Vector2 BodyPositionOnCanvas(this SceneObject o)
    {
        var p = o.AetherBody()!.Position;
        return PhysicsWorld.ToCanvas(new Vector2(p.X, p.Y));
    }

    /// <summary>Runs until every body sleeps, at most <paramref name="maxSeconds"/>; true when they all did.</summary>
    public static bool Settle(HeadlessHost host, float maxSeconds, params SceneObject[] balls) =>
        host.RunUntil(() => balls.All(b => b.Body().IsSleeping), maxSeconds);
}
