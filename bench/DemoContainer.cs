using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Bench;

/// <summary>
/// The benchmark's scene: a canvas, a U of three static box colliders wide and tall enough for the balls, and
/// balls of radius 30 to 70 canvas units (picture, circle collider, dynamic body) dropped in rows from above
/// its floor. Built from code with the engine's seeded random source, so every run drops the same pile.
/// </summary>
public static class DemoContainer
{
    public const float MinRadius = 30f, MaxRadius = 70f;
    private const float Spacing = 2 * MaxRadius + 10f;
    private const float WallThickness = 60f;

    /// <summary>Builds the scene for <paramref name="balls"/> balls into <paramref name="scene"/>; returns the balls.</summary>
    public static List<SceneObject> Build(Scene scene, int balls)
    {
        var engine = scene.Engine;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().Background = Color.Hex("#20242c");
        // the layout the renderer fits the canvas to, set up front so the first step sees it too
        canvas.Transform.AnchoredPosition = new Vector2(engine.Screen.Width / 2, engine.Screen.Height / 2);
        canvas.Transform.SizeDelta = new Vector2(engine.Screen.Width, engine.Screen.Height);

        // wide enough that the settled pile stays a few world units deep; walls above the highest row
        float width = MathF.Max(900f, MathF.Sqrt(balls) * 250f);
        int columns = Math.Max(1, (int)(width / Spacing));
        int rows = (balls + columns - 1) / columns;
        float height = rows * Spacing + 400f;

        var board = canvas.CreateChild("board");
        board.Transform.Anchor = new Vector2(0.5f, 0f);
        board.Transform.Pivot = new Vector2(0.5f, 0f);
        board.Transform.AnchoredPosition = new Vector2(0, 100);
        board.Transform.SizeDelta = new Vector2(width, height);
        Wall(board, "floor", new Vector2(0, -WallThickness / 2), new Vector2(width + 2 * WallThickness, WallThickness));
        Wall(board, "left", new Vector2(-(width + WallThickness) / 2, height / 2), new Vector2(WallThickness, height));
        Wall(board, "right", new Vector2((width + WallThickness) / 2, height / 2), new Vector2(WallThickness, height));

        var container = board.CreateChild("balls");
        container.Transform.Stretch();
        var list = new List<SceneObject>(balls);
        for (int i = 0; i < balls; i++)
        {
            int row = i / columns, column = i % columns;
            float x = -width / 2 + Spacing * (column + 0.5f) + engine.Random.Range(-8f, 8f);
            float y = 200f + row * Spacing;
            float r = engine.Random.Range(MinRadius, MaxRadius);
            var ball = container.CreateChild("ball" + i);
            ball.Transform.Anchor = new Vector2(0.5f, 0f);
            ball.Transform.AnchoredPosition = new Vector2(x, y);
            ball.Transform.SizeDelta = new Vector2(2 * r, 2 * r);
            ball.AddComponent<Image>().Color = new Color(0.4f + 0.6f * engine.Random.Value, 0.5f, 0.9f, 1f);
            ball.AddComponent<CircleCollider>();
            var body = ball.AddComponent<PhysicsBody>();
            body.LinearDamping = 0.1f;
            list.Add(ball);
        }
        return list;
    }

    private static void Wall(SceneObject board, string name, Vector2 centre, Vector2 size)
    {
        var wall = board.CreateChild(name);
        wall.Transform.Anchor = new Vector2(0.5f, 0f);
        wall.Transform.AnchoredPosition = centre;
        wall.Transform.SizeDelta = size;
        var box = wall.AddComponent<BoxCollider>();
        box.Friction = 0.4f;
    }
}
