using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// A copy of the last drawn list, to tell whether a new one would draw anything different. Texts compare by
/// content (labels may build equal strings anew); pictures and fonts by identity. The engine's list at the
/// version last taken needs no compare: the engine kept it as it was.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawCommand[] _items = new DrawCommand[256];
    private int _count = -1;
    private Color _clear;
    private DrawList? _list;
    private int _version;

    /// <summary>True when <paramref name="list"/> paints exactly what the list last taken painted.</summary>
    public bool SameAs(DrawList list)
    {
        if (ReferenceEquals(list, _list) && list.Version == _version) return true;
        if (list.Count != _count || !list.ClearColor.Equals(_clear)) return false;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
            if (!DrawCommand.LooksSame(in items[i], in _items[i])) return false;
        return true;
    }

    public void Take(DrawList list)
    {
        var items = list.Items;
        if (_items.Length < items.Length) _items = new DrawCommand[Math.Max(items.Length, _items.Length * 2)];
        items.CopyTo(_items);
        // let go of what the old list held beyond the new end
        if (_count > items.Length) Array.Clear(_items, items.Length, _count - items.Length);
        _count = items.Length;
        _clear = list.ClearColor;
        _list = list;
        _version = list.Version;
    }

    /// <summary>Forgets the last list: the next one counts as changed.</summary>
    public void Invalidate()
    {
        _count = -1;
        _list = null;
    }
}
