using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Sets the text (and, when the settings list one, the font) of the label on its object from a
/// localization key, once, on its first frame. Labels are not updated by a later load unless
/// <see cref="Apply"/> is called again. Without a loaded table the label keeps the text it was built
/// with, so a missing or broken table never leaves blank buttons.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    /// <summary>Writes the current text and font into the label.</summary>
    public void Apply()
    {
        var label = GetComponent<Label>();
        if (label is null)
        {
            Log.Warning($"ORVANE: LocalizedText on '{Owner.Name}' has no label");
            return;
        }
        if (!string.IsNullOrEmpty(key) && LocalizationManager.instance is { isReady: true })
            label.Text = LocalizationManager.GetLocalizedValue(key);
        if (LocalizationManager.GetLocalizedFont() is { } font) label.Font = font;
    }

    protected override void OnFirstFrame() => Apply();
}
