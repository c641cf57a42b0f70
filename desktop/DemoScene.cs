/*
 * Builds a small hand-made scene under one canvas: a gradient background, a pulsing title, a
 * button that counts clicks and a board that catches lettered balls. Register hands Build to the
 * engine under the scene's name, and Build then creates the whole object tree in one pass. After
 * that the button's listener, the physics bodies and Pulse do the moving.
 */
using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>A small scene that exercises the stack: TTF text, a counting button, balls falling into a U, a tween.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var font = engine.Resources.LoadFont("Fonts/Comfortaa-Bold");
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>().Background = Color.Hex("#FDEBD3");

        var bg = root.CreateChild("Background");
        bg.Transform.Stretch();
        bg.AddComponent<Image>().Sprite = ShapeSprites.VerticalGradient(64, 256, Color.Hex("#FFE3B8"), Color.Hex("#9AD1F5"));

        var title = root.CreateChild("Title");
        // Anchored to the top edge, so the negative offset below moves the title down into view.
        title.Transform.Anchor = new Vector2(0.5f, 1f);
        title.Transform.AnchoredPosition = new Vector2(0, -220);
        title.Transform.SizeDelta = new Vector2(900, 200);
        var label = title.AddComponent<Label>();
        label.Text = "Wordfall";
        label.Font = font;
        label.FontSize = 150;
        label.Color = Color.Hex("#3B2A6B");
        title.AddComponent<Pulse>();

        var button = root.CreateChild("CountButton");
        button.Transform.Anchor = new Vector2(0.5f, 1f);
        button.Transform.AnchoredPosition = new Vector2(0, -430);
        button.Transform.SizeDelta = new Vector2(520, 150);
        button.AddComponent<Image>().Sprite = ShapeSprites.RoundedRect(260, 75, 36, Color.Hex("#FF8A3D"));
        var caption = button.CreateChild("Caption");
        caption.Transform.Stretch();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Font = font;
        captionLabel.FontSize = 64;
        captionLabel.Text = "Clicked 0 times";
        // The listener captures this local, so the count belongs to this one build of the scene
        // and starts at 0 with the next.
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => captionLabel.Text = $"Clicked {++clicks} times");

        var board = root.CreateChild("Board");
        board.Transform.Anchor = new Vector2(0.5f, 0f);
        // With the pivot in the middle of the bottom edge, the wall points below can run from -450
        // to 450 across and from 0 to 900 up, matching the 900 x 900 size.
        board.Transform.Pivot = new Vector2(0.5f, 0f);
        board.Transform.AnchoredPosition = new Vector2(0, 120);
        board.Transform.SizeDelta = new Vector2(900, 900);
        board.AddComponent<Image>().Sprite = ShapeSprites.RoundedRect(180, 180, 40, new Color(1, 1, 1, 0.55f));
        var walls = board.AddComponent<EdgeCollider>();
        // The order matters: down the left side, along the floor, up the right side. The top stays
        // open for the balls to fall in.
        walls.Points.AddRange([new Vector2(-450, 900), new Vector2(-450, 0), new Vector2(450, 0), new Vector2(450, 900)]);

        string[] colours = ["#FF6B6B", "#FFB347", "#5BC0EB", "#9BC53D", "#C17BFF"];
        for (int i = 0; i < 24; i++)
        {
            var ball = board.CreateChild("Ball" + i);
            float d = engine.Random.Range(90f, 150f);
            ball.Transform.SizeDelta = new Vector2(d, d);
            // Heights are staggered by 90, from 1000 for the first ball to 3070 for the last, so
            // they arrive one after another. Sideways a ball reaches at most 300 + 75 = 375, short
            // of the walls' 450.
            ball.Transform.AnchoredPosition = new Vector2(engine.Random.Range(-300f, 300f), 1000 + i * 90);
            ball.AddComponent<Image>().Sprite = ShapeSprites.GlossyBall(192, Color.Hex(colours[i % colours.Length]));
            ball.AddComponent<CircleCollider>();
            ball.AddComponent<PhysicsBody>();
            var letter = ball.CreateChild("Letter");
            letter.Transform.Stretch();
            var l = letter.AddComponent<Label>();
            l.Font = font;
            // The letter scales with its ball: a diameter of 120 gives size 60.
            l.FontSize = d * 0.5f;
            l.Text = ((char)('A' + i % 26)).ToString();
        }
    }

    /// <summary>Breathes the title's scale: the tween of the demo.</summary>
    private sealed class Pulse : Component
    {
        protected override void OnUpdate()
        {
            // Swings between 0.96 and 1.04 about every 2.5 s (2π / 2.5). It is computed from the
            // clock, not added up per frame, so the frame rate doesn't change its speed.
            float s = 1f + 0.04f * MathF.Sin(Engine.Time.Time * 2.5f);
            Transform.SetScale(s);
        }
    }
}
