namespace Wordfall.Game.Core;

/// <summary>
/// Cuts a level's open words into the pieces printed on the letter balls. Kept apart from the board so
/// the rule can be checked on its own; the board feeds it the level, the player's level and the dice.
/// </summary>
public static class WordCutter
{
    /// <summary>Percentage at or below which a long enough word switches the set-up to three pieces.</summary>
    public const float SPLIT_3_CHANCE = 60f;

    /// <summary>Words shorter than this stay in one piece.</summary>
    public const int MinLengthWord = 4;

    /// <summary>Words may be cut into three pieces only when lastLevel is greater than this.</summary>
    public const int LevelCanSplit3Word = 5;

    /// <summary>Shortest word that may start three-piece cutting.</summary>
    public const int MinLengthSplit3Word = 7;

    /// <summary>Most pieces per word.</summary>
    public const int MaxSplitWord = 3;

    /// <summary>
    /// Cuts every word of <paramref name="words"/> that is not completed, in list order. Words shorter than
    /// <see cref="MinLengthWord"/> stay whole; longer ones are cut in two, or in three once
    /// a word of <see cref="MinLengthSplit3Word"/> letters or more has rolled at most
    /// <see cref="SPLIT_3_CHANCE"/> while <paramref name="lastLevel"/> is above
    /// <see cref="LevelCanSplit3Word"/>. <paramref name="maxSelectedWord"/> comes in as the
    /// starting piece count and goes out as the count the set-up ended with (2 or 3).
    /// <paramref name="rollPercent"/> draws a number from 0 to 100, once per word of four letters or more.
    /// </summary>
    public static List<WordContainer> Cut(IReadOnlyList<WordData> words, int lastLevel, Func<float> rollPercent, ref int maxSelectedWord)
    {
        var pieces = new List<WordContainer>();
        for (int i = 0; i < words.Count; i++)
        {
            var data = words[i];
            if (data.completed) continue;
            string word = data.word ?? "";
            int n = word.Length;
            if (n < MinLengthWord)
            {
                pieces.Add(new WordContainer { index = i, ballFirst = false, startPosition = 0, word = word });
                continue;
            }

            // the first piece is sized with the count in force before this word's roll
            int p1 = (int)MathF.Floor(n / (float)maxSelectedWord);
            pieces.Add(new WordContainer { index = i, ballFirst = true, startPosition = 0, word = word[..p1] });

            if (lastLevel > LevelCanSplit3Word)
            {
                float r = rollPercent();
                if (n >= MinLengthSplit3Word && r <= SPLIT_3_CHANCE)
                    maxSelectedWord = MaxSplitWord;
            }

            int p2 = (n - p1) / (maxSelectedWord == MaxSplitWord ? 2 : 1);
            pieces.Add(new WordContainer { index = i, ballFirst = false, startPosition = p1, word = word.Substring(p1, p2) });

            int p3 = n - p1 - p2;
            if (p3 >= 1)
                pieces.Add(new WordContainer { index = i, ballFirst = false, startPosition = p1 + p2, word = word[(p1 + p2)..] });
        }
        return pieces;
    }
}
