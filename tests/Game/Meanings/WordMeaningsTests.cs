/*
 * Checks how words are looked up in per-letter JSON files, first with small files made up in the
 * test and then with the files the game ships. A lookup picks the file by the word's first letter,
 * reads it on first need and, for an entry that only names a base word, goes on to that word's
 * entry, which may sit in another file. Missing words and malformed entries give null without an
 * exception, and an unreadable file also leaves one error in the log, so most tests look at both
 * the result and the log.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Meanings;

/// <summary>Reading the meaning files: one letter's file at a time, forms that point at their base word, and files that are broken.</summary>
public sealed class WordMeaningsTests
{
    /// <summary>
    /// Registers each text under the folder and letter, with no file extension, so a test needs no
    /// files on disk. The log is returned too because it is shared by the loader and the meanings.
    /// </summary>
    private static (WordMeanings Meanings, Logger Log) With(params (string Letter, string Json)[] files)
    {
        var log = new Logger();
        var resources = new ResourceLoader(Path.Combine(Path.GetTempPath(), "wordfall-no-resources"), log);
        foreach (var (letter, json) in files) resources.Register(WordMeanings.Folder + "/" + letter, json);
        return (new WordMeanings(resources, log), log);
    }

    [Fact]
    public void A_word_shows_its_senses_and_a_form_shows_its_base_words_senses()
    {
        var (meanings, log) = With(
            ("G", """{"GO":{"senses":[["verb","change location"],["noun","a board game"]]}}"""),
            ("W", """{"WENT":{"of":"GO"},"WORDY":{"of":"WORD"}}"""));

        Assert.Equal(new WordSense("verb", "change location"), meanings.Find("go")!.Senses[0]);
        var went = meanings.Find("WENT")!;
        // WENT is in file W and its senses come from GO in file G. The result keeps the word asked
        // for and names the base beside it.
        Assert.Equal(("WENT", "GO", 2), (went.Word, went.FormOf, went.Senses.Count));
        Assert.Null(meanings.Find("WORDY")); // its base has no entry
        Assert.Null(meanings.Find("GONE"));
        Assert.Null(meanings.Find("42"));
        Assert.Null(meanings.Find(""));
        // An unknown word, a base without an entry, digits and empty text are ordinary misses, so
        // none of them may be logged.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Only_the_files_of_the_letters_asked_for_are_read()
    {
        var (meanings, _) = With(("A", """{"ANT":{"senses":[["noun","an insect"]]}}"""), ("B", """{"BEE":{"senses":[["noun","an insect"]]}}"""));

        Assert.Equal(0, meanings.FilesRead);
        meanings.Find("ANT");
        meanings.Find("APE");
        // ANT and APE share file A, so it is read once even though APE is not in it, and B is left
        // alone. The zero above shows that construction reads nothing.
        Assert.Equal(1, meanings.FilesRead);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"ANT":{"senses":[["noun","an insect"]]}""")]
    public void A_broken_file_is_logged_once_and_its_words_have_no_meaning(string json)
    {
        var (meanings, log) = With(("A", json));

        Assert.Null(meanings.Find("ANT"));
        Assert.Null(meanings.Find("APE"));
        // Two lookups failed but one line was written: the failed file is remembered and not tried
        // again for APE.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("The word meanings 'Meanings/A' are unreadable (", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Entries_of_the_wrong_shape_are_skipped_and_more_than_three_senses_are_cut()
    {
        var (meanings, _) = With(("A", """
            {"ANT":{"senses":[["noun","one"],["noun"],[1,2],["noun","two"],["verb","three"],["verb","four"]]},
             "APE":"a string", "ARK":{"senses":"none"}, "ASH":{"of":7}}
            """));

        // Bad senses are dropped before the cut to three. Cutting first would keep "one", the lone
        // "noun" and the pair of numbers, and leave a single sense.
        Assert.Equal(["one", "two", "three"], meanings.Find("ANT")!.Senses.Select(s => s.Text));
        Assert.Null(meanings.Find("APE"));
        Assert.Null(meanings.Find("ARK"));
        Assert.Null(meanings.Find("ASH"));
    }

    [Fact]
    public void The_shipped_senses_put_a_level_words_category_first_and_hold_no_slur()
    {
        using var host = new HeadlessHost();
        var meanings = new WordMeanings(host.Engine.Resources, host.Log);

        Assert.Contains("fruit", meanings.Find("FIG")!.Senses[0].Text, StringComparison.Ordinal);
        Assert.StartsWith("the only fertile female", meanings.Find("QUEEN")!.Senses[0].Text, StringComparison.Ordinal);
        var blocklist = Wordfall.Tests.Content.Blocklist.Load();
        foreach (string file in Directory.GetFiles(Path.Combine(Wordfall.Tests.Content.ContentFiles.Resources, WordMeanings.Folder), "*.json"))
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (var word in document.RootElement.EnumerateObject())
            {
                Assert.False(blocklist.Blocks(word.Name), $"{word.Name} has a meaning but is on the blocklist");
                // Forms that only point at a base word have no senses to read. Their names are
                // still checked, because the blocklist test comes first.
                if (!word.Value.TryGetProperty("senses", out var senses)) continue;
                foreach (var sense in senses.EnumerateArray())
                    Assert.DoesNotMatch(@"\b(offensive term|disparaging|derogatory)\b", sense[1].GetString()!);
            }
        }
    }

    [Fact]
    public void Every_target_word_of_the_shipped_levels_has_a_meaning()
    {
        using var host = new HeadlessHost();
        var meanings = new WordMeanings(host.Engine.Resources, host.Log);
        var levels = host.Engine.Resources.List("Levels").Where(n => char.IsDigit(n[^1]));

        // The first line of a level file is not a word and is skipped. Every later line must be
        // one, so a blank line would count as missing, since empty text finds nothing.
        var missing = levels.SelectMany(l => host.Engine.Resources.LoadText(l)!.Split('\n')[1..]).Where(w => meanings.Find(w) is null);
        // The query is lazy and the lookups run here, so the log can only be judged after this
        // line.
        Assert.Empty(missing);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
