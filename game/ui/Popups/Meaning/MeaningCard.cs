using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The card that tells what a found word means: the word, the word it is a form of, and up to three
/// senses (part of speech and a short definition); a word the game has no meaning for says so. Opened
/// with the word as its only datum (<see cref="Open"/>), from a found word of the answer grid or a word
/// of the bonus-word popup; the back key closes it.
/// </summary>
public sealed class MeaningCard : Popup
{
    /// <summary>Popup id of the card.</summary>
    public const string Id = "meaning";

    public Label? wordLabel;

    /// <summary>"a form of GO", shown only for a form.</summary>
    public Label? formLabel;

    /// <summary>One row per sense the card can show: the part of speech and the definition.</summary>
    public (SceneObject Row, Label PartOfSpeech, Label Text)[] senseRows = [];

    /// <summary>Shown instead of the senses when the game has no meaning for the word.</summary>
    public Label? noMeaningLabel;

    private WordMeanings? _meanings;

    /// <summary>The word the card shows now.</summary>
    public string Word { get; private set; } = "";

    /// <summary>The meaning shown now; null when the card says there is none.</summary>
    public WordMeaning? Meaning { get; private set; }

    /// <summary>Opens the card for <paramref name="word"/> over whatever shows.</summary>
    public static void Open(string word) => PopupManager.instance?.Show(Id, [word]);

    public override void OnShowing(object[] inData)
    {
        Word = inData is [string word, ..] ? word.Trim().ToUpperInvariant() : "";
        _meanings ??= new WordMeanings(Engine.Resources, Log);
        Meaning = Word.Length > 0 ? _meanings.Find(Word) : null;

        if (wordLabel is not null) wordLabel.Text = Word;
        if (formLabel is not null)
        {
            formLabel.Text = Meaning?.FormOf is { } of ? "a form of " + of : "";
            formLabel.Owner.SetActive(Meaning?.FormOf is not null);
        }
        for (int i = 0; i < senseRows.Length; i++)
        {
            var (row, pos, text) = senseRows[i];
            bool shown = Meaning is not null && i < Meaning.Senses.Count;
            row.SetActive(shown);
            if (!shown) continue;
            pos.Text = Meaning!.Senses[i].PartOfSpeech;
            text.Text = Meaning.Senses[i].Text;
        }
        if (noMeaningLabel is not null)
        {
            noMeaningLabel.Text = "The game has no meaning for " + Word + ".";
            noMeaningLabel.Owner.SetActive(Meaning is null);
        }
        base.OnShowing(inData);
    }
}
