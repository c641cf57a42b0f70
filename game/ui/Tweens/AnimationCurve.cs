namespace Wordfall.Game.UI;

/// <summary>
/// A value over time through key frames, used as a custom easing by <see cref="UIAnimation"/>.
/// Between two keys the curve is a cubic Hermite segment, so key frames with automatic tangents give a
/// smooth line; before the first key and after the last one it holds the end values.
/// An empty curve is the identity (it returns its input), so a missing curve still moves the tween.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The key frames, sorted by time.</summary>
    public List<Keyframe> keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keys.AddRange(keyframes);
        keys.Sort((a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>Adds a key and keeps the keys sorted by time.</summary>
    public void AddKey(float time, float value, float? tangent = null)
    {
        var key = new Keyframe(time, value, tangent);
        int i = keys.FindIndex(k => k.time > time);
        if (i < 0) keys.Add(key); else keys.Insert(i, key);
    }

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0f, 0f, 1f), new Keyframe(1f, 1f, 1f));

    /// <summary>Starts and ends at rest: (0, 0) to (1, 1) with flat ends.</summary>
    public static AnimationCurve EaseInOut() => new(new Keyframe(0f, 0f, 0f), new Keyframe(1f, 1f, 0f));

    /// <summary>Rises fast past 1, dips a little below and settles at 1: the "pop" of a popup or praise.</summary>
    public static AnimationCurve Overshoot() => new(
        new Keyframe(0f, 0f, 4f),
        new Keyframe(0.55f, 1.12f, 0f),
        new Keyframe(0.8f, 0.97f, 0f),
        new Keyframe(1f, 1f, 0f));

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return t;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[n - 1].time) return keys[n - 1].value;

        int i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;

        float s = (t - a.time) / span;
        float m0 = Tangent(i - 1) * span;
        float m1 = Tangent(i) * span;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * m0 + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * m1;
    }

    // Automatic tangents: the slope between the neighbours (one-sided at the ends), like a Catmull-Rom line.
    private float Tangent(int i)
    {
        if (keys[i].tangent is { } given) return given;
        var prev = keys[Math.Max(0, i - 1)];
        var next = keys[Math.Min(keys.Count - 1, i + 1)];
        float dt = next.time - prev.time;
        return dt <= 0f ? 0f : (next.value - prev.value) / dt;
    }
}
