using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Desktop.Sound;

/// <summary>
/// The music holds while the window is minimised: the desktop host holds the backend's looping voices then
/// (<see cref="IAudioBackend.HoldMusic"/>), and the headless audio mixes what a speaker would play meanwhile.
/// </summary>
public class MinimisedMusicTests
{
    private const double Silence = 0.002;

    private static double Listen(HeadlessHost host, double seconds)
    {
        var audio = host.Audio;
        int from = audio.Mixed.Count;
        int frames = (int)Math.Round(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            audio.Mix(host.FrameSeconds);
        }
        double sum = 0;
        for (int i = from; i < audio.Mixed.Count; i++) sum += audio.Mixed[i] * (double)audio.Mixed[i];
        return Math.Sqrt(sum / Math.Max(1, audio.Mixed.Count - from));
    }

    [Fact]
    public void The_music_holds_while_minimised_and_an_adverts_pause_meanwhile_is_kept()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // the balls' landing sounds are over: what is left to hear is the music
        Assert.True(WaitForRest(host));
        var music = SoundManager.Instance!.musicSource!;
        host.Audio.Mix(1.0);
        host.Audio.Capturing = true;
        Assert.True(Listen(host, 0.3) > Silence, "no music to begin with");

        host.Audio.HoldMusic(true);
        Assert.True(Listen(host, 0.5) < Silence, "the music plays on in a minimised window");
        // to the game it still plays: nothing starts it again
        Assert.True(music.IsPlaying);
        int starts = host.Audio.Played.Count(p => p.Loop);

        // an advert pauses the music while the window is minimised; the window comes back during the advert
        music.Pause();
        host.Audio.HoldMusic(false);
        Assert.True(Listen(host, 0.3) < Silence, "the window's return ended the advert's pause");

        music.UnPause();
        Assert.True(Listen(host, 0.3) > Silence, "the music did not come back");
        Assert.Equal(starts, host.Audio.Played.Count(p => p.Loop));
    }
}
