/*
 * Paints each picture twice, at full and at half size, and compares the half-size pixels with
 * averages taken from the full one. The theory feeds names to Make, which builds the sprite, and
 * the pixel loops reduce both buffers to one mean difference per channel value. Pixels are four
 * bytes each, with alpha last.
 */
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Game.Scenes;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>Code-made pictures painted at half their size are the same pictures, smaller.</summary>
public class PaintedArtTests
{
    /// <summary>
    /// Each name needs an arm in Make; one without it ends in the ArgumentException.
    /// </summary>
    public static TheoryData<string> Pictures => new() { "ball", "coin", "rounded", "icon", "disc", "gift", "theme", "praise", "logo" };

    private static Sprite Make(string name) => name switch
    {
        "ball" => ShapeSprites.GlossyBall(192, GameLook.BallColors[0]),
        "coin" => ShapeSprites.Coin(128),
        "rounded" => ShapeSprites.RoundedRect(120, 80, 24, Color.Rgb(40, 160, 220)),
        "icon" => IconArt.Icon("gear"),
        "disc" => IconArt.Disc(GameLook.Accent, "star"),
        "gift" => GiftArt.Box,
        "theme" => ThemeArt.Picture(3),
        "praise" => PraiseArt.Word(GameLook.PraiseWords[0]),
        "logo" => OrvaneLogoArt.Mark(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Painted_at_half_size_it_matches_the_full_picture_scaled_down(string name)
    {
        var sprite = Make(name);
        Assert.True(sprite.PaintsAtAnySize);
        // Rounded down to even, 121 becoming 120, so every 2x2 block lies inside the full picture.
        var (fw, fh) = (sprite.Width / 2 * 2, sprite.Height / 2 * 2);
        var (hw, hh) = (fw / 2, fh / 2);
        var full = sprite.TakePixels(fw, fh)!;
        var half = sprite.TakePixels(hw, hh)!;
        Assert.Equal(fw * fh * 4, full.Length);
        Assert.Equal(hw * hh * 4, half.Length);

        // each half-size pixel against the mean of its 2x2 block at full size, colour weighted by alpha
        double error = 0;
        for (int y = 0; y < hh; y++)
            for (int x = 0; x < hw; x++)
                for (int c = 0; c < 4; c++)
                {
                    double mean = 0;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                        {
                            int i = ((2 * y + dy) * fw + 2 * x + dx) * 4;
                            // Weighting keeps the colour of transparent pixels out: two opaque
                            // pixels of 200 and two clear ones average 100, whatever the clear
                            // ones hold.
                            mean += (c == 3 ? full[i + 3] : full[i + c] * full[i + 3] / 255.0) / 4;
                        }
                    int j = (y * hw + x) * 4;
                    double mine = c == 3 ? half[j + 3] : half[j + c] * half[j + 3] / 255.0;
                    error += Math.Abs(mine - mean);
                }
        // From a sum to a mean over all pixels and channels.
        error /= hw * hh * 4.0;
        Assert.True(error < 3, $"{name}: mean difference {error:0.00} of 255");
    }
}
