/*
 * Exercises the saved sound and music switches and the pausing of music around adverts, on a
 * headless engine. Host builds and loads a scene with a SoundManager plus whatever the test adds,
 * and Source gives an object a looping clip, with a PauseMusic beside it when asked. The switches
 * are driven through SoundManager's static methods and checked against the engine's SecurePrefs,
 * while the advert tests post on MessageManager.main and watch the source's state. A host must be
 * disposed before another one opens the same profile.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkSound;

public sealed class SdkSoundTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps tests apart,
    /// while two hosts made inside one test share the folder and act as a restart.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "wordfall-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check. A test's own using has
        // already closed its host when xUnit calls this.
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }

    private HeadlessHost Host(Action<Scene>? build = null)
    {
        var host = TestHost.New(new HeadlessOptions { ProfilePath = _profile });
        host.Engine.Scenes.Register("s", scene =>
        {
            scene.CreateObject("SoundManager").AddComponent<SoundManager>();
            build?.Invoke(scene);
        });
        host.Engine.Scenes.LoadNow("s");
        return host;
    }

    private static AudioSource Source(SceneObject o, bool pauseMusic)
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music", new short[44100]);
        // Looping keeps the clip from running out, so a change in IsPlaying comes from the
        // messages and not from the end of the sound.
        source.Loop = true;
        if (pauseMusic) o.AddComponent<PauseMusic>();
        return source;
    }

    [Fact]
    public void Switches_never_stored_are_on()
    {
        using var host = Host(scene => Source(scene.CreateObject("Music"), pauseMusic: false));
        var source = host.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        // A volume that is neither 0 nor 1 shows that AdjustMusic really writes it: with the
        // switch on, 0.3 becomes 1.
        source.Volume = 0.3f;

        Assert.True(SoundManager.GetSoundON());
        Assert.True(SoundManager.getMusicON());
        SoundManager.AdjustMusic(source);
        Assert.Equal(1f, source.Volume);
        // With sound on the given volume comes back unchanged; the restart test gets 0 for 0.8
        // with sound off.
        Assert.Equal(0.4f, SoundManager.AdjustVolume(0.4f));
    }

    [Fact]
    public void Switches_persist_in_the_encrypted_store_across_a_restart()
    {
        using (var host = Host())
        {
            SoundManager.SetSoundON(false);
            SoundManager.SetMusicON(false);
            // The default passed here is true, so a result of false proves that the value was
            // stored; a missing key would give true.
            Assert.False(host.Engine.SecurePrefs.GetBool(SoundManager.soundKey, true));
            Assert.False(host.Engine.SecurePrefs.GetBool("musicON", true));
        }

        using var again = Host(scene => Source(scene.CreateObject("Music"), pauseMusic: false));
        var source = again.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.False(SoundManager.GetSoundON());
        Assert.False(SoundManager.getMusicON());
        SoundManager.AdjustSound(source);
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0f, SoundManager.AdjustVolume(0.8f));
        // Only the music switch goes back on. The same source rises from 0 to 1 although sound is
        // still off, so the two switches are independent.
        SoundManager.SetMusicON(true);
        SoundManager.AdjustMusic(source);
        Assert.Equal(1f, source.Volume);
        // A null source is accepted: the test passes only if this call does not throw.
        SoundManager.AdjustMusic(null);
    }

    [Fact]
    public void A_new_player_s_run_reads_its_own_store_not_the_last_run_s()
    {
        using (var host = Host())
        {
            SoundManager.SetMusicON(false);
            Assert.False(SoundManager.getMusicON());
        }

        using var fresh = TestHost.New(); // another profile, and no SDK sound component in it
        Assert.True(SoundManager.getMusicON());
        // This host has no SoundManager component, yet the static setter must still reach the
        // store of the engine that is running now.
        SoundManager.SetSoundON(false);
        Assert.False(fresh.Engine.SecurePrefs.GetBool(SoundManager.soundKey, true));
    }

    [Fact]
    public void Pausing_the_game_flushes_the_switches()
    {
        using var host = Host();
        SoundManager.SetSoundON(false);
        // Setting a switch leaves the store unsaved. Without this check the last assertion would
        // also hold if there had been nothing to flush.
        Assert.True(host.Engine.SecurePrefs.IsDirty);
        host.Engine.Pause(true);
        Assert.False(host.Engine.SecurePrefs.IsDirty);
    }

    [Fact]
    public void The_advert_messages_pause_and_resume_the_music()
    {
        using var host = Host(scene => Source(scene.CreateObject("Music"), pauseMusic: true));
        var source = host.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        source.Play();
        Assert.True(source.IsPlaying);

        MessageManager.main.PostNotification(AdvertisementManager.PauseMusicMessageID);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        // Two pauses in a row are undone by a single resume, so pauses are not counted.
        MessageManager.main.PostNotification(AdvertisementManager.PauseMusicMessageID);
        MessageManager.main.PostNotification(AdvertisementManager.UnpauseMusicMessageID);
        Assert.True(source.IsPlaying);
        // resuming a source that is not paused changes nothing
        MessageManager.main.PostNotification(AdvertisementManager.UnpauseMusicMessageID);
        Assert.True(source.IsPlaying);
        // One entry after a pause and a resume means that the clip went on from where it was and
        // was not started again.
        Assert.Equal(["music"], host.Audio.PlayedNames);
        // The message names are pinned as literal text, so changing either constant fails here.
        Assert.Equal("AdvertisementManager.PauseMusic", AdvertisementManager.PauseMusicMessageID);
        Assert.Equal("AdvertisementManager.UnpauseMusic", AdvertisementManager.UnpauseMusicMessageID);
    }

    [Fact]
    public void A_disabled_pauser_ignores_adverts_and_one_without_a_source_does_nothing()
    {
        using var host = Host(scene =>
        {
            Source(scene.CreateObject("Music"), pauseMusic: true);
            // This pauser has no AudioSource beside it. It hears the same messages as the other
            // one, and the test fails if it throws.
            scene.CreateObject("Silent").AddComponent<PauseMusic>();
        });
        var music = host.Engine.Scenes.Find("Music")!;
        var source = music.GetComponent<AudioSource>()!;
        source.Play();

        music.GetComponent<PauseMusic>()!.Enabled = false;
        MessageManager.main.PostNotification(AdvertisementManager.PauseMusicMessageID);
        Assert.True(source.IsPlaying);

        // Switching the component back on makes it listen again, so disabling it is not final.
        music.GetComponent<PauseMusic>()!.Enabled = true;
        MessageManager.main.PostNotification(AdvertisementManager.PauseMusicMessageID);
        Assert.True(source.IsPaused);
    }

    [Fact]
    public void A_resume_reported_on_another_thread_reaches_the_source_on_the_main_thread()
    {
        using var host = Host(scene =>
        {
            // The Dispatcher is what carries work from other threads over to the main thread, so
            // this scene needs one.
            scene.CreateObject("Dispatcher").AddComponent<Dispatcher>();
            Source(scene.CreateObject("Music"), pauseMusic: true);
        });
        var source = host.Engine.Scenes.Find("Music")!.GetComponent<AudioSource>()!;
        source.Play();
        MessageManager.main.PostNotification(AdvertisementManager.PauseMusicMessageID);

        var worker = new Thread(() => MessageManager.main.PostNotification(AdvertisementManager.UnpauseMusicMessageID));
        worker.Start();
        // The time limit turns a worker that hangs into a failed test instead of a run that never
        // ends.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        // The worker has finished, yet the source is still paused: posting from another thread
        // only queues the resume, and the next frame carries it out.
        Assert.True(source.IsPaused);
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
    }
}
