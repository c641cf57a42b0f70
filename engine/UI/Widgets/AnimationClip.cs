namespace Wordfall.Engine;

/// <summary>
/// A small key-frame animation: tracks of transform, group-alpha and graphic-alpha values over time, and
/// events at given times. Played by an <see cref="Animation"/> component; one clip can serve many objects.
/// </summary>
public sealed class AnimationClip
{
    private float? _length;

    public List<AnimationTrack> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];
    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: the value set, else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set) return set;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>The track of a property of the object at <paramref name="path"/>, made when missing
    /// (an existing track keeps its own <see cref="AnimationTrack.Relative"/> setting).</summary>
    public AnimationTrack Track(AnimationProperty property, string path = "", bool relative = false)
    {
        foreach (var t in Tracks)
            if (t.Property == property && t.Path == path) return t;
        var track = new AnimationTrack(property, path, relative);
        Tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, Action callback)
    {
        Events.Add(new AnimationEvent(time, callback));
        return this;
    }

    public AnimationClip AddEvent(float time, string methodName)
    {
        Events.Add(new AnimationEvent(time, methodName));
        return this;
    }

    /// <summary>The track's value at <paramref name="time"/>, or null when the clip has no such track.</summary>
    public float? Evaluate(AnimationProperty property, float time, string path = "")
    {
        foreach (var t in Tracks)
            if (t.Property == property && t.Path == path && t.Keys.Count > 0) return t.Evaluate(time);
        return null;
    }

    /// <summary>A side-to-side shake of the anchored x position around where the object stands, dying down
    /// over <paramref name="duration"/> seconds and ending where it started.</summary>
    public static AnimationClip Shake(float amplitude, float duration)
    {
        var clip = new AnimationClip { Length = duration };
        var track = clip.Track(AnimationProperty.PositionX, relative: true);
        float[] swings = [0f, 1f, -1f, 0.75f, -0.75f, 0.5f, -0.5f, 0.25f, 0f];
        for (int i = 0; i < swings.Length; i++)
            track.Key(duration * i / (swings.Length - 1), amplitude * swings[i]);
        return clip;
    }

    /// <summary>Grows the object's scale by the factor <paramref name="scale"/> and back over
    /// <paramref name="duration"/> seconds, relative to its own scale.</summary>
    public static AnimationClip Pulse(float scale, float duration, bool loop = false)
    {
        var clip = new AnimationClip { Length = duration, Loop = loop };
        foreach (var property in (ReadOnlySpan<AnimationProperty>)[AnimationProperty.ScaleX, AnimationProperty.ScaleY])
            clip.Track(property, relative: true).Key(0f, 1f).Key(duration / 2, scale).Key(duration, 1f);
        return clip;
    }
}
