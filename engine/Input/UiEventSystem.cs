/*
 * Drains the pointer queue in order and turns raw input into down, up, click, drag and scroll
 * callbacks. A press ray-casts and stores up to three targets; later moves and the release go to
 * those stored components, wherever the pointer has gone, until the release clears them. A press
 * may end as a click or as a drag, but not both. PointerInput.BeginFrame has to run before
 * Process, because it looks for presses in the queue that Process empties.
 */
using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Routes queued pointer events to the handlers of what they hit.</summary>
internal sealed class UiEventSystem(GameEngine engine, UiRaycaster raycaster)
{
    /// <summary>Distance (canvas units) a press must travel before it becomes a drag and stops being a click.</summary>
    public const float DragThreshold = 24f;

    /// <summary>
    /// Reused for every callback, so a handler that keeps the reference sees its values change with
    /// later events.
    /// </summary>
    private readonly PointerEvent _event = new();
    private Component? _downTarget;
    private Component? _clickTarget;
    private Component? _dragTarget;
    private bool _dragging;

    public void Process()
    {
        var input = engine.Input;
        while (input.Events.Count > 0)
        {
            var ev = input.Events.Dequeue();
            // Read before SetPosition overwrites it: from (10, 10), a move to (13, 14) gets the
            // delta (3, 4).
            var previous = input.Position;
            input.SetPosition(ev.Position);
            switch (ev.Kind)
            {
                case PointerInput.Kind.Press: Press(ev.Position); break;
                case PointerInput.Kind.Move: Move(ev.Position, ev.Position - previous); break;
                case PointerInput.Kind.Release: Release(ev.Position); break;
                case PointerInput.Kind.Wheel: Wheel(ev.Position, ev.Wheel); break;
            }
        }
    }

    private void Press(Vector2 p)
    {
        engine.Input.IsDown = true;
        var hit = raycaster.Raycast(p);
        _event.Position = p; _event.PressPosition = p; _event.Delta = Vector2.Zero; _event.PressTarget = hit;
        _dragging = false;
        // The three searches are separate, so pressing a button inside a draggable list can give
        // the click to the button and the drag to the list.
        _downTarget = Find<IPointerDownHandler>(hit);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit);
        if (_downTarget is IPointerDownHandler d) Safe(_downTarget, () => d.OnPointerDown(_event));
    }

    private void Move(Vector2 p, Vector2 delta)
    {
        if (!engine.Input.IsDown) return;
        _event.Position = p; _event.Delta = delta;
        // Moving straight to 20 and then 30 units from the press starts nothing at 20; at 30 the
        // drag begins and OnDrag follows at once with a delta of 10.
        if (!_dragging && _dragTarget is not null && Vector2.Distance(p, _event.PressPosition) > DragThreshold)
        {
            _dragging = true;
            if (_downTarget is IPointerUpHandler up) Safe(_downTarget, () => up.OnPointerUp(_event));
            _downTarget = null;
            _clickTarget = null; // a drag is not a click
            var dragger = (IDragHandler)_dragTarget;
            Safe(_dragTarget, () => dragger.OnBeginDrag(_event));
        }
        if (_dragging && _dragTarget is IDragHandler dh) Safe(_dragTarget, () => dh.OnDrag(_event));
    }

    private void Release(Vector2 p)
    {
        if (!engine.Input.IsDown) return;
        engine.Input.IsDown = false;
        _event.Position = p; _event.Delta = Vector2.Zero;
        // Null once a drag has begun, since Move sent the up already.
        if (_downTarget is IPointerUpHandler up) Safe(_downTarget, () => up.OnPointerUp(_event));
        if (_dragging && _dragTarget is IDragHandler dh) Safe(_dragTarget, () => dh.OnEndDrag(_event));
        else if (_clickTarget is IPointerClickHandler click)
        {
            // Casting again ties the click to where the pointer is let go; another child of the
            // same click target still counts.
            var hit = raycaster.Raycast(p);
            if (Find<IPointerClickHandler>(hit) == _clickTarget && _clickTarget.IsActiveAndEnabled)
                Safe(_clickTarget, () => click.OnPointerClick(_event));
        }
        _downTarget = _clickTarget = _dragTarget = null;
        _dragging = false;
    }

    private void Wheel(Vector2 p, float notches)
    {
        var hit = raycaster.Raycast(p);
        _event.Position = p; _event.ScrollDelta = notches;
        if (Find<IScrollHandler>(hit) is IScrollHandler s) Safe((Component)s, () => s.OnScroll(_event));
    }

    /// <summary>The nearest live component of type T on the hit object or its ancestors.</summary>
    private static Component? Find<T>(Graphic? hit) where T : class
    {
        for (var o = hit?.Owner; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private void Safe(Component c, Action a)
    {
        // The catch keeps one failing handler from stopping the events queued behind it.
        try { a(); }
        catch (Exception ex) { engine.ReportCallbackError(c, "pointer", ex); }
    }
}
