/*
 * Checks when a sprite's pixels are painted, how often, and who gets them. The first class has
 * several threads ask for the same pixels while the painter is held at a gate. The second uses a
 * painter that counts its calls to follow painting ahead, handing over and painting again, and
 * then covers sprites of fixed size and the rounding of scales. Paint functions may run on other
 * threads, so the counters are raised with Interlocked.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.UI;

public class SpritePixelsTests
{
    [Fact]
    public async Task Pixels_asked_for_from_many_threads_at_once_are_painted_once_and_shared()
    {
        int painted = 0;
        using var gate = new ManualResetEventSlim();
        var sprite = Sprite.FromPixels("slow", 2, 1, () =>
        {
            Interlocked.Increment(ref painted);
            // Holds the painter until the test opens the gate; the time limit lets a broken run
            // end instead of hanging.
            gate.Wait(TimeSpan.FromSeconds(5));
            return new byte[8];
        });
        Assert.True(sprite.PixelsPending);

        // ToArray starts the four tasks at once. Left as a lazy query, they would start only in
        // WhenAll, after the gate is open.
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => sprite.Pixels)).ToArray();
        // Gives the readers time to ask while the first paint is still held at the gate.
        await Task.Delay(50);
        gate.Set();
        var results = await Task.WhenAll(readers);

        Assert.Equal(1, painted);
        // All readers get the very same array, not equal copies.
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.False(sprite.PixelsPending);
        Assert.False(Sprite.FromFile("file", "/nowhere.png", 1, 1).PixelsPending);
    }
}

public class SpritePaintedAtAnySizeTests
{
    /// <summary>
    /// Returns a function rather than a number, so a test can read the current count at any moment.
    /// The painter makes four bytes per pixel at whatever size it is asked for.
    /// </summary>
    private static (Sprite Sprite, Func<int> Paints) Counting(string name)
    {
        int paints = 0;
        var sprite = Sprite.Painted(name, 100, 50, (w, h) =>
        {
            Interlocked.Increment(ref paints);
            return new byte[w * h * 4];
        });
        return (sprite, () => paints);
    }

    [Fact]
    public void Pixels_painted_ahead_are_handed_over_once_and_painted_again_when_asked_for_again()
    {
        var (sprite, paints) = Counting("ahead");
        Assert.Equal((50, 25), sprite.PixelSizeAt(0.5f));
        Assert.True(sprite.PixelsPending);

        sprite.PaintAhead(50, 25);
        Assert.True(sprite.HasPixels(50, 25));
        Assert.False(sprite.PixelsPending);
        sprite.PaintAhead(50, 25);   // that size is painted already
        sprite.PaintAhead(20, 10);   // and so is a larger one
        Assert.Equal(1, paints());

        // The first take hands over what was painted ahead, so the count stays at 1. The next
        // finds nothing kept and paints again.
        Assert.Equal(50 * 25 * 4, sprite.TakePixels(50, 25)!.Length);
        Assert.False(sprite.HasPixels(50, 25));   // not kept after the upload
        Assert.Equal(1, paints());
        Assert.Equal(50 * 25 * 4, sprite.TakePixels(50, 25)!.Length);
        Assert.Equal(2, paints());

        // a bigger window: painted ahead again at its size
        sprite.PaintAhead(80, 40);
        Assert.True(sprite.HasPixels(80, 40));
        Assert.Equal(3, paints());
    }

    [Fact]
    public void A_picture_made_at_one_size_keeps_its_size_whatever_is_asked()
    {
        // Needs 4 * 2 * 4 = 32 bytes, and gives back all 32 even when asked for 2 x 1.
        var fixedSize = Sprite.FromPixels("fixed", 4, 2, () => new byte[32]);
        Assert.False(fixedSize.PaintsAtAnySize);
        Assert.Equal((4, 2), fixedSize.PixelSizeAt(0.5f));
        Assert.Equal(32, fixedSize.TakePixels(2, 1)!.Length);
        Assert.Null(Sprite.FromFile("file", "/nowhere.png", 1, 1).TakePixels(1, 1));

        // Three bytes cannot fill 4 x 4 pixels, which need 64; the mismatch is reported when the
        // pixels are taken.
        var wrong = Sprite.Painted("wrong", 4, 4, (_, _) => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.TakePixels(4, 4));
    }

    /// <summary>
    /// Rounding up means a picture is not painted smaller than it is shown, and nearby scales share
    /// one painted size. The step after 0.5 is about 9% larger. Scales beyond the limit are cut to
    /// PixelScale.Max, and 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 0.5452539f)]   // a little larger: the next step
    [InlineData(0.54f, 0.5452539f)]   // and the same step for a little more
    [InlineData(1f, 1f)]
    [InlineData(9f, PixelScale.Max)]
    [InlineData(0f, 1f)]
    public void The_painted_scale_rounds_up_in_small_steps(float scale, float step)
    {
        Assert.Equal(step, PixelScale.Step(scale), 4);
    }
}
