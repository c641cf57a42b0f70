/*
 * Checks the answer grid in a started game scene: how words are packed into lines, how saved
 * progress is restored, how a found word changes its look, and how hints are handed out. Each test
 * starts its own host and closes the popups before it touches the grid, then loads a level through
 * the session or acts on the level already open. Level data, the hint cursor and the row
 * components are separate state, so the tests compare them with one another after each action.
 * Positions are compared in world units, which is why layout distances are multiplied by the
 * grid's scale.
 */
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Grid;

public class AnswerGridSceneTests
{
    [Fact]
    public void Words_are_laid_out_in_grid_lines_top_to_bottom_with_rows_sized_by_their_letters()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Session.PlayGameSelectedLevel(45);   // MUSIC DANCE CANDLE BALLOON PRESENT CONFETTI
        host.RunFrames(2);

        var grid = AnswerGrid;
        // Words keep their level order and share a line only while they fit: 5+5 and 6+7 letters
        // go together, but PRESENT and CONFETTI, 7+8, get a line each.
        Assert.Equal([["MUSIC", "DANCE"], ["CANDLE", "BALLOON"], ["PRESENT"], ["CONFETTI"]], grid.wordsContainerRow);
        Assert.Equal(4, grid.rowsContainerInGame.Count);
        Assert.Equal(["MUSIC", "DANCE", "CANDLE", "BALLOON", "PRESENT", "CONFETTI"], grid.wordHintContainersInGame.Select(r => r.GetWordFull));

        var gridBox = grid.Transform;
        float lastLineY = float.MaxValue;
        foreach (var line in grid.rowsContainerInGame)
        {
            float y = line.Transform.WorldCenter.Y;
            Assert.True(y < lastLineY, "grid lines run top to bottom");
            lastLineY = y;
        }
        foreach (var row in grid.wordHintContainersInGame)
        {
            int n = row.GetWordFull.Length;
            // Each letter takes a 60 wide tile plus 10 of spacing, the same 70 that separates tile
            // centres below.
            Assert.Equal((10f + 60f) * n, row.rectT.SizeDelta.X);   // a five-letter row is 350 wide
            Assert.Equal(n, row.wordHintTilesInGame.Count);
            Assert.All(row.wordHintTilesInGame, t => Assert.False(t.Show));
            Assert.Equal(0f, row.wordShowContainer.LocalScale.X);
            var tiles = row.wordHintTilesInGame.Select(t => t.Transform.WorldCenter).ToList();
            // the grid may be drawn larger for a short level: the layout's spacing times the grid's scale
            for (int i = 1; i < n; i++) Assert.Equal(70f * gridBox.LossyScale.X, tiles[i].X - tiles[i - 1].X, 2);
            Assert.All(tiles, c => Assert.True(gridBox.Contains(c), $"{row.GetWordFull} tile at {c} is outside the grid"));
            // The row holds its word in capitals and the lookup is given lower case, so the search
            // must ignore case to find the tile.
            Assert.Equal(row.wordHintTilesInGame[0].Transform.WorldCenter, grid.GetPositionWordTile(0, row.GetWordFull.ToLowerInvariant()));
        }
        var music = grid.wordHintContainersInGame[0].Transform;
        var dance = grid.wordHintContainersInGame[1].Transform;
        // Both words have five letters, so both rows are 350 wide and their centres must be at
        // least one full width apart.
        Assert.True(dance.WorldCenter.X - music.WorldCenter.X >= 350f * gridBox.LossyScale.X, "rows on one line do not overlap");

        // the next level reuses the grid lines and builds new rows
        var lines = grid.rowsContainer.ToList();
        // Copied before the level changes; without the copy, the check below would look at
        // whatever the grid's own list holds by then, not at the old rows.
        var oldRows = grid.wordHintContainersInGame.ToList();
        Session.PlayGameSelectedLevel(1);
        host.RunFrames(1);
        Assert.Equal(lines, grid.rowsContainer);
        // FIG, PEAR and APPLE have 12 letters together and fit on one line, so the other three
        // lines stay in the list but are switched off.
        Assert.Equal([true, false, false, false], lines.Select(l => l.ActiveSelf));
        Assert.All(oldRows, r => Assert.True(r.IsDestroyed));
        Assert.Equal(["FIG", "PEAR", "APPLE"], grid.wordHintContainersInGame.Select(r => r.GetWordFull));
    }

    [Fact]
    public void A_resumed_level_shows_found_words_written_out_and_the_revealed_letters_of_open_words()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // The record has to be stored before the level is started, because the rows are built from
        // it. It covers three cases: found, untouched, and open with two letters revealed.
        host.Engine.Prefs.SetString("LevelData_1",
            "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":0,\"completed\":true},{\"word\":\"PEAR\",\"hintShow\":0,\"completed\":false},{\"word\":\"APPLE\",\"hintShow\":2,\"completed\":false}]}");
        Session.PlayGameSelectedLevel(1);

        var rows = AnswerGrid.wordHintContainersInGame;
        Assert.True(rows[0].complete);
        Assert.Equal(1f, rows[0].wordShowContainer.LocalScale.X);
        Assert.All(rows[0].wordHintTilesInGame, t => Assert.False(t.Owner.ActiveSelf));
        Assert.True(host.Log.Contains("VisibleWordHint 2"));
        Assert.Equal([false, false, false, false], rows[1].wordHintTilesInGame.Select(t => t.Show));
        Assert.Equal([true, true, false, false, false], rows[2].wordHintTilesInGame.Select(t => t.Show));
        Assert.Equal(["A", "P"], rows[2].wordHintTilesInGame.Take(2).Select(t => t.wordText.Text));
        // Only the open words supply balls: PE+AR and AP+PLE. FIG is already found, so no piece of
        // it is dealt.
        Assert.Equal(["PE", "AR", "AP", "PLE"], Balls.wordBallObjsInGame.Select(b => b.GetWord));
    }

    [Fact]
    public void A_found_word_flashes_its_letters_then_shows_written_out()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var row = AnswerGrid.wordHintContainersInGame[0];

        row.StartRoutine(row.ShowAnimation());
        // Checked before any time passes: the routine marks the row complete and shows its letters
        // in its first step, so the word counts as found while the animation still runs.
        Assert.True(row.complete);
        Assert.All(row.wordHintTilesInGame, t => Assert.True(t.Show));
        host.Advance(0.15f);
        Assert.All(row.wordHintTilesInGame, t => Assert.False(t.Owner.ActiveSelf));
        // Half a second in all since the start; by then the written-out word has grown from scale
        // 0 to full size.
        host.Advance(0.35f);
        Assert.Equal(1f, row.wordShowContainer.LocalScale.X, 3);
        Assert.Equal(1f, row.wordShowContainer.LocalScale.Y, 3);
    }

    [Fact]
    public void The_letter_reveal_goes_round_the_open_words_and_reports_false_once_nothing_is_hidden()
    {
        using var host = Start();
        CloseOpenPopups(host);
        var level = Session.GetCurrentLevelData;
        var rows = AnswerGrid.wordHintContainersInGame;
        // Set on the level data alone, so the reveal has to consult that data and not the row's
        // own flag to skip APPLE.
        level.wordsInLevel[2].completed = true;          // APPLE found
        Session.dataInGame.wordHintTileShowPosition = 2; // the cursor on APPLE

        Assert.True(AnswerGrid.BoosterWordHintTile());
        Assert.True(host.Log.Contains("show Hint FIG"));
        // The search starts at 2, passes over the completed APPLE, wraps round to FIG at 0 and
        // leaves the cursor one past the word it served.
        Assert.Equal(1, Session.dataInGame.wordHintTileShowPosition);
        Assert.Equal(1, level.wordsInLevel[0].hintShow);
        Assert.True(rows[0].wordHintTilesInGame[0].Show);
        Assert.Contains("\"word\":\"FIG\",\"hintShow\":1", host.Engine.Prefs.GetString("LevelData_1", ""));

        // consecutive reveals go to consecutive words, each from its first hidden letter
        Assert.True(AnswerGrid.BoosterWordHintTile());
        Assert.Equal(1, level.wordsInLevel[1].hintShow);
        Assert.Equal(2, Session.dataInGame.wordHintTileShowPosition);   // skipped at the next search
        int reveals = 2;
        while (AnswerGrid.BoosterWordHintTile()) reveals++;
        // FIG has three hidden letters and PEAR four. The two reveals made above are counted in,
        // and the call that ends the loop with false is not.
        Assert.Equal(3 + 4, reveals);
        Assert.All(rows[0].wordHintTilesInGame.Concat(rows[1].wordHintTilesInGame), t => Assert.True(t.Show));
        Assert.All(rows[2].wordHintTilesInGame, t => Assert.False(t.Show));

        int cursor = Session.dataInGame.wordHintTileShowPosition;
        Assert.False(AnswerGrid.BoosterWordHintTile());
        Assert.Equal(cursor, Session.dataInGame.wordHintTileShowPosition);
    }
}
