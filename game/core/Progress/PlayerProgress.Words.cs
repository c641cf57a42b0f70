namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>True when <paramref name="word"/> was found as a bonus word before (for good or on the meter).</summary>
    public bool IsBonusWordFound(string word) => _foundBonusWordSet.Contains(word) || Record.extraWordFound.Contains(word);

    /// <summary>
    /// A bonus word is found: it is kept for good and goes on the bonus-word meter. A full meter empties and
    /// pays its coin, stored at once with the word; the amount paid (0 when the meter is not full yet).
    /// </summary>
    public int FindBonusWord(string word)
    {
        RememberFoundBonusWord(word);
        Record.extraWordFound.Add(word);
        WordFound?.Invoke(word, true);
        var rules = Rules;
        if (Record.extraWordFound.Count < rules.BonusMeterSize)
        {
            Save(true);
            return 0;
        }
        Record.extraWordFound.Clear();
        _deferredWithBonusWords = true;
        Earn(rules.FreeCoin, GoldReason.BonusWordMeter);
        return rules.FreeCoin;
    }

    /// <summary>Records <paramref name="word"/> as found for good (in memory; saved with the next save of the bonus words).</summary>
    internal bool RememberFoundBonusWord(string word)
    {
        if (!_foundBonusWordSet.Add(word)) return false;
        _foundBonusWords.Add(word);
        return true;
    }

    /// <summary>Forgets the words found for good (before they are read again).</summary>
    internal void ForgetFoundBonusWords()
    {
        _foundBonusWords.Clear();
        _foundBonusWordSet.Clear();
    }
}
