/*
 * Runs level text through LevelData and checks the name, the words, the log lines and the look-ups
 * that come out. The Level helper registers the text as a resource of a headless engine and binds
 * a new LevelData to that engine; SetUp then reads the file into levelName and wordsInLevel, which
 * the other calls work on. Tests of how the game treats a level, such as refusing it or checking
 * the whole list, start a SessionScene and go through its Game instead.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>Reading level files: cleaning, ordering, broken files, word look-up and hints.</summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// Returns the level bound but not yet set up, so a test can check what SetUp itself returns.
    /// The text is registered under the same path that goes into asset; if the two differed, SetUp
    /// would report a missing file. LevelProgressTests builds its levels here too.
    /// </summary>
    internal static LevelData Level(HeadlessHost host, string text, int id = 1)
    {
        string path = SessionScene.LevelPath(id);
        host.Engine.Resources.Register(path, text);
        var level = new LevelData { ID = id, asset = path };
        level.Bind(host.Engine);
        return level;
    }

    private static string[] Words(LevelData level) => [.. level.wordsInLevel.Select(w => w.word)];

    /// <summary>
    /// Line breaks go wherever they stand, while spaces and tabs go only at the ends: "CA\r\nSA"
    /// becomes "CASA", but "CA SA" keeps its inner space.
    /// </summary>
    [Theory]
    [InlineData("CASA", "CASA")]
    [InlineData("  CASA \t", "CASA")]
    [InlineData("CASA\r", "CASA")]
    [InlineData("CA\r\nSA", "CASA")]
    [InlineData("CA\nS\rA", "CASA")]
    [InlineData("\r\n", "")]
    [InlineData("", "")]
    [InlineData("CA SA", "CA SA")]
    [InlineData(" ", "")]
    public void CleanWord_trims_and_removes_line_breaks(string raw, string clean)
    {
        Assert.Equal(clean, LevelData.CleanWord(raw));
        // The same rows run through both classes, so a change to the cleaning in only one of them
        // fails here.
        Assert.Equal(clean, GameManager.CleanWord(raw));
        // the bonus list keeps a clean line as it is, without a string of its own
        Assert.Equal(clean == raw, LevelData.IsCleanWord(raw));
    }

    /// <summary>
    /// Each step swaps the shortest remaining word into place. In the first row IJK changes places
    /// with ABCD, which gives IJK, EFGH, ABCD; a stable sort would give IJK, ABCD, EFGH.
    /// </summary>
    [Theory]
    [InlineData("NAME\nABCD\nEFGH\nIJK", "NAME", new[] { "IJK", "EFGH", "ABCD" })]
    [InlineData("Fruits\nFIG\nPEAR\nAPPLE", "Fruits", new[] { "FIG", "PEAR", "APPLE" })]
    // the selection procedure is not stable: equal lengths may change places
    [InlineData("N\nAAAA\nBBBB\nCC\nDDDD", "N", new[] { "CC", "BBBB", "AAAA", "DDDD" })]
    [InlineData("N\nLONGEST\nMID\nLONG\nA", "N", new[] { "A", "MID", "LONG", "LONGEST" })]
    public void SetUp_reads_the_name_and_orders_the_words_shortest_first(string file, string name, string[] words)
    {
        using var host = TestHost.New();
        var level = Level(host, file);

        Assert.True(level.SetUp());

        Assert.Equal(name, level.levelName);
        Assert.Equal(words, Words(level));
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
        Assert.All(level.wordsInLevel, w => Assert.Equal(0, w.hintShow));
    }

    [Fact]
    public void Carriage_returns_are_cleaned_from_words_but_kept_in_the_name()
    {
        using var host = TestHost.New();
        var level = Level(host, "Name\r\nABCD \r\nEFG\r\nHI");

        Assert.True(level.SetUp());

        // Lines are split at \n alone, so the \r stays at the end of each; only the word lines are
        // cleaned afterwards.
        Assert.Equal("Name\r", level.levelName);
        Assert.Equal(["HI", "EFG", "ABCD"], Words(level));
    }

    [Fact]
    public void SetUp_again_replaces_the_words_instead_of_adding_to_them()
    {
        using var host = TestHost.New();
        var level = Level(host, "N\nABC\nDEFG");
        level.SetUp();
        // The mark shows whether the second SetUp builds fresh, open entries or merely finds the
        // same words again.
        level.wordsInLevel[0].completed = true;

        level.SetUp();

        Assert.Equal(["ABC", "DEFG"], Words(level));
        Assert.False(level.wordsInLevel[0].completed);
    }

    [Fact]
    public void Empty_lines_are_logged_and_make_no_word()
    {
        using var host = TestHost.New();
        var level = Level(host, "N\nABC\n\nDEFG\n", id: 4);

        Assert.True(level.SetUp());

        Assert.Equal(["ABC", "DEFG"], Words(level));
        Assert.True(host.Log.Contains("Level 4: line 2 of 'TestLevels/4' is empty and is not made into a word."));
        Assert.True(host.Log.Contains("Level 4: line 4 of 'TestLevels/4' is empty and is not made into a word."));
    }

    /// <summary>
    /// In the last row the lines after the name are a space, a \r and nothing; each cleans to an
    /// empty word, so the file counts as one without words.
    /// </summary>
    [Theory]
    [InlineData("Only a name", "Level 7: the level file 'TestLevels/7' holds no word.")]
    [InlineData("", "Level 7: the level file 'TestLevels/7' holds no word.")]
    [InlineData("Blank\n \n\r\n", "Level 7: the level file 'TestLevels/7' holds no word.")]
    public void A_file_without_words_is_not_playable(string file, string error)
    {
        using var host = TestHost.New();
        var level = Level(host, file, id: 7);

        Assert.False(level.SetUp());

        Assert.Empty(level.wordsInLevel);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == error);
    }

    [Theory]
    [InlineData("Pets\nCAT\nDOG\nCAT", "CAT")]
    [InlineData("Pets\nCAT\nDOG\n CAT\r", "CAT")] // the same word once cleaned
    public void A_file_with_a_repeated_word_is_refused_since_it_could_never_be_won(string file, string word)
    {
        using var s = SessionScene.Start(levels: [file, "Home\nDOOR\nHOUSE"]);
        // Level 2 is made current first, so that the refusal of level 1 has a level to leave in
        // place.
        s.Game.PlayGameSelectedLevel(2);
        s.Advance(1f);

        s.Game.PlayGameSelectedLevel(1);
        s.Advance(1f);

        // the player stays on the level they had, and the log says why
        Assert.Equal(2, s.Game.currentLevelData!.ID);
        Assert.Equal("game", s.Screens.CurrentScreenId);
        Assert.Contains(s.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text ==
            $"Level 1: the level file 'TestLevels/1' holds the word '{word}' twice; a level with a repeated word cannot be won, so it is not played.");
    }

    [Fact]
    public void A_missing_file_is_logged_and_not_playable()
    {
        using var host = TestHost.New();
        var level = new LevelData { ID = 9, asset = "TestLevels/none" };
        level.Bind(host.Engine);

        Assert.False(level.SetUp());

        Assert.Equal("", level.levelName);
        Assert.Empty(level.wordsInLevel);
        Assert.True(host.Log.Contains("Level 9: the level file 'TestLevels/none' was not found."));
    }

    /// <summary>
    /// The stored word loses everything but its letters and is then compared without regard to
    /// case; the asked word is taken as it is. Stored "CA-SA" is therefore found by "CASA", but
    /// stored "CASA" is not found by "CA-SA". The entry returned still holds the unstripped word.
    /// </summary>
    [Theory]
    [InlineData("CASA", "casa", true)]
    [InlineData("CASA", "CASA", true)]
    [InlineData("CASA", "CA-SA", false)]
    [InlineData("CA-SA", "CASA", true)]
    [InlineData("ca sa!", "Casa", true)]
    [InlineData("CASA", "CAS", false)]
    public void FindWordData_strips_only_the_stored_word(string stored, string asked, bool found)
    {
        using var host = TestHost.New();
        var level = Level(host, "N\nPERRO\n" + stored);
        level.SetUp();

        var hit = level.FindWordData(asked);

        Assert.Equal(found, hit is not null);
        if (found) Assert.Equal(stored, hit!.word);
    }

    [Fact]
    public void FindWordData_counts_found_words_too()
    {
        using var host = TestHost.New();
        var level = Level(host, "N\nCASA\nPERRO");
        level.SetUp();
        level.wordsInLevel[0].completed = true;

        Assert.Same(level.wordsInLevel[0], level.FindWordData("casa"));
    }

    [Fact]
    public void Hints_are_available_only_for_open_words_with_hidden_letters()
    {
        using var host = TestHost.New();
        // The words are already shortest first, so the indexes below are AB, CDE and FGHI.
        var level = Level(host, "N\nAB\nCDE\nFGHI");
        level.SetUp();
        level.wordsInLevel[0].completed = true;
        level.wordsInLevel[1].hintShow = 3;
        level.wordsInLevel[2].hintShow = 3;

        Assert.False(level.CanShowHint(0)); // found
        Assert.False(level.CanShowHint(1)); // fully revealed
        Assert.True(level.CanShowHint(2));
        // An index past either end answers false and does not throw.
        Assert.False(level.CanShowHint(3));
        Assert.False(level.CanShowHint(-1));
        // FGHI is still open with three of its four letters shown, and one such word is enough for
        // false.
        Assert.False(level.ShowFullWord());

        level.wordsInLevel[2].hintShow = 4;
        Assert.True(level.ShowFullWord()); // open words fully revealed, though not found

        // Found words count as shown even when no letter of theirs was revealed by a hint.
        foreach (var w in level.wordsInLevel) { w.completed = true; w.hintShow = 0; }
        Assert.True(level.ShowFullWord());
    }

    [Fact]
    public void CheckAllLevels_reports_every_repeat_of_a_word()
    {
        string[] levels =
        [
            "Ok\nUNO\nDOS",
            "Dup\nCASA\nPERRO\n CASA\r\nCASA",
        ];
        using var s = SessionScene.Start(levels: levels);
        // The report is built from the ID, not from the list position or the asset path, which
        // stays as it was.
        s.Game.allLevel[1].ID = 12;
        s.Game.allLevel.Insert(1, new LevelData { ID = 13, asset = "TestLevels/none" });
        // Drops what the start of the scene logged, so only lines from CheckAllLevels are counted.
        s.Host.Log.Clear();

        s.Game.CheckAllLevels();

        var reports = s.Host.Log.Lines.Where(l => l.Text.StartsWith("En el nivel", StringComparison.Ordinal)).ToList();
        // CASA stands three times once cleaned. The first is no repeat and the other two get a
        // line each, hence 2.
        Assert.Equal(2, reports.Count);
        Assert.All(reports, l => Assert.Equal("En el nivel 12.txt la palabra 'CASA' está duplicada", l.Text));
        // a missing file is reported and the check goes on with the next level
        Assert.True(s.Host.Log.Contains("Level 13: the level file 'TestLevels/none' was not found."));
    }
}
