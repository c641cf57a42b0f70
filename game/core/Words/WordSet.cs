using System.Collections;

namespace Wordfall.Game.Core;

/// <summary>
/// A set of words, compared ordinally, that keeps its words as ranges of one character buffer instead of a
/// string each: the bonus list has tens of thousands of words, and as strings they cost over a megabyte more.
/// Enumerating makes the strings.
/// </summary>
public sealed class WordSet : IReadOnlyCollection<string>
{
    private char[] _chars = [];
    private int _used;
    private readonly HashSet<WordRange> _words;
    private readonly HashSet<WordRange>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public WordSet()
    {
        _words = new HashSet<WordRange>(new RangeComparer(this));
        _lookup = _words.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => _words.Count;

    /// <summary>Adds <paramref name="word"/>; false when it is there already.</summary>
    public bool Add(ReadOnlySpan<char> word) => _lookup.Add(word);

    public bool Remove(ReadOnlySpan<char> word) => _lookup.Remove(word);

    public bool Contains(ReadOnlySpan<char> word) => _lookup.Contains(word);

    /// <summary>True when a word longer than <paramref name="prefix"/> starts with it; a walk over every word.</summary>
    public bool AnyLongerStartingWith(ReadOnlySpan<char> prefix)
    {
        foreach (var range in _words)
            if (range.Length > prefix.Length && Chars(range).StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        _words.Clear();
        _chars = [];
        _used = 0;
    }

    /// <summary>Makes room for <paramref name="words"/> more words of <paramref name="chars"/> characters in all.</summary>
    public void EnsureCapacity(int words, int chars)
    {
        _words.EnsureCapacity(_words.Count + words);
        if (_chars.Length - _used < chars) Array.Resize(ref _chars, _used + chars);
    }

    public IEnumerator<string> GetEnumerator()
    {
        foreach (var range in _words) yield return new string(Chars(range));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private ReadOnlySpan<char> Chars(WordRange range) => _chars.AsSpan(range.Start, range.Length);

    private WordRange Store(ReadOnlySpan<char> word)
    {
        if (_chars.Length - _used < word.Length) Array.Resize(ref _chars, Math.Max(_used + word.Length, Math.Max(64, _chars.Length * 2)));
        word.CopyTo(_chars.AsSpan(_used));
        var range = new WordRange(_used, word.Length);
        _used += word.Length;
        return range;
    }

    private readonly record struct WordRange(int Start, int Length);

    private sealed class RangeComparer(WordSet set) : IEqualityComparer<WordRange>, IAlternateEqualityComparer<ReadOnlySpan<char>, WordRange>
    {
        public bool Equals(WordRange x, WordRange y) => set.Chars(x).SequenceEqual(set.Chars(y));

        public int GetHashCode(WordRange range) => string.GetHashCode(set.Chars(range));

        public bool Equals(ReadOnlySpan<char> alternate, WordRange other) => alternate.SequenceEqual(set.Chars(other));

        public int GetHashCode(ReadOnlySpan<char> alternate) => string.GetHashCode(alternate);

        public WordRange Create(ReadOnlySpan<char> alternate) => set.Store(alternate);
    }
}
