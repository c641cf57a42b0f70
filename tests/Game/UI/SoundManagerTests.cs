/*
 * Tests SoundManager and SoundButton in a headless scene with a music source, an effects source
 * and a short clip list. Setup first puts a GameManager with the two mute switches in its static
 * slot, then loads the scene, runs one frame and clears the audio record. The tests then ask for
 * clips by id, flip switches and call MuteSource, or tap the button, and compare what the host's
 * audio recorded.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Owns the host: disposing the rig at the end of a test disposes the host with it. The fields
    /// are filled in by Setup while the scene is being built.
    /// </summary>
    private sealed class Rig(HeadlessHost host) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public SoundManager Sound = null!;
        public SceneObject Button = null!;
        public int clicks;
        public void Dispose() => Host.Dispose();
        /// <summary>Clip names started since the last call, with their volumes.</summary>
        public List<(string Clip, float Volume)> Played() => Host.Audio.Played.Select(p => (p.Clip, p.Volume)).ToList();
    }

    private static Rig Setup(bool muteSound = false, bool muteMusic = false)
    {
        var rig = new Rig(TestHost.New());
        // the progress record is the session controller's; only the two switches matter here
        var session = rig.Host.Engine.CreateDetached("Session").AddComponent<GameManager>();
        session.dataInGame = new DataInGame { muteSound = muteSound, muteMusic = muteMusic };
        // The session must be in place before the scene loads, because the sound manager applies
        // its switches by the end of the first frame.
        GameManager.instance = session;

        UiScene.Load(rig.Host, canvas =>
        {
            var obj = canvas.CreateChild("Sound");
            rig.Sound = obj.AddComponent<SoundManager>();
            rig.Sound.musicSource = obj.CreateChild("Music").AddComponent<AudioSource>();
            rig.Sound.musicSource.Clip = UiScene.Clip("music_loop");
            rig.Sound.musicSource.Loop = true;
            rig.Sound.musicSource.PlayOnCreate = true;
            rig.Sound.soundSource = obj.CreateChild("Effects").AddComponent<AudioSource>();
            foreach (var id in new[] { "word_correct", "word_wrong", "Button" })
                rig.Sound.soundClipInfors.Add(new SoundClipInfor { id = id, audioClip = UiScene.Clip(id) });
            // A second entry under an id already in the list. Its clip has another name, so the
            // test can tell which of the two was chosen.
            rig.Sound.soundClipInfors.Add(new SoundClipInfor { id = "word_correct", audioClip = UiScene.Clip("second_word_correct") });

            rig.Button = UiScene.Box(canvas, "PlayButton", 200f);
            rig.Button.AddComponent<Image>();
            rig.Button.AddComponent<Button>().OnClick.AddListener(() => rig.clicks++);
            rig.Button.AddComponent<SoundButton>();
        });
        rig.Host.RunFrames(1);
        // Drops whatever was started during the load and the first frame, such as the music loop,
        // so that Played holds just the sounds a test causes.
        rig.Host.Audio.Played.Clear();
        return rig;
    }

    [Fact]
    public void A_one_shot_plays_the_first_clip_with_the_exact_id_and_an_unknown_id_plays_nothing()
    {
        using var rig = Setup();

        rig.Sound.SoundPlayOneShot("word_correct");
        rig.Sound.SoundPlayOneShot("word_wrong");
        // Differs from a listed id in case alone and must play nothing, just like the unlisted id
        // after it.
        rig.Sound.SoundPlayOneShot("Word_Wrong");
        rig.Sound.SoundPlayOneShot("fanfare");

        Assert.Equal([("word_correct", 1f), ("word_wrong", 1f)], rig.Played());
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_stored_switches_are_applied_on_the_first_frame()
    {
        using var rig = Setup(muteSound: true, muteMusic: false);

        Assert.True(rig.Sound.soundSource!.Mute);
        Assert.False(rig.Sound.musicSource!.Mute);
        rig.Sound.SoundPlayOneShot("word_correct");
        // A muted effect is still started, but at volume 0, so it appears in the record instead of
        // being absent.
        Assert.Equal([("word_correct", 0f)], rig.Played());
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Muting_after_a_toggle_silences_the_music_without_stopping_it()
    {
        using var rig = Setup();
        Assert.True(rig.Sound.musicSource!.IsPlaying);

        GameManager.instance!.dataInGame.muteMusic = true;
        // Changing the switch alone is not what the test relies on: MuteSource is called
        // afterwards to carry it to the source. The music mutes after a call with false, the
        // effects after a call with true.
        rig.Sound.MuteSource(false);

        Assert.True(rig.Sound.musicSource.Mute);
        Assert.True(rig.Sound.musicSource.IsPlaying);
        Assert.False(rig.Sound.soundSource!.Mute);

        GameManager.instance.dataInGame.muteSound = true;
        rig.Sound.MuteSource(true);
        Assert.True(rig.Sound.soundSource.Mute);
    }

    [Fact]
    public void A_sound_button_clicks_when_pressed_and_the_button_still_works()
    {
        using var rig = Setup();

        rig.Host.Tap(rig.Button);

        Assert.Equal([("Button", 1f)], rig.Played());
        Assert.Equal(1, rig.clicks);

        rig.Button.GetComponent<Button>()!.Interactable = false;
        rig.Host.Tap(rig.Button);
        // Played reads the whole record without clearing it, so the one entry is the click from
        // the first tap. A second entry would mean that the disabled button still made its sound.
        Assert.Single(rig.Played());
    }
}
