namespace Wordfall.Engine;

/// <summary>Oscillator shapes of <see cref="Synth"/>.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    /// <summary>A band-limited square: bright and hollow, usually low-passed before use.</summary>
    Square,
    /// <summary>White noise from a seeded generator; the frequency is ignored.</summary>
    Noise,
}
