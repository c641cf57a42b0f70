using System.Numerics;

namespace Wordfall.Engine;

/// <summary>
/// Finds the topmost graphic under a canvas point: canvases from the top, children from the last drawn.
/// Groups that do not block raycasts let the point through; masks clip hits as they clip drawing.
/// A group's alpha does not matter: an invisible but blocking group still blocks.
/// </summary>
internal sealed class UiRaycaster(GameEngine engine, UiRenderer renderer)
{
    public Graphic? Raycast(Vector2 point)
    {
        var canvases = renderer.Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].FitToScreen(engine.Screen);
            if (Hit(canvases[i].Owner, point) is { } g) return g;
        }
        return null;
    }

    private static Graphic? Hit(SceneObject o, Vector2 point)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return null;
            if (c is RectMask { Enabled: true } && !o.Transform.Contains(point)) return null;
        }
        for (int i = o.Children.Count - 1; i >= 0; i--)
            if (Hit(o.Children[i], point) is { } g) return g;
        for (int i = o.Components.Count - 1; i >= 0; i--)
            if (o.Components[i] is Graphic { Enabled: true, RaycastTarget: true, IsDestroyed: false } g && o.Transform.Contains(point)) return g;
        return null;
    }
}
