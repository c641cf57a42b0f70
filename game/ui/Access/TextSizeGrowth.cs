using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Grows a button that holds text with the player's text size, so its words have room to grow: at a text
/// scale s the button is drawn 1 + (s − 1) × <see cref="share"/> times its size, about its centre. Only on
/// buttons with room around them (the menu's play and daily-challenge buttons, a popup's OK).
/// </summary>
public sealed class TextSizeGrowth : Component
{
    /// <summary>How much of the text's growth the button follows (0: none, 1: as much as the text).</summary>
    public float share = 0.5f;

    private AccessSettings? _settings;

    protected override void OnEnable()
    {
        _settings = AccessSettings.Of(Engine);
        _settings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null) _settings.Changed -= Apply;
    }

    private void Apply() => Transform.SetScale(1f + (Engine.TextScale - 1f) * share);
}
