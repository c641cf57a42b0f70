using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class SmallerCopiesTests
{
    [Theory]
    [InlineData(1.5f, 128, 128, 0)]   // drawn larger: the picture itself
    [InlineData(0.78f, 128, 128, 0)]  // a little smaller: still nearer the picture than its half
    [InlineData(0.70f, 128, 128, 1)]
    [InlineData(0.5f, 128, 128, 1)]   // exactly half: the halved copy lands texel for pixel
    [InlineData(0.36f, 128, 128, 1)]
    [InlineData(0.22f, 64, 64, 2)]    // a 64 px icon shown at 14 px
    [InlineData(0.01f, 4, 4, 2)]      // never below one texel
    [InlineData(0.01f, 1, 1, 0)]
    [InlineData(0f, 128, 128, 0)]
    [InlineData(-1f, 128, 128, 0)]
    [InlineData(float.NaN, 128, 128, 0)]
    public void A_draw_uses_the_copy_nearest_the_size_it_shows_at(float shownPerTexel, int width, int height, int level)
    {
        Assert.Equal(level, SmallerCopies.LevelFor(shownPerTexel, width, height));
    }

    [Fact]
    public void Halving_averages_each_two_by_two_and_an_odd_edge_stands_alone()
    {
        // 3x2: the first texel averages four, the second the lone last column's two
        byte[] px =
        [
            0, 10, 200, 255,    4, 10, 200, 255,    100, 0, 0, 0,
            8, 20, 200, 255,    1, 20, 200, 0,      50, 0, 0, 255,
        ];
        SmallerCopies.Halve(px, 3, 2);
        Assert.Equal((2, 1), (SmallerCopies.Half(3), SmallerCopies.Half(2)));
        Assert.Equal(new byte[] { 3, 15, 200, 191, 75, 0, 0, 128 }, px[..8]);
    }

    [Fact]
    public void Halving_in_place_reads_every_texel_before_it_is_overwritten()
    {
        const int w = 9, h = 7;
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 % 251);
        var source = (byte[])px.Clone();
        SmallerCopies.Halve(px, w, h);
        int hw = SmallerCopies.Half(w), hh = SmallerCopies.Half(h);
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
                for (int k = 0; k < 4; k++)
                {
                    int sum = 0;
                    foreach (var (sx, sy) in new[] { (2 * x, 2 * y), (2 * x + 1, 2 * y), (2 * x, 2 * y + 1), (2 * x + 1, 2 * y + 1) })
                        sum += source[(Math.Min(sy, h - 1) * w + Math.Min(sx, w - 1)) * 4 + k];
                    Assert.Equal((sum + 2) / 4, px[(y * hw + x) * 4 + k]);
                }
    }
}
