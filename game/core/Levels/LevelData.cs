using System.Globalization;
using System.Text.RegularExpressions;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// One level: its name and target words, read from its level file, and the player's progress inside it,
/// kept in the preference store under "LevelData_{ID}" (found words, revealed letters) and
/// "LevelCompleted_{ID}" (won outside the daily challenge).
/// <para>Instances are made in the scene and listed in the session's level list at position
/// <see cref="ID"/> − 1. Everything that reads a file or a store needs the engine: the session controller
/// binds every listed level when it is created (<see cref="Bind"/>).</para>
/// </summary>
public sealed partial class LevelData
{
    /// <summary>Key of the stored word list, formatted with the level's ID.</summary>
    public const string LevelDataKeyFormat = "LevelData_{0}";

    /// <summary>Key of the stored completion flag, formatted with the level's ID.</summary>
    public const string LevelCompletedKeyFormat = "LevelCompleted_{0}";

    /// <summary>Name shown in the game header: line 0 of the level file, unchanged, read at every set-up.</summary>
    public string levelName = "";

    /// <summary>1-based level number; the level sits at position ID − 1 of the level list.</summary>
    public int ID;

    /// <summary>Resource path of the level file, without extension ("Levels/12").</summary>
    public string asset = "";

    /// <summary>The level's words in play order (shortest first, see <see cref="SetUp"/>).</summary>
    public List<WordData> wordsInLevel = [];

    /// <summary>Set in memory when the level is recorded complete; <see cref="IsLevelCompleted"/> reads the store instead.</summary>
    public bool levelCompleted;

    /// <summary>
    /// True while the level is played as the daily challenge: its progress then lives in memory only, so the
    /// stored record of the level is left exactly as the player's own play of it left it.
    /// </summary>
    public bool DailyPlay { get; internal set; }

    private GameEngine? _engine;

    /// <summary>Gives the level the engine whose resources and preference store it uses.</summary>
    public void Bind(GameEngine engine) => _engine = engine;

    /// <summary>The stored completion flag ("LevelCompleted_{ID}" is non-zero).</summary>
    public bool IsLevelCompleted => Prefs.GetInt(CompletedKey, 0) != 0;

    private string DataKey => string.Format(CultureInfo.InvariantCulture, LevelDataKeyFormat, ID);

    private string CompletedKey => string.Format(CultureInfo.InvariantCulture, LevelCompletedKeyFormat, ID);

    /// <exception cref="InvalidOperationException">The level was never bound to an engine: a fault in the scene set-up.</exception>
    private GameEngine BoundEngine =>
        _engine ?? throw new InvalidOperationException($"Level {ID} is used before it was bound to an engine.");

    private PreferenceStore Prefs => BoundEngine.Prefs;

    private Logger Log => BoundEngine.Log;

    /// <summary>
    /// Cleaning rule for words read from files: trim white space at both ends, then remove every "\r\n",
    /// then every "\n", then every "\r".
    /// </summary>
    public static string CleanWord(string word) =>
        (word ?? "").Trim().Replace("\r\n", "").Replace("\n", "").Replace("\r", "");

    /// <summary>True when <see cref="CleanWord"/> would leave <paramref name="word"/> as it is.</summary>
    public static bool IsCleanWord(ReadOnlySpan<char> word) =>
        word.IndexOfAny('\r', '\n') < 0 && (word.IsEmpty || (!char.IsWhiteSpace(word[0]) && !char.IsWhiteSpace(word[^1])));

    /// <summary>
    /// Reads the level file into <see cref="levelName"/> and <see cref="wordsInLevel"/> (every word open),
    /// shortest word first. Lines are split on the line feed; line 0 is the name, every later line one
    /// cleaned word. False (logged) when the file is missing, holds no word or holds a word twice; the level is
    /// then not playable.
    /// </summary>
    public bool SetUp()
    {
        wordsInLevel.Clear();
        if (ReadFile() is not { } text)
        {
            levelName = "";
            return false;
        }

        var lines = text.Split('\n');
        levelName = lines[0];
        for (int i = 1; i < lines.Length; i++)
        {
            string word = CleanWord(lines[i]);
            if (word.Length == 0)
            {
                // An empty word would become a ball without letters that the player cannot make sense of.
                Log.Warning($"Level {ID}: line {i} of '{asset}' is empty and is not made into a word.");
                continue;
            }
            wordsInLevel.Add(new WordData { word = word });
        }
        OrderShortestFirst(wordsInLevel);

        if (wordsInLevel.Count == 0)
        {
            Log.Error($"Level {ID}: the level file '{asset}' holds no word.");
            return false;
        }
        if (RepeatedWord() is { } repeated)
        {
            // Finding a repeated word completes every entry of it but takes one set of balls: the level could never be won.
            Log.Error($"Level {ID}: the level file '{asset}' holds the word '{repeated}' twice; a level with a repeated word cannot be won, so it is not played.");
            return false;
        }
        return true;
    }

    /// <summary>The first word that occurs twice in <see cref="wordsInLevel"/>, or null.</summary>
    private string? RepeatedWord()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in wordsInLevel)
            if (!seen.Add(w.word)) return w.word;
        return null;
    }

    /// <summary>
    /// Orders by length with a selection procedure that is not stable. The order is binding: the grid
    /// layout, the ball order and the hint round-robin all follow it.
    /// </summary>
    internal static void OrderShortestFirst(List<WordData> words)
    {
        int n = words.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int m = i;
            for (int j = i + 1; j < n; j++)
                if (words[j].word.Length < words[m].word.Length) m = j;
            (words[i], words[m]) = (words[m], words[i]);
        }
    }

    /// <summary>True when word <paramref name="index"/> is open and has a letter left to reveal.</summary>
    public bool CanShowHint(int index)
    {
        if (index < 0 || index >= wordsInLevel.Count) return false;
        var w = wordsInLevel[index];
        return !w.completed && w.hintShow < w.word.Length;
    }

    /// <summary>True when no open word has a letter left to reveal (also when every word is found).</summary>
    public bool ShowFullWord() => wordsInLevel.TrueForAll(w => w.completed || w.hintShow >= w.word.Length);

    /// <summary>Marks every open entry spelled exactly <paramref name="word"/> as found and stores the word list.</summary>
    public void FoundWord(string word)
    {
        foreach (var w in wordsInLevel)
        {
            if (w.completed || w.word != word) continue;
            w.completed = true;
            SaveFoundWord();
        }
    }

    /// <summary>
    /// First entry (found ones included) whose word, stripped of everything but ASCII letters and digits and
    /// upper-cased, equals <paramref name="selectedWord"/> upper-cased; null when none does.
    /// </summary>
    public WordData? FindWordData(string selectedWord)
    {
        string wanted = selectedWord.ToUpperInvariant();
        foreach (var w in wordsInLevel)
            if (NotAlphanumeric().Replace(w.word, "").ToUpperInvariant() == wanted) return w;
        return null;
    }

    /// <summary>Stores <see cref="wordsInLevel"/> under "LevelData_{ID}"; nothing while it is a daily play.</summary>
    public void SaveFoundWord()
    {
        if (DailyPlay) return;
        Prefs.SetString(DataKey, JsonArray.ToJson(wordsInLevel));
    }

    /// <summary>Records the level as won ("LevelCompleted_{ID}" = 1); nothing in daily-challenge mode.</summary>
    public void Save()
    {
        if (DailyPlay || PlayerProgress.Of(BoundEngine) is { DailyPlay: true }) return;
        levelCompleted = true;
        Prefs.SetInt(CompletedKey, 1);
    }

    /// <summary>Opens every word, hides every revealed letter and stores the word list.</summary>
    public void ClearData()
    {
        foreach (var w in wordsInLevel)
        {
            w.hintShow = 0;
            w.completed = false;
        }
        SaveFoundWord();
        ClearBallHints();
    }

    /// <summary>Same as <see cref="ClearData"/>; used when a completed level is played again.</summary>
    public void ClearDataWhenReplay() => ClearData();

    /// <summary>
    /// Restores the stored progress: the stored entries (words, revealed letters, found flags) replace the
    /// words read from the file. Without a usable record every word is opened. An unreadable or empty record
    /// counts as no record (logged when unreadable), so the level never starts with no word at all.
    /// </summary>
    public void LoadFoundWord()
    {
        string text = Prefs.GetString(DataKey, "");
        if (text.Length > 0)
        {
            if (JsonArray.TryFromJson(text, out WordData[] stored, out string error))
            {
                if (stored.Length > 0)
                {
                    wordsInLevel.Clear();
                    foreach (var w in stored)
                    {
                        // A stored count outside the word would point the grid at a tile that does not exist.
                        w.hintShow = Math.Clamp(w.hintShow, 0, w.word.Length);
                        wordsInLevel.Add(w);
                    }
                    return;
                }
            }
            else
            {
                Log.Error($"Level {ID}: the stored progress is unreadable ({error}); the level starts with every word open. Text was: {StoredText.Excerpt(text)}");
            }
        }

        foreach (var w in wordsInLevel)
        {
            w.completed = false;
            w.hintShow = 0;
        }
    }

    /// <summary>
    /// Drops the stored word list (stores an empty text) when it names a word that is not in the level file
    /// (after cleaning both sides) or names a word twice. An empty stored list is kept; a record is never
    /// judged against a level file that cannot be read.
    /// </summary>
    public void CheckLevelIntegrity()
    {
        Log.Info("Level ID CheckLevelIntegrity " + ID.ToString(CultureInfo.InvariantCulture));
        string text = Prefs.GetString(DataKey, "");
        if (text.Length == 0) return;

        if (ReadFile() is not { } file) return;
        var fileWords = file.Split('\n').Skip(1).Select(CleanWord).ToHashSet(StringComparer.Ordinal);

        if (!JsonArray.TryFromJson(text, out WordData[] stored, out string error))
        {
            string keptIn = UnreadableRecord.Keep(BoundEngine, DataKey, text);
            Log.Error($"Level {ID}: the stored progress is unreadable ({error}); it is kept under {keptIn} and the level starts fresh.");
            Prefs.SetString(DataKey, "");
            return;
        }
        if (stored.Length == 0) return;

        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool valid = true;
        foreach (var w in stored)
        {
            string word = CleanWord(w.word);
            if (!fileWords.Contains(word) || !seen.Add(word))
            {
                valid = false;
                break;
            }
        }
        if (valid) return;

        Log.Info($"Level {ID}: the stored progress does not match the level file; the level starts fresh.");
        Prefs.SetString(DataKey, "");
    }

    /// <summary>
    /// The level file's text, or null (logged) when there is none or it is not a level file (see
    /// <see cref="LevelFileCheck"/>): such a level cannot be played, and its stored record is left alone.
    /// </summary>
    internal string? ReadFile()
    {
        if (string.IsNullOrEmpty(asset))
        {
            Log.Error($"Level {ID} has no level file.");
            return null;
        }
        var resources = BoundEngine.Resources;
        if (!resources.Exists(asset))
        {
            Log.Error($"Level {ID}: the level file '{asset}' was not found.");
            return null;
        }
        string? text = resources.LoadText(asset); // a file that cannot be read is logged there
        if (text is null) return null;
        if (LevelFileCheck.Problem(text) is { } problem)
        {
            Log.Error($"Level {ID}: the level file '{asset}' is not a level file ({problem}); the level cannot be played and its stored progress is kept.");
            return null;
        }
        return text;
    }

    [GeneratedRegex("[^0-9a-zA-Z]+")]
    private static partial Regex NotAlphanumeric();
}
