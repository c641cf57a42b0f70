using System.Runtime.CompilerServices;

namespace Wordfall.Engine;

/// <summary>
/// A small synthesiser for the game's own sounds. Sounds are built as mono float buffers at
/// <see cref="SampleRate"/> (full scale is ±1), shaped and mixed in place, and turned into a clip
/// with <see cref="ToClip"/>. Everything is deterministic: noise comes from a seeded generator.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Number of samples in <paramref name="seconds"/> (rounded, never negative).</summary>
    public static int Samples(double seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));

    /// <summary>A silent buffer of the given length.</summary>
    public static float[] Silence(double seconds) => new float[Samples(seconds)];

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static double Note(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// One note: an oscillator under an envelope. The pitch glides exponentially from
    /// <paramref name="frequency"/> to <paramref name="glideTo"/> over the note when that is above 0,
    /// and wobbles by <paramref name="vibratoDepth"/> semitones at <paramref name="vibratoHz"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Tone(SynthWave wave, double frequency, double seconds, SynthEnvelope envelope,
        double amplitude = 1, double glideTo = 0, double vibratoHz = 0, double vibratoDepth = 0, uint seed = 1)
    {
        int n = Samples(seconds);
        var buffer = new float[n];
        bool glides = glideTo > 0 && frequency > 0 && n > 0;
        bool wobbles = vibratoDepth != 0 && vibratoHz > 0;
        // Multiplying by a fixed ratio each sample is the exponential glide without a Pow per sample.
        double glideStep = glides ? Math.Pow(glideTo / frequency, 1.0 / n) : 1;
        double f = frequency;

        // A steady sine comes from the two-term recurrence, far cheaper than Math.Sin per sample.
        bool steadySine = wave == SynthWave.Sine && !glides && !wobbles;
        double w = 2 * Math.PI * frequency / SampleRate;
        double twoCos = 2 * Math.Cos(w), previous = -Math.Sin(w), current = 0;

        double phase = 0;
        uint noise = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < n; i++)
        {
            double v;
            if (steadySine)
            {
                v = current;
                double next = twoCos * current - previous;
                previous = current;
                current = next;
            }
            else
            {
                double t = i / (double)SampleRate;
                double fNow = wobbles ? f * Math.Pow(2, vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t) / 12.0) : f;
                double step = fNow / SampleRate;
                v = wave switch
                {
                    SynthWave.Sine => Math.Sin(2 * Math.PI * phase),
                    SynthWave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                    SynthWave.Square => (phase < 0.5 ? 1 : -1) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1, step),
                    _ => NextNoise(ref noise),
                };
                phase += step;
                phase -= Math.Floor(phase);
                f *= glideStep;
            }
            buffer[i] = (float)(v * amplitude);
        }
        envelope.Apply(buffer, SampleRate);
        return buffer;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> starting at
    /// <paramref name="atSeconds"/>, scaled by <paramref name="gain"/>. What runs past the end is
    /// dropped, or with <paramref name="wrap"/> folded back to the start (for seamless loops).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, float[] source, double atSeconds, double gain = 1, bool wrap = false)
    {
        if (target.Length == 0) return;
        int start = Samples(atSeconds);
        for (int i = 0; i < source.Length; i++)
        {
            int j = start + i;
            if (j >= target.Length)
            {
                if (!wrap) break;
                j %= target.Length;
            }
            target[j] += (float)(source[i] * gain);
        }
    }

    /// <summary>A new buffer long enough for every part, each added at its start time.</summary>
    public static float[] Mix(params (float[] Sound, double AtSeconds, double Gain)[] parts)
    {
        int length = 0;
        foreach (var (sound, at, _) in parts) length = Math.Max(length, Samples(at) + sound.Length);
        var mix = new float[length];
        foreach (var (sound, at, gain) in parts) Add(mix, sound, at, gain);
        return mix;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(float[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (float)(buffer[i] * gain);
    }

    /// <summary>Largest absolute sample value.</summary>
    public static double Peak(float[] buffer)
    {
        double peak = 0;
        foreach (float s in buffer) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>; a silent buffer is left alone.</summary>
    public static void Normalize(float[] buffer, double peak)
    {
        double current = Peak(buffer);
        if (current > 0) Scale(buffer, peak / current);
    }

    /// <summary>One-pole low-pass filter: softens bright waves and colours noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] buffer, double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        double y = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
        }
    }

    /// <summary>One-pole high-pass filter: takes the rumble out of noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] buffer, double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SampleRate);
        double low = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] = (float)(buffer[i] - low);
        }
    }

    /// <summary>
    /// Linear fades at both ends, so a sound starts and ends at silence whatever was mixed into it.
    /// </summary>
    public static void Fade(float[] buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        int n = buffer.Length;
        int fadeIn = Math.Min(Samples(fadeInSeconds), n);
        int fadeOut = Math.Min(Samples(fadeOutSeconds), n);
        for (int i = 0; i < fadeIn; i++) buffer[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) buffer[n - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>
    /// Soft limiter: samples well below <paramref name="ceiling"/> pass almost unchanged, louder ones
    /// bend smoothly towards it, and no sample ever goes past it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(float[] buffer, double ceiling = 0.85)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)(ceiling * Math.Tanh(buffer[i] / ceiling));
    }

    /// <summary>
    /// Repeating echo: a copy every <paramref name="delaySeconds"/>, each <paramref name="feedback"/>
    /// times the last, the first at <paramref name="wet"/>. The result is longer by the echoes.
    /// </summary>
    public static float[] Echo(float[] dry, double delaySeconds, double feedback, double wet, int repeats = 4)
    {
        int delay = Math.Max(1, Samples(delaySeconds));
        var result = new float[dry.Length + delay * Math.Max(0, repeats)];
        Add(result, dry, 0);
        double gain = wet;
        for (int r = 1; r <= repeats; r++, gain *= feedback)
            Add(result, dry, r * delay / (double)SampleRate, gain);
        return result;
    }

    /// <summary>
    /// A small room: a diffuse tail that dies away over about <paramref name="decaySeconds"/>,
    /// mixed in at <paramref name="wet"/>. The result is <paramref name="tailSeconds"/> longer and fades
    /// to silence at its end. With <paramref name="loop"/> the length is kept and the tail of the end
    /// rings on into the start, so a looping sound stays seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reverb(float[] dry, double tailSeconds, double decaySeconds, double wet, bool loop = false)
    {
        int n = dry.Length;
        int length = loop ? n : n + Samples(tailSeconds);
        var wetSignal = new float[length];
        if (n == 0) return wetSignal;

        // Parallel feedback combs with mutually prime delays, then two all-passes to diffuse them.
        int[] combDelays = [1557, 1617, 1491, 1422];
        int[] allPassDelays = [225, 556];
        var combs = combDelays.Select(d => new float[d]).ToArray();
        var combIndex = new int[combs.Length];
        var combLow = new float[combs.Length];
        var allPasses = allPassDelays.Select(d => new float[d]).ToArray();
        var allPassIndex = new int[allPasses.Length];
        var feedback = combDelays.Select(d => (float)Math.Pow(10, -3.0 * d / (decaySeconds * SampleRate))).ToArray();
        const float damping = 0.3f;

        // A loop is run twice and the second pass kept, so its start already rings with the end's tail.
        int total = loop ? 2 * n : length;
        for (int k = 0; k < total; k++)
        {
            int i = loop ? k % n : k;
            float input = (loop || k < n) ? dry[i] : 0;
            float sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                float y = combs[c][combIndex[c]];
                combLow[c] = y * (1 - damping) + combLow[c] * damping;
                combs[c][combIndex[c]] = input + combLow[c] * feedback[c];
                combIndex[c] = (combIndex[c] + 1) % combs[c].Length;
                sum += y;
            }
            float x = sum * 0.25f;
            for (int a = 0; a < allPasses.Length; a++)
            {
                float buffered = allPasses[a][allPassIndex[a]];
                float y = buffered - 0.5f * x;
                allPasses[a][allPassIndex[a]] = x + 0.5f * buffered;
                allPassIndex[a] = (allPassIndex[a] + 1) % allPasses[a].Length;
                x = y;
            }
            if (!loop || k >= n) wetSignal[i] = x;
        }

        var result = new float[length];
        Array.Copy(dry, result, n);
        Add(result, wetSignal, 0, wet);
        if (!loop) Fade(result, 0, Math.Min(tailSeconds, 0.05));
        return result;
    }

    /// <summary>16-bit PCM of the buffer, clamped to full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(buffer[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>A mono clip at <see cref="SampleRate"/> made from the buffer.</summary>
    public static AudioClip ToClip(string name, float[] buffer) => new(name, ToPcm(buffer), SampleRate, 1);

    // Smooths the square's jumps over one sample so its upper harmonics do not fold back as
    // inharmonic whistles.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    // xorshift32: cheap, deterministic, good enough for audio noise.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
