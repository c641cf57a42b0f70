using System.Collections.Concurrent;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The game's sounds, made by code with <see cref="Synth"/> instead of shipped as recordings. Each
/// clip is mono 16-bit PCM at 44.1 kHz, peaks below 0.9 of full scale, and starts and ends at silence;
/// the music loop instead joins its end to its start without a seam. Each clip is rendered once, on
/// first use, and then shared: callers must not change its samples.
/// </summary>
public static class GameSounds
{
    private static readonly (string Id, Func<float[]> Make)[] Effects =
    [
        ("ball_selected", BallSelected),
        ("ball_deselected", BallDeselected),
        ("ball_drop", BallDrop),
        ("word_correct", WordCorrect),
        ("word_extra", WordExtra),
        ("word_wrong", WordWrong),
        ("hint_used", HintUsed),
        ("gold_earn", GoldEarn),
        ("complete_level", CompleteLevel),
        ("Button", ButtonClick),
    ];

    private static readonly Dictionary<string, Func<float[]>> Makers =
        Effects.ToDictionary(e => e.Id, e => e.Make, StringComparer.Ordinal);

    private static readonly ConcurrentDictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);
    // rendered when first played (or ahead, on a worker, while the start-up scene is built)
    private static readonly AudioClip Logo = new("logo_sound", () => FinishPcm("logo_sound", LogoJingle()), Synth.SampleRate, 1);
    // rendered when first played (or ahead, on a worker): a silent run never pays for it
    private static readonly AudioClip Music = new("music_loop", () =>
    {
        var music = MusicLoop();
        Synth.Normalize(music, 0.32);
        return Synth.ToPcm(music);
    }, Synth.SampleRate, 1);

    /// <summary>Every sound-effect id the game plays, in a fixed order.</summary>
    public static IReadOnlyList<string> Ids { get; } = Effects.Select(e => e.Id).ToList().AsReadOnly();

    /// <summary>The sound effect named <paramref name="id"/> (one of <see cref="Ids"/>); the clip's name is the id.</summary>
    /// <exception cref="ArgumentException">The id is not one of <see cref="Ids"/>: a fault in the scene data.</exception>
    public static AudioClip Create(string id)
    {
        if (!Makers.TryGetValue(id, out var make))
            throw new ArgumentException($"No game sound has the id '{id}'.", nameof(id));
        // rendered when first played: a silent run never pays for it
        return Rendered.GetOrAdd(id, _ => new AudioClip(id, () => FinishPcm(id, make()), Synth.SampleRate, 1));
    }

    /// <summary>The start-up scene's short studio jingle, named "logo_sound".</summary>
    public static AudioClip CreateLogoSound() => Logo;

    /// <summary>
    /// Calm background music in C major (24 s at 80 beats a minute): soft pads, a bass and a simple
    /// melody, named "music_loop". Meant to play looped; quiet, its loudest sample about a third of
    /// full scale.
    /// </summary>
    public static AudioClip CreateMusicLoop() => Music;

    // Level every effect to its own loudness, guard the peak and make sure both ends are silent.
    private static short[] FinishPcm(string id, float[] sound)
    {
        Synth.Normalize(sound, Loudness(id));
        Synth.SoftLimit(sound, 0.85);
        Synth.Fade(sound, 0.002, 0.01);
        return Synth.ToPcm(sound);
    }

    // Frequent sounds sit lower so they never tire the ear; rewards sit a little higher.
    private static double Loudness(string id) => id switch
    {
        "ball_drop" or "Button" => 0.4,
        "ball_selected" or "ball_deselected" => 0.45,
        // Low and dense, so it sounds loud at a lower peak.
        "word_wrong" => 0.38,
        "complete_level" or "logo_sound" => 0.65,
        _ => 0.6,
    };

    private static float[] BallSelected()
    {
        var tone = Synth.Tone(SynthWave.Sine, 880, 0.09, SynthEnvelope.Pluck(0.004), glideTo: 1050);
        var overtone = Synth.Tone(SynthWave.Sine, 1760, 0.05, SynthEnvelope.Pluck(0.002), glideTo: 2100);
        return Synth.Mix((tone, 0, 1), (overtone, 0, 0.2));
    }

    private static float[] BallDeselected()
    {
        var tone = Synth.Tone(SynthWave.Sine, 560, 0.1, SynthEnvelope.Pluck(0.004), glideTo: 430);
        var body = Synth.Tone(SynthWave.Triangle, 280, 0.08, SynthEnvelope.Pluck(0.004), glideTo: 215);
        return Synth.Mix((tone, 0, 1), (body, 0, 0.25));
    }

    // A hollow thud with a tick of noise, like a wooden bead landing.
    private static float[] BallDrop()
    {
        var knock = Synth.Tone(SynthWave.Sine, 240, 0.07, SynthEnvelope.Pluck(0.001), glideTo: 150);
        var mode = Synth.Tone(SynthWave.Sine, 660, 0.03, SynthEnvelope.Pluck(0.001), glideTo: 520);
        var tick = Synth.Tone(SynthWave.Noise, 0, 0.012, SynthEnvelope.Pluck(0.0005), seed: 7);
        Synth.LowPass(tick, 2500);
        return Synth.Mix((knock, 0, 1), (mode, 0, 0.35), (tick, 0, 0.5));
    }

    // C6, E6, G6 rising, as small bells.
    private static float[] WordCorrect()
    {
        var chime = Synth.Mix(
            (Bell(Synth.Note(84), 0.45), 0, 0.8),
            (Bell(Synth.Note(88), 0.45), 0.07, 0.85),
            (Bell(Synth.Note(91), 0.6), 0.14, 1));
        return Synth.Reverb(chime, 0.35, 0.6, 0.25);
    }

    // A quick run up a major arpeggio with a detuned twin on every note for sparkle.
    private static float[] WordExtra()
    {
        int[] notes = [84, 88, 91, 96, 100, 103];
        var run = Synth.Silence(0.75);
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Synth.Note(notes[i]);
            double at = i * 0.055;
            Synth.Add(run, Bell(f, 0.35), at, 0.7);
            Synth.Add(run, Synth.Tone(SynthWave.Triangle, f * 1.004, 0.25, SynthEnvelope.Pluck(0.002)), at, 0.12);
        }
        return Synth.Reverb(run, 0.4, 0.7, 0.3);
    }

    // Two soft falling hums: a "nope" without any sting.
    private static float[] WordWrong()
    {
        var envelope = new SynthEnvelope(0.015, 0.1, 0.6, 0.08);
        var first = Hum(196, 0.16, envelope);
        var second = Hum(165, 0.22, envelope);
        return Synth.Mix((first, 0, 1), (second, 0.15, 1));
    }

    // A rising swirl of high pentatonic sparkles over a breath of filtered noise.
    private static float[] HintUsed()
    {
        int[] scale = [84, 86, 88, 91, 93, 96, 98, 100, 103, 105];
        var shimmer = Synth.Silence(0.9);
        for (int i = 0; i < scale.Length; i++)
        {
            double f = Synth.Note(scale[i]);
            Synth.Add(shimmer, Synth.Tone(SynthWave.Sine, f, 0.3, SynthEnvelope.Pluck(0.01), glideTo: f * 1.03,
                vibratoHz: 7, vibratoDepth: 0.15), i * 0.05, 0.45);
        }
        var breath = Synth.Tone(SynthWave.Noise, 0, 0.7, new SynthEnvelope(0.35, 0, 1, 0.35), seed: 11);
        Synth.HighPass(breath, 3000);
        Synth.LowPass(breath, 7000);
        Synth.Add(shimmer, breath, 0, 0.35);
        return Synth.Reverb(shimmer, 0.4, 0.8, 0.35);
    }

    // Two metallic strikes; the inharmonic partials make it a coin rather than a bell.
    private static float[] GoldEarn()
    {
        var clink = Synth.Mix((Coin(1975.5, 0.3), 0, 0.8), (Coin(2637, 0.4), 0.07, 1));
        return Synth.Reverb(clink, 0.25, 0.4, 0.18);
    }

    // G4 C5 E5 then a held C major chord with a bell on top; about 1.5 s with its tail.
    private static float[] CompleteLevel()
    {
        var fanfare = Synth.Silence(1.3);
        Synth.Add(fanfare, Brass(Synth.Note(67), 0.14), 0, 0.8);
        Synth.Add(fanfare, Brass(Synth.Note(72), 0.14), 0.12, 0.85);
        Synth.Add(fanfare, Brass(Synth.Note(76), 0.14), 0.24, 0.9);
        foreach (int note in new[] { 72, 76, 79, 84 })
            Synth.Add(fanfare, Brass(Synth.Note(note), 0.95), 0.36, 0.5);
        Synth.Add(fanfare, Bell(Synth.Note(96), 0.8), 0.36, 0.35);
        return Synth.Reverb(fanfare, 0.3, 0.8, 0.25);
    }

    private static float[] ButtonClick()
    {
        var click = Synth.Tone(SynthWave.Sine, 1500, 0.03, SynthEnvelope.Pluck(0.001), glideTo: 1100);
        var tick = Synth.Tone(SynthWave.Noise, 0, 0.006, SynthEnvelope.Pluck(0.0005), seed: 3);
        Synth.LowPass(tick, 4000);
        return Synth.Mix((click, 0, 1), (tick, 0, 0.4));
    }

    // A warm Fmaj7 swell with three bell notes rising over it.
    private static float[] LogoJingle()
    {
        var jingle = Synth.Silence(1.25);
        foreach (int note in new[] { 53, 57, 60, 64 })
            Synth.Add(jingle, PadNote(Synth.Note(note), 1.25, new SynthEnvelope(0.25, 0, 1, 0.7)), 0, 0.3);
        Synth.Add(jingle, Bell(Synth.Note(72), 0.7), 0.1, 0.6);
        Synth.Add(jingle, Bell(Synth.Note(77), 0.7), 0.28, 0.65);
        Synth.Add(jingle, Bell(Synth.Note(81), 0.9), 0.46, 0.75);
        return Synth.Reverb(jingle, 0.3, 0.9, 0.3);
    }

    private static float[] MusicLoop()
    {
        const double beat = 0.75;
        const double bar = 4 * beat;
        const int bars = 8;
        var music = Synth.Silence(bars * bar);

        // Chords as (bass, pad notes) for bars 1 to 8; the last G leads back into the first C.
        (int Bass, int[] Pad)[] chords =
        [
            (48, [60, 64, 67]), (45, [60, 64, 69]), (41, [60, 65, 69]), (43, [59, 62, 67]),
            (48, [60, 64, 67]), (40, [59, 64, 67]), (41, [60, 65, 69]), (43, [59, 62, 67]),
        ];
        for (int b = 0; b < bars; b++)
        {
            bool last = b == bars - 1;
            // Pads overlap into the next bar, except the last, which breathes out at the loop point.
            double padLength = last ? bar : bar + 0.8;
            var padEnvelope = new SynthEnvelope(0.8, 0, 1, last ? 1.4 : 1.2);
            foreach (int note in chords[b].Pad)
                Synth.Add(music, PadNote(Synth.Note(note), padLength, padEnvelope), b * bar, 0.07, wrap: true);

            var bassEnvelope = new SynthEnvelope(0.04, 0.4, 0.6, 0.4);
            double bassNote = Synth.Note(chords[b].Bass);
            Synth.Add(music, Synth.Tone(SynthWave.Sine, bassNote, 2 * beat, bassEnvelope), b * bar, 0.16, wrap: true);
            Synth.Add(music, Synth.Tone(SynthWave.Sine, bassNote, last ? 1.6 * beat : 2 * beat, bassEnvelope),
                b * bar + 2 * beat, 0.12, wrap: true);
        }

        // Melody as (bar, beat in bar, note, beats held).
        (int Bar, double Beat, int Note, double Beats)[] melody =
        [
            (0, 0, 76, 2), (0, 2, 79, 1), (0, 3, 76, 1),
            (1, 0, 72, 2), (1, 2, 74, 1), (1, 3, 76, 1),
            (2, 0, 77, 2), (2, 2, 76, 1), (2, 3, 74, 1),
            (3, 0, 74, 3),
            (4, 0, 76, 1), (4, 1, 79, 1), (4, 2, 84, 2),
            (5, 0, 83, 2), (5, 2, 79, 2),
            (6, 0, 81, 2), (6, 2, 77, 1), (6, 3, 76, 1),
            (7, 0, 74, 2), (7, 2, 72, 1),
        ];
        foreach (var (barIndex, beatInBar, note, beats) in melody)
        {
            double at = barIndex * bar + beatInBar * beat;
            Synth.Add(music, MelodyNote(Synth.Note(note), beats * beat), at, 0.16, wrap: true);
        }

        return Synth.Reverb(music, 0, 2.2, 0.35, loop: true);
    }

    // A struck bell: the fundamental rings, the upper partials die faster.
    private static float[] Bell(double frequency, double seconds)
    {
        var envelope = SynthEnvelope.Pluck(0.002);
        return Synth.Mix(
            (Synth.Tone(SynthWave.Sine, frequency, seconds, envelope), 0, 1),
            (Synth.Tone(SynthWave.Sine, frequency * 2, seconds * 0.6, envelope), 0, 0.35),
            (Synth.Tone(SynthWave.Sine, frequency * 3, seconds * 0.35, envelope), 0, 0.15));
    }

    private static float[] Coin(double frequency, double seconds)
    {
        var envelope = SynthEnvelope.Pluck(0.001);
        return Synth.Mix(
            (Synth.Tone(SynthWave.Sine, frequency, seconds, envelope), 0, 1),
            (Synth.Tone(SynthWave.Sine, frequency * 2.76, seconds * 0.5, envelope), 0, 0.4),
            (Synth.Tone(SynthWave.Sine, frequency * 5.4, seconds * 0.25, envelope), 0, 0.2));
    }

    // A rounded brass-like voice: triangle plus a well-filtered square, with a little vibrato.
    private static float[] Brass(double frequency, double seconds)
    {
        var envelope = new SynthEnvelope(0.02, 0.12, 0.7, Math.Min(0.35, seconds * 0.4));
        var square = Synth.Tone(SynthWave.Square, frequency, seconds, envelope, vibratoHz: 5.5, vibratoDepth: 0.08);
        Synth.LowPass(square, frequency * 3);
        var triangle = Synth.Tone(SynthWave.Triangle, frequency, seconds, envelope, vibratoHz: 5.5, vibratoDepth: 0.08);
        return Synth.Mix((triangle, 0, 1), (square, 0, 0.35));
    }

    private static float[] Hum(double frequency, double seconds, SynthEnvelope envelope)
    {
        var square = Synth.Tone(SynthWave.Square, frequency, seconds, envelope);
        Synth.LowPass(square, 700);
        var triangle = Synth.Tone(SynthWave.Triangle, frequency * 1.006, seconds, envelope);
        return Synth.Mix((square, 0, 0.7), (triangle, 0, 0.6));
    }

    // Two slightly detuned sines and a soft triangle: a gentle chorus that never buzzes.
    private static float[] PadNote(double frequency, double seconds, SynthEnvelope envelope)
    {
        var triangle = Synth.Tone(SynthWave.Triangle, frequency, seconds, envelope);
        Synth.LowPass(triangle, 1200);
        return Synth.Mix(
            (Synth.Tone(SynthWave.Sine, frequency * 0.9977, seconds, envelope), 0, 0.5),
            (Synth.Tone(SynthWave.Sine, frequency * 1.0023, seconds, envelope), 0, 0.5),
            (triangle, 0, 0.5));
    }

    private static float[] MelodyNote(double frequency, double seconds)
    {
        var envelope = new SynthEnvelope(0.015, 0.5, 0.35, 0.3);
        return Synth.Mix(
            (Synth.Tone(SynthWave.Sine, frequency, seconds, envelope), 0, 1),
            (Synth.Tone(SynthWave.Sine, frequency * 2, seconds * 0.5, SynthEnvelope.Pluck(0.01)), 0, 0.12));
    }
}
