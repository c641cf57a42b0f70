using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Places the active children in rows of <see cref="columns"/> equal cells from the top down, each row
/// centred across the object's width; with <see cref="widen"/> a wider object takes more columns, as many as fit
/// (and as the children need). Children are anchored to the top-left corner and keep their pivot.
/// Lays out in every update and on <see cref="Rebuild"/>; only changed values are written.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 5;
    /// <summary>More columns than <see cref="columns"/> where the width holds them (a list in a wide window uses the width).</summary>
    public bool widen;
    public Vector2 cellSize = new(150f, 150f);
    public Vector2 spacing = new(24f, 24f);

    /// <summary>Space above the first row and below the last, canvas units.</summary>
    public float paddingTop, paddingBottom;

    /// <summary>Sets the object's own height to hold the rows and padding (for scroll view content).</summary>
    public bool fitContent;

    /// <summary>Height the active children take, padding included.</summary>
    public float RequiredHeight => RequiredHeightFor(ActiveChildCount());

    /// <summary>Height <paramref name="count"/> children take, padding included; the padding alone when none.</summary>
    public float RequiredHeightFor(int count)
    {
        int cols = Columns();
        int rows = (count + cols - 1) / cols;
        return paddingTop + (rows > 0 ? rows * cellSize.Y + (rows - 1) * spacing.Y : 0f);
    }

    protected override void OnUpdate() => Rebuild();

    /// <summary>The columns in use: <see cref="columns"/>, or as many as the width holds when widening.</summary>
    public int Columns()
    {
        int cols = Math.Max(1, columns);
        if (!widen || cellSize.X <= 0f) return cols;
        // no wider than the children need, so a short last row stays centred
        int fit = Math.Min((int)((Transform.Size.X + spacing.X) / (cellSize.X + spacing.X)), ActiveChildCount());
        return Math.Max(cols, fit);
    }

    public void Rebuild()
    {
        int cols = Columns();
        float width = Transform.Size.X;
        float rowWidth = cols * cellSize.X + (cols - 1) * spacing.X;
        float left = (width - rowWidth) / 2f;
        var topLeft = new Vector2(0f, 1f);
        if (fitContent)
        {
            float height = RequiredHeight + paddingBottom;
            var own = Transform;
            float parentHeight = own.Parent?.Size.Y ?? 0f;
            float delta = height - parentHeight * (own.AnchorMax.Y - own.AnchorMin.Y);
            if (MathF.Abs(own.SizeDelta.Y - delta) > 1e-3f) own.SizeDelta = own.SizeDelta with { Y = delta };
        }
        // index loops: this runs every frame and must not allocate
        var children = Owner.Children;
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsLaidOut(child)) continue;
            int row = k / cols, col = k % cols;
            k++;
            var t = child.Transform;
            if (t.AnchorMin != topLeft) t.AnchorMin = topLeft;
            if (t.AnchorMax != topLeft) t.AnchorMax = topLeft;
            if (t.SizeDelta != cellSize) t.SizeDelta = cellSize;
            float x = left + col * (cellSize.X + spacing.X) + t.Pivot.X * cellSize.X;
            float y = -(paddingTop + row * (cellSize.Y + spacing.Y) + (1f - t.Pivot.Y) * cellSize.Y);
            var position = new Vector2(x, y);
            if (Vector2.DistanceSquared(t.AnchoredPosition, position) > 1e-6f) t.AnchoredPosition = position;
        }
    }

    private static bool IsLaidOut(SceneObject child) => child.ActiveSelf && !child.IsDestroyed;

    private int ActiveChildCount()
    {
        var children = Owner.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) n++;
        return n;
    }
}
