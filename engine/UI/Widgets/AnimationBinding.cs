/*
 * Connects the key frames of a clip's track to a live scene object. Bind resolves the track's
 * path, checks for the component it needs and records the property's current value; Apply then
 * evaluates the track at a given time and writes the result, and Restore undoes a relative track.
 * Read and Write are the two halves of one mapping from property to object field, so a new
 * property needs a case in both.
 */
namespace Wordfall.Engine;

/// <summary>One track of a playing clip tied to the object it drives, with that property's starting value.</summary>
internal sealed class AnimationBinding
{
    private readonly SceneObject _target;
    /// <summary>
    /// Captured once, at binding, and not refreshed, so relative values don't build up from one
    /// Apply to the next.
    /// </summary>
    private readonly float _start;

    private AnimationBinding(AnimationTrack track, SceneObject target)
    {
        Track = track;
        _target = target;
        // Must come last: Read uses both Track and _target.
        _start = Read();
    }

    public AnimationTrack Track { get; }

    /// <summary>Ties <paramref name="track"/> to its object under <paramref name="root"/>; null (with a warning) when the
    /// object or the graphic it needs is missing.</summary>
    public static AnimationBinding? Bind(AnimationTrack track, SceneObject root, Logger log)
    {
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (target is null)
        {
            log.Warning($"Animation on '{root.Name}': no child '{track.Path}' for the {track.Property} track.");
            return null;
        }
        if (track.Property == AnimationProperty.GraphicAlpha && target.GetComponent<Graphic>() is null)
        {
            log.Warning($"Animation on '{root.Name}': '{target.Name}' has no graphic for the {track.Property} track.");
            return null;
        }
        // Added before the constructor reads the starting alpha, so later writes have a group to
        // act on.
        if (track.Property == AnimationProperty.GroupAlpha) target.GetOrAddComponent<CanvasGroup>();
        return new AnimationBinding(track, target);
    }

    public void Apply(float time)
    {
        // A track without keys evaluates to 0, which would overwrite the property, so it is
        // skipped.
        if (_target.IsDestroyed || Track.Keys.Count == 0) return;
        float v = Track.Evaluate(time);
        // With a start of 2, a key value of 1.5 gives scale 3 but position 3.5. A multiplied
        // property that starts at 0 stays at 0.
        if (Track.Relative) v = IsMultiplied(Track.Property) ? _start * v : _start + v;
        Write(v);
    }

    /// <summary>Puts a relative track's property back to its starting value.</summary>
    public void Restore()
    {
        // An absolute track keeps the last value written.
        if (Track.Relative && !_target.IsDestroyed) Write(_start);
    }

    private static bool IsMultiplied(AnimationProperty p) =>
        p is AnimationProperty.ScaleX or AnimationProperty.ScaleY or AnimationProperty.GroupAlpha or AnimationProperty.GraphicAlpha;

    private float Read()
    {
        var t = _target.Transform;
        return Track.Property switch
        {
            AnimationProperty.ScaleX => t.LocalScale.X,
            AnimationProperty.ScaleY => t.LocalScale.Y,
            AnimationProperty.PositionX => t.AnchoredPosition.X,
            AnimationProperty.PositionY => t.AnchoredPosition.Y,
            AnimationProperty.Rotation => t.LocalRotation,
            AnimationProperty.GroupAlpha => _target.GetComponent<CanvasGroup>()?.Alpha ?? 1f,
            AnimationProperty.GraphicAlpha => _target.GetComponent<Graphic>()?.Color.a ?? 1f,
            _ => 0f,
        };
    }

    private void Write(float v)
    {
        var t = _target.Transform;
        switch (Track.Property)
        {
            // Replaces one axis only, so separate X and Y tracks can drive the same object
            // together.
            case AnimationProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimationProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimationProperty.PositionX: t.AnchoredPosition = t.AnchoredPosition with { X = v }; break;
            case AnimationProperty.PositionY: t.AnchoredPosition = t.AnchoredPosition with { Y = v }; break;
            case AnimationProperty.Rotation: t.LocalRotation = v; break;
            case AnimationProperty.GroupAlpha:
                if (_target.GetComponent<CanvasGroup>() is { } group) group.Alpha = v;
                break;
            case AnimationProperty.GraphicAlpha:
                if (_target.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(v);
                break;
        }
    }
}
