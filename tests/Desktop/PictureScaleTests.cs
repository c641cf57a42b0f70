using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

public class PictureScaleTests
{
    private static readonly Sprite Ball = Sprite.Painted("ball", 200, 200, (w, h) => new byte[w * h * 4]);
    private static readonly Sprite Panel = Sprite.Painted("panel", 96, 96, (w, h) => new byte[w * h * 4], SpriteBorder.All(40));

    [Fact]
    public void A_picture_is_painted_again_only_for_a_window_that_needs_clearly_more_pixels()
    {
        var screen = new Screen();
        screen.SetWindowSize(540, 960);
        Assert.Equal(0.5f, PictureScale.Of(screen));
        Assert.Equal((100, 100), Ball.PixelSizeAt(0.5f));

        screen.SetWindowSize(560, 990);
        float start = PictureScale.Of(screen);
        Assert.InRange(start, 0.52f, 0.56f);
        screen.SetWindowSize(580, 1030);  // a small resize: the same pixels do
        Assert.Equal(start, PictureScale.Of(screen));
        screen.SetWindowSize(1080, 1920);
        Assert.Equal(1f, PictureScale.Of(screen));
        screen.SetWindowSize(400, 700);   // smaller: fewer pixels, mipmaps do the rest
        Assert.True(PictureScale.Of(screen) < start);
    }

    [Theory]
    [InlineData("ball", 0.5f, 0.4f, 0.5f)]       // drawn smaller than nominal: the canvas scale
    [InlineData("ball", 0.5f, 0.55f, 0.5f)]      // a zoom's overshoot paints nothing again
    [InlineData("ball", 0.5f, 1f, 1f)]           // drawn twice its size: its own size
    [InlineData("panel", 0.5f, 4f, 0.5f)]        // a sliced panel stretches by design
    [InlineData("fixed", 0.5f, 1f, 1f)]          // made at one size only
    public void The_scale_of_a_draw(string sprite, float canvasScale, float shown, float expected)
    {
        var s = sprite switch { "ball" => Ball, "panel" => Panel, _ => Sprite.FromPixels("fixed", 2, 2, () => new byte[16]) };
        Assert.Equal(expected, PictureScale.For(s, canvasScale, shown), 4);
    }
}
