using System.Text.Json;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// The meanings of the game's words, read from the shipped files "Meanings/{first letter}" (JSON made by
/// tools/content/make_meanings.py from WordNet): each file is read the first time a word of its letter is
/// asked for, and kept for the run. A missing or broken file is logged once and its words have no meaning.
/// </summary>
public sealed class WordMeanings(ResourceLoader resources, Logger log)
{
    public const string Folder = "Meanings";

    private readonly Dictionary<char, Dictionary<string, Entry>> _letters = [];

    /// <summary>Files read so far, for tests that check the reading stays lazy.</summary>
    public int FilesRead => _letters.Count;

    /// <summary>The meaning of <paramref name="word"/> (any case), or null when the game has none.</summary>
    public WordMeaning? Find(string word)
    {
        string upper = word.Trim().ToUpperInvariant();
        if (Lookup(upper) is not { } entry) return null;
        if (entry.FormOf is null) return entry.Senses.Count == 0 ? null : new WordMeaning(upper, null, entry.Senses);
        // a form's senses are its base word's, kept once under the base
        if (Lookup(entry.FormOf) is not { FormOf: null, Senses.Count: > 0 } base_) return null;
        return new WordMeaning(upper, entry.FormOf, base_.Senses);
    }

    private Entry? Lookup(string upper)
    {
        if (upper.Length == 0 || !char.IsAsciiLetterUpper(upper[0])) return null;
        return Letter(upper[0]).GetValueOrDefault(upper);
    }

    private Dictionary<string, Entry> Letter(char letter)
    {
        if (_letters.TryGetValue(letter, out var entries)) return entries;
        entries = Read(Folder + "/" + letter);
        _letters[letter] = entries;
        return entries;
    }

    private Dictionary<string, Entry> Read(string path)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // a letter no game word starts with has no file
        if (!resources.Exists(path)) return entries;
        if (resources.LoadText(path) is not { } text) return entries; // logged by the loader
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is not a JSON object");
            foreach (var word in document.RootElement.EnumerateObject())
                if (ReadEntry(word.Value) is { } entry) entries[word.Name] = entry;
        }
        // a lone surrogate escape ("\ud800") throws InvalidOperationException when the string is read
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Error($"The word meanings '{path}' are unreadable ({e.Message}); its words show no meaning.");
            entries.Clear();
        }
        return entries;
    }

    /// <summary>One word's entry; null (skipped) when it has neither senses nor a base word of the right shape.</summary>
    private static Entry? ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return null;
        if (value.TryGetProperty("of", out var of) && of.ValueKind == JsonValueKind.String && of.GetString() is { Length: > 0 } baseWord)
            return new Entry(baseWord, []);
        if (!value.TryGetProperty("senses", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var senses = new List<WordSense>();
        foreach (var sense in list.EnumerateArray())
        {
            if (sense.ValueKind != JsonValueKind.Array || sense.GetArrayLength() != 2) continue;
            if (sense[0].ValueKind != JsonValueKind.String || sense[1].ValueKind != JsonValueKind.String) continue;
            senses.Add(new WordSense(sense[0].GetString()!, sense[1].GetString()!));
            if (senses.Count == MaxSenses) break;
        }
        return new Entry(null, senses);
    }

    /// <summary>Most senses a card shows.</summary>
    public const int MaxSenses = 3;

    private sealed record Entry(string? FormOf, IReadOnlyList<WordSense> Senses);
}
