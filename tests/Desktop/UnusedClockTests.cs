using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class UnusedClockTests
{
    // each step: 'f' a frame, 'c' a scene change, 's' the scene settled; expected: what each step returns
    // (the frame before which unused textures go, 0 for none), with a look every 4 frames for 10 unused
    [Theory]
    [InlineData("fff", "0 0 0")]
    [InlineData("ffff", "0 0 0 0")]                   // a look at frame 4 reaches before the start: nothing
    [InlineData("ffffffffffff", "0 0 0 0 0 0 0 0 0 0 0 2")]  // frame 12 looks 10 back
    [InlineData("fcfsf", "0 0 0 2 0")]                // settled after the scene's first frame: what it has not drawn goes at once
    [InlineData("fcsfff", "0 0 0 0 2 0")]             // settled before it drew: once its first frame has drawn, once
    [InlineData("fcfcsff", "0 0 0 0 0 0 3")]          // a second change before settling waits for the newer scene
    [InlineData("fcfcfs", "0 0 0 0 0 3")]
    [InlineData("fsf", "0 0 0")]                      // settling with no change drops nothing
    [InlineData("ffcfsf", "0 0 0 0 3 0")]
    public void Unused_textures_go_once_a_new_scene_settled_and_after_long_unused(string steps, string expected)
    {
        var clock = new UnusedClock(lookEvery: 4, unusedFrames: 10);
        var got = steps.Select(step => step switch
        {
            'f' => clock.Advance(),
            'c' => Change(clock),
            _ => clock.SceneSettled(),
        });
        Assert.Equal(expected, string.Join(' ', got));
    }

    [Fact]
    public void It_says_ahead_when_the_next_frame_drops()
    {
        var clock = new UnusedClock(lookEvery: 4, unusedFrames: 10);
        var ahead = new List<bool>();
        for (int i = 0; i < 8; i++) { ahead.Add(clock.DropsNext); clock.Advance(); }
        Assert.Equal([false, false, false, true, false, false, false, true], ahead);

        clock.SceneChanged();
        clock.Advance();
        clock.SceneSettled();
        Assert.False(clock.DropsNext); // dropped at once: the scene has drawn
        clock.SceneChanged();
        clock.SceneSettled();
        Assert.False(clock.DropsNext); // settled before drawing: nothing goes before its first frame has drawn
        clock.Advance();
        Assert.True(clock.DropsNext);
    }

    private static int Change(UnusedClock clock)
    {
        clock.SceneChanged();
        return 0;
    }
}
