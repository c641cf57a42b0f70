using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>The settings-column button that steps the text size (normal, large, larger, then normal again) and shows the one in use.</summary>
public sealed class TextSizeButton : Component
{
    /// <summary>Shows the size in use: "A", "A+" or "A++".</summary>
    public Label? sizeLabel;

    private static readonly string[] Marks = ["A", "A+", "A++"];
    private AccessSettings? _settings;

    private AccessSettings Settings => _settings ??= AccessSettings.Of(Engine);

    /// <summary>The button's handler.</summary>
    public void OnEventStep() => Settings.TextSize = (Settings.TextSize + 1) % AccessSettings.TextSizes.Length;

    protected override void OnEnable()
    {
        Settings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Settings.Changed -= Refresh;

    private void Refresh()
    {
        if (sizeLabel is not null) sizeLabel.Text = Marks[Settings.TextSize];
    }
}
