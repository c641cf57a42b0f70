using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>One letter slot of the answer grid. Its background always shows; the letter shows only once revealed.</summary>
public sealed class WordHintTile : Component
{
    /// <summary>Scale the letter pulses to when the letter-reveal booster uncovers it.</summary>
    public const float HINT_PULSE_SCALE = 1.35f;

    /// <summary>The letter; visible exactly when its object is active.</summary>
    public Label wordText = null!;

    /// <summary>The letter's rectangle, pulsed when the letter is revealed.</summary>
    public RectTransform rectText = null!;

    /// <summary>The letter is visible.</summary>
    public bool Show => wordText.Owner.ActiveSelf;

    /// <summary>Writes the letter and shows or hides it.</summary>
    public void SetUp(string word, bool visible)
    {
        wordText.Text = word;
        VisibleWord(visible);
    }

    public void VisibleWord(bool visible) => wordText.Owner.SetActive(visible);

    /// <summary>The letter-reveal booster uncovered this letter: show it with a pulse.</summary>
    public void ShowHintWord()
    {
        VisibleWord(true);
        StartRoutine(GameManager.instance.ScaleAnimation(rectText, HINT_PULSE_SCALE));
    }
}
