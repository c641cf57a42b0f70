using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Draws the board's world (walls, floor, balls) larger when the level's balls would leave most of the board
/// empty: at set-up it picks a scale so the balls cover about <see cref="FillShare"/> of the board, and gives
/// the world the board's size divided by that scale, so the walls and floor stay on the board's edges. Ball
/// sizes keep their rule and the physics stays in world units; only how large the world is drawn changes.
/// </summary>
public sealed class BoardWorldFit : Component
{
    /// <summary>Share of the board's area the balls of a level should cover.</summary>
    public const float FillShare = 0.25f;

    /// <summary>Largest scale, and the widest a ball may be drawn as a share of the board's width.</summary>
    public const float MaxScale = 1.6f, MaxBallWidthShare = 0.36f;

    /// <summary>Diameter of a ball of the ball template before its size rule (scene data).</summary>
    public float ballSize;

    /// <summary>The scale in use.</summary>
    public float Scale { get; private set; } = 1f;

    private Vector2 _parentSize;

    /// <summary>Picks the scale for the level whose pieces were just cut.</summary>
    public void Fit(IReadOnlyList<WordContainer> pieces, int wordCount)
    {
        var board = BoardSize();
        float area = 0f, widest = 0f;
        foreach (var piece in pieces)
        {
            float d = ballSize * WordBallManager.CaculatorScaleBall(wordCount, piece.word.Length);
            area += MathF.PI * d * d / 4f;
            widest = MathF.Max(widest, d);
        }
        float scale = 1f;
        if (area > 0f && board.X > 0f && board.Y > 0f)
        {
            scale = MathF.Sqrt(FillShare * board.X * board.Y / area);
            scale = MathF.Min(scale, MaxBallWidthShare * board.X / widest);
        }
        Apply(Math.Clamp(scale, 1f, MaxScale));
    }

    protected override void OnUpdate()
    {
        // a resize changes the board: the world follows at the same scale
        if (BoardSize() != _parentSize) Apply(Scale);
    }

    private void Apply(float scale)
    {
        Scale = scale;
        _parentSize = BoardSize();
        var t = Transform;
        t.LocalScale = new Vector3(scale, scale, 1f);
        t.SizeDelta = _parentSize * (1f / scale - 1f);
    }

    private Vector2 BoardSize() => Transform.Parent is { } p ? new Vector2(p.Rect.Width, p.Rect.Height) : Vector2.Zero;
}
