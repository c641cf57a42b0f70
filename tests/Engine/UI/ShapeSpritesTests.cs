/*
 * Checks the pictures that ShapeSprites paints by reading their raw pixels. Make picks a flat
 * shape by name so that one theory can cover them all, and At reads a single pixel; the other
 * tests look at chosen points, nine-slice borders, gradients, balls and coins. A rule that runs
 * through them is that clear and half-clear pixels keep a proper colour, since filtering mixes
 * neighbouring pixels and a black one would show as a dark edge. Asking again with the same
 * arguments must return the same sprite.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.UI;

public class ShapeSpritesTests
{
    /// <summary>
    /// The three channels differ and none is zero, so a blackened or swapped channel cannot pass
    /// unnoticed.
    /// </summary>
    private static readonly Color Teal = Color.Rgb(20, 180, 160);

    /// <summary>
    /// The rows for circle, ring, glow and star need equal sides, because Make passes only the
    /// width to those shapes.
    /// </summary>
    public static TheoryData<string, int, int> Flat => new()
    {
        { "circle", 64, 64 },
        { "ring", 48, 48 },
        { "rrect", 120, 60 },
        { "outline", 90, 70 },
        { "glow", 50, 50 },
        { "star", 72, 72 },
    };

    private static Sprite Make(string shape, int w, int h, Color c) => shape switch
    {
        "circle" => ShapeSprites.Circle(w, c),
        "ring" => ShapeSprites.Ring(w, 6f, c),
        "rrect" => ShapeSprites.RoundedRect(w, h, 16, c),
        "outline" => ShapeSprites.RoundedRectOutline(w, h, 12, 4f, c),
        "glow" => ShapeSprites.SoftGlow(w, c),
        "star" => ShapeSprites.Star(w, c),
        _ => throw new ArgumentException(shape),
    };

    private static (byte R, byte G, byte B, byte A) At(Sprite s, int x, int y)
    {
        var p = s.Pixels!;
        // Four bytes per pixel in the order red, green, blue, alpha, row by row from the top. In a
        // 64-wide sprite (32, 2) starts at (2 * 64 + 32) * 4 = 640.
        int i = (y * s.Width + x) * 4;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Theory]
    [MemberData(nameof(Flat))]
    public void Flat_shapes_have_the_asked_size_soft_edges_and_keep_their_colour_where_they_fade(string shape, int w, int h)
    {
        var sprite = Make(shape, w, h, Teal);
        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        Assert.Equal(w * h * 4, sprite.Pixels!.Length);
        // Equal arguments give the same instance, and a different colour gives another one.
        Assert.Same(sprite, Make(shape, w, h, Teal));
        Assert.NotSame(sprite, Make(shape, w, h, Color.Rgb(200, 40, 40)));

        // Counts half-clear and fully opaque pixels: the first show a soft edge, the second a
        // filled body.
        int partial = 0, solid = 0;
        var (r, g, b, _) = Teal.ToBytes();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var px = At(sprite, x, y);
                if (px.A == 255) solid++;
                else if (px.A > 0) partial++;
                // a fading or empty pixel that turned black would draw a dark halo once filtered
                Assert.True((px.R, px.G, px.B) == (r, g, b), $"{shape} ({x},{y}) = {px}");
            }
        Assert.True(partial > 0, $"{shape} has no anti-aliased pixels");
        // The glow is left out because it fades all over and need not reach full alpha.
        if (shape != "glow") Assert.True(solid > 0, $"{shape} has no solid pixels");
        Assert.Equal(0, At(sprite, 0, 0).A); // every shape leaves the corner pixel clear
    }

    [Fact]
    public void Shapes_put_their_ink_where_expected()
    {
        Assert.Equal(255, At(ShapeSprites.Circle(64, Teal), 32, 32).A);
        var ring = ShapeSprites.Ring(64, 6f, Teal);
        // The ring is 6 thick and reaches the sprite's edge, so the middle is empty while row 2
        // lies inside the band.
        Assert.Equal(0, At(ring, 32, 32).A);
        Assert.Equal(255, At(ring, 32, 2).A);
        var star = ShapeSprites.Star(64, Teal);
        Assert.Equal(255, At(star, 32, 32).A);
        Assert.Equal(255, At(star, 32, 9).A); // the top point
        Assert.Equal(0, At(star, 4, 60).A); // between the lower points
        var glow = ShapeSprites.SoftGlow(64, Teal);
        // The glow has to fall off steadily: nearly full at the centre, weaker halfway out, and
        // almost gone by the edge.
        Assert.True(At(glow, 32, 32).A > 240 && At(glow, 32, 16).A < At(glow, 32, 32).A && At(glow, 32, 1).A < 5);
        var outline = ShapeSprites.RoundedRectOutline(90, 70, 12, 4f, Teal);
        // Row 1 lies within the 4-thick line along the top edge; the centre of the panel stays
        // empty.
        Assert.Equal(255, At(outline, 45, 1).A);
        Assert.Equal(0, At(outline, 45, 35).A);
    }

    [Fact]
    public void Rounded_panels_are_nine_sliced_by_their_radius()
    {
        // The border equals the corner radius, so stretching the panel leaves its corners
        // undistorted.
        Assert.Equal(SpriteBorder.All(16), ShapeSprites.RoundedRect(120, 60, 16, Teal).Border);
        // A radius of 90 does not fit into a height of 60, so it is cut to 60 / 2 = 30.
        Assert.Equal(SpriteBorder.All(30), ShapeSprites.RoundedRect(120, 60, 90, Teal).Border); // at most half the short side
        // The radius of 12 sets the border here too, not the line's thickness of 4.
        Assert.Equal(SpriteBorder.All(12), ShapeSprites.RoundedRectOutline(90, 70, 12, 4f, Teal).Border);
        Assert.True(ShapeSprites.Circle(32, Teal).Border.IsNone);
    }

    [Fact]
    public void A_gradient_blends_top_to_bottom_and_a_fade_to_clear_keeps_the_colour()
    {
        // With 11 rows, row 5 is exactly halfway, where 255 / 2 = 127.5 rounds up to 128. The
        // first and last rows carry the pure end colours.
        var g = ShapeSprites.VerticalGradient(4, 11, Color.Rgb(255, 0, 0), Color.Rgb(0, 0, 255));
        Assert.Equal((255, 0, 0, 255), At(g, 0, 0));
        Assert.Equal((0, 0, 255, 255), At(g, 3, 10));
        Assert.Equal((128, 0, 128, 255), At(g, 2, 5));

        // Color.Clear is white at alpha 0: a plain blend would whiten the fade
        var fade = ShapeSprites.VerticalGradient(2, 9, Teal, Color.Clear);
        var (r, gr, b, _) = Teal.ToBytes();
        for (int y = 0; y < 9; y++) Assert.Equal((r, gr, b), (At(fade, 0, y).R, At(fade, 0, y).G, At(fade, 0, y).B));
        Assert.Equal(0, At(fade, 1, 8).A);
        // Row 4 of 9 is the middle, so alpha is half of 255, rounded up to 128, while the colour
        // stays teal.
        Assert.Equal(128, At(fade, 1, 4).A);
    }

    [Fact]
    public void Glossy_balls_and_coins_are_lit_from_the_top_left_and_have_no_dark_halo()
    {
        var baseColor = Color.Rgb(230, 80, 60);
        var ball = ShapeSprites.GlossyBall(96, baseColor);
        var coin = ShapeSprites.Coin(96);
        Assert.Same(ball, ShapeSprites.GlossyBall(96, baseColor));
        Assert.Same(coin, ShapeSprites.Coin(96));
        foreach (var s in new[] { ball, coin })
        {
            Assert.Equal((96, 96), (s.Width, s.Height));
            Assert.Equal(255, At(s, 48, 48).A);
            int edge = 0;
            for (int y = 0; y < 96; y++)
                for (int x = 0; x < 96; x++)
                {
                    var px = At(s, x, y);
                    if (px.A == 255) continue;
                    // the edge fades in the rim's colour; a black fade would be a dark ring
                    Assert.True(Math.Max(px.R, Math.Max(px.G, px.B)) >= 60, $"{s.Name} ({x},{y}) = {px}");
                    if (px.A > 0) edge++;
                }
            Assert.True(edge > 0);
            // The centre is (48, 48), so the first point lies up and left of it and the second
            // down and right. The sum of the channels stands for brightness.
            var lit = At(s, 30, 26);
            var shade = At(s, 70, 74);
            Assert.True(lit.R + lit.G + lit.B > shade.R + shade.G + shade.B, $"{s.Name}: {lit} vs {shade}");
        }
        // the ball keeps its hue: red stays the strongest channel away from the highlight
        var side = At(ball, 78, 60);
        Assert.True(side.R > side.G && side.R > side.B);
    }
}
