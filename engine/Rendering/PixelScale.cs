namespace Wordfall.Engine;

/// <summary>
/// The scale (window pixels per canvas unit) code-made pictures are painted at: the canvas's own scale
/// rounded up to steps of an eighth of an octave (about 9 %), so a small resize paints nothing again,
/// and at most <see cref="Max"/>, beyond which a bigger picture would show no more detail.
/// </summary>
public static class PixelScale
{
    public const float Max = 2f;
    private const float Min = 1f / 16f;
    private const float StepsPerOctave = 8f;

    public static float Step(float scale)
    {
        if (!(scale > 0)) return 1f;
        float steps = MathF.Ceiling(MathF.Log2(Math.Clamp(scale, Min, Max)) * StepsPerOctave - 1e-3f);
        return MathF.Min(Max, MathF.Pow(2f, steps / StepsPerOctave));
    }
}
