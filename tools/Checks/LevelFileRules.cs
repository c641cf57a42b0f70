using System.Globalization;
using System.Text.RegularExpressions;
using Wordfall.Game.Core;

namespace Wordfall.Tools.Checks;

/// <summary>
/// What the level files and the bonus list must hold, read straight from disk: numbering, the category
/// line, letters, word counts, category names within a pack, a category that names one of its words, and the
/// blocklist. A repeated word is reported by the game's own level check (<see cref="SceneChecks"/>).
/// </summary>
public static partial class LevelFileRules
{
    public const int MinWords = 3, MaxWords = 8;
    public const string BonusFile = "words_bonus.txt";

    [GeneratedRegex("^[A-Z]+$")]
    private static partial Regex Letters();

    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex Number();

    /// <summary>The numbered level files of <paramref name="levelsDir"/>, by number.</summary>
    public static SortedDictionary<int, string> LevelFiles(string levelsDir)
    {
        var files = new SortedDictionary<int, string>();
        foreach (var path in Directory.GetFiles(levelsDir, "*.txt"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (Number().IsMatch(name)) files[int.Parse(name, CultureInfo.InvariantCulture)] = path;
        }
        return files;
    }

    public static void Check(string levelsDir, WordBlocklist blocklist, List<string> problems)
    {
        var files = LevelFiles(levelsDir);
        if (files.Count == 0) problems.Add($"no level file in {levelsDir}");
        int expected = 1;
        foreach (int id in files.Keys)
        {
            if (id != expected) problems.Add($"level {expected} is missing: the files jump from {expected - 1} to {id}");
            expected = id + 1;
        }
        var namesByPack = new Dictionary<(int Pack, string Name), int>();
        foreach (var (id, path) in files)
        {
            string[] lines = File.ReadAllText(path).Split('\n');
            string name = lines[0];
            if (name.Trim().Length == 0 || name != name.Trim()) problems.Add($"level {id}: the category line '{name}' is empty or padded");
            var key = ((id - 1) / GameManager.MAX_LEVEL_IN_PACK, name.Trim().ToUpperInvariant());
            if (namesByPack.TryGetValue(key, out int first)) problems.Add($"level {id}: category '{name}' is already level {first} of the same pack");
            else namesByPack[key] = id;

            string[] words = lines[1..];
            if (words.Length is < MinWords or > MaxWords)
                problems.Add($"level {id}: {words.Length} words, a level has {MinWords} to {MaxWords}");
            foreach (string target in TargetsInName(name, words))
                problems.Add($"level {id}: the category '{name}' gives away its word {target}");
            foreach (string word in words)
            {
                if (!Letters().IsMatch(word)) problems.Add($"level {id}: word '{Escape(word)}' is not made of the letters A to Z only");
                else if (blocklist.Blocks(word)) problems.Add($"level {id}: word {word} is on the blocklist");
            }
        }
    }

    /// <summary>
    /// The targets a word of the category line names, as it is or as its singular ("Castle" names CASTLE,
    /// "Fairy Tales" names FAIRY, "Birds" names BIRD): a category that spells out an answer gives it away.
    /// </summary>
    public static IEnumerable<string> TargetsInName(string name, string[] words)
    {
        var targets = new HashSet<string>(words, StringComparer.Ordinal);
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string part in name.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string upper = part.ToUpperInvariant();
            foreach (string form in (string[])[upper, upper.EndsWith('S') ? upper[..^1] : "", upper.EndsWith("ES", StringComparison.Ordinal) ? upper[..^2] : ""])
                if (form.Length > 0 && targets.Contains(form)) named.Add(form);
        }
        return named;
    }

    /// <summary>Bonus words that are on the blocklist.</summary>
    public static void CheckBonusList(string levelsDir, WordBlocklist blocklist, List<string> problems)
    {
        string path = Path.Combine(levelsDir, BonusFile);
        if (!File.Exists(path))
        {
            problems.Add($"no bonus-word list {path}");
            return;
        }
        foreach (string word in File.ReadAllText(path).Split('\n'))
            if (blocklist.Blocks(LevelData.CleanWord(word))) problems.Add($"bonus list: {word} is on the blocklist");
    }

    private static string Escape(string word) => word.Replace("\r", "\\r", StringComparison.Ordinal);
}
