/*
 * Checks how WordCutter splits a level's words into ball pieces and when it raises the limit from
 * two pieces to three. The Cut helper feeds it scripted dice rolls and counts how many were drawn,
 * and Show turns the pieces into one line that a test can compare whole. No scene or engine is
 * started; the last test replaces the script with a seeded random source to check the odds.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Board;

public class WordCutterTests
{
    private static List<WordData> Words(params string[] words) => words.Select(w => new WordData { word = w }).ToList();

    /// <summary>
    /// Once the given rolls run out, the last one repeats. Without any, each roll is 100, which
    /// never switches to three, and Rolls stays 0 because nothing is counted.
    /// </summary>
    private static (List<WordContainer> Pieces, int Max, int Rolls) Cut(List<WordData> words, int lastLevel, params float[] rolls)
    {
        int max = 2, drawn = 0;
        var pieces = WordCutter.Cut(words, lastLevel, () => rolls.Length == 0 ? 100f : rolls[Math.Min(drawn++, rolls.Length - 1)], ref max);
        return (pieces, max, drawn);
    }

    private static string Show(IEnumerable<WordContainer> pieces) =>
        string.Join(" ", pieces.Select(p => $"{p.word}@{p.index}.{p.startPosition}{(p.ballFirst ? "*" : "")}"));

    [Fact]
    public void Words_are_cut_in_two_and_short_words_stay_whole()
    {
        var (pieces, max, _) = Cut(Words("CAT", "HOUSE", "GARDEN"), lastLevel: 1);

        // piece@word.start, * marks the first piece of a cut word
        Assert.Equal("CAT@0.0 HO@1.0* USE@1.2 GAR@2.0* DEN@2.3", Show(pieces));
        Assert.Equal(2, max);
    }

    [Fact]
    public void A_long_word_that_rolls_three_is_itself_first_cut_with_two_and_every_later_word_with_three()
    {
        var (pieces, max, _) = Cut(Words("BANANAS", "BANANAS", "TREE", "CAT", "HOUSE"), lastLevel: 6, 10f);

        // The first piece is the length divided by the limit, rounded down, and the rest is shared
        // among the pieces left. The first BANANAS starts with 7 / 2 = 3 letters and then splits
        // ANAS in two; the second starts with 7 / 3 = 2.
        Assert.Equal("BAN@0.0* AN@0.3 AS@0.5 BA@1.0* NA@1.2 NAS@1.4 T@2.0* R@2.1 EE@2.2 CAT@3.0 H@4.0* OU@4.1 SE@4.3", Show(pieces));
        Assert.Equal(3, max);
    }

    [Theory]
    [InlineData(5, 0f, 2)]     // the three-piece rule needs a player beyond level 5
    [InlineData(6, 60f, 3)]    // 60 or below switches to three
    [InlineData(6, 60.01f, 2)]
    public void The_three_piece_switch_depends_on_the_players_level_and_the_roll(int lastLevel, float roll, int expectedMax)
    {
        var (pieces, max, _) = Cut(Words("PUDDING"), lastLevel, roll);

        Assert.Equal(expectedMax, max);
        Assert.Equal(expectedMax == 3 ? 3 : 2, pieces.Count);
        Assert.Equal("PUDDING", string.Concat(pieces.Select(p => p.word)));
    }

    [Fact]
    public void The_dice_are_rolled_once_for_every_word_of_four_letters_or_more_and_only_beyond_level_5()
    {
        var words = Words("CAT", "TREE", "CARROT", "PUDDING");
        Assert.Equal(0, Cut(words, lastLevel: 5, 0f).Rolls);

        // a word shorter than seven letters never switches, whatever it rolls
        var (pieces, max, rolls) = Cut(words, lastLevel: 6, 0f, 0f, 100f);
        Assert.Equal(3, rolls);
        Assert.Equal(2, max);
        Assert.Equal("CAT@0.0 TR@1.0* EE@1.2 CAR@2.0* ROT@2.3 PUD@3.0* DING@3.3", Show(pieces));
    }

    [Fact]
    public void A_level_of_short_words_gets_one_ball_per_word_and_keeps_two_as_the_selection_limit()
    {
        // The roll of 0 and level 20 would both favour three pieces, so only the word length keeps
        // the dice unused.
        var (pieces, max, rolls) = Cut(Words("FIG", "CAT", "OWL"), lastLevel: 20, 0f);

        Assert.Equal("FIG@0.0 CAT@1.0 OWL@2.0", Show(pieces));
        Assert.Equal(2, max);
        Assert.Equal(0, rolls);
    }

    [Fact]
    public void Completed_words_get_no_pieces_and_the_others_keep_their_list_position()
    {
        var words = Words("FIG", "PEAR", "APPLE");
        words[1].completed = true;

        // APPLE keeps index 2 although PEAR gives no pieces, so an index still points into the
        // full word list.
        Assert.Equal("FIG@0.0 AP@2.0* PLE@2.2", Show(Cut(words, lastLevel: 1).Pieces));
    }

    [Fact]
    public void Beyond_level_5_about_six_in_ten_seven_letter_words_are_cut_in_three()
    {
        int three = 0;
        const int runs = 4000;
        var random = new RandomSource(7);
        for (int i = 0; i < runs; i++)
        {
            // Starts at 2 again in each run, so that a switch is counted only for the run that
            // made it.
            int max = 2;
            WordCutter.Cut(Words("PUDDING"), 6, () => random.Range(0f, 100f), ref max);
            if (max == 3) three++;
        }
        // With 4000 runs the standard deviation is about 0.008, so the range spans almost four of
        // them on each side of 0.6; the fixed seed makes the result repeatable.
        Assert.InRange(three / (double)runs, 0.57, 0.63);
    }
}
