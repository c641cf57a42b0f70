using System.Globalization;

namespace Wordfall.Game.Core;

public sealed partial class LevelData
{
    /// <summary>
    /// Key of the level's hinted words (the ball-hint booster), formatted with the level's ID. Kept beside
    /// "LevelData_{ID}" so that record's stored text stays as it is.
    /// </summary>
    public const string BallHintKeyFormat = "LevelBallHint_{0}";

    private string BallHintKey => string.Format(CultureInfo.InvariantCulture, BallHintKeyFormat, ID);

    /// <summary>The words whose first ball was hinted in this level, in the order hinted; empty when none (or unreadable, logged).</summary>
    public List<string> LoadBallHints()
    {
        string text = Prefs.GetString(BallHintKey, "");
        if (text.Length == 0) return [];
        if (JsonArray.TryFromJson(text, out string[] words, out string error)) return [.. words];
        Log.Warning($"Level {ID}: the stored ball hints are unreadable ({error}); no ball starts hinted.");
        return [];
    }

    /// <summary>Records that the first ball of <paramref name="word"/> was hinted; a word is recorded once.</summary>
    public void SaveBallHint(string word)
    {
        var words = LoadBallHints();
        if (words.Contains(word, StringComparer.Ordinal)) return;
        words.Add(word);
        Prefs.SetString(BallHintKey, JsonArray.ToJson(words));
    }

    /// <summary>Forgets every hint of the level (a restart or a replay starts the level from scratch).</summary>
    public void ClearBallHints()
    {
        if (Prefs.HasKey(BallHintKey)) Prefs.SetString(BallHintKey, "");
    }
}
