using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>Keeps a label showing the text of <see cref="text"/>, read every frame (scene wiring for live counts).</summary>
public sealed class BoundLabel : Component
{
    public Label? label;
    public Func<string>? text;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (label is null || text is null) return;
        string value = text();
        if (label.Text != value) label.Text = value;
    }
}
