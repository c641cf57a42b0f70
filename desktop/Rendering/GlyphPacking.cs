namespace Wordfall.Desktop;

/// <summary>
/// Where each glyph goes in a font atlas: on shelves, tallest glyphs first, each with <c>padding</c> clear
/// pixels all round, in a picture a power of two wide and just as tall as its shelves. Raylib's own packer
/// guesses the picture's size from the font size and, for a few large glyphs, guesses too small and leaves
/// the last ones out with whatever their rectangles held.
/// </summary>
public static class GlyphPacking
{
    /// <summary>Places <paramref name="glyphs"/> (pixel sizes); <paramref name="at"/> gets each glyph's top-left pixel.</summary>
    /// <returns>The atlas's size.</returns>
    public static (int Width, int Height) Place(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, Span<(int X, int Y)> at)
    {
        if (at.Length < glyphs.Length) throw new ArgumentException("one place per glyph", nameof(at));
        padding = Math.Max(0, padding);
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in glyphs)
        {
            area += (long)(Math.Max(0, w) + 2 * padding) * (Math.Max(0, h) + 2 * padding);
            widest = Math.Max(widest, Math.Max(0, w) + 2 * padding);
        }
        int width = 1;
        while (width < widest || (long)width * width < area) width *= 2;

        var order = new int[glyphs.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var tallestFirst = glyphs.ToArray();
        Array.Sort(order, (a, b) => tallestFirst[b].Height != tallestFirst[a].Height ? tallestFirst[b].Height.CompareTo(tallestFirst[a].Height) : a.CompareTo(b));

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int cellW = Math.Max(0, glyphs[i].Width) + 2 * padding, cellH = Math.Max(0, glyphs[i].Height) + 2 * padding;
            if (x > 0 && x + cellW > width)
            {
                y += shelf;
                x = shelf = 0;
            }
            at[i] = (x + padding, y + padding);
            x += cellW;
            shelf = Math.Max(shelf, cellH);
        }
        return (width, Math.Max(1, y + shelf));
    }
}
