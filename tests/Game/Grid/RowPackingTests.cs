/*
 * Feeds word lengths to the grid's line packing and compares the lines it returns, with words kept
 * in their given order.
 */
using Wordfall.Game.Core;

namespace Wordfall.Tests.Game.Grid;

public class RowPackingTests
{
    [Theory]
    [InlineData("3 3 4 4 5", "3 3 4 4|5")]
    [InlineData("4 5 5 6", "4 5 5|6")]
    [InlineData("7 7", "7 7")]
    [InlineData("7 8", "7|8")]
    [InlineData("16 3", "16|3")]     // a word longer than a line gets a line of its own
    [InlineData("3 16 3", "3|16|3")]
    [InlineData("5", "5")]
    [InlineData("", "")]
    public void Words_share_a_grid_line_up_to_fourteen_letters(string lengths, string expected)
    {
        // Dropping empty entries turns the empty string into no words at all; otherwise int.Parse
        // would throw on it.
        var words = lengths.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => new string('A', int.Parse(n)));

        var lines = WordHintTileManager.PackRows(words);

        Assert.Equal(expected, string.Join("|", lines.Select(l => string.Join(" ", l.Select(w => w.Length)))));
    }
}
