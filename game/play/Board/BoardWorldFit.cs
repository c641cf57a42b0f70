using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Draws the board's world (walls, floor, balls) larger when the level's balls would leave most of the board
/// empty: at set-up it picks a scale so the balls cover about <see cref="FillShare"/> of the board, and gives
/// the world the board's size divided by that scale, so the walls and floor stay on the board's edges. On a
/// low canvas (a wide strip of a window) the world may be drawn smaller instead, so that a full level's balls
/// still pile up inside the board rather than above it. Ball sizes keep their rule and the physics stays in
/// world units; only how large the world is drawn changes. A resize picks the scale again for the new board
/// and keeps every ball where it was drawn.
/// </summary>
public sealed class BoardWorldFit : Component
{
    /// <summary>Share of the board's area the balls of a level should cover.</summary>
    public const float FillShare = 0.25f;

    /// <summary>Largest scale, and the widest a ball may be drawn as a share of the board's width.</summary>
    public const float MaxScale = 1.6f, MaxBallWidthShare = 0.36f;

    /// <summary>
    /// On a low canvas: the smallest scale, the most of the board's area the balls may cover and the tallest a
    /// ball may be drawn as a share of the board's height.
    /// </summary>
    public const float ShortMinScale = 0.5f, ShortMaxFillShare = 0.35f, ShortMaxBallHeightShare = 0.42f;

    /// <summary>Diameter of a ball of the ball template before its size rule (scene data).</summary>
    public float ballSize;

    /// <summary>The scale in use.</summary>
    public float Scale { get; private set; } = 1f;

    private Vector2 _parentSize;
    private float _ballArea, _widestBall;

    /// <summary>Picks the scale for the level whose pieces were just cut.</summary>
    public void Fit(IReadOnlyList<WordContainer> pieces, int wordCount)
    {
        _ballArea = _widestBall = 0f;
        foreach (var piece in pieces)
        {
            float d = ballSize * WordBallManager.CaculatorScaleBall(wordCount, piece.word.Length);
            _ballArea += MathF.PI * d * d / 4f;
            _widestBall = MathF.Max(_widestBall, d);
        }
        Apply(ScaleFor(BoardSize()));
    }

    protected override void OnUpdate()
    {
        // a resize changes the board: the world follows, at the scale that suits the new board
        if (BoardSize() == _parentSize) return;
        float before = Scale;
        Apply(ScaleFor(BoardSize()));
        if (Scale != before) KeepBallsWhereDrawn(before / Scale);
    }

    private float ScaleFor(Vector2 board)
    {
        if (_ballArea <= 0f || board.X <= 0f || board.Y <= 0f) return Scale;
        float scale = MathF.Sqrt(FillShare * board.X * board.Y / _ballArea);
        scale = MathF.Min(scale, MaxBallWidthShare * board.X / _widestBall);
        if (!Engine.Screen.IsShort) return Math.Clamp(scale, 1f, MaxScale);
        // a low board: no larger than lets the balls pile up inside it
        float most = MathF.Min(MathF.Sqrt(ShortMaxFillShare * board.X * board.Y / _ballArea), ShortMaxBallHeightShare * board.Y / _widestBall);
        return Math.Clamp(MathF.Min(Math.Max(scale, 1f), most), ShortMinScale, MaxScale);
    }

    /// <summary>Balls keep their place on screen when the world's scale changes: their world positions grow by <paramref name="factor"/>.</summary>
    private void KeepBallsWhereDrawn(float factor)
    {
        if (Owner.GetComponent<WordBallManager>() is not { } board) return;
        foreach (var ball in board.wordBallObjsInGame)
        {
            var t = ball.Transform;
            t.AnchoredPosition *= factor;
        }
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
