using System.Numerics;

namespace Wordfall.Engine;

/// <summary>Walks the live canvases into the frame's draw list, in painting order.</summary>
internal sealed class UiRenderer(GameEngine engine)
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    // what the last walk of the engine's list saw
    private int _walkedAtChanges;
    private float _walkedWidth, _walkedHeight;

    /// <summary>The live canvases, bottom first.</summary>
    public List<Canvas> Canvases()
    {
        _canvases.Clear();
        AddCanvases(engine.Scenes.ActiveScene);
        AddCanvases(engine.Scenes.PersistentScene);
        // stable: equal sort orders keep scene order
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i]; int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    private void AddCanvases(Scene scene)
    {
        var roots = scene.RootsInternal;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].IsLive && roots[i].GetComponent<Canvas>() is { Enabled: true } c) _canvases.Add(c);
    }

    /// <summary>Brings the tree part of the frame's list up to date; false when nothing that draws changed
    /// since the last walk and the list kept it.</summary>
    public bool Build(DrawList list)
    {
        var screen = engine.Screen;
        if (list.Untouched && _walkedAtChanges == engine.DrawingChanges && _walkedWidth == screen.Width && _walkedHeight == screen.Height)
        {
            list.KeepTree();
            return false;
        }
        Walk(list);
        // read after the walk: canvases fitted to a new screen count as seen
        _walkedAtChanges = engine.DrawingChanges;
        _walkedWidth = screen.Width;
        _walkedHeight = screen.Height;
        return true;
    }

    public void Walk(DrawList list)
    {
        list.BeginTree();
        var canvases = Canvases();
        list.ClearColor = canvases.Count > 0 ? canvases[0].Background : Color.Black;
        float h = engine.Screen.Height;
        foreach (var canvas in canvases)
        {
            canvas.FitToScreen(engine.Screen);
            Draw(list, canvas.Owner, null, Matrix3x2.Identity, 1f, h, new RectF(0, 0, engine.Screen.Width, h));
        }
        list.EndTree();
    }

    /// <summary>Draws <paramref name="o"/> and its subtree; <paramref name="parentRect"/> is the parent's own rectangle (null for a root).</summary>
    /// <paramref name="visible"/> is what of the screen its masks leave (y down): pictures wholly outside it are left out.
    private void Draw(DrawList list, SceneObject o, RectF? parentRect, Matrix3x2 parent, float alpha, float screenHeight, RectF visible)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var t = o.Transform;
        var rect = t.RectOfSize(t.SizeWithin(parentRect?.Size));
        var world = t.MatrixAt(t.PositionWithin(parentRect)) * parent;
        _graphics.Clear();
        CanvasGroup? group = null;
        RectMask? mask = null;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled: group = g; break;
                case RectMask m when m.Enabled: mask = m; break;
            }
        }
        if (group is not null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.002f) return;
        int emitted = list.Count;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) g.Emit(list, world, rect, alpha, screenHeight);
        list.DropUnseen(emitted, visible, engine.Screen.Width * screenHeight);
        if (mask is not null)
        {
            var clip = ScreenRect(rect, world, screenHeight);
            list.Append(new DrawCommand { Kind = DrawKind.ClipPush, Center = clip.Center, Size = clip.Size, Source = o });
            visible = visible.Intersect(clip);
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Draw(list, children[i], rect, world, alpha, screenHeight, visible);
        if (mask is not null) list.Append(new DrawCommand { Kind = DrawKind.ClipPop, Source = o });
    }

    /// <summary>Axis-aligned bounds on screen (y down) of a local rectangle.</summary>
    internal static RectF ScreenRect(RectF local, in Matrix3x2 world, float screenHeight)
    {
        var a = Vector2.Transform(local.Min, world);
        var b = Vector2.Transform(local.Max, world);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), world);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), world);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }
}
