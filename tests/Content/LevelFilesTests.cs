/*
 * Checks the numbered level files, each holding a name on its first line and one word on every
 * later line. FileIds lists the folder for the ids, the theories then run once per id, and the
 * facts compare levels or packs with each other. File text comes through ReadLevel, which decodes
 * strictly and keeps nothing between calls. A level's pack is stored nowhere in these files but
 * worked out from its id, so the pack rules lean on the unbroken numbering that the first test
 * demands.
 */
using System.Text.RegularExpressions;
using Wordfall.Game.Scenes;

namespace Wordfall.Tests.Content;

/// <summary>
/// Content rules for the shipped level files "Levels/{ID}": read straight from the copied resources
/// folder, so a broken file fails here before any scene loads it.
/// </summary>
public sealed partial class LevelFilesTests
{
    /// <summary>
    /// The zero-based pack is (id - 1) / 15 in whole numbers: level 15 gives 0, level 16 gives 1.
    /// </summary>
    private const int LevelsInPack = 15;
    private const int MaxLettersInLevel = 40;

    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex LevelNumber();

    [GeneratedRegex("^[A-Z]+$")]
    private static partial Regex UpperCaseWord();

    /// <summary>
    /// Single spaces only, and each part starts with a capital; a digit, hyphen or double space
    /// fails the match.
    /// </summary>
    [GeneratedRegex("^[A-Z][A-Za-z]*( [A-Z][A-Za-z]*)*$")]
    private static partial Regex TitleCaseName();

    /// <summary>
    /// Gives each file its own test case, so one broken level does not hide the result of another.
    /// </summary>
    public static TheoryData<int> LevelIds()
    {
        var data = new TheoryData<int>();
        foreach (int id in FileIds()) data.Add(id);
        return data;
    }

    [Fact]
    public void Levels_are_numbered_from_one_without_gaps_in_whole_packs()
    {
        var ids = FileIds();

        Assert.True(ids.Count >= 3 * LevelsInPack, $"only {ids.Count} level files");
        Assert.Equal(0, ids.Count % LevelsInPack);
        // The ids arrive sorted, so a gap shows as a shifted value, and so does a repeat such as
        // 1.txt beside 01.txt, which both parse to 1.
        Assert.Equal(Enumerable.Range(1, ids.Count), ids);
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Level_file_has_the_line_format_the_game_reads(int id)
    {
        string text = ReadLevel(id);

        // The game splits on line feeds only and turns every line, even an empty last one, into a word.
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'), "line feed after the last word");
        string[] lines = text.Split('\n');
        Assert.All(lines, line => Assert.NotEqual("", line));
        Assert.All(lines, line => Assert.Equal(line.Trim(), line));
        Assert.Matches(TitleCaseName(), lines[0]);
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Level_words_are_distinct_upper_case_words_sized_for_their_pack(int id)
    {
        string[] words = Words(id);
        var (minWords, maxWords, maxLength) = PackLimits(id);

        Assert.InRange(words.Length, minWords, maxWords);
        Assert.All(words, w => Assert.Matches(UpperCaseWord(), w));
        Assert.All(words, w => Assert.InRange(w.Length, 3, maxLength));
        Assert.Equal(words.Length, words.Distinct(StringComparer.Ordinal).Count());
        // The letter cap only bites from the third pack on: pack 2 can reach at most 5 * 7 = 35,
        // but pack 3 could reach 7 * 8 = 56.
        Assert.InRange(words.Sum(w => w.Length), 1, MaxLettersInLevel);
    }

    [Fact]
    public void Level_names_are_unique()
    {
        var names = FileIds().Select(id => ReadLevel(id).Split('\n')[0]).ToList();

        var repeated = names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    [Fact]
    public void Each_pack_asks_for_more_letters_than_the_one_before()
    {
        // Averages the letters per level in each pack; the rise must be strict, so two equal
        // neighbours fail.
        var lettersPerPack = FileIds()
            .GroupBy(id => (id - 1) / LevelsInPack)
            .OrderBy(g => g.Key)
            .Select(g => g.Average(id => Words(id).Sum(w => w.Length)))
            .ToList();

        for (int p = 1; p < lettersPerPack.Count; p++)
            Assert.True(lettersPerPack[p] > lettersPerPack[p - 1],
                $"pack {p + 1} averages {lettersPerPack[p]:F1} letters, pack {p} {lettersPerPack[p - 1]:F1}");
    }

    [Fact]
    public void No_level_word_is_on_the_blocklist()
    {
        var blocklist = Blocklist.Load();

        var blocked = FileIds().SelectMany(id => Words(id).Where(blocklist.Blocks).Select(w => $"{id}: {w}"));
        Assert.Empty(blocked);
    }

    [Fact]
    public void Every_pack_of_the_shipped_levels_has_a_name_of_its_own()
    {
        var names = LevelCatalog.Packs(FileIds().Count).Select(p => p.packName).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.Matches(TitleCaseName(), n)); // no numbered fallback "Pack 11"
    }

    // Pack 1 teaches with short words, pack 2 stretches to seven letters, pack 3 to eight; then more words a level.
    private static (int MinWords, int MaxWords, int MaxLength) PackLimits(int id) => ((id - 1) / LevelsInPack) switch
    {
        0 => (3, 4, 5),
        1 => (4, 5, 7),
        2 => (5, 7, 8),
        3 or 4 or 5 => (6, 7, 8),
        _ => (7, 8, 8),
    };

    /// <summary>
    /// The digits-only filter skips other text files in the folder, such as words_bonus.txt.
    /// Sorting after parsing puts 10 after 9, where sorting names would put it after 1.
    /// </summary>
    private static List<int> FileIds() =>
        Directory.GetFiles(ContentFiles.Levels, "*.txt")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => name != null && LevelNumber().IsMatch(name))
            .Select(name => int.Parse(name!, System.Globalization.CultureInfo.InvariantCulture))
            .Order()
            .ToList();

    private static string ReadLevel(int id) => ContentFiles.ReadText(Path.Combine(ContentFiles.Levels, $"{id}.txt"));

    /// <summary>
    /// Drops the name line; a file with only a name gives an empty array, which the word-count
    /// range then rejects.
    /// </summary>
    private static string[] Words(int id) => ReadLevel(id).Split('\n')[1..];
}
