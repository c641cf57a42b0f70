using System.Numerics;
using Wordfall.Engine;
namespace Wordfall.Game.UI;

/// <summary>
/// Lays a popup out for the canvas: its built column on a tall canvas; on a low one (a wide strip of a window)
/// each listed part takes its wide placement, so that the panel fits at full size and its small lines stay
/// readable instead of being drawn at half size. Only the parts' rectangles move.
/// </summary>
public sealed class WidePopupLayout : Component
{
    private readonly List<(string Path, Func<LayoutPlacements.Placement, LayoutPlacements.Placement> Wide)> _parts = [];
    private LayoutPlacements? _built;
    private bool? _wide;

    /// <summary>Gives the part at <paramref name="path"/> (below the popup's root) its wide placement, made from the built one.</summary>
    internal WidePopupLayout Part(string path, Func<LayoutPlacements.Placement, LayoutPlacements.Placement> wide)
    {
        _parts.Add((path, wide));
        return this;
    }

    /// <summary>The built placement moved to <paramref name="position"/> from the parent's centre.</summary>
    internal static Func<LayoutPlacements.Placement, LayoutPlacements.Placement> AtCentre(float x, float y, Vector2? size = null) =>
        p => p with { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), Position = new(x, y), Size = size ?? p.Size };

    protected override void OnEnable()
    {
        Engine.Screen.SizeChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => Engine.Screen.SizeChanged -= Apply;

    private void Apply()
    {
        bool wide = Engine.Screen.IsShort;
        if (_wide == wide) return;
        _wide = wide;
        var built = _built ??= new LayoutPlacements(Owner, [.. _parts.Select(p => p.Path)]);
        if (!wide) built.RestoreAll();
        else
            foreach (var (path, place) in _parts) built.Place(path, place(built[path]));
        // the panel's scale follows its new size
        GetComponent<Popup>()?.Refit();
    }
}
