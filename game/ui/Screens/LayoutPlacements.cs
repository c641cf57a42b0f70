using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The built rectangles of named parts under one object, remembered once, so that a screen can move them
/// for another window shape and put them back exactly.
/// </summary>
internal sealed class LayoutPlacements
{
    public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

    private readonly SceneObject _owner;
    private readonly Dictionary<string, Placement> _built = [];

    public LayoutPlacements(SceneObject owner, params string[] names)
    {
        _owner = owner;
        foreach (var name in names)
        {
            if (owner.Find(name)?.Transform is not { } t) continue;
            _built[name] = new Placement(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
        }
    }

    /// <summary>The part's rectangle as built.</summary>
    public Placement this[string name] => _built[name];

    public void RestoreAll()
    {
        foreach (var (name, p) in _built) Place(name, p);
    }

    public void Place(string name, Placement p)
    {
        if (!_built.ContainsKey(name) || _owner.Find(name)?.Transform is not { } t) return;
        t.AnchorMin = p.AnchorMin;
        t.AnchorMax = p.AnchorMax;
        t.Pivot = p.Pivot;
        t.AnchoredPosition = p.Position;
        t.SizeDelta = p.Size;
    }
}
