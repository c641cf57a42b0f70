using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// Teaches the first level of a new profile: a pointing hand over the first ball of the first open word and
/// one line of text, until the player finds a word. Once a word is found the lesson is stored as given
/// ("FirstWordTaught") and never shows again, also after a restart of the level.
/// </summary>
public sealed class FirstWordTutorial : Component
{
    /// <summary>Preference key (int 1) of a lesson already given.</summary>
    public const string TaughtKey = "FirstWordTaught";

    public const string Line = "Tap the balls in order to spell a fruit";

    /// <summary>Level that teaches.</summary>
    public const int TeachingLevel = 1;

    /// <summary>How far the hand bobs, canvas units, and how fast, cycles per second.</summary>
    public const float BobHeight = 18f, BobRate = 1.4f;

    /// <summary>The line of text and the hand (children of this object, shown together).</summary>
    public SceneObject? lesson;
    public RectTransform? hand;

    /// <summary>The line of text; it moves up out of the hand's way when the ball pointed at lies high.</summary>
    public RectTransform? line;

    /// <summary>Canvas units kept between the hand's top and the line.</summary>
    public const float LineClearance = 16f;

    /// <summary>The screen the lesson belongs to.</summary>
    public string screenId = GameManager.GameScreenId;

    /// <summary>True while the hand and the line are showing.</summary>
    public bool IsShowing => lesson is { ActiveSelf: true };

    protected override void OnCreate() => lesson?.SetActive(false);

    protected override void OnUpdate()
    {
        var target = Wanted();
        lesson?.SetActive(target is not null);
        if (target is null || hand is null) return;
        // the hand hangs over the ball, its fingertip just above the ball's top
        var ball = target.Transform;
        float radius = ball.Rect.Height / 2f * ball.LossyScale.Y;
        float bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Engine.Time.Time * BobRate * 2f * MathF.PI));
        float lift = radius * 0.6f + hand.Rect.Height / 2f;
        // the line keeps clear of the hand at the top of its bob, so it stays still while the hand moves
        KeepLineClearOfHand(ball.Position.X, ball.Position.Y + lift + BobHeight + hand.Rect.Height / 2f, hand.Rect.Width / 2f);
        hand.Position = ball.Position + new Vector2(0f, lift + bob);
    }

    /// <summary>A hand over a high ball would cover the line's words: the lesson's line rises above the hand's highest point.</summary>
    private void KeepLineClearOfHand(float handX, float handTop, float handHalfWidth)
    {
        if (line is null || lesson is null) return;
        var group = lesson.Transform;
        float shift = group.AnchoredPosition.Y;
        var a = line.TransformPoint(line.Rect.Min);
        var b = line.TransformPoint(line.Rect.Max);
        var (lineMin, lineMax) = (Vector2.Min(a, b), Vector2.Max(a, b));
        // where the line sits when not moved
        float lineBottom = lineMin.Y - shift, lineTop = lineMax.Y - shift;
        bool across = handX + handHalfWidth > lineMin.X && handX - handHalfWidth < lineMax.X;
        float wanted = across && handTop + LineClearance > lineBottom && handTop - 2 * handHalfWidth < lineTop ? handTop + LineClearance - lineBottom : 0f;
        if (MathF.Abs(wanted - shift) > 0.5f) group.AnchoredPosition = group.AnchoredPosition with { Y = wanted };
    }

    /// <summary>The ball the hand points at, or null when no lesson is due now.</summary>
    private WordBallObj? Wanted()
    {
        var prefs = Engine.Prefs;
        if (prefs.GetInt(TaughtKey, 0) != 0) return null;
        if (GameManager.instance is not { } game || game.currentLevelData is not { } level) return null;
        if (game.dataInGame.lastLevel > TeachingLevel)
        {
            // a player past the first level has found words before: nothing to teach
            prefs.SetInt(TaughtKey, 1);
            return null;
        }
        if (level.ID != TeachingLevel || game.DailyChallengeMode) return null;
        if (ScreenObjManager.Exists() && ScreenObjManager.Instance!.CurrentScreenId != screenId) return null;
        if (level.wordsInLevel.Exists(w => w.completed))
        {
            prefs.SetInt(TaughtKey, 1);
            return null;
        }
        if (WordBallManager.Exists() is false) return null;
        var balls = WordBallManager.Instance!.wordBallObjsInGame;
        // the first piece of the first open word: the ball a player would tap first
        foreach (var w in level.wordsInLevel)
        {
            if (w.completed) continue;
            int index = level.wordsInLevel.IndexOf(w);
            foreach (var ball in balls)
                if (ball.wordPosition == index && !ball.IsLeaving && w.word.StartsWith(ball.GetWord, StringComparison.Ordinal)) return ball;
        }
        return null;
    }
}
