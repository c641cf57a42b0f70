namespace Wordfall.Tests.Content;

/// <summary>
/// The word blocklist of tools/content/blocklist.txt, read the same way the list builder reads it:
/// lower-case entries, "#" comments, a trailing "*" meaning "every word starting with this".
/// </summary>
internal sealed class Blocklist
{
    private readonly HashSet<string> exact = new(StringComparer.Ordinal);
    private readonly List<string> prefixes = [];

    public int Count => exact.Count + prefixes.Count;

    public static Blocklist Load() =>
        Parse(File.ReadAllLines(Path.Combine(ContentFiles.RepositoryRoot, "tools", "content", "blocklist.txt")));

    public static Blocklist Parse(IEnumerable<string> lines)
    {
        var list = new Blocklist();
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
