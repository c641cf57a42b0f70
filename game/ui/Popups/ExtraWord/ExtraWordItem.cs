using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>Row of the extra-word popup's list: shows one found extra word.</summary>
public sealed class ExtraWordItem : Component
{
    /// <summary>The row's label.</summary>
    public Label? extraText;

    /// <summary>The word the row shows.</summary>
    public string Word { get; private set; } = "";

    /// <summary>Writes <paramref name="dataObject"/> into the row's label; rows do not expand.</summary>
    public void Setup(string dataObject, bool isExpanded)
    {
        Word = dataObject;
        if (extraText is not null) extraText.Text = dataObject;
    }
}
