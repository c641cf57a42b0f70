namespace Wordfall.Game.Core;

/// <summary>
/// One target word of a level. Its public fields, in this order, are the members of each element of the
/// stored "LevelData_{0}" record, so they must not be renamed or reordered.
/// </summary>
public sealed class WordData
{
    /// <summary>The cleaned word, spelled exactly (comparison is case-sensitive).</summary>
    public string word = "";

    /// <summary>Letters revealed by the letter-reveal booster, counted from the first letter (0 .. length).</summary>
    public int hintShow;

    /// <summary>The player has found the word.</summary>
    public bool completed;
}
