/*
 * Checks WordSet's set rules on a few words, then its storage under growth with thousands. Words
 * go in both as strings and as character spans.
 */
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

public sealed class WordSetTests
{
    [Fact]
    public void Behaves_as_an_ordinal_set_of_strings()
    {
        var set = new WordSet();

        Assert.True(set.Add("CAT"));
        Assert.False(set.Add("CAT"));
        Assert.True(set.Add("cat")); // ordinal: case counts
        Assert.True(set.Add(""));
        Assert.True(set.Contains("CAT"));
        Assert.False(set.Contains("CA"));
        Assert.True(set.Remove("CAT"));
        Assert.False(set.Remove("CAT"));
        Assert.False(set.Contains("CAT"));
        Assert.True(set.Add("CAT")); // back after its removal
        // Sorted first, so the test does not depend on the order in which the set yields its
        // words. Ordinal order puts capitals before small letters.
        Assert.Equal(["", "CAT", "cat"], set.Order(StringComparer.Ordinal));
        Assert.Equal(3, set.Count);

        set.Clear();
        Assert.Empty(set);
        Assert.False(set.Contains(""));
    }

    [Fact]
    public void Keeps_every_word_whole_as_its_buffer_grows()
    {
        var set = new WordSet();
        // Starts tiny on purpose: W0 to W4999 hold 23,890 characters, so the storage must grow
        // repeatedly.
        set.EnsureCapacity(2, 4);
        var words = Enumerable.Range(0, 5000).Select(i => "W" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

        foreach (var w in words) Assert.True(set.Add(w.AsSpan()));

        Assert.All(words, w => Assert.True(set.Contains(w)));
        Assert.Equal(words.Order(StringComparer.Ordinal), set.Order(StringComparer.Ordinal));
    }
}
