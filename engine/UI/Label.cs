/*
 * Turns a string into line-broken text and a font size, then into one text draw command. Emit and
 * PreferredSize both get their lines and size from Layout, which keeps its last result and
 * recomputes only when one of its keyed inputs differs. Layout breaks the text with Break and, for
 * a shrinking label, repeats that at smaller sizes until Fits accepts the block measured by
 * BlockSize. Property setters don't touch the cached result; the key comparison in Layout notices
 * their changes.
 */
using System.Numerics;
using System.Text;

namespace Wordfall.Engine;

/// <summary>
/// A text label in a TTF font. Lines break at '\n' and, with <see cref="Wrap"/>, at spaces; with
/// <see cref="ShrinkToFit"/> the size steps down (to <see cref="MinFontSize"/>) until the text fits the rectangle;
/// such a label starts from its size times the engine's <see cref="GameEngine.TextScale"/>.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private Font? _font;
    private float _fontSize = 48f, _minFontSize = 12f, _lineSpacing = 1.15f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap, _shrinkToFit;
    /// <summary>
    /// Holds the inputs of the cached layout. A new property that affects line breaks or size must
    /// be added here and in Layout, or a stale result is returned. The initial key has a null Text,
    /// which _text never is, so the first call always computes.
    /// </summary>
    private (string Text, float Size, Vector2 Box, Font? Font, bool Wrap, bool Shrink, float MinSize, float Spacing, float Scale) _cacheKey;
    private (string Lines, float Size) _cache = ("", 0);

    public Label() => RaycastTarget = false;

    public string Text { get => _text; set => SetDrawn(ref _text, value ?? ""); }
    public Font? Font { get => _font; set => SetDrawn(ref _font, value); }
    public float FontSize { get => _fontSize; set => SetDrawn(ref _fontSize, value); }
    public TextAnchor Alignment { get => _alignment; set => SetDrawn(ref _alignment, value); }
    public bool Wrap { get => _wrap; set => SetDrawn(ref _wrap, value); }
    public bool ShrinkToFit { get => _shrinkToFit; set => SetDrawn(ref _shrinkToFit, value); }
    public float MinFontSize { get => _minFontSize; set => SetDrawn(ref _minFontSize, value); }
    /// <summary>Line step as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetDrawn(ref _lineSpacing, value); }

    /// <summary>The font size actually drawn after shrinking, and the text broken into lines.</summary>
    public (string Lines, float Size) Layout()
    {
        var box = Transform.Size;
        // only a label that can shrink back into its box follows the player's text size
        float scale = _shrinkToFit ? Engine.TextScale : 1f;
        var key = (_text, _fontSize, box, _font, _wrap, _shrinkToFit, _minFontSize, _lineSpacing, scale);
        if (key == _cacheKey) return _cache;
        _cacheKey = key;
        var measurer = Engine.TextMeasurer;
        float size = FontSize * scale;
        string lines = Break(measurer, size, box.X);
        if (ShrinkToFit)
        {
            while (size > MinFontSize && !Fits(measurer, lines, size, box))
            {
                // Each step takes off 6 percent but at least 1 unit: 48 goes to 45.12, then about
                // 42.41. The floor at MinFontSize ends the loop, so text that is still too big
                // there is left overflowing.
                size = MathF.Max(MinFontSize, size - MathF.Max(1f, size * 0.06f));
                // Words that wrapped at the larger size may now share a line, so the breaks are
                // redone before the next check.
                lines = Break(measurer, size, box.X);
            }
        }
        _cache = (lines, size);
        return _cache;
    }

    /// <summary>Width and height of the laid-out text block.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (lines, size) = Layout();
            return BlockSize(Engine.TextMeasurer, lines, size);
        }
    }

    private Vector2 BlockSize(ITextMeasurer m, string lines, float size)
    {
        float w = 0; int count = 0;
        foreach (var line in lines.Split('\n'))
        {
            w = MathF.Max(w, m.Measure(Font, line, size).X);
            count++;
        }
        // The first line counts as one font size and each further one as a line step: three lines
        // at 48 with spacing 1.15 give 48 + 2 * 55.2 = 158.4.
        return new Vector2(w, size + (count - 1) * size * LineSpacing);
    }

    private bool Fits(ITextMeasurer m, string lines, float size, Vector2 box)
    {
        var b = BlockSize(m, lines, size);
        return b.X <= box.X + 0.5f && b.Y <= box.Y + 0.5f;
    }

    private string Break(ITextMeasurer m, float size, float width)
    {
        if (!Wrap || width <= 0) return _text;
        var sb = new StringBuilder();
        foreach (var paragraph in _text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word is never split: one wider than the box stays alone on its line, and only
                // shrinking can make it fit.
                if (line.Length > 0 && m.Measure(Font, candidate, size).X > width)
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    internal override void Emit(DrawList list, in Matrix3x2 world, in RectF rect, float alpha, float screenHeight)
    {
        if (_text.Length == 0) return;
        var color = Color * StateTint;
        color.a *= alpha;
        if (color.a <= 0.002f) return;
        var (lines, size) = Layout();
        var (center, sz, rot) = Place(rect, world, screenHeight);
        // Layout works in local units, so the world's horizontal scale is applied here: a 200-wide
        // rectangle drawn 300 wide turns size 48 into 72, with the same line breaks. Zero width
        // falls back to 1 to avoid dividing by zero.
        float scale = rect.Width > 0 ? sz.X / rect.Width : 1f;
        list.Append(new DrawCommand
        {
            Kind = DrawKind.Text, Center = center, Size = sz, Rotation = rot, Color = color,
            Text = lines, Font = Font, FontSize = size * scale, Alignment = Alignment,
            LineHeight = size * scale * LineSpacing, Uv = UvRect.Full, Source = Owner,
        });
    }
}
