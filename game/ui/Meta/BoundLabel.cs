using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Keeps a label showing the text of <see cref="text"/> (scene wiring for live counts). With
/// <see cref="watch"/> set, the text is made again only when that number changes, so a label that shows a
/// count does not build a string every frame.
/// </summary>
public sealed class BoundLabel : Component
{
    public Label? label;
    public Func<string>? text;
    public Func<int>? watch;

    private int _seen;
    private bool _fresh;

    protected override void OnEnable()
    {
        _fresh = false;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (label is null || text is null) return;
        if (watch is not null)
        {
            int now = watch();
            if (_fresh && now == _seen) return;
            _seen = now;
            _fresh = true;
        }
        string value = text();
        if (label.Text != value) label.Text = value;
    }
}
