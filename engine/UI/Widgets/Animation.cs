namespace Wordfall.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object, one at a time, in scaled time. Playing a clip
/// stops the one before. Events fire once each time a pass crosses them, an event at 0 included.
/// A clip that does not loop holds its last values when it ends; <see cref="Stop"/> (and disabling)
/// puts relative tracks back to where they started.
/// </summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AnimationBinding> _bindings = [];
    private AnimationClip? _current;
    private float _time;
    private bool _passStart;
    private int _generation;
    private float _playedAt;

    /// <summary>Plays <see cref="DefaultClip"/> each time the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Values are shown at most this many times a second (0: every frame). A slow, small loop looks
    /// the same at a lower rate, and the frames in between need not be drawn. Events keep their times.</summary>
    public float SampleRate { get; set; }
    /// <summary>
    /// A looping clip that only decorates rests at the end of its pass once the player gave no input for this
    /// many seconds (0: never), holding its first values, and plays on at the next input: a still screen then
    /// draws nothing.
    /// </summary>
    public float RestAfterIdle { get; set; }
    /// <summary>The looping clip rests (see <see cref="RestAfterIdle"/>).</summary>
    public bool Resting { get; private set; }
    /// <summary>Clip played by <see cref="Play"/> without a name; the first clip added when not set.</summary>
    public string? DefaultClip { get; set; }

    public bool IsPlaying => _current is not null;
    /// <summary>Name of the playing clip, or null.</summary>
    public string? CurrentClip { get; private set; }
    /// <summary>Seconds into the current pass of the playing clip.</summary>
    public float Time => _time;

    /// <summary>Raised when a clip that does not loop reaches its end (not on <see cref="Stop"/>).</summary>
    public UiEvent OnFinished { get; } = new();

    public void AddClip(string name, AnimationClip clip)
    {
        _clips[name] = clip;
        DefaultClip ??= name;
    }

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Starts the clip <paramref name="name"/> (the default clip when null) from its beginning,
    /// showing its first values at once. False, with a warning, when there is no such clip.</summary>
    public bool Play(string? name = null)
    {
        name ??= DefaultClip;
        if (name is null || !_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animation on '{Owner.Name}' has no clip '{name}'.");
            return false;
        }
        Stop();
        _generation++;
        _current = clip;
        CurrentClip = name;
        _time = 0f;
        _passStart = true;
        Resting = false;
        _playedAt = Engine.Time.UnscaledTime;
        foreach (var track in clip.Tracks)
            if (AnimationBinding.Bind(track, Owner, Log) is { } b) _bindings.Add(b);
        ApplyAll(0f);
        return true;
    }

    /// <summary>Stops the playing clip and puts its relative tracks back to their starting values.</summary>
    public void Stop()
    {
        if (_current is null) return;
        _generation++;
        foreach (var b in _bindings) b.Restore();
        Release();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && DefaultClip is not null) Play(DefaultClip);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnUpdate() => Step(Engine.Time.DeltaTime);

    /// <summary>Moves the playing clip on by <paramref name="dt"/> seconds: events crossed, then values applied.</summary>
    internal void Step(float dt)
    {
        if (_current is not { } clip || dt < 0f) return;
        int generation = _generation;
        float length = clip.Length;
        float from = _time, to = _time + dt;
        if (clip.Loop && length > 0f && RestAfterIdle > 0f)
        {
            // counted from the last input, or from the start of the clip when that came later
            bool idle = Engine.Time.UnscaledTime - MathF.Max(Engine.Input.LastInputTime, _playedAt) >= RestAfterIdle;
            if (Resting && idle) return;
            if (Resting)
            {
                // woken: the next pass starts from the rest
                Resting = false;
                _passStart = true;
                from = _time = 0f;
                to = dt;
            }
            else if (idle && to >= length)
            {
                if (!FireEvents(clip, from, length, generation)) return;
                Resting = true;
                _time = 0f;
                ApplyAll(0f);
                return;
            }
        }
        if (clip.Loop && length > 0f)
        {
            // a long frame may cross several passes; each fires its events once
            for (int guard = 0; to >= length && guard < 1000; guard++)
            {
                if (!FireEvents(clip, from, length, generation)) return;
                from = 0f;
                to -= length;
                _passStart = true;
            }
            if (!FireEvents(clip, from, to, generation)) return;
            _time = to;
            ApplyAll(Sampled(to));
            return;
        }
        if (to >= length)
        {
            if (!FireEvents(clip, from, length, generation)) return;
            _time = length;
            ApplyAll(length);
            Release();
            OnFinished.Invoke();
            return;
        }
        if (!FireEvents(clip, from, to, generation)) return;
        _time = to;
        ApplyAll(Sampled(to));
    }

    private float Sampled(float time) => SampleRate > 0f ? MathF.Floor(time * SampleRate) / SampleRate : time;

    /// <summary>Fires the events in (from, to] (in [from, to] at the start of a pass). False when an event
    /// stopped the clip or started another, so the caller must not go on with this one.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, int generation)
    {
        bool includeFrom = _passStart;
        _passStart = false;
        foreach (var e in clip.Events.ToArray())
        {
            bool crossed = e.Time <= to && (e.Time > from || (includeFrom && e.Time >= from));
            if (!crossed) continue;
            Fire(e);
            if (_generation != generation) return false;
        }
        return true;
    }

    private void Fire(AnimationEvent e)
    {
        if (e.Callback is { } callback)
        {
            try { callback(); }
            catch (Exception ex) { Engine.ReportCallbackError(this, "animation event", ex); }
            return;
        }
        if (e.MethodName is not { } name) return;
        bool found = false;
        foreach (var c in Owner.Components.ToArray())
        {
            if (c.IsDestroyed || c.NamedMethod(name) is not { } method) continue;
            found = true;
            try { method(); }
            catch (Exception ex) { Engine.ReportCallbackError(c, name, ex); }
        }
        if (!found) Log.Warning($"Animation on '{Owner.Name}': no component has a method '{name}' for the event at {e.Time}s.");
    }

    private void ApplyAll(float time)
    {
        foreach (var b in _bindings) b.Apply(time);
    }

    private void Release()
    {
        _bindings.Clear();
        _current = null;
        CurrentClip = null;
    }
}
