using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>How many leading commands a cached layer takes, and whether it is painted anew this frame.</summary>
public readonly record struct LayerPlan(int Count, bool Repaint);

/// <summary>
/// The part of a draw list that stays the same from frame to frame (background, board, static UI drawn
/// first) and whether painting it once into a layer pays: each frame then copies one window of pixels
/// instead of drawing those commands again.
/// </summary>
public static class StillPrefix
{
    /// <summary>What a layer must save per frame to be made, in windows of fill (copying it costs about half a window).</summary>
    public const float Worth = 1f;
    /// <summary>What the commands beyond a layer must cost before the layer is painted again to take them in.</summary>
    public const float Growth = 0.3f;
    // a draw call costs the renderer about as much as this share of a window of pixels, however small
    public const float PerCommand = 0.01f;

    /// <summary>How many leading commands the two lists share, cut back to a point outside every clip.</summary>
    public static int Common(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        int n = Math.Min(a.Length, b.Length), depth = 0, cut = 0;
        for (int i = 0; i < n; i++)
        {
            if (!DrawCommand.LooksSame(in a[i], in b[i])) break;
            if (a[i].Kind == DrawKind.ClipPush) depth++;
            else if (a[i].Kind == DrawKind.ClipPop) depth = Math.Max(0, depth - 1);
            if (depth == 0) cut = i + 1;
        }
        return cut;
    }

    /// <summary>
    /// What drawing the commands costs, in windows of fill: blended pixels count whole, opaque ones
    /// (plain rectangles and opaque pictures at full alpha) half, and each command a little.
    /// </summary>
    public static float Cost(ReadOnlySpan<DrawCommand> items, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque)
    {
        var window = new ScissorRect(0, 0, windowWidth, windowHeight);
        double area = Math.Max(1.0, (double)windowWidth * windowHeight), cost = 0;
        foreach (ref readonly var c in items)
        {
            if (c.Kind is DrawKind.ClipPush or DrawKind.ClipPop) continue;
            var r = DrawCulling.Bounds(in c, box).Intersect(window);
            bool solid = c.Kind == DrawKind.Sprite && c.Color.ToBytes().A == 255 && (c.Sprite is null || opaque(c.Sprite));
            cost += (double)r.Width * r.Height / area * (solid ? 0.5 : 1.0) + PerCommand;
        }
        return (float)cost;
    }

    /// <summary>
    /// The layer to use this frame. <paramref name="held"/>: leading commands the layer holds that this frame
    /// draws the same (0 when it holds none or they differ); <paramref name="still"/>: leading commands unchanged
    /// for the last frames; <paramref name="cost"/>: what commands [held, still) cost (<see cref="Cost"/>).
    /// <paramref name="mayPaint"/> is false when the layer must not be painted this frame.
    /// </summary>
    public static LayerPlan Decide(int held, int still, float cost, bool mayPaint)
    {
        bool paint = mayPaint && still > held && cost >= (held > 0 ? Growth : Worth);
        return paint ? new LayerPlan(still, true) : new LayerPlan(held, false);
    }
}
