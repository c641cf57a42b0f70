using Wordfall.Tools.Checks;

namespace Wordfall.Tests.Content;

/// <summary>The content check CI runs: clean on the shipped levels, one line per fault on a planted bad folder.</summary>
public class ContentCheckTests
{
    private static string BadLevels => Path.Combine(ContentFiles.RepositoryRoot, "tests", "Content", "Fixtures", "BadLevels");

    [Fact]
    public void Shipped_levels_and_bonus_list_pass_the_content_check()
    {
        var problems = ContentCheck.Problems(null, Blocklist.Load());

        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("Castle", new[] { "TOWER", "CASTLE", "MOAT" }, new[] { "CASTLE" })]
    [InlineData("Fairy Tales", new[] { "FAIRY", "GIANT", "TALE" }, new[] { "FAIRY", "TALE" })]
    [InlineData("Birds", new[] { "BIRD", "OWL" }, new[] { "BIRD" })]
    [InlineData("Boxes", new[] { "BOX", "CRATE" }, new[] { "BOX" })]
    [InlineData("Sea Life", new[] { "SEAL", "LIFEBOAT", "SEAS" }, new string[0])] // only whole words of the name count
    public void A_category_that_names_one_of_its_words_gives_it_away(string name, string[] words, string[] named)
    {
        Assert.Equal(named, LevelFileRules.TargetsInName(name, words));
    }

    [Fact]
    public void A_planted_bad_levels_folder_gets_one_line_per_fault_and_a_failing_exit_code()
    {
        var problems = ContentCheck.Problems(BadLevels, Blocklist.Load());

        string[] expected =
        [
            "level 1: word 'apple' is not made of the letters A to Z only",
            "En el nivel 2.txt la palabra 'CAT' está duplicada",
            "level 3: 9 words, a level has 3 to 8",
            "level 4: word DAMN is on the blocklist",
            "level 4: the category 'Weather' gives away its word WEATHER",
            "level 2: Level 2: the level file 'Levels/2' holds the word 'CAT' twice; a level with a repeated word cannot be won, so it is not played.",
            "level 5: category 'Pets' is already level 2 of the same pack",
            "bonus list: HELL is on the blocklist",
            "theme 1 needs 10 first-time wins, but there are only 6 levels",
            "theme 7 needs 70 first-time wins, but there are only 6 levels",
        ];
        Assert.All(expected, line => Assert.Contains(line, problems));
        // level 6 asks for 64 letters: more balls than the board holds, some come to rest outside it
        var overflow = problems.Where(p => p.StartsWith("level 6 (lastLevel ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(overflow);
        Assert.All(overflow, p => Assert.Contains("outside the board", p));
        // each other fault once, and nothing else: the fixture's targets FIG, PEAR, DOG and SUN are bonus words too and
        // stay targets, and the other levels' balls rest inside the board; the theme lines come in pairs (wins, unlock level);
        // the repeated word is reported by the level check and again by the game refusing to play the level
        Assert.Equal(8 + 2 * 7, problems.Count - overflow.Count);
        Assert.Equal(1, ContentCheck.Run(BadLevels));
    }
}
