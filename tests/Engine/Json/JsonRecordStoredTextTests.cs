/*
 * Writes small records with JsonRecord, compares the text with fixed literals, and reads the
 * literals back. The nested classes set the expected text: their field names, declaration order
 * and initial values all show up in it, so a change to one of them breaks the comparison.
 * StoredTextTestRecords supplies the metadata passed to each call.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.EngineJson;

/// <summary>
/// The stored texts of the game's records, to the character, through small records with the same fields
/// as the game's level word record, its array wrapper and the player progress record.
/// </summary>
public sealed class JsonRecordStoredTextTests
{
    private static StoredTextTestRecords Records => StoredTextTestRecords.Default;

    /// <summary>
    /// Fields a test leaves unset are still written with these initial values, as "hintShow":0 for
    /// CASA shows.
    /// </summary>
    public sealed class WordData
    {
        public string word = "";
        public int hintShow = 0;
        public bool completed = false;
    }

    public sealed class WordArray
    {
        /// <summary>
        /// The name is part of the stored text, so it has to match the key in the literals.
        /// </summary>
        public WordData[] private_ad = [];
    }

    public sealed class StringArray
    {
        public string[] private_ad = [];
    }

    /// <summary>
    /// The fields stand in the order in which ProgressRecord lists them. lastLevel starts at 1, the
    /// other numbers at 0.
    /// </summary>
    public sealed class DataInGame
    {
        public int gold = 0;
        public int lastLevel = 1;
        public int levelDaily = 0;
        public int currentTheme = 0;
        public int boosterShuffle = 0;
        public int boosterWordHintTile = 0;
        public int boosterSelectedWordBall = 0;
        public int dayChallenge = 0;
        public int monthChallenge = 0;
        public int yearChallenge = 0;
        public int totalDay = 0;
        public bool newLevelDailyChallenge = false;
        public bool muteSound = false;
        public bool muteMusic = false;
        public int dayGift = 0;
        public int monthGift = 0;
        public int yearGift = 0;
        public int ProgressEarnReward = 0;
        public int ProgressEarnTheme = 0;
        public int wordHintTileShowPosition = 0;
        public List<string> extraWordFound = [];
        public string extraWordData = "";
    }

    private const string LevelRecord =
        """{"private_ad":[{"word":"SOL","hintShow":1,"completed":false},{"word":"CASA","hintShow":0,"completed":true},{"word":"ÁRBOL","hintShow":5,"completed":false}]}""";

    private const string ProgressRecord =
        """{"gold":250,"lastLevel":12,"levelDaily":3,"currentTheme":1,"boosterShuffle":2,"boosterWordHintTile":5,"boosterSelectedWordBall":0,"dayChallenge":0,"monthChallenge":0,"yearChallenge":0,"totalDay":0,"newLevelDailyChallenge":false,"muteSound":true,"muteMusic":false,"dayGift":23,"monthGift":12,"yearGift":2025,"ProgressEarnReward":11,"ProgressEarnTheme":1,"wordHintTileShowPosition":0,"extraWordFound":["MAR","LUZ"],"extraWordData":"{\"private_ad\":[\"MAR\",\"LUZ\"]}"}""";

    [Fact]
    public void The_level_word_record_is_written_to_the_character_and_reads_back()
    {
        var record = new WordArray
        {
            private_ad =
            [
                new WordData { word = "SOL", hintShow = 1 },
                new WordData { word = "CASA", completed = true },
                new WordData { word = "ÁRBOL", hintShow = 5 },
            ],
        };

        Assert.Equal(LevelRecord, JsonRecord.ToJson(record, Records.WordArray));

        var read = JsonRecord.FromJson(LevelRecord, Records.WordArray)!;
        Assert.Equal(["SOL", "CASA", "ÁRBOL"], read.private_ad.Select(w => w.word));
        Assert.Equal([1, 0, 5], read.private_ad.Select(w => w.hintShow));
        Assert.Equal([false, true, false], read.private_ad.Select(w => w.completed));
    }

    /// <summary>
    /// An empty array and an array with one empty string must stay different in the text and after
    /// reading.
    /// </summary>
    [Theory]
    [InlineData(new[] { "MAR", "LUZ" }, """{"private_ad":["MAR","LUZ"]}""")]
    [InlineData(new string[0], """{"private_ad":[]}""")]
    [InlineData(new[] { "" }, """{"private_ad":[""]}""")]
    public void String_arrays_are_written_to_the_character(string[] words, string expected)
    {
        Assert.Equal(expected, JsonRecord.ToJson(new StringArray { private_ad = words }, Records.StringArrayRecord));
        Assert.Equal(words, JsonRecord.FromJson(expected, Records.StringArrayRecord)!.private_ad);
    }

    [Fact]
    public void The_progress_record_is_written_to_the_character_with_its_nested_array_text()
    {
        var found = new List<string> { "MAR", "LUZ" };
        var record = new DataInGame
        {
            gold = 250, lastLevel = 12, levelDaily = 3, currentTheme = 1, boosterShuffle = 2,
            boosterWordHintTile = 5, muteSound = true, dayGift = 23, monthGift = 12, yearGift = 2025,
            ProgressEarnReward = 11, ProgressEarnTheme = 1, extraWordFound = found,
            extraWordData = JsonRecord.ToJson(new StringArray { private_ad = [.. found] }, Records.StringArrayRecord),
        };

        Assert.Equal(ProgressRecord, JsonRecord.ToJson(record, Records.DataInGame));

        var read = JsonRecord.FromJson(ProgressRecord, Records.DataInGame)!;
        // Writing the read record again covers all its fields at once: a value lost in reading
        // would change the text.
        Assert.Equal(ProgressRecord, JsonRecord.ToJson(read, Records.DataInGame));
        // Reading has already removed the escapes, so the inner text can be parsed as it is.
        Assert.Equal(["MAR", "LUZ"], JsonRecord.FromJson(read.extraWordData, Records.StringArrayRecord)!.private_ad);
    }

    [Fact]
    public void A_first_play_record_writes_empty_list_and_text()
    {
        // The nulls replace the initial values on purpose: a null list must come out as [] and a
        // null string as "", not as null.
        string json = JsonRecord.ToJson(new DataInGame { extraWordFound = null!, extraWordData = null! }, Records.DataInGame);
        // The raw string drops its indentation and the line breaks next to its quotes, so the
        // expected ending is a single line.
        Assert.EndsWith("""
            "wordHintTileShowPosition":0,"extraWordFound":[],"extraWordData":""}
            """, json, StringComparison.Ordinal);
    }
}
