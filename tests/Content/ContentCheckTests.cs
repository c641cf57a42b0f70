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
        // stay targets, and the other levels' balls rest inside the board; the theme lines come in pairs (wins, unlock level)
        Assert.Equal(6 + 2 * 7, problems.Count - overflow.Count);
        Assert.Equal(1, ContentCheck.Run(BadLevels));
    }
}
