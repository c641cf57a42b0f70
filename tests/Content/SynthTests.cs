/*
 * Checks the static building blocks of Synth by filling small sample buffers and looking at the
 * numbers, so nothing is played. Each test makes its own input and shares no state with the
 * others, so they can run in any order. Signal tests check properties such as zero crossings,
 * peaks and lengths within tolerances, while mixing and PCM conversion are compared value by
 * value.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Content;

/// <summary>The synthesiser's building blocks do what the game's sounds rely on.</summary>
public sealed class SynthTests
{
    /// <summary>
    /// The test plays each envelope over a note of 0.5 s. The third fits, as its times add up to
    /// 0.31 s; the last two don't, with 1.65 s and 6 s.
    /// </summary>
    public static TheoryData<SynthEnvelope> Envelopes() =>
    [
        SynthEnvelope.Pluck(),
        SynthEnvelope.Pad(0.3, 0.4),
        new SynthEnvelope(0.01, 0.2, 0.5, 0.1),
        // Release longer than the decay's room: it must still end at silence.
        new SynthEnvelope(0.05, 1.0, 0.3, 0.6),
        // Times longer than the note are squeezed into it.
        new SynthEnvelope(2, 2, 0.5, 2),
    ];

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void Envelope_applied_to_a_note_follows_its_levels_and_ends_silent(SynthEnvelope envelope)
    {
        const double seconds = 0.5;
        // A buffer of ones turns into the envelope's own gain once it is applied, so each sample
        // can be compared directly with Level.
        var ones = Enumerable.Repeat(1f, Synth.Samples(seconds)).ToArray();

        envelope.Apply(ones, Synth.SampleRate);

        double length = ones.Length / (double)Synth.SampleRate;
        for (int i = 0; i < ones.Length; i += 37)
            Assert.Equal(envelope.Level(i / (double)Synth.SampleRate, length), ones[i], 3);
        Assert.Equal(0, ones[0]);
        // The last sample lies one step before the note's end, so it may still be slightly above
        // zero.
        Assert.True(Math.Abs(ones[^1]) < 0.002, $"last level {ones[^1]}");
        Assert.All(ones, v => Assert.InRange(v, 0f, 1f));
    }

    [Theory]
    [InlineData(SynthWave.Sine, 440, 0)]
    [InlineData(SynthWave.Triangle, 440, 0)]
    [InlineData(SynthWave.Square, 440, 0)]
    [InlineData(SynthWave.Sine, 440, 880)]
    [InlineData(SynthWave.Square, 300, 150)]
    public void Tone_has_the_pitch_asked_for(SynthWave wave, double frequency, double glideTo)
    {
        var tone = Synth.Tone(wave, frequency, 1.0, SynthEnvelope.Pad(0, 0), glideTo: glideTo);

        int crossings = 0;
        // Zero counts as not negative, so a wave that passes through an exact zero sample is
        // counted once and not twice.
        for (int i = 1; i < tone.Length; i++)
            if ((tone[i - 1] < 0) != (tone[i] < 0)) crossings++;
        // Two zero crossings a cycle; a glide covers the integral of its exponential frequency curve.
        double cycles = glideTo > 0 ? (glideTo - frequency) / Math.Log(glideTo / frequency) : frequency;
        // A glide from 440 to 880 over one second makes 440 / ln 2, about 635 cycles, so some 1270
        // crossings are expected. A glideTo of 0 means a steady pitch.
        Assert.InRange(crossings, 2 * cycles - 3, 2 * cycles + 3);
    }

    [Fact]
    public void Noise_is_repeatable_for_a_seed_and_differs_between_seeds()
    {
        var envelope = SynthEnvelope.Pad(0, 0);
        var a = Synth.Tone(SynthWave.Noise, 0, 0.1, envelope, seed: 5);
        var b = Synth.Tone(SynthWave.Noise, 0, 0.1, envelope, seed: 5);
        var c = Synth.Tone(SynthWave.Noise, 0, 0.1, envelope, seed: 6);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // The mean must stay near zero, or the noise would carry a constant offset.
        Assert.InRange(a.Average(), -0.05, 0.05);
    }

    [Fact]
    public void Soft_limiter_keeps_quiet_samples_and_never_passes_the_ceiling()
    {
        float[] samples = [0.05f, -0.05f, 0.9f, -3f, 50f];

        Synth.SoftLimit(samples, 0.85);

        Assert.Equal(0.05, samples[0], 3);
        Assert.Equal(-0.05, samples[1], 3);
        Assert.All(samples, s => Assert.True(Math.Abs(s) <= 0.85f));
        // Cutting both samples off at the ceiling would make them equal and fail here, so the
        // curve has to keep rising even for very loud input.
        Assert.True(samples[4] > samples[2], "the limiter must keep the order of levels");
    }

    [Fact]
    public void Add_drops_or_wraps_what_runs_past_the_end()
    {
        float[] source = [1, 2, 3, 4];
        var dropped = new float[6];
        var wrapped = new float[6];
        // The time is that of sample 4, so two of the four source samples fit into six. The other
        // two, doubled to 6 and 8, are dropped or land at the start.
        double at = 4.0 / Synth.SampleRate;

        Synth.Add(dropped, source, at, gain: 2);
        Synth.Add(wrapped, source, at, gain: 2, wrap: true);

        Assert.Equal([0, 0, 0, 0, 2, 4], dropped);
        Assert.Equal([6, 8, 0, 0, 2, 4], wrapped);
    }

    [Fact]
    public void Reverb_adds_a_tail_that_fades_out()
    {
        var click = Synth.Tone(SynthWave.Sine, 1000, 0.05, SynthEnvelope.Pluck());

        var wet = Synth.Reverb(click, 0.5, 0.3, 0.4);

        Assert.Equal(click.Length + Synth.Samples(0.5), wet.Length);
        Assert.True(Synth.Peak(wet[click.Length..]) > 0.01, "no audible tail");
        Assert.Equal(0, wet[^1]);
    }

    [Fact]
    public void Looped_reverb_keeps_the_length_and_rings_the_end_into_the_start()
    {
        var loop = Synth.Silence(1.0);
        // The note ends at 0.99 s, so anything heard in the first tenth of the result can only be
        // an echo carried over the loop point.
        Synth.Add(loop, Synth.Tone(SynthWave.Sine, 500, 0.05, SynthEnvelope.Pluck()), 0.94);

        var wet = Synth.Reverb(loop, 0, 0.5, 0.5, loop: true);

        Assert.Equal(loop.Length, wet.Length);
        // The note near the end has its echoes in the first tenth of a second.
        Assert.True(Synth.Peak(wet[..Synth.Samples(0.1)]) > 0.005, "the tail did not wrap round");
    }

    [Fact]
    public void Pcm_conversion_clamps_to_full_scale()
    {
        short[] pcm = Synth.ToPcm([0f, 0.5f, -0.5f, 2f, -2f]);

        // Half of 32767 is 16383.5, so cutting off the fraction would give 16383 and fail. The
        // range is symmetric: -2 becomes -32767.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767 }, pcm);
    }

    [Fact]
    public void Note_numbers_follow_equal_temperament()
    {
        // Twelve steps double the frequency: note 60 is nine below 69, which gives 440 ×
        // 2^(-9/12), and note 81 is twelve above it.
        Assert.Equal(440, Synth.Note(69), 6);
        Assert.Equal(261.6256, Synth.Note(60), 3);
        Assert.Equal(880, Synth.Note(81), 6);
    }
}
