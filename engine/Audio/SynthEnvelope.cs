using System.Runtime.CompilerServices;

namespace Wordfall.Engine;

/// <summary>
/// An ADSR amplitude envelope, times in seconds and <see cref="Sustain"/> as a level from 0 to 1.
/// The level rises from exactly 0 over the attack and falls to exactly 0 over the release, which ends
/// with the note; a note too short for both shares its length between them. Every segment joins the
/// next without a step, so a note with an attack and a release (or a zero sustain) never clicks.
/// </summary>
public readonly record struct SynthEnvelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: a short attack, then a decay to silence over the rest of the note.</summary>
    public static SynthEnvelope Pluck(double attack = 0.003) => new(attack, double.PositiveInfinity, 0, 0);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static SynthEnvelope Pad(double attack, double release) => new(attack, 0, 1, release);

    /// <summary>
    /// Level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds; 0 outside
    /// the note. A decay of infinity means "decay over whatever time the note has left".
    /// </summary>
    public double Level(double t, double length)
    {
        if (length <= 0 || t < 0 || t >= length) return 0;
        var (attack, release) = Fit(length);
        double decay = double.IsPositiveInfinity(Decay) ? length - release - attack : Math.Max(Decay, 0);
        double sustain = Math.Clamp(Sustain, 0, 1);

        double level;
        if (t < attack)
            level = t / attack;
        else if (t - attack < decay)
            level = sustain + (1 - sustain) * Curve((t - attack) / decay);
        else
            level = sustain;

        // The release scales whatever the note is doing, so a decay still running keeps its shape.
        double releaseStart = length - release;
        if (release > 0 && t > releaseStart)
            level *= Curve((t - releaseStart) / release);
        return level;
    }

    /// <summary>
    /// Multiplies <paramref name="buffer"/>, taken as one note, by this envelope: the same levels as
    /// <see cref="Level"/>, computed incrementally because the synthesiser does this for every sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(float[] buffer, int sampleRate)
    {
        int n = buffer.Length;
        if (n == 0) return;
        double length = n / (double)sampleRate;
        var (attack, release) = Fit(length);
        double decay = double.IsPositiveInfinity(Decay) ? length - release - attack : Math.Max(Decay, 0);
        double sustain = Math.Clamp(Sustain, 0, 1);
        double releaseStart = length - release;
        double floor = Math.Exp(-K);

        // exp(-K x) advances by a fixed ratio per sample; each run starts from its exact value.
        double decayRatio = decay > 0 ? Math.Exp(-K / (decay * sampleRate)) : 0;
        double releaseRatio = release > 0 ? Math.Exp(-K / (release * sampleRate)) : 0;
        double decayExp = -1, releaseExp = -1;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            double level;
            if (t < attack)
                level = t / attack;
            else if (t - attack < decay)
            {
                decayExp = decayExp < 0 ? Math.Exp(-K * (t - attack) / decay) : decayExp * decayRatio;
                level = sustain + (1 - sustain) * Math.Max(0, (decayExp - floor) / (1 - floor));
            }
            else
                level = sustain;

            if (release > 0 && t > releaseStart)
            {
                releaseExp = releaseExp < 0 ? Math.Exp(-K * (t - releaseStart) / release) : releaseExp * releaseRatio;
                level *= Math.Max(0, (releaseExp - floor) / (1 - floor));
            }
            buffer[i] = (float)(buffer[i] * level);
        }
    }

    private const double K = 5;

    private (double Attack, double Release) Fit(double length)
    {
        double attack = Math.Max(Attack, 0), release = Math.Max(Release, 0);
        double both = attack + release;
        return both > length ? (attack * length / both, release * length / both) : (attack, release);
    }

    // Exponential-looking fall from 1 at x = 0 to exactly 0 at x = 1: a natural decay without a tail
    // that never ends.
    private static double Curve(double x)
    {
        double e = Math.Exp(-K);
        return (Math.Exp(-K * Math.Clamp(x, 0, 1)) - e) / (1 - e);
    }
}
