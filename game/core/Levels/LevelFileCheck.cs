using System.Globalization;

namespace Wordfall.Game.Core;

/// <summary>
/// What a level file may hold before the game plays it: a board sized for a handful of short words. A file
/// beyond these bounds (garbage, a huge word list, one endless word) is refused instead of being played,
/// which would stall the physics, or judged against the stored progress, which would drop it.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>Most characters a level file may have.</summary>
    public const int MaxFileLength = 16 * 1024;

    /// <summary>Most words a level may have; the shipped levels have up to 6.</summary>
    public const int MaxWords = 16;

    /// <summary>Longest word a level may have; the shipped levels' longest has 13 letters.</summary>
    public const int MaxWordLength = 24;

    /// <summary>Longest level name (line 0).</summary>
    public const int MaxNameLength = 64;

    /// <summary>Why <paramref name="text"/> is not a playable level file, or null when it is.</summary>
    public static string? Problem(string text)
    {
        if (text.Length > MaxFileLength) return $"it has more than {MaxFileLength} characters";
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\uFFFD') return "it is not UTF-8 text";
            if (char.IsControl(c) && c is not ('\n' or '\r' or '\t')) return $"it holds the control character U+{(int)c:X4}";
            if (char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) && ++i > 0))
                return "it holds a broken character";
        }
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r').Length > MaxNameLength) return $"its name is longer than {MaxNameLength} characters";
        int words = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            string word = LevelData.CleanWord(lines[i]);
            if (word.Length == 0) continue;
            if (word.Length > MaxWordLength)
                return $"the word on line {i.ToString(CultureInfo.InvariantCulture)} is longer than {MaxWordLength} letters";
            if (++words > MaxWords) return $"it has more than {MaxWords} words";
        }
        return null;
    }
}
