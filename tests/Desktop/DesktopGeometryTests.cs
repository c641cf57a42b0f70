/*
 * Checks the desktop front end's arithmetic without opening a window: fitting the canvas, clip
 * rectangles, nine-slice layout, colour bleeding, the WAV header and the choice of font atlas.
 * Each test calls one static helper with small numbers that can be worked out by hand, and none
 * depends on another. The nine-slice tests go through the local Layout helper, which trims the
 * patch buffer to the part in use.
 */
using System.Numerics;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

public class DesktopGeometryTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0.5f, 0, 0)]      // same shape: no bars
    [InlineData(800, 900, 1080, 1920, 0.46875f, 146, 0)] // wider window: bars left and right
    [InlineData(540, 1200, 1080, 1920, 0.5f, 0, 120)]   // taller window: bars above and below
    [InlineData(2160, 3840, 1080, 1920, 2f, 0, 0)]
    public void The_canvas_fits_the_window_centred_and_the_mouse_maps_back(int ww, int wh, int cw, int ch, float scale, int ox, int oy)
    {
        // The smaller of the two ratios wins. For 800 x 900 these are 0.741 and 0.46875, so the
        // canvas is 506.25 wide, and half of the remaining 293.75 is cut to a whole offset of 146.
        var box = Letterbox.Fit(ww, wh, cw, ch);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal((ox, oy), (box.OffsetX, box.OffsetY));
        Assert.Equal(cw * scale, box.Width, 3);
        var canvasPoint = new Vector2(123, 1500);
        var back = box.WindowToCanvas(box.CanvasToWindow(canvasPoint));
        Assert.Equal(canvasPoint.X, back.X, 3);
        Assert.Equal(canvasPoint.Y, back.Y, 3);
        // The canvas origin sits at the corner inside the bars, not at the window's corner.
        Assert.Equal(Vector2.Zero, box.WindowToCanvas(new Vector2(ox, oy)));
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 1080, 1920);
        // A window without size gives a scale of 0, and mapping back divides by the scale unless
        // that case is caught.
        Assert.True(float.IsFinite(box.WindowToCanvas(new Vector2(5, 5)).X));
    }

    [Fact]
    public void Nested_clips_intersect_and_disjoint_ones_are_empty()
    {
        var outer = ScissorRect.FromBox(new Vector2(540, 960), new Vector2(700, 260));
        // FromBox takes a centre and a size: 540 - 350 = 190 and 960 - 130 = 830.
        Assert.Equal(new ScissorRect(190, 830, 700, 260), outer);
        var inner = ScissorRect.FromBox(new Vector2(540, 960), new Vector2(200, 1000)).Intersect(outer);
        // The inner box spans 440 to 640 across and 460 to 1460 down; the outer one cuts the
        // height to 830 to 1090.
        Assert.Equal(new ScissorRect(440, 830, 200, 260), inner);
        var apart = new ScissorRect(0, 0, 10, 10).Intersect(new ScissorRect(20, 20, 5, 5));
        // The product is 0 as soon as one side is, so the test doesn't demand a particular form of
        // empty rectangle.
        Assert.Equal(0, apart.Width * apart.Height);
        // fractional boxes grow to whole pixels so nothing inside is cut
        Assert.Equal(new ScissorRect(10, 10, 3, 2), ScissorRect.FromBox(new Vector2(11.5f, 11f), new Vector2(2.2f, 1.5f)));
    }

    private static SlicePatch[] Layout(Vector2 tex, SpriteBorder border, UvRect uv, Vector2 box, float borderScale = 1f)
    {
        // Nine patches are the most a layout can need. NineSlice.Layout returns how many it
        // filled, and the unused entries are cut off so that sums and counts see only real
        // patches.
        var patches = new SlicePatch[9];
        int n = NineSlice.Layout(tex, border, uv, box, patches, borderScale);
        return patches[..n];
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_rest()
    {
        var p = Layout(new Vector2(96, 96), SpriteBorder.All(40), UvRect.Full, new Vector2(900, 560));
        Assert.Equal(9, p.Length);
        Assert.Equal(new SlicePatch(0, 0, 40, 40, 0, 0, 40, 40), p[0]);
        // The middle is what two borders of 40 leave: 16 of the 96 texture pixels, stretched over
        // 820 x 480 of the box.
        Assert.Equal(new SlicePatch(40, 40, 16, 16, 40, 40, 820, 480), p[4]);
        Assert.Equal(new SlicePatch(56, 56, 40, 40, 860, 520, 40, 40), p[8]);
        // The patches' areas must add up to the box; a gap would make the sum too small and an
        // overlap too large.
        Assert.Equal(900 * 560, p.Sum(q => q.DstW * q.DstH), 1);
    }

    [Fact]
    public void Borders_shrink_evenly_in_a_box_smaller_than_them()
    {
        var p = Layout(new Vector2(96, 96), SpriteBorder.All(44), UvRect.Full, new Vector2(60, 40));
        // the tighter side sets one factor for all corners (40 / 88), so corners stay round
        float k = 40f / 88f;
        // The corner becomes 44 × 40 / 88 = 20 both ways. A separate factor for the width, 60 /
        // 88, would make it 30 wide and squash it.
        Assert.Equal(44 * k, p[0].DstW, 3);
        Assert.Equal(44 * k, p[0].DstH, 3);
        Assert.Equal(60 * 40, p.Sum(q => q.DstW * q.DstH), 1);
    }

    [Fact]
    public void Borders_that_meet_stretch_the_seam_instead_of_the_corners()
    {
        // a pill: 64 px wide, borders of 32 leave no middle
        var p = Layout(new Vector2(64, 64), SpriteBorder.All(32), UvRect.Full, new Vector2(800, 64));
        Assert.Contains(p, q => q.DstX == 0 && q.DstW == 32 && q.SrcW == 32);
        Assert.Contains(p, q => q.DstX == 768 && q.DstW == 32);
        // The middle column has no source width but still has to fill 800 - 64 = 736 pixels, so it
        // must not be skipped as empty.
        Assert.Contains(p, q => q.DstX == 32 && q.DstW == 736 && q.SrcW == 0);
        Assert.Equal(800 * 64, p.Sum(q => q.DstW * q.DstH), 1);
    }

    [Fact]
    public void A_half_fill_keeps_the_start_cap_and_cuts_straight()
    {
        var p = Layout(new Vector2(64, 64), SpriteBorder.All(32), new UvRect(0, 0, 0.5f, 1), new Vector2(400, 64));
        // The UV covers the left 32 of 64 pixels, so nothing may be read from the right cap.
        Assert.All(p, q => Assert.True(q.SrcX + q.SrcW <= 32));
        // The top row still fills the whole width of 400 although the right cap is missing.
        Assert.Equal(400, p.Where(q => q.DstY == 0).Sum(q => q.DstW), 3);
        Assert.Equal(400 * 64, p.Sum(q => q.DstW * q.DstH), 1);
    }

    [Fact]
    public void Without_borders_the_uv_picks_the_source()
    {
        var p = Layout(new Vector2(200, 100), SpriteBorder.None, new UvRect(0.25f, 0.5f, 0.5f, 0.5f), new Vector2(30, 20));
        // The UV is in fractions of the texture: 0.25 × 200 = 50 across and 0.5 × 100 = 50 down,
        // with a source size of 100 x 50.
        Assert.Equal([new SlicePatch(50, 50, 100, 50, 0, 0, 30, 20)], p);
        Assert.Empty(Layout(new Vector2(200, 100), SpriteBorder.None, new UvRect(0, 0, 0, 1), new Vector2(30, 20)));
    }

    [Fact]
    public void A_high_resolution_picture_keeps_borders_in_sprite_pixels()
    {
        // picture at twice the sprite's size: 80 texture pixels of border are 40 canvas units
        var p = Layout(new Vector2(192, 192), SpriteBorder.All(80), UvRect.Full, new Vector2(300, 300), borderScale: 0.5f);
        Assert.Equal(new SlicePatch(0, 0, 80, 80, 0, 0, 40, 40), p[0]);
    }

    [Fact]
    public void Transparent_pixels_take_the_nearest_visible_colour_and_keep_alpha_zero()
    {
        // 4x1: red visible, then three transparent black; a fully transparent picture stays as is
        byte[] px = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 9, 9, 9, 0];
        AlphaBleed.Apply(px, 4, 1);
        // Red reaches all three hidden pixels, even the one that held 9, 9, 9. Filtering mixes
        // neighbouring colours, so a hidden dark pixel could otherwise tint a visible edge.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0 }, px);
        byte[] empty = [1, 2, 3, 0, 4, 5, 6, 0];
        AlphaBleed.Apply(empty, 2, 1);
        Assert.Equal(new byte[] { 1, 2, 3, 0, 4, 5, 6, 0 }, empty);
    }

    [Fact]
    public void Wav_header_describes_the_samples()
    {
        var h = new byte[WavHeader.Size];
        WavHeader.Write(h, 8820, 22050, 2);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(h, 0, 4));
        // The RIFF size leaves out the first 8 of the 44 header bytes, hence 36 plus the data.
        Assert.Equal(36 + 8820, BitConverter.ToInt32(h, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(h, 8, 8));
        Assert.Equal((short)1, BitConverter.ToInt16(h, 20));
        Assert.Equal((short)2, BitConverter.ToInt16(h, 22));
        Assert.Equal(22050, BitConverter.ToInt32(h, 24));
        // Bytes per second: two channels of 2 bytes each make 4 bytes a frame, which is also the
        // block size at offset 32.
        Assert.Equal(22050 * 4, BitConverter.ToInt32(h, 28));
        Assert.Equal((short)4, BitConverter.ToInt16(h, 32));
        Assert.Equal((short)16, BitConverter.ToInt16(h, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(h, 36, 4));
        Assert.Equal(8820, BitConverter.ToInt32(h, 40));
    }

    [Theory]
    [InlineData(5f, 6)]       // tiny text still gets a readable atlas
    [InlineData(20f, 20)]
    [InlineData(20.4f, 21)]   // never drawn from an atlas smaller than it shows
    [InlineData(33f, 34)]
    [InlineData(61f, 64)]
    [InlineData(100f, 104)]
    [InlineData(116f, 120)]
    [InlineData(201f, 208)]
    [InlineData(241f, 0)]     // beyond the sized atlases: the big one draws it
    [InlineData(300f, 0)]
    [InlineData(0f, 0)]
    public void Text_is_drawn_from_an_atlas_at_least_as_large_as_it_shows_and_at_most_a_step_larger(float pixelSize, int atlas)
    {
        // An atlas of 0 means that no sized atlas fits, either because the text is too large or
        // because it has no size.
        Assert.Equal(atlas, RaylibFontCache.AtlasSize(pixelSize));
        // The upper limit follows the text size: at 61 it is 68.1, which 64 meets. The 6 covers
        // tiny text, where the smallest atlas is more than a step larger.
        if (atlas > 0) Assert.InRange(atlas, pixelSize, MathF.Max(6, pixelSize * 1.1f + 1));
    }
}
