using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The letter ball: a round physics body with its piece's letters, a glossy picture in one of the ball
/// colours (taken in turn, so neighbours differ), a hint ring, two bursts and a shake.
/// </summary>
public static class BallTemplate
{
    /// <summary>Side of the ball's rectangle at scale 1; the board scales balls by piece length (0.7 per letter in most levels).</summary>
    public const float Size = 96f;

    /// <summary>Side of the tappable square: the square inscribed in the circle, so neighbouring balls never share a tap.</summary>
    public const float HitSize = Size * 0.7071f;

    public static Template Create(GameLook look)
    {
        int made = 0;
        return new Template("WordBall", root =>
        {
            int colour = made++;
            var t = root.Transform;
            t.Anchor = Bottom;
            t.Pivot = Center;
            t.SizeDelta = new Vector2(Size, Size);

            var ball = root.AddComponent<WordBallObj>();
            var body = root.AddComponent<PhysicsBody>();
            body.LinearDamping = 0.8f;
            body.AngularDamping = 15f;
            var circle = root.AddComponent<CircleCollider>();
            circle.Friction = 0.5f;
            circle.Restitution = 0.12f;
            root.AddComponent<FixedMass>();

            // a selected ball is lifted: a shadow falls below it (drawn first, so under the picture)
            var shadow = Fill(root, "SelectedShadow", 4, -16, -4, 16);
            GameLook.Picture(shadow, look.BallShadow);
            shadow.SetActive(false);

            // the look lives on a child, so the shake moves the picture and not the body
            var visual = Fill(root, "Visual");
            var image = GameLook.Picture(visual, look.BallNormal(colour));
            var shake = visual.AddComponent<Animation>();
            shake.AddClip("shake", AnimationClip.Shake(14f, 0.35f));

            // close round the ball: against a wall by the window's edge the ring stays inside the window
            var ring = Fill(visual, "HintRing", -4, -4, -4, -4);
            GameLook.Picture(ring, look.HintRing);
            var ringPulse = ring.AddComponent<Animation>();
            ringPulse.AddClip("pulse", AnimationClip.Pulse(1.03f, 0.8f, loop: true));
            ringPulse.PlayOnEnable = true;
            ring.SetActive(false);

            // selection shows by a dark ring as well as by colour
            var selectedRing = Fill(visual, "SelectedRing", -6, -6, -6, -6);
            GameLook.Picture(selectedRing, look.SelectedRing);
            selectedRing.SetActive(false);
            var outline = Fill(visual, "ContrastOutline");
            GameLook.Picture(outline, look.BallOutline);
            visual.AddComponent<ContrastLook>().Mark(outline);

            var letters = Rect(visual, "Letters", Center, new Vector2(0, 2), new Vector2(Size * 0.82f, Size * 0.62f));
            var label = look.Text(letters, "", 56f, GameLook.Paper);
            label.MinFontSize = 10f;

            var hit = Rect(root, "HitArea", Center, Vector2.Zero, new Vector2(HitSize, HitSize));
            hit.AddComponent<Image>().Color = Wordfall.Engine.Color.Clear;
            var button = root.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(ball.OnEventClicked);

            var hintBurst = Rect(visual, "HintBurst", Center, Vector2.Zero, new Vector2(10, 10));
            var sparkle = hintBurst.AddComponent<ParticleBurst>();
            sparkle.Sprite = look.Sparkle;
            sparkle.Count = 14;
            sparkle.Lifetime = 0.7f;
            sparkle.SpeedMin = 120f;
            sparkle.SpeedMax = 260f;
            sparkle.StartSize = 30f;
            sparkle.EndSize = 6f;
            sparkle.StartColor = GameLook.Gold;
            sparkle.EndColor = GameLook.Gold.WithAlpha(0f);
            hintBurst.SetActive(false);

            // the vanishing burst plays once the ball has shrunk away, so it must not be the ball's child
            var vanish = Rect(root, "VanishBurst", Center, Vector2.Zero, new Vector2(10, 10));
            var dust = vanish.AddComponent<ParticleBurst>();
            dust.Sprite = look.Dust;
            dust.Count = 18;
            dust.Lifetime = 0.6f;
            dust.SpeedMin = 160f;
            dust.SpeedMax = 420f;
            dust.StartSize = 40f;
            dust.EndSize = 4f;
            dust.StartColor = look.BallColor(colour);
            dust.EndColor = GameLook.Paper.WithAlpha(0f);
            vanish.AddComponent<DetachedEffect>().target = t;

            ball.ballImage = image;
            ball.wordText = label;
            ball.ballNormal = image.Sprite;
            ball.ballSelected = look.BallSelected;
            ball.effectCircleHint = ring;
            ball.effectShowHint = sparkle;
            ball.effectDestroyBlock = dust;
            ball.shake = shake;
            ball.selectedLook = [shadow, selectedRing];
        });
    }
}
