/*
 * Checks that a clip built from a render function runs it once, on demand, while one built from
 * samples is ready at once.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_rendered_late_is_made_once_when_first_read_and_not_before()
    {
        int renders = 0;
        var clip = new AudioClip("late", () => { renders++; return new short[44100]; });
        Assert.Equal(("late", 44100, 1), (clip.name, clip.SampleRate, clip.Channels));
        Assert.False(clip.IsReady);
        Assert.Equal(0, renders);

        // 44100 samples at 44100 a second on one channel last 1 s.
        Assert.Equal(1f, clip.length);
        _ = clip.Samples;
        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);

        Assert.True(new AudioClip("now", new short[10]).IsReady);
    }
}
