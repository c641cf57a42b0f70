using System.Numerics;
using Raylib_cs;
using Wordfall.Engine;
using Font = Wordfall.Engine.Font;

namespace Wordfall.Desktop;

/// <summary>
/// Measures text with the very glyphs the renderer draws (font size as asked, spacing 0). Before the
/// window exists there are no fonts, so it falls back to the headless estimate.
/// </summary>
public sealed class RaylibTextMeasurer(RaylibFontCache fonts) : ITextMeasurer
{
    private readonly EstimatingTextMeasurer _estimate = new();

    /// <summary>
    /// Width of the widest line and height of the block, lines stepping 1.15 × size as the renderer does
    /// when no line height is given (a single line is exactly <paramref name="fontSize"/> high).
    /// </summary>
    public Vector2 Measure(Font? font, string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vector2(0, Math.Max(0, fontSize));
        if (!Raylib.IsWindowReady()) return _estimate.Measure(font, text, fontSize);
        fonts.Require(font, text);
        ReadOnlySpan<char> span = text;
        float width = 0;
        int lines = 0;
        foreach (var range in span.Split('\n'))
        {
            width = MathF.Max(width, fonts.MeasureLine(font, span[range].TrimEnd('\r'), fontSize));
            lines++;
        }
        return new Vector2(width, fontSize + (lines - 1) * fontSize * 1.15f);
    }
}
