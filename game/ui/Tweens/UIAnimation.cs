using Wordfall.Engine;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.UI;

/// <summary>
/// Tweens one property of its scene object from a start value to an end value over <see cref="duration"/>
/// seconds of scaled game time. Made and reused through the static factories (one live animation per
/// property and object), configured by the caller, then started with <see cref="Play"/>.
/// </summary>
public sealed partial class UIAnimation : Component
{
    /// <summary>Free label: lets several animations of one object be played or stopped together.</summary>
    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    /// <summary>Length of one pass, seconds.</summary>
    public float duration;
    /// <summary>Wait before the first frame of motion, seconds.</summary>
    public float startDelay;
    /// <summary>Apply the start value as soon as <see cref="Play"/> is called.</summary>
    public bool startOnFirstFrame;
    /// <summary>Read the start value from the element when played.</summary>
    public bool useCurrentFrom;
    /// <summary>Play on the component's first frame.</summary>
    public bool playOnStart;
    /// <summary>Easing used by <see cref="Style.Custom"/>; none eases linearly.</summary>
    public AnimationCurve? animationCurve;
    /// <summary>Seconds since the pass began.</summary>
    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public EngineColor fromColor = EngineColor.White;
    public EngineColor toColor = EngineColor.White;
    public bool isPlaying;
    /// <summary>Remove the component when a non-looping pass ends.</summary>
    public bool destroyOnFinish;
    /// <summary>Set once the component is removed; such a component is never reused.</summary>
    public bool isDestroyed;
    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;
    /// <summary>The group was created by this animation and goes with it.</summary>
    public bool canvasGroupAdded;

    private bool _waitingForDelay;
    private float _delayLeft;

    /// <summary>Called with the scene object when a non-looping pass ends.</summary>
    public Action<SceneObject>? OnAnimationFinished { get; set; }

    /// <summary>A pass is running (not while still waiting out <see cref="startDelay"/>).</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>
    /// Starts a pass: finds the target, reads the start value when <see cref="useCurrentFrom"/> is set,
    /// applies it at once when <see cref="startOnFirstFrame"/> is set, then runs after
    /// <see cref="startDelay"/>. A missing target is logged and leaves the animation idle.
    /// </summary>
    public void Play()
    {
        if (isDestroyed) return;
        isPlaying = false;
        _waitingForDelay = false;
        if (!InitTargets()) return;
        if (useCurrentFrom) ReadCurrent();
        if (startOnFirstFrame) Apply(0f);
        if (startDelay > 0f)
        {
            // counted down by the frame loop, so a delay set up before the object is live still runs
            _waitingForDelay = true;
            _delayLeft = startDelay;
        }
        else
        {
            BeginPass();
        }
    }

    /// <summary>Halts the pass where it is; the component stays.</summary>
    public void Stop()
    {
        isPlaying = false;
        _waitingForDelay = false;
    }

    protected override void OnFirstFrame()
    {
        if (playOnStart) Play();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (_waitingForDelay)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            _waitingForDelay = false;
            BeginPass();
            return;
        }
        if (!isPlaying) return;
        elapsedTime += dt;
        Apply(elapsedTime);
        if (elapsedTime >= duration) EndPass();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        isPlaying = false;
        RemoveAddedGroup();
    }

    private void BeginPass()
    {
        isPlaying = true;
        elapsedTime = 0f;
    }

    private void EndPass()
    {
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.Repeat:
                // the start value read on the first pass is kept, so every pass starts at the same place
                useCurrentFrom = false;
                Play();
                break;
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
            default:
                if (destroyOnFinish) DestroyAnimation();
                OnAnimationFinished?.Invoke(Owner);
                break;
        }
    }

    /// <summary>Removes the component (and the group it added) and marks it destroyed at once.</summary>
    internal void DestroyAnimation()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        isPlaying = false;
        _waitingForDelay = false;
        RemoveAddedGroup();
        Destroy();
    }

    private void RemoveAddedGroup()
    {
        if (!canvasGroupAdded || canvasGroup is null) return;
        // disabled at once: removal happens at the end of the frame, and a new tween must not pick it up
        canvasGroup.Enabled = false;
        canvasGroup.Destroy();
        canvasGroup = null;
        canvasGroupAdded = false;
    }

    private bool InitTargets()
    {
        rectT = Owner.Transform;
        switch (type)
        {
            case Type.Color:
                graphic = Owner.GetComponent<Graphic>();
                if (graphic is null) return Missing("Graphic");
                break;
            case Type.Alpha:
                EnsureGroup();
                if (canvasGroup is null) return Missing("CanvasGroup");
                break;
            case Type.PositionX or Type.PositionY or Type.Width or Type.Height:
                if (rectT is null) return Missing("RectTransform");
                break;
        }
        return true;
    }

    private void EnsureGroup()
    {
        if (canvasGroup is { IsDestroyed: false, Enabled: true }) return;
        canvasGroupAdded = false;
        canvasGroup = Owner.GetComponents<CanvasGroup>().FirstOrDefault(g => g.Enabled);
        if (canvasGroup is not null) return;
        canvasGroup = Owner.AddComponent<CanvasGroup>();
        // a fading element must not catch taps meant for what lies below it
        canvasGroup.BlocksRaycasts = false;
        canvasGroupAdded = true;
    }

    private bool Missing(string component)
    {
        Log.Warning($"[UIAnimation] Cannot play {type} animation on GameObject {Owner.Name}: There is no {component} component.");
        return false;
    }

    /// <summary>Eased progress of a pass at <paramref name="time"/> seconds.</summary>
    internal float Progress(float time)
    {
        float t = duration > 0f ? Math.Min(time, duration) / duration : 1f;
        return style switch
        {
            Style.EaseIn => t * t * t,
            Style.EaseOut => 1f - (1f - t) * (1f - t) * (1f - t),
            Style.Custom => animationCurve?.Evaluate(t) ?? t,
            _ => t,
        };
    }

    private void Apply(float time)
    {
        float e = Progress(time);
        if (type == Type.Color)
        {
            if (graphic is not null) graphic.Color = EngineColor.Lerp(fromColor, toColor, e);
            return;
        }
        float v = fromValue + (toValue - fromValue) * e;
        var rt = Owner.Transform;
        switch (type)
        {
            case Type.PositionX: rt.AnchoredPosition = rt.AnchoredPosition with { X = v }; break;
            case Type.PositionY: rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }; break;
            case Type.ScaleX: rt.LocalScale = rt.LocalScale with { X = v }; break;
            case Type.ScaleY: rt.LocalScale = rt.LocalScale with { Y = v }; break;
            case Type.RotationZ: rt.LocalRotation = v; break;
            case Type.Width: rt.SizeDelta = rt.SizeDelta with { X = v }; break;
            case Type.Height: rt.SizeDelta = rt.SizeDelta with { Y = v }; break;
            case Type.Alpha:
                EnsureGroup();
                canvasGroup!.Alpha = v;
                break;
        }
    }

    private void ReadCurrent()
    {
        var rt = Owner.Transform;
        switch (type)
        {
            case Type.PositionX: fromValue = rt.AnchoredPosition.X; break;
            case Type.PositionY: fromValue = rt.AnchoredPosition.Y; break;
            case Type.ScaleX: fromValue = rt.LocalScale.X; break;
            case Type.ScaleY: fromValue = rt.LocalScale.Y; break;
            case Type.RotationZ: fromValue = rt.LocalRotation; break;
            case Type.Width: fromValue = rt.SizeDelta.X; break;
            case Type.Height: fromValue = rt.SizeDelta.Y; break;
            case Type.Color: fromColor = graphic?.Color ?? fromColor; break;
            case Type.Alpha: fromValue = canvasGroup?.Alpha ?? fromValue; break;
        }
    }
}
