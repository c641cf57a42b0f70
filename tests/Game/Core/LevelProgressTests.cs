/*
 * Checks how found words and revealed letters are stored as JSON under "LevelData_" plus the level
 * ID, and how they are restored. The order of calls is SetUp, which reads the file's words, then
 * CheckLevelIntegrity, which empties a record that does not fit them, then LoadFoundWord, which
 * puts the record's entries in place of the file's words. Completion is kept apart, under
 * "LevelCompleted_" plus the ID. Some tests take these steps one by one on a level from
 * LevelFileTests.Level; others call SetCurrentLevelData on a running game and check the outcome of
 * the whole path.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Core;

/// <summary>The stored word record of a level, its integrity check and the completion flag.</summary>
public sealed class LevelProgressTests
{
    /// <summary>
    /// The lengths 3, 4 and 5 are already in order, so SetUp leaves FIG, PEAR and APPLE at indexes
    /// 0, 1 and 2, which the tests rely on.
    /// </summary>
    private const string Fruits = "Fruits\nFIG\nPEAR\nAPPLE";

    /// <summary>
    /// The default ID of 3 is what makes "LevelData_3" and "LevelCompleted_3" the keys used below.
    /// </summary>
    private static LevelData Level(HeadlessHost host, string text = Fruits, int id = 3) =>
        LevelFileTests.Level(host, text, id);

    [Fact]
    public void The_word_record_is_stored_in_its_exact_format()
    {
        using var host = TestHost.New();
        var level = Level(host);
        level.SetUp();
        // FoundWord writes the whole word list, so this hint on PEAR is stored along with FIG
        // being found.
        level.wordsInLevel[1].hintShow = 2;

        level.FoundWord("FIG");

        // Compared as text, so property names, their order and the lack of spaces are all held
        // fixed.
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true},"
            + "{\"word\":\"PEAR\",\"hintShow\":2,\"completed\":false},"
            + "{\"word\":\"APPLE\",\"hintShow\":0,\"completed\":false}]}",
            host.Engine.Prefs.GetString("LevelData_3"));
    }

    [Fact]
    public void FoundWord_matches_exactly_and_marks_every_open_entry()
    {
        using var host = TestHost.New();
        // SetUp loads a file with a repeated word; it is PlayGameSelectedLevel that refuses to
        // play one.
        var level = Level(host, "Twice\nCAT\nDOG\nCAT");
        level.SetUp();

        level.FoundWord("cat");
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
        // Without a match nothing is marked and no record is written.
        Assert.Equal("", host.Engine.Prefs.GetString("LevelData_3"));

        level.FoundWord("CAT");
        Assert.Equal([true, false, true], level.wordsInLevel.Select(w => w.completed));
    }

    [Fact]
    public void Found_words_and_revealed_letters_come_back_after_a_restart()
    {
        using var first = TestHost.New();
        var level = Level(first);
        level.SetUp();
        level.wordsInLevel[2].hintShow = 3;
        level.FoundWord("PEAR");
        // Writes the preferences to the profile folder. The first host is still open when the
        // second one reads that folder, so nothing else in the test does this.
        first.Engine.Prefs.Save();

        using var second = TestHost.New(new HeadlessOptions { ProfilePath = first.ProfilePath });
        var again = Level(second);
        again.SetUp();
        // The check has to come before LoadFoundWord, which would otherwise take over words the
        // file does not hold.
        again.CheckLevelIntegrity();
        again.LoadFoundWord();

        Assert.Equal(["FIG", "PEAR", "APPLE"], again.wordsInLevel.Select(w => w.word));
        Assert.Equal([false, true, false], again.wordsInLevel.Select(w => w.completed));
        Assert.Equal([0, 0, 3], again.wordsInLevel.Select(w => w.hintShow));
    }

    [Fact]
    public void Without_a_record_every_word_is_open()
    {
        using var host = TestHost.New();
        var level = Level(host);
        level.SetUp();
        // These marks are set by hand to show that LoadFoundWord resets the entries when there is
        // no record, and does not simply leave them alone.
        level.wordsInLevel[0].completed = true;
        level.wordsInLevel[1].hintShow = 2;

        level.LoadFoundWord();

        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
        Assert.All(level.wordsInLevel, w => Assert.Equal(0, w.hintShow));
    }

    /// <summary>
    /// A record is kept if it can be read, each of its words, once cleaned, is in the file, and
    /// none comes twice. Case counts, so "fig" does not match FIG, and [1,2] is valid JSON but
    /// holds no word entries.
    /// </summary>
    [Theory]
    // a subset of the file's words, without repeats, is accepted
    [InlineData("{\"private_ad\":[{\"word\":\"APPLE\",\"hintShow\":1,\"completed\":true},{\"word\":\"FIG\",\"hintShow\":0,\"completed\":false}]}", true)]
    // stored words are cleaned before they are compared
    [InlineData("{\"private_ad\":[{\"word\":\" FIG\\r\",\"hintShow\":0,\"completed\":true}]}", true)]
    // an empty array is kept
    [InlineData("{\"private_ad\":[]}", true)]
    [InlineData("{\"private_ad\":[{\"word\":\"PLUM\",\"hintShow\":0,\"completed\":true}]}", false)]
    [InlineData("{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true},{\"word\":\"FIG\",\"hintShow\":0,\"completed\":false}]}", false)]
    [InlineData("{\"private_ad\":[{\"word\":\"fig\",\"hintShow\":0,\"completed\":true}]}", false)]
    [InlineData("not json", false)]
    [InlineData("{\"private_ad\":[1,2]}", false)]
    public void The_integrity_check_keeps_only_records_that_match_the_file(string stored, bool kept)
    {
        using var host = TestHost.New();
        host.Engine.Prefs.SetString("LevelData_3", stored);
        var level = Level(host);
        level.SetUp();

        level.CheckLevelIntegrity();

        // A kept record stays exactly as stored: " FIG\r" is cleaned for the comparison only and
        // not written back. A refused one reads as empty text afterwards.
        Assert.Equal(kept ? stored : "", host.Engine.Prefs.GetString("LevelData_3"));
        Assert.True(host.Log.Contains("Level ID CheckLevelIntegrity 3"));
    }

    [Fact]
    public void The_integrity_check_writes_its_line_without_a_record_too()
    {
        using var host = TestHost.New();
        var level = Level(host, id: 8);
        level.SetUp();

        level.CheckLevelIntegrity();

        Assert.True(host.Log.Contains("Level ID CheckLevelIntegrity 8"));
        // The check must not create an empty record where there was none.
        Assert.False(host.Engine.Prefs.HasKey("LevelData_8"));
    }

    [Fact]
    public void A_record_is_not_judged_against_a_missing_file()
    {
        using var host = TestHost.New();
        const string stored = "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true}]}";
        host.Engine.Prefs.SetString("LevelData_5", stored);
        var level = new LevelData { ID = 5, asset = "TestLevels/gone" };
        level.Bind(host.Engine);

        // With no file there are no words to compare with. Judged against an empty list, FIG would
        // count as foreign and the player's progress would be lost.
        level.CheckLevelIntegrity();

        Assert.Equal(stored, host.Engine.Prefs.GetString("LevelData_5"));
    }

    [Fact]
    public void An_accepted_subset_plays_with_the_stored_words_only()
    {
        using var host = TestHost.New();
        host.Engine.Prefs.SetString("LevelData_3",
            "{\"private_ad\":[{\"word\":\"APPLE\",\"hintShow\":2,\"completed\":false},{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true}]}");
        var level = Level(host);
        level.SetUp();
        level.CheckLevelIntegrity();

        level.LoadFoundWord();

        // The record takes the place of the file's list and is not merged with it: PEAR is gone,
        // and the order is the stored one, not shortest first.
        Assert.Equal(["APPLE", "FIG"], level.wordsInLevel.Select(w => w.word));
        Assert.Equal([2, 0], level.wordsInLevel.Select(w => w.hintShow));
        Assert.Equal([false, true], level.wordsInLevel.Select(w => w.completed));
    }

    [Theory]
    [InlineData("{\"private_ad\":[]}")]
    [InlineData("{broken")]
    public void An_empty_or_unreadable_record_starts_the_level_with_its_file_words(string stored)
    {
        using var host = TestHost.New();
        host.Engine.Prefs.SetString("LevelData_3", stored);
        var level = Level(host);
        level.SetUp();

        // CheckLevelIntegrity is left out here, so LoadFoundWord meets the bad record itself.
        level.LoadFoundWord();

        // Taken literally, the empty array would leave a level with no words at all, so the file's
        // words stay in use.
        Assert.Equal(["FIG", "PEAR", "APPLE"], level.wordsInLevel.Select(w => w.word));
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
    }

    [Fact]
    public void Stored_hint_counts_are_kept_inside_the_word()
    {
        using var host = TestHost.New();
        host.Engine.Prefs.SetString("LevelData_3",
            "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":-4,\"completed\":false},{\"word\":\"PEAR\",\"hintShow\":9,\"completed\":false}]}");
        var level = Level(host);
        level.SetUp();

        level.LoadFoundWord();

        // Counts are limited to the range from 0 to the word's length: -4 becomes 0 for FIG, and 9
        // becomes 4 for PEAR.
        Assert.Equal([0, 4], level.wordsInLevel.Select(w => w.hintShow));
    }

    [Fact]
    public void Save_records_the_completion_outside_the_daily_challenge()
    {
        using var host = TestHost.New();
        var level = Level(host);
        Assert.False(level.IsLevelCompleted);

        level.Save();

        // Completion is held in two places, on the level object and in the preferences as 1, and
        // Save has to set both.
        Assert.True(level.levelCompleted);
        Assert.True(level.IsLevelCompleted);
        Assert.Equal(1, host.Engine.Prefs.GetInt("LevelCompleted_3"));
    }

    [Fact]
    public void Save_in_the_daily_challenge_records_nothing()
    {
        using var s = SessionScene.Start();
        // The mode belongs to the game, so this test needs a running scene and not just a bound
        // level.
        s.Game.DailyChallengeMode = true;
        var level = s.Game.allLevel[0];

        level.Save();

        Assert.False(level.levelCompleted);
        Assert.False(s.Prefs.HasKey("LevelCompleted_1"));
    }

    [Fact]
    public void ClearData_opens_every_word_and_stores_that()
    {
        using var host = TestHost.New();
        var level = Level(host);
        level.SetUp();
        level.wordsInLevel[0].hintShow = 2;
        // Stores a record with a hint on FIG and PEAR found, so the clearing has both kinds of
        // progress to undo.
        level.FoundWord("PEAR");

        level.ClearDataWhenReplay();

        // The record is overwritten with open words, not removed.
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":false},"
            + "{\"word\":\"PEAR\",\"hintShow\":0,\"completed\":false},"
            + "{\"word\":\"APPLE\",\"hintShow\":0,\"completed\":false}]}",
            host.Engine.Prefs.GetString("LevelData_3"));
    }

    [Fact]
    public void Making_a_level_current_restores_its_progress()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_2",
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":1,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":2,\"completed\":false}]}"));

        // The argument is a list position counted from 0, while the key uses the ID: position 1 is
        // the level stored under "LevelData_2".
        Assert.True(s.Game.SetCurrentLevelData(1));

        var level = s.Game.GetCurrentLevelData;
        Assert.Same(s.Game.allLevel[1], level);
        Assert.Equal("Home", level.levelName);
        Assert.Equal([true, false], level.wordsInLevel.Select(w => w.completed));
        Assert.Equal([1, 2], level.wordsInLevel.Select(w => w.hintShow));
    }

    [Fact]
    public void Making_a_completed_level_current_is_a_replay_from_scratch()
    {
        using var s = SessionScene.Start(stored: p =>
        {
            p.SetInt("LevelCompleted_2", 1);
            p.SetString("LevelData_2",
                "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":4,\"completed\":true},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":true}]}");
        });

        Assert.True(s.Game.SetCurrentLevelData(1));

        var level = s.Game.GetCurrentLevelData;
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
        Assert.All(level.wordsInLevel, w => Assert.Equal(0, w.hintShow));
        // The cleared state is stored at once, so the finished words do not return at the next
        // load.
        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"DOOR\",\"hintShow\":0,\"completed\":false},{\"word\":\"HOUSE\",\"hintShow\":0,\"completed\":false}]}",
            s.StoredLevel(2));
        // A replay clears the words but not the completion; the level still counts as completed.
        Assert.True(level.IsLevelCompleted);
    }

    [Fact]
    public void A_stale_record_is_dropped_when_the_level_is_made_current()
    {
        using var s = SessionScene.Start(stored: p => p.SetString("LevelData_1",
            "{\"private_ad\":[{\"word\":\"GRAPE\",\"hintShow\":0,\"completed\":true}]}"));

        s.Game.SetCurrentLevelData(0);

        // GRAPE is not in the level's file, so the integrity check empties the record before it is
        // loaded, and the file's words are played.
        Assert.Equal("", s.StoredLevel(1));
        Assert.Equal(["FIG", "PEAR", "APPLE"], s.Game.GetCurrentLevelData.wordsInLevel.Select(w => w.word));
        Assert.All(s.Game.GetCurrentLevelData.wordsInLevel, w => Assert.False(w.completed));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_position_outside_the_list_is_refused(int position)
    {
        using var s = SessionScene.Start();

        // A bad position gives false and a log line, not an index exception, and no level becomes
        // current.
        Assert.False(s.Game.SetCurrentLevelData(position));

        Assert.Null(s.Game.currentLevelData);
        Assert.True(s.Host.Log.ContainsFragment($"There is no level at list position {position}"));
    }
}
