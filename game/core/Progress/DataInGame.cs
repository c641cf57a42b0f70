namespace Wordfall.Game.Core;

/// <summary>
/// The player's progress outside the levels, stored whole as JSON under "Data" by
/// <see cref="PlayerProgress"/>. Its public fields, in this order, are the members of the stored
/// object, so they must not be renamed or reordered.
/// </summary>
public sealed class DataInGame
{
    /// <summary>Gold owned; changed only through <see cref="PlayerProgress"/>.</summary>
    public int gold;

    /// <summary>ID (1-based) of the furthest unlocked level, the one the play button starts.</summary>
    public int lastLevel;

    /// <summary>List position of the daily-challenge level.</summary>
    public int levelDaily;

    /// <summary>Index of the chosen background in the scene's background pictures.</summary>
    public int currentTheme;

    public int boosterShuffle;
    public int boosterWordHintTile;
    public int boosterSelectedWordBall;

    // Carried with their first-play values; no game step reads or writes them.
    public int dayChallenge;
    public int monthChallenge;
    public int yearChallenge;
    public int totalDay;

    /// <summary>When true the next daily challenge picks a new level.</summary>
    public bool newLevelDailyChallenge;

    public bool muteSound;
    public bool muteMusic;

    /// <summary>Local calendar date (day 1–31, month 1–12, year) of the last daily-gift opening.</summary>
    public int dayGift;
    public int monthGift;
    public int yearGift;

    /// <summary>First-time wins toward the next gold reward.</summary>
    public int ProgressEarnReward;

    /// <summary>First-time wins toward the next background.</summary>
    public int ProgressEarnTheme;

    /// <summary>Word position where the next letter-reveal search starts; reset at every level set-up.</summary>
    public int wordHintTileShowPosition;

    /// <summary>Extra words found since the extra-word meter last paid out.</summary>
    public List<string> extraWordFound = [];

    /// <summary>
    /// <see cref="JsonArray"/> text of <see cref="extraWordFound"/>, refreshed by <see cref="Save"/> before a
    /// save that includes extra words; the source of <see cref="extraWordFound"/> on load.
    /// </summary>
    public string extraWordData = "";

    /// <summary>Refreshes <see cref="extraWordData"/> from <see cref="extraWordFound"/>. Touches no store.</summary>
    public void Save() => extraWordData = JsonArray.ToJson(extraWordFound);

    /// <summary>
    /// Rebuilds <see cref="extraWordFound"/> from <see cref="extraWordData"/> (empty text: no words). False when
    /// that text is unreadable; <see cref="extraWordFound"/> then keeps the list read with the record.
    /// </summary>
    public bool Load()
    {
        if (string.IsNullOrEmpty(extraWordData))
        {
            extraWordFound.Clear();
            return true;
        }
        if (!JsonArray.TryFromJson(extraWordData, out string[] words, out _)) return false;
        extraWordFound.Clear();
        extraWordFound.AddRange(words);
        return true;
    }
}
