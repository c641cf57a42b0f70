using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class GlyphPackingTests
{
    public static TheoryData<string, int[], int> Sets => new()
    {
        // a title's few large glyphs: Raylib's packer left the last ones out of a guessed picture
        { "few large", [40, 56, 44, 58, 38, 60, 30, 12, 50, 57], 2 },
        { "one glyph", [64, 70], 4 },
        { "printable ASCII at 18 px", [.. Enumerable.Range(0, 95).SelectMany(i => new[] { 4 + i % 11, 9 + i % 9 })], 2 },
        // a glyph the font lacks has no picture, a space one of its advance
        { "with empty glyphs", [0, 0, 20, 30, 0, 30, 9, 0], 4 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_glyph_and_its_clear_border_lies_inside_the_atlas_and_apart_from_the_others(string name, int[] flatSizes, int padding)
    {
        var sizes = new (int Width, int Height)[flatSizes.Length / 2];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (flatSizes[2 * i], flatSizes[2 * i + 1]);
        var at = new (int X, int Y)[sizes.Length];

        var (width, height) = GlyphPacking.Place(sizes, padding, at);

        Assert.True((width & (width - 1)) == 0, $"{name}: width {width} is a power of two");
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var cell = (at[i].X - padding, at[i].Y - padding, at[i].X + sizes[i].Width + padding, at[i].Y + sizes[i].Height + padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= width && cell.Item4 <= height, $"{name}: glyph {i} at {at[i]} leaves the {width}x{height} atlas");
            foreach (var other in cells)
                Assert.False(cell.Item1 < other.X1 && other.X0 < cell.Item3 && cell.Item2 < other.Y1 && other.Y0 < cell.Item4, $"{name}: glyph {i} overlaps another");
            cells.Add(cell);
        }
        // no more than twice the pixels the glyphs and their borders need
        long needed = cells.Sum(c => (long)(c.X1 - c.X0) * (c.Y1 - c.Y0));
        Assert.True((long)width * height <= Math.Max(2 * needed, 64), $"{name}: {width}x{height} for {needed} pixels");
    }
}
