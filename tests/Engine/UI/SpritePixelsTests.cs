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
            gate.Wait(TimeSpan.FromSeconds(5));
            return new byte[8];
        });
        Assert.True(sprite.PixelsPending);

        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => sprite.Pixels)).ToArray();
        await Task.Delay(50);
        gate.Set();
        var results = await Task.WhenAll(readers);

        Assert.Equal(1, painted);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.False(sprite.PixelsPending);
        Assert.False(Sprite.FromFile("file", "/nowhere.png", 1, 1).PixelsPending);
    }
}
