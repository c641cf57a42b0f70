namespace Wordfall.Engine;

/// <summary>
/// Key frames of one property of one object, joined by straight lines; before the first key the track
/// holds the first value and after the last key the last one. Two keys at the same time make a jump.
/// </summary>
public sealed class AnimationTrack(AnimationProperty property, string path = "", bool relative = false)
{
    private readonly List<AnimationKey> _keys = [];

    public AnimationProperty Property { get; } = property;
    /// <summary>Child path ("a/b") from the animated object; empty drives the object itself.</summary>
    public string Path { get; } = path;
    /// <summary>Values apply on top of what the property held when the clip started: added to positions and
    /// rotation, multiplied into scales and alphas. Stopping the clip puts the starting value back.</summary>
    public bool Relative { get; } = relative;

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Count > 0 ? _keys[^1].Time : 0f;

    /// <summary>Adds a key, kept in time order (after any key at the same time).</summary>
    public AnimationTrack Key(float time, float value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, new AnimationKey(time, value));
        return this;
    }

    /// <summary>The value at <paramref name="time"/>; 0 for a track without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time < b.Time)
            {
                var a = _keys[i - 1];
                return a.Value + (b.Value - a.Value) * (time - a.Time) / (b.Time - a.Time);
            }
        }
        return _keys[^1].Value;
    }
}
