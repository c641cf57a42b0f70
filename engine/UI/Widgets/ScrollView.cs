using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Vertical scroll view: the pointer drags <see cref="Content"/> up and down inside <see cref="Viewport"/>
/// (which carries the <see cref="RectMask"/>), the wheel scrolls it, a flick keeps it gliding and slowing down,
/// and past either end it stretches and springs back. Content must be a direct child of the viewport.
/// A press that travels more than the drag threshold becomes a drag of this view, so buttons inside still
/// get their taps. Presses reach the view only through a graphic under the pointer, so give the view (or its
/// content) a background image to catch drags on empty space. A disabled view ignores the pointer and stops moving.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private bool _dragging;
    private float _dragStartPointer, _dragStartOffset, _previousOffset;
    private bool _wasDown;
    private bool _warnedParent;

    /// <summary>The rectangle that moves.</summary>
    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the content's parent when not set.</summary>
    public RectTransform? Viewport { get; set; }
    /// <summary>False freezes the content vertically (drags and the wheel do nothing).</summary>
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;
    /// <summary>A released flick keeps the content moving, slowing by <see cref="DecelerationRate"/>.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Dragging past an end stretches and springs back; false stops the content hard at the ends.</summary>
    public bool Elastic { get; set; } = true;
    /// <summary>Seconds the spring takes to pull the content back (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever this view moves the content.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Current glide speed in viewport units per second (positive moves the content up).</summary>
    public float Velocity { get; private set; }
    public bool IsDragging => _dragging;

    /// <summary>1 shows the top of the content, 0 its bottom; content no taller than the view reads 1.
    /// Goes a little outside 0..1 while stretched past an end. Setting it stops any glide.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!HasRects) return 1f;
            float range = ScrollRange();
            return range <= 0.001f ? 1f : 1f - Offset() / range;
        }
        set
        {
            StopMovement();
            if (!HasRects) return;
            SetOffset((1f - Math.Clamp(value, 0f, 1f)) * ScrollRange());
        }
    }

    /// <summary>The content's anchored position. Setting it stops any glide.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            StopMovement();
            if (Content is null || Content.AnchoredPosition == value) return;
            Content.AnchoredPosition = value;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Stops a glide or a spring-back where the content is now.</summary>
    public void StopMovement() => Velocity = 0f;

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = 0f;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!CanScroll()) return;
        _dragging = true;
        Velocity = 0f;
        // measured from the press, so the content point under the finger stays under it
        _dragStartPointer = PointerY(e.PressPosition);
        _dragStartOffset = Offset();
        _previousOffset = _dragStartOffset;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || !CanScroll()) return;
        float raw = _dragStartOffset + (PointerY(e.Position) - _dragStartPointer);
        float range = ScrollRange();
        float shown = Math.Clamp(raw, 0f, range);
        if (Elastic) shown += RubberBand(raw - shown, View!.Rect.Height);
        SetOffset(shown);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!Inertia) Velocity = 0f;
    }

    public void OnScroll(PointerEvent e) => ScrollNotches(e.ScrollDelta);

    /// <summary>
    /// Moves the content as <paramref name="notches"/> of the wheel would (positive toward its top); false when
    /// it cannot move that way (at that end already, or nothing to scroll).
    /// </summary>
    public bool ScrollNotches(float notches)
    {
        if (!CanScroll()) return false;
        Velocity = 0f;
        float scale = View!.LossyScale.Y;
        float step = notches * ScrollSensitivity / (scale == 0f ? 1f : scale);
        float before = Offset();
        // a notch away from the player moves toward the top of the content
        SetOffset(Math.Clamp(before - step, 0f, ScrollRange()));
        return MathF.Abs(Offset() - before) > 0.01f;
    }

    protected internal override void OnUpdate()
    {
        if (!HasRects) return;
        WarnIfNotDirectChild();
        StopOnNewPress();
        float dt = Engine.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        float offset = Offset();
        if (_dragging)
        {
            // smoothed so one uneven frame does not decide the flick
            float frameSpeed = (offset - _previousOffset) / dt;
            Velocity += (frameSpeed - Velocity) * MathF.Min(1f, dt * 10f);
            _previousOffset = offset;
            return;
        }
        float range = ScrollRange();
        float target = Math.Clamp(offset, 0f, range);
        float next = offset;
        if (MathF.Abs(offset - target) > 0.01f)
        {
            if (Elastic)
            {
                float v = Velocity;
                next = SmoothDamp(offset, target, ref v, Elasticity, dt);
                Velocity = v;
                if (MathF.Abs(next - target) < 0.5f) { next = target; Velocity = 0f; }
            }
            else { next = target; Velocity = 0f; }
        }
        else if (Velocity != 0f)
        {
            if (!Inertia) Velocity = 0f;
            else
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(Velocity) < 1f) Velocity = 0f;
                next = offset + Velocity * dt;
                if (!Elastic && (next < 0f || next > range)) { next = Math.Clamp(next, 0f, range); Velocity = 0f; }
            }
        }
        SetOffset(next);
    }

    private RectTransform? View => Viewport ?? Content?.Parent;

    private bool HasRects => Content is not null && View is not null;

    private bool CanScroll() => IsActiveAndEnabled && Vertical && HasRects;

    /// <summary>How far the content's top edge sits above the viewport's top edge, in viewport units.</summary>
    private float Offset()
    {
        var c = Content!;
        float contentTop = c.LocalPosition.Y + c.Rect.YMax * c.LocalScale.Y;
        return contentTop - View!.Rect.YMax;
    }

    /// <summary>Largest offset: the content's bottom edge on the viewport's bottom edge.</summary>
    private float ScrollRange()
    {
        var c = Content!;
        return MathF.Max(0f, c.Rect.Height * c.LocalScale.Y - View!.Rect.Height);
    }

    private void SetOffset(float offset)
    {
        float delta = offset - Offset();
        if (MathF.Abs(delta) < 1e-4f) return;
        var c = Content!;
        c.AnchoredPosition += new Vector2(0f, delta);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private float PointerY(Vector2 canvasPoint) => View!.InverseTransformPoint(canvasPoint).Y;

    /// <summary>A finger put down on a gliding list holds it, as on a phone.</summary>
    private void StopOnNewPress()
    {
        bool down = Engine.Input.IsDown;
        if (down && !_wasDown && !_dragging && Velocity != 0f &&
            Engine.Raycast(Engine.Input.Position) is { } hit && (hit.Owner == Owner || hit.Owner.IsDescendantOf(Owner)))
            StopMovement();
        _wasDown = down;
    }

    private void WarnIfNotDirectChild()
    {
        if (_warnedParent || Viewport is null || Content!.Parent == Viewport) return;
        _warnedParent = true;
        Log.Warning($"ScrollView on '{Owner.Name}': content '{Content.Owner.Name}' is not a direct child of the viewport; scrolling may be off.");
    }

    /// <summary>Overshoot shown for a pull of <paramref name="overshoot"/>: it grows ever slower, never past the view size.</summary>
    private static float RubberBand(float overshoot, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    /// <summary>Critically damped spring toward <paramref name="target"/>; never overshoots it.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float next = target + (change + temp) * decay;
        if ((target - current > 0f) == (next > target))
        {
            next = target;
            velocity = 0f;
        }
        return next;
    }
}
