using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Drag to spell: a press on the board that slides selects each ball it passes over, in order, with the
/// same tap a click gives (so every ball is checked as it joins, exactly as taps are). Sliding back onto the
/// ball before the last takes the last one out again. A press that does not slide stays a plain tap. A word
/// found ends the slide: balls that roll under the still-held pointer afterwards are not taken.
/// </summary>
public sealed class BoardDragSelect : Component, IDragHandler
{
    /// <summary>Spacing of the points looked at between two pointer positions, canvas units: a fast slide skips no ball.</summary>
    public const float SampleSpacing = 20f;

    private readonly List<WordBallObj> _path = [];
    private Vector2 _last;
    private bool _wordFound;

    public void OnBeginDrag(PointerEvent e)
    {
        _path.Clear();
        _wordFound = false;
        Visit(e.PressTarget?.Owner.GetComponentInParent<WordBallObj>());
        _last = e.PressPosition;
        SlideTo(e.Position);
    }

    public void OnDrag(PointerEvent e) => SlideTo(e.Position);

    public void OnEndDrag(PointerEvent e)
    {
        SlideTo(e.Position);
        _path.Clear();
    }

    private void SlideTo(Vector2 to)
    {
        float distance = Vector2.Distance(_last, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(distance / SampleSpacing));
        for (int i = 1; i <= steps; i++) Visit(BallAt(Vector2.Lerp(_last, to, i / (float)steps)));
        _last = to;
    }

    private WordBallObj? BallAt(Vector2 point) => Engine.Raycast(point)?.Owner.GetComponentInParent<WordBallObj>();

    private void Visit(WordBallObj? ball)
    {
        if (_wordFound) return;
        if (_path.Exists(b => b.IsLeaving))
        {
            _wordFound = true;
            _path.Clear();
            return;
        }
        // a wrong selection is cleared: those balls are no longer part of the slide
        _path.RemoveAll(b => !b.selected);
        if (ball is null || (_path.Count > 0 && _path[^1] == ball)) return;
        if (_path.Count >= 2 && _path[^2] == ball)
        {
            var last = _path[^1];
            _path.RemoveAt(_path.Count - 1);
            if (last.selected) Tap(last);
            return;
        }
        if (_path.Contains(ball) || ball.selected || ball.IsLeaving) return;
        Tap(ball);
        if (ball.selected) _path.Add(ball);
    }

    private static void Tap(WordBallObj ball)
    {
        if (ball.GetComponent<Button>() is { } button) button.Press();
        else ball.OnEventClicked();
    }
}
