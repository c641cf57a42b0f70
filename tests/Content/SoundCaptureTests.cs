using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Content;

/// <summary>
/// Listens to a level the way a speaker would play it: the headless audio mixes every voice at its volume, and
/// the mix is measured around each moment a sound belongs to. Set WORDFALL_SOUND_CAPTURE to a file path to keep
/// the mix as a WAV file.
/// </summary>
public class SoundCaptureTests
{
    private const int Rate = RecordingAudioBackend.MixRate;

    /// <summary>Effects must reach this level (RMS over their first 0.15 s) and never clip.</summary>
    private const double QuietestEffectDb = -32, LoudestEffectDb = -8, PeakLimit = 0.97;

    /// <summary>The mix counts as silent below this RMS.</summary>
    private const double Silence = 0.002;

    private static void Play(HeadlessHost host, double seconds)
    {
        int frames = (int)Math.Round(seconds / host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            host.Audio.Mix(host.FrameSeconds);
        }
    }

    /// <summary>Taps an object and lets one frame play, so the press reaches the game.</summary>
    private static int Act(HeadlessHost host, Action act)
    {
        int at = host.Audio.Mixed.Count;
        act();
        host.Audio.Mix(host.FrameSeconds);
        return at;
    }

    private static double Rms(List<float> s, int from, int count)
    {
        double sum = 0;
        int n = 0;
        for (int i = from; i < Math.Min(s.Count, from + count); i++, n++) sum += s[i] * (double)s[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    private static double Peak(List<float> s, int from, int count)
    {
        double peak = 0;
        for (int i = from; i < Math.Min(s.Count, from + count); i++) peak = Math.Max(peak, Math.Abs(s[i]));
        return peak;
    }

    private static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));

    [Fact]
    public void Every_effect_plays_at_its_moment_at_a_comfortable_level_and_the_mute_switches_silence_what_they_say()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var sound = SoundManager.Instance!;
        Assert.True(WaitForRest(host));
        var audio = host.Audio;

        // effects alone first: music off through the settings column
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        TapVisible(host, OnScreen("game", "Settings/Fold/Column/MusicButton"));
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        host.Advance(0.5f);
        audio.Mix(5.0); // the clicks so far end before listening starts
        audio.Capturing = true;
        Play(host, 0.5);
        Assert.True(Rms(audio.Mixed, 0, audio.Mixed.Count) < Silence, "the music plays while it is switched off");

        var moments = new List<(string Id, int At)>();
        WordBallObj Ball(string piece) => Balls.wordBallObjsInGame.First(b => b.GetWord == piece && !b.IsLeaving);
        void Moment(string id, Action act, double settle = 0.6)
        {
            int played = audio.Played.Count;
            int at = Act(host, act);
            Play(host, settle);
            Assert.Contains(id, audio.Played.Skip(played).Select(p => p.Clip));
            moments.Add((id, at));
        }

        Moment("ball_selected", () => host.Tap(Ball("AP").Owner));
        Moment("ball_deselected", () => host.Tap(Ball("AP").Owner));
        Moment("word_correct", () => { host.Tap(Ball("FIG").Owner); }, 1.6);
        Moment("word_wrong", () => { Ball("AR").OnEventClicked(); Ball("AP").OnEventClicked(); Ball("PE").OnEventClicked(); }, 0.8);
        Moment("word_extra", () => { Ball("AP").OnEventClicked(); Ball("PE").OnEventClicked(); Ball("AR").OnEventClicked(); }, 1.2);
        Session.OnEventRemoveSelectedWord();
        Play(host, 0.4);
        Moment("hint_used", () => host.Tap(host.Engine.Scenes.Find("BoosterHint")!), 1.5);
        Moment("Button", () => host.Tap(OnScreen("game", "Settings/SettingsButton")));
        host.Tap(OnScreen("game", "Settings/SettingsButton"));
        Play(host, 0.5);

        var mix = audio.Mixed;
        var levels = new List<string>();
        foreach (var (id, at) in moments)
        {
            // nothing sounds in the frame before, something within two frames after: it plays at its moment
            int frame = (int)(Rate * host.FrameSeconds);
            Assert.True(Rms(mix, at - frame, frame) < Silence * 4, $"{id}: the mix was not quiet before it");
            int onset = Enumerable.Range(at, frame * 8).FirstOrDefault(i => i < mix.Count && Math.Abs(mix[i]) > 0.01f, -1);
            Assert.True(onset >= 0 && onset - at <= 3 * frame, $"{id} starts {(onset - at) / (double)Rate:0.000} s late");
            double rms = Rms(mix, onset, Rate * 15 / 100), peak = Peak(mix, onset, Rate);
            levels.Add($"{id} {Db(rms):0.0} dBFS peak {peak:0.00}");
            Assert.InRange(Db(rms), QuietestEffectDb, LoudestEffectDb);
            Assert.True(peak < PeakLimit, $"{id} clips at {peak:0.00}");
        }

        // sound off: a tap makes no sound at all
        void Press(string path)
        {
            Act(host, () => host.Tap(OnScreen("game", path)));
            Play(host, 0.4);
        }
        Press("Settings/SettingsButton");
        Press("Settings/Fold/Column/SoundButton");
        Press("Settings/SettingsButton");
        Play(host, 0.6);
        int silentFrom = Act(host, () => host.Tap(Ball("AP").Owner));
        Play(host, 0.5);
        Assert.True(Rms(mix, silentFrom, mix.Count - silentFrom) < Silence, "a muted tap was heard");

        // music back on: it plays under the effects, softer than they are, without clipping
        Press("Settings/SettingsButton");
        Press("Settings/Fold/Column/MusicButton");
        Play(host, 2.0);
        double music = Rms(mix, mix.Count - Rate, Rate);
        levels.Add($"music {Db(music):0.0} dBFS");
        Assert.InRange(Db(music), -34, -14);
        Assert.True(Peak(mix, 0, mix.Count) < 1.0, "the mix clips");
        Assert.True(sound.musicSource!.IsPlaying);

        if (Environment.GetEnvironmentVariable("WORDFALL_SOUND_CAPTURE") is { Length: > 0 } path) WriteWav(path, mix);
        Console.WriteLine(string.Join("\n", levels));
    }

    [Fact]
    public void The_music_runs_over_its_loop_point_without_a_click()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var audio = host.Audio;
        var music = SoundManager.Instance!.musicSource!.Clip!;
        // move the music to just before its end, then listen across the loop point
        double lead = music.length - 0.25 - audio.Mixed.Count / (double)Rate;
        audio.Mix(lead - host.FrameSeconds * 3);
        audio.Capturing = true;
        Play(host, 0.5);
        var mix = audio.Mixed;
        Assert.True(Rms(mix, 0, mix.Count) > Silence, "no music around the loop point");
        var steps = Enumerable.Range(1, mix.Count - 1).Select(i => Math.Abs(mix[i] - mix[i - 1])).OrderBy(x => x).ToList();
        double typical = steps[(int)(steps.Count * 0.999)];
        // the loop point sits in the middle of the capture; no step there stands out from the music's own
        int seam = (int)(0.25 * Rate);
        double atSeam = Enumerable.Range(seam - 400, 800).Max(i => Math.Abs(mix[i] - mix[i - 1]));
        Assert.True(atSeam <= typical * 1.05, $"a step of {atSeam:0.0000} at the loop point, the music's own reach {typical:0.0000}");
    }

    private static void WriteWav(string path, List<float> mix)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = mix.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float s in mix) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }
}
