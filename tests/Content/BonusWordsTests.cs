using System.Text.RegularExpressions;

namespace Wordfall.Tests.Content;

/// <summary>The shipped bonus-word list "Levels/words_bonus" and the notice that travels with it.</summary>
public sealed partial class BonusWordsTests
{
    [GeneratedRegex("^[A-Z]{3,8}$")]
    private static partial Regex BonusWord();

    private static string ListPath => Path.Combine(ContentFiles.Levels, "words_bonus.txt");

    private static string[] Lines() => ContentFiles.ReadText(ListPath).Split('\n');

    [Fact]
    public void List_is_line_feed_separated_with_no_empty_word()
    {
        string text = ContentFiles.ReadText(ListPath);

        Assert.DoesNotContain('\r', text);
        // An empty line, including one after a final line feed, would become the empty word.
        Assert.False(text.EndsWith('\n'), "line feed after the last word");
        Assert.DoesNotContain("\n\n", text);
    }

    [Fact]
    public void Every_word_is_three_to_eight_upper_case_letters()
    {
        var bad = Lines().Where(w => !BonusWord().IsMatch(w)).Take(20);

        Assert.Empty(bad);
    }

    [Fact]
    public void List_is_sorted_without_duplicates_and_large()
    {
        string[] words = Lines();

        var outOfOrder = Enumerable.Range(1, words.Length - 1)
            .Where(i => string.CompareOrdinal(words[i - 1], words[i]) >= 0)
            .Select(i => $"{words[i - 1]} / {words[i]}")
            .Take(20);
        Assert.Empty(outOfOrder);
        // The dictionary gives about 35 000 words; far fewer means the build lost most of it.
        Assert.True(words.Length > 30_000, $"only {words.Length} words");
    }

    [Fact]
    public void No_word_is_on_the_blocklist()
    {
        var blocklist = Blocklist.Load();

        Assert.True(blocklist.Count >= 300, $"blocklist has only {blocklist.Count} entries");
        Assert.DoesNotContain(Lines(), blocklist.Blocks);
    }

    [Theory]
    [InlineData("FUCKING")]
    [InlineData("SHITTY")]
    [InlineData("SEXY")]
    [InlineData("COCAINE")]
    [InlineData("FELLATIO")]  // from the offensive-word list
    [InlineData("MILFS")]     // a plural the list builder adds
    [InlineData("SWASTIKA")]
    [InlineData("VIBRATOR")]
    public void Blocklist_catches_offensive_words_and_their_forms(string word)
    {
        Assert.True(Blocklist.Load().Blocks(word));
    }

    [Theory]
    [InlineData("ASSIST")]
    [InlineData("COCKPIT")]
    [InlineData("SCRAPE")]
    [InlineData("SEXTANT")]
    [InlineData("HELLO")]
    [InlineData("BALLS")]     // the allow-list: an innocent everyday sense
    [InlineData("PAWN")]
    [InlineData("KNOB")]
    [InlineData("GOD")]
    [InlineData("ESCORT")]
    [InlineData("SNATCH")]
    [InlineData("SPICED")]    // only plurals are made of listed words, so spic+ed is left alone
    [InlineData("BUTTER")]
    public void Blocklist_keeps_innocent_words_that_share_letters(string word)
    {
        Assert.False(Blocklist.Load().Blocks(word));
        Assert.Contains(word, Lines());
    }

    [Fact]
    public void Licence_notice_of_the_word_list_is_shipped_beside_it()
    {
        string notice = ContentFiles.ReadText(Path.Combine(ContentFiles.Levels, "words_bonus.LICENSE.txt"));

        Assert.Contains("SCOWL", notice);
        Assert.Contains("Kevin Atkinson", notice);
        Assert.Contains("Permission to use, copy, modify, distribute and sell", notice);
    }

    [Fact]
    public void Licence_notice_of_the_offensive_word_list_is_kept_beside_it()
    {
        string notice = ContentFiles.ReadText(Path.Combine(Blocklist.Folder, "offensive_words.LICENSE.txt"));

        Assert.Contains("naughty-words", notice);
        Assert.Contains("Attribution 4.0 International", notice);
        Assert.Contains("Changes made", notice);
    }
}
