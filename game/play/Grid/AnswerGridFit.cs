using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Draws the answer grid as large as its band allows for the level's words: a short level gets bigger
/// slots. The tile width stays the layout's; only the grid's scale (around its top edge) changes.
/// </summary>
public sealed class AnswerGridFit : Component
{
    /// <summary>Largest scale of the grid.</summary>
    public const float MaxScale = 1.3f;

    /// <summary>Room the grid may take below its band, canvas units (down to the word banner).</summary>
    public float extraHeight = 20f;

    /// <summary>The tile templates' spacing between tiles and between words, and their row height (scene data).</summary>
    public float tileSpacing, wordSpacing, rowHeight;

    private WordHintTileManager? _grid;
    private bool _laidOutSinceFit = true;
    private Vector2 _fittedSize;

    protected override void OnCreate()
    {
        _grid = GetComponent<WordHintTileManager>();
        if (_grid is not null) _grid.LaidOut += MarkLaidOut;
    }

    protected override void OnDestroy()
    {
        if (_grid is not null) _grid.LaidOut -= MarkLaidOut;
    }

    private void MarkLaidOut() => _laidOutSinceFit = true;

    protected override void OnUpdate()
    {
        if (_grid is null) return;
        var size = new Vector2(Transform.Rect.Width, Transform.Rect.Height);
        if (!_laidOutSinceFit && size == _fittedSize) return;
        _laidOutSinceFit = false;
        _fittedSize = size;
        Transform.SetScale(ScaleFor(_grid.wordsContainerRow, size));
    }

    /// <summary>The scale at which the packed lines fit the band's width and height.</summary>
    public float ScaleFor(List<List<string>> lines, Vector2 band)
    {
        if (lines.Count == 0) return 1f;
        float tile = GameManager.SIZE_WORD_HINT_TILE + tileSpacing;
        float widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, line.Sum(w => w.Length) * tile + (line.Count - 1) * wordSpacing);
        float height = lines.Count * rowHeight + (lines.Count - 1) * GridSpacing;
        // the grid grows around its top edge and its lines sit in the band's middle: the lowest line's bottom
        // moves to scale × (half the band + half the lines), which must stay above the banner
        float byWidth = widest > 0f ? band.X / widest : MaxScale;
        float byHeight = (band.Y + extraHeight) / (band.Y / 2f + height / 2f);
        float fit = MathF.Min(byWidth, byHeight);
        return Math.Clamp(fit, 1f, MaxScale);
    }

    /// <summary>Gap between grid lines, as the grid's layout group has it.</summary>
    public const float GridSpacing = 12f;
}
