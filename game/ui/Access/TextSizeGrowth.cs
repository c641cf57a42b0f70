using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Grows a button that holds text with the player's text size, so its words have room to grow: at a text
/// scale s the button is drawn 1 + (s − 1) × <see cref="share"/> times its size, about its pivot. Buttons
/// that sit beside others name them in <see cref="clearOf"/>: the growth then stops where the button would
/// come closer to one of them than <see cref="MinGap"/>, or leave <see cref="within"/> (its parent unless
/// set); the buttons of a <see cref="Row"/> grow alike. The room is measured again each frame, as window
/// shapes move the buttons about.
/// </summary>
public sealed class TextSizeGrowth : Component
{
    /// <summary>Canvas units kept between grown neighbours (less where they were built closer).</summary>
    public const float MinGap = 12f;

    /// <summary>How much of the text's growth the button follows (0: none, 1: as much as the text).</summary>
    public float share = 0.5f;

    /// <summary>Buttons beside this one; the shown ones limit its growth. One that grows too is taken to grow as much.</summary>
    public SceneObject[] clearOf = [];

    /// <summary>The object the grown button stays inside; its parent when null.</summary>
    public SceneObject? within;

    private AccessSettings? _settings;
    private TextSizeGrowth[] _row = [];

    /// <summary>
    /// Lets each of <paramref name="row"/> grow, clear of the others and of <paramref name="besides"/>, inside
    /// <paramref name="within"/> (each one's parent when null).
    /// </summary>
    public static void Row(SceneObject? within, SceneObject[] row, params SceneObject[] besides)
    {
        foreach (var button in row)
        {
            var growth = button.GetOrAddComponent<TextSizeGrowth>();
            growth.within = within;
            growth.clearOf = [.. row.Where(b => b != button), .. besides];
        }
        // a row grows as one, as far as its most cramped shown button allows, so its buttons stay alike
        var growths = row.Select(b => b.GetComponent<TextSizeGrowth>()!).ToArray();
        foreach (var growth in growths) growth._row = growths;
    }

    protected override void OnEnable()
    {
        _settings = AccessSettings.Of(Engine);
        _settings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null) _settings.Changed -= Apply;
    }

    protected override void OnUpdate() => Apply();

    private float Wanted => 1f + (Engine.TextScale - 1f) * share;

    private void Apply()
    {
        float wanted = Wanted;
        float room = Room();
        foreach (var peer in _row)
            if (peer != this && peer.Owner.ActiveInHierarchy) room = MathF.Min(room, peer.Room());
        // a rectangle not laid out yet measures no room: the button keeps its size until it is
        if (float.IsNaN(room)) room = 1f;
        Transform.SetScale(wanted > 1f ? MathF.Max(1f, MathF.Min(wanted, room)) : wanted);
    }

    /// <summary>The largest scale at which the button stays inside its bound and clear of its shown neighbours.</summary>
    private float Room()
    {
        if (Transform.Parent is null) return float.MaxValue;
        var space = (within ?? Owner.Parent!).Transform;
        if (!IsAbove(space, Transform)) space = Transform.Parent;
        var (self, pivot) = Unscaled(Transform, space);
        float cap = float.MaxValue;
        if (space != Transform)
        {
            var bound = space.Rect;
            cap = MathF.Min(cap, Fit(pivot.X, self.X, bound.X));
            cap = MathF.Min(cap, Fit(pivot.X, self.XMax, bound.XMax));
            cap = MathF.Min(cap, Fit(pivot.Y, self.Y, bound.Y));
            cap = MathF.Min(cap, Fit(pivot.Y, self.YMax, bound.YMax));
        }
        foreach (var other in clearOf)
        {
            if (!other.ActiveInHierarchy || !IsAbove(space, other.Transform)) continue;
            var (o, oPivot) = Unscaled(other.Transform, space);
            bool grows = other.GetComponent<TextSizeGrowth>() is { Enabled: true };
            if (!grows) o = Scaled(o, oPivot, other.Transform.LocalScale.X);
            // apart along either axis is enough; the axis they are already apart on gives the most room
            cap = MathF.Min(cap, MathF.Max(Apart(self, o, grows, x: true), Apart(self, o, grows, x: false)));
        }
        return cap;
    }

    /// <summary>The scale at which the edge at <paramref name="edge"/>, grown about <paramref name="pivot"/>, reaches <paramref name="bound"/>.</summary>
    private static float Fit(float pivot, float edge, float bound)
    {
        float reach = edge - pivot;
        if (MathF.Abs(reach) < 0.01f) return float.MaxValue;
        float s = (bound - pivot) / reach;
        return s > 0 ? s : float.MaxValue;
    }

    /// <summary>The scale at which the two rectangles, grown about their centres, close to the gap they keep along one axis.</summary>
    private static float Apart(RectF a, RectF b, bool grows, bool x)
    {
        float distance = x ? MathF.Abs(a.Center.X - b.Center.X) : MathF.Abs(a.Center.Y - b.Center.Y);
        float halfA = (x ? a.Width : a.Height) / 2f, halfB = (x ? b.Width : b.Height) / 2f;
        float gap = MathF.Min(MinGap, MathF.Max(0f, distance - halfA - halfB));
        if (halfA <= 0f || halfA + halfB <= 0f) return float.MaxValue;
        return grows ? (distance - gap) / (halfA + halfB) : (distance - gap - halfB) / halfA;
    }

    private static bool IsAbove(RectTransform space, RectTransform t)
    {
        for (var up = t.Parent; up is not null; up = up.Parent)
            if (up == space) return true;
        return false;
    }

    private static RectF Scaled(RectF r, Vector2 pivot, float s) =>
        new(pivot.X + (r.X - pivot.X) * s, pivot.Y + (r.Y - pivot.Y) * s, r.Width * s, r.Height * s);

    /// <summary>The rectangle of <paramref name="t"/> at its own scale 1 and its pivot, in the space of <paramref name="space"/>.</summary>
    private static (RectF Rect, Vector2 Pivot) Unscaled(RectTransform t, RectTransform space)
    {
        var local = t.Rect;
        var at = t.LocalPosition;
        Vector2 lo = at + local.Min, hi = at + local.Max, pivot = at;
        // up the parents to the space, by their own matrices: no inverse, so a popup zooming in from
        // nothing (scale 0) still measures
        for (var up = t.Parent; up is not null && up != space; up = up.Parent)
        {
            var step = up.LocalMatrix;
            lo = Vector2.Transform(lo, step);
            hi = Vector2.Transform(hi, step);
            pivot = Vector2.Transform(pivot, step);
        }
        var min = Vector2.Min(lo, hi);
        var max = Vector2.Max(lo, hi);
        var size = max - min;
        return (new RectF(min.X, min.Y, size.X, size.Y), pivot);
    }
}
