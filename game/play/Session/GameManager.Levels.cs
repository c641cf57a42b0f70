using System.Globalization;

namespace Wordfall.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// Makes the level at list position <paramref name="level"/> (0-based) current: reads its file, checks
    /// the stored progress against it, then resets the progress for a replay of a completed level or
    /// restores it otherwise. False (logged) when the position is outside the list or the level file is
    /// missing or holds no word; the current level then stays as it was.
    /// </summary>
    public bool SetCurrentLevelData(int level) => SetCurrentLevelData(level, dailyChallenge: false);

    /// <summary>
    /// As <see cref="SetCurrentLevelData(int)"/>; a daily challenge starts the level with every word open and
    /// keeps its progress in memory, leaving the level's stored record and completion untouched.
    /// </summary>
    public bool SetCurrentLevelData(int level, bool dailyChallenge)
    {
        if (level < 0 || level >= allLevel.Count)
        {
            Log.Error($"There is no level at list position {level}; the list holds {allLevel.Count} levels.");
            return false;
        }

        var data = allLevel[level];
        data.Bind(Engine);
        if (!data.SetUp()) return false;

        currentLevelData = data;
        data.DailyPlay = dailyChallenge;
        if (dailyChallenge) return true;

        Progress.OpenLevel(data);
        return true;
    }

    /// <summary>
    /// Authoring check: reports, for every level file, each word that occurs again after its first
    /// occurrence ("En el nivel {ID}.txt la palabra '{word}' está duplicada"), and every empty line and
    /// missing file. Changes nothing; the play flow never calls it.
    /// </summary>
    public void CheckAllLevels()
    {
        foreach (var level in allLevel)
        {
            level.Bind(Engine);
            if (level.ReadFile() is not { } text) continue;

            var lines = text.Split('\n');
            if (lines.Length <= 1) continue;
            string id = level.ID.ToString(CultureInfo.InvariantCulture);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 1; i < lines.Length; i++)
            {
                string word = LevelData.CleanWord(lines[i]);
                if (word.Length == 0) Log.Warning($"Level {id}: line {i} of '{level.asset}' is empty and is not made into a word.");
                else if (!seen.Add(word)) Log.Warning("En el nivel " + id + ".txt la palabra '" + word + "' está duplicada");
            }
        }
    }
}
