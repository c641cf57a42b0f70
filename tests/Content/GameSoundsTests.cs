using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Content;

/// <summary>The game's generated sounds are playable, safe for the ear and free of clicks.</summary>
public sealed class GameSoundsTests
{
    private const double FullScale = 32767;
    // A jump of 1% of full scale from or to silence is below what a speaker makes audible as a click.
    private const double NearSilence = 0.01 * FullScale;

    public static TheoryData<string> EffectIds() => [.. GameSounds.Ids];

    [Fact]
    public void Ids_cover_every_sound_the_game_plays()
    {
        string[] played =
        [
            "ball_selected", "ball_deselected", "ball_drop", "word_correct", "word_extra",
            "word_wrong", "hint_used", "gold_earn", "complete_level", "Button",
        ];

        Assert.Equal(played.Order(StringComparer.Ordinal), GameSounds.Ids.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EffectIds))]
    public void Effect_is_a_short_mono_clip_named_after_its_id(string id)
    {
        var clip = GameSounds.Create(id);

        Assert.Equal(id, clip.name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.length, 0.02f, 2.0f);
        Assert.True(Rms(clip.Samples) > 0.02 * FullScale, $"{id} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(EffectIds))]
    public void Effect_peaks_below_nine_tenths_and_starts_and_ends_silent(string id)
    {
        AssertSafeOneShot(GameSounds.Create(id));
    }

    [Fact]
    public void Logo_sound_is_a_short_safe_jingle()
    {
        var clip = GameSounds.CreateLogoSound();

        Assert.Equal("logo_sound", clip.name);
        Assert.InRange(clip.length, 1.0f, 2.0f);
        AssertSafeOneShot(clip);
    }

    [Fact]
    public void Complete_level_fanfare_lasts_about_a_second_and_a_half()
    {
        Assert.InRange(GameSounds.Create("complete_level").length, 1.2f, 1.8f);
    }

    [Fact]
    public void Unknown_id_is_refused()
    {
        Assert.Throws<ArgumentException>(() => GameSounds.Create("no_such_sound"));
    }

    [Fact]
    public void Music_loop_is_long_quiet_and_not_silent()
    {
        var clip = GameSounds.CreateMusicLoop();

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.length, 16f, 30f);
        Assert.True(Peak(clip.Samples) < 0.5 * FullScale, $"music peaks at {Peak(clip.Samples) / FullScale:F2}");
        Assert.InRange(Rms(clip.Samples) / FullScale, 0.02, 0.2);
        // It starts playing from its first sample, so that must not click either.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, NearSilence);
    }

    [Fact]
    public void Music_loop_end_runs_into_its_start_without_a_step()
    {
        short[] s = GameSounds.CreateMusicLoop().Samples;
        int n = s.Length;

        // Across the loop point the wave must continue the way it moves everywhere else: the step and
        // the bend from the last samples into the first are no bigger than inside the loop.
        var steps = new double[n - 1];
        var bends = new double[n - 2];
        for (int i = 1; i < n; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        for (int i = 1; i < n - 1; i++) bends[i - 1] = Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]);
        double seamStep = Math.Abs(s[0] - s[n - 1]);
        double seamBend = Math.Max(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]), Math.Abs(s[1] - 2 * s[0] + s[n - 1]));

        Assert.True(seamStep <= Percentile(steps, 0.999), $"step of {seamStep} at the loop point");
        Assert.True(seamBend <= Percentile(bends, 0.999), $"bend of {seamBend} at the loop point");
    }

    private static void AssertSafeOneShot(AudioClip clip)
    {
        short[] s = clip.Samples;
        Assert.NotEmpty(s);
        Assert.True(Peak(s) < 0.9 * FullScale, $"{clip.name} peaks at {Peak(s) / FullScale:F2}");
        Assert.InRange(Math.Abs((int)s[0]), 0, NearSilence);
        Assert.InRange(Math.Abs((int)s[^1]), 0, NearSilence);
        // Not only the very last sample: the whole last millisecond is quiet, so the sound has ended.
        Assert.True(Peak(s[^44..]) < 0.02 * FullScale, $"{clip.name} is still sounding at its end");
    }

    private static double Peak(short[] samples) => samples.Max(x => Math.Abs((int)x));

    private static double Rms(short[] samples) => Math.Sqrt(samples.Average(x => (double)x * x));

    private static double Percentile(double[] values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(fraction * (sorted.Length - 1))];
    }
}
