using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Measures text the way the renderer will draw it (the desktop asks the font; headless estimates).</summary>
public interface ITextMeasurer
{
    /// <summary>Size of one line of text at the font size, in canvas units.</summary>
    Vector2 Measure(Font? font, string text, float fontSize);
}

/// <summary>Headless estimate: every glyph 0.6 em wide, lines 1 em high.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(Font? font, string text, float fontSize) => new(text.Length * fontSize * 0.6f, fontSize);
}
