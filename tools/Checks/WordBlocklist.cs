namespace Wordfall.Tools.Checks;

/// <summary>
/// Words no level and no bonus list may hold: our own list (tools/content/blocklist.txt) and the offensive
/// words taken from a kept public list (tools/content/offensive_words.txt, built by make_bonus_words.sh).
/// Both files: lower-case entries, "#" comments, a trailing "*" meaning "every word starting with this".
/// </summary>
public sealed class WordBlocklist
{
    public const string OwnFile = "blocklist.txt";
    public const string OffensiveFile = "offensive_words.txt";

    private readonly HashSet<string> exact = new(StringComparer.Ordinal);
    private readonly List<string> prefixes = [];

    public int Count => exact.Count + prefixes.Count;

    /// <summary>The lists copied next to the tools binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Both lists of <paramref name="folder"/>; a missing file throws, since a check without its list proves nothing.</summary>
    public static WordBlocklist Load(string folder) =>
        Parse(File.ReadLines(Path.Combine(folder, OwnFile)).Concat(File.ReadLines(Path.Combine(folder, OffensiveFile))));

    public static WordBlocklist Parse(IEnumerable<string> lines)
    {
        var list = new WordBlocklist();
        foreach (string raw in lines)
        {
            string entry = raw.Trim().ToLowerInvariant();
            if (entry.Length == 0 || entry.StartsWith('#')) continue;
            if (entry.EndsWith('*')) list.prefixes.Add(entry[..^1]);
            else list.exact.Add(entry);
        }
        return list;
    }

    public bool Blocks(string word)
    {
        string w = word.ToLowerInvariant();
        return exact.Contains(w) || prefixes.Exists(p => w.StartsWith(p, StringComparison.Ordinal));
    }
}
