using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>A settings-column button that flips one display setting and shows its state by its pictogram (slashed when off).</summary>
public sealed class AccessToggle : Component
{
    public enum Setting { HighContrast, ReducedMotion }

    public Setting setting;
    public Image icon = null!;
    /// <summary>Pictograms for the two states: index 0 = off, 1 = on.</summary>
    public Sprite?[] sprites = new Sprite?[2];

    private AccessSettings? _settings;

    /// <summary>The button's handler.</summary>
    public void OnEventToggle()
    {
        var s = Settings;
        if (setting == Setting.HighContrast) s.HighContrast = !s.HighContrast;
        else s.ReducedMotion = !s.ReducedMotion;
    }

    /// <summary>Whether the setting is on now.</summary>
    public bool IsOn => setting == Setting.HighContrast ? Settings.HighContrast : Settings.ReducedMotion;

    private AccessSettings Settings => _settings ??= AccessSettings.Of(Engine);

    protected override void OnEnable()
    {
        Settings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Settings.Changed -= Refresh;

    // reduced motion is shown as motion slashed: the pictogram says what the player gets
    private void Refresh() => icon.Sprite = sprites[setting == Setting.ReducedMotion ? (IsOn ? 0 : 1) : (IsOn ? 1 : 0)];
}
