/*
 * Plays levels through taps on the balls and compares the session, the board, the sounds and the
 * stored preferences with what a player should get. The resume test runs two hosts in turn on one
 * profile folder, so what the second one knows about the level must come from what the first one
 * stored. The last test spells nothing: it selects the levels one by one, lets each pile settle
 * and checks the balls against the board's edges.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

public class PlayThroughTests
{
    // the drop takes about a second; piles settle in two or three more
    private const float SettleSeconds = 6f;

    [Fact]
    public void A_new_player_wins_level_1_by_tapping_the_balls_and_the_win_is_stored()
    {
        using var host = Start();
        // a first start offers the daily gift, collected before play
        Assert.True(Session.dataInGame.gold > 200, "a first start offers the daily gift");
        CloseOpenPopups(host);

        Assert.Equal(1, Session.GetCurrentLevelData.ID);
        Assert.Equal(["FIG", "PEAR", "APPLE"], OpenWords());
        Assert.Contains("Level 1", host.LastFrame.Texts());
        Assert.Contains("Fruits", host.LastFrame.Texts());

        foreach (var word in OpenWords())
        {
            var balls = SpellByTaps(host, word);
            // The tapped balls have to leave the board's list at once, while their objects may
            // stay active for a moment; that is why the end of the loop polls for them.
            Assert.All(balls, b => Assert.DoesNotContain(b, Balls.wordBallObjsInGame));
            Assert.Contains("word_correct", host.Audio.PlayedNames);

            // the pieces glide to the row, which then shows the word written out
            Assert.True(host.RunUntil(() => Session.textEffectIndex > 0 && EffectManager.Instance!.textMoveEffects.Exists(e => e.Owner.ActiveSelf), 1f),
                "no letters flew to the grid");
            var row = AnswerGrid.wordHintContainersInGame.Single(r => r.GetWordFull == word);
            // The written-out word grows into place, so the poll accepts a scale just short of 1
            // instead of waiting for an exact float.
            Assert.True(host.RunUntil(() => row.complete && row.wordShowContainer.LocalScale.X >= 0.999f, 3f), $"{word} did not reach its row");
            Assert.All(row.wordHintTilesInGame, t => Assert.False(t.Owner.ActiveSelf));
            Assert.True(host.RunUntil(() => balls.TrueForAll(b => !b.Owner.ActiveSelf), 2f), "the found balls stayed on the board");
        }

        // The pieces of the three words make up the whole board, so the last word has to leave it
        // empty, and that is what the win popup follows.
        Assert.Equal(0, Balls.CountWordBallInGame);
        Assert.True(host.RunUntil(() => IsOpen("win"), 3f), "the win popup did not open");
        Assert.Contains("complete_level", host.Audio.PlayedNames);

        var prefs = host.Engine.Prefs;
        Assert.Equal(1, prefs.GetInt("LevelCompleted_1", 0));
        Assert.Contains("\"completed\":true", prefs.GetString("LevelData_1", ""));
        // One completed entry would already satisfy the check above; only the absence of an
        // uncompleted one shows that all the words were stored as found.
        Assert.DoesNotContain("\"completed\":false", prefs.GetString("LevelData_1", ""));
        // Progress has to be stored by the time the popup is open, before the player chooses to go
        // on.
        Assert.Contains("\"lastLevel\":2", prefs.GetString("Data", ""));

        // the next-level button goes on to level 2
        host.Advance(0.5f);
        host.Tap(Popups.GetPopupById("win")!.Owner.Find("Panel/Normal/NextButton")!);
        host.Advance(0.5f);
        Assert.Equal(2, Session.GetCurrentLevelData.ID);
        Assert.Equal(["CAT", "DOG", "FISH"], OpenWords());
        Assert.Contains("ball_drop", host.Audio.PlayedNames);
        // Any line above or below Info fails the test, so a new warning anywhere on this path
        // shows up here.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_half_played_level_resumes_after_a_restart_with_only_the_open_words_on_the_board()
    {
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second one opens the
            // same folder.
            using (var host = Start(profile))
            {
                CloseOpenPopups(host);
                SpellByTaps(host, "PEAR");
                host.Advance(2f);
                // Matches the stored text literally, so it also depends on the order of the fields
                // in the record.
                Assert.Contains("\"word\":\"PEAR\",\"hintShow\":0,\"completed\":true", host.Engine.Prefs.GetString("LevelData_1", ""));
            }

            // Another seed, so the restored state cannot be a mere repeat of the first run's
            // random choices.
            using (var host = Start(profile, seed: 99))
            {
                Assert.False(IsOpen("gift"), "the gift opens once a day");
                Assert.Equal(1, Session.GetCurrentLevelData.ID);
                Assert.Equal(["FIG", "APPLE"], OpenWords());
                // FIG is one whole ball and APPLE is cut into AP and PLE. The pieces of PEAR must
                // not be dropped again, and the order counts in this comparison.
                Assert.Equal(["FIG", "AP", "PLE"], Balls.wordBallObjsInGame.Select(b => b.GetWord));
                // Found words keep their row, so PEAR is still second, between FIG and APPLE.
                var pear = AnswerGrid.wordHintContainersInGame[1];
                Assert.Equal("PEAR", pear.GetWordFull);
                Assert.True(pear.complete);
                Assert.Equal(1f, pear.wordShowContainer.LocalScale.X);
                Assert.True(host.Log.Contains("VisibleWordHint 2"));

                SpellByTaps(host, "FIG");
                SpellByTaps(host, "APPLE");
                Assert.True(host.RunUntil(() => IsOpen("win"), 4f));
                Assert.Equal(1, host.Engine.Prefs.GetInt("LevelCompleted_1", 0));
            }
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]   // every word cut in two: the biggest pieces
    [InlineData(40)]  // three-piece cutting allowed: the most balls
    public void Every_level_files_balls_come_to_rest_inside_the_board(int lastLevel)
    {
        // a player who took today's gift already: the drops follow from the seed alone
        using var host = Wordfall.Tests.Game.Meta.MetaFixture.LoadWith(lastLevel: 1);
        Wordfall.Tests.Game.Meta.MetaFixture.TapVisible(host, host.Engine.Scenes.Find("PlayButton")!);
        // Set after Play was tapped, so it affects the levels selected in the loop and not the
        // board that tap had opened.
        Session.dataInGame.lastLevel = lastLevel;
        var problems = new List<string>();
        foreach (var level in Session.allLevel)
        {
            Session.PlayGameSelectedLevel(level.ID);
            if (!WaitForRest(host, SettleSeconds))
            {
                problems.Add($"level {level.ID}: still moving after {SettleSeconds} s");
                // A pile that is still moving has no resting places to judge, so its balls are not
                // measured as well.
                continue;
            }
            var board = BoardRect();
            foreach (var ball in Balls.wordBallObjsInGame)
            {
                var c = Center(ball);
                float r = Radius(ball);
                // Leeway on each side for a ball pressed against a wall. With the left edge at 100
                // and a radius of 30, a centre at 127 passes and one at 126 is reported.
                const float slack = 3f;
                if (c.X - r < board.X - slack || c.X + r > board.XMax + slack || c.Y - r < board.Y - slack || c.Y + r > board.YMax + slack)
                    problems.Add($"level {level.ID}: ball {ball.GetWord} rests at {c} (r {r}) outside {board}");
            }
        }
        // Problems are gathered across the levels, so one run names every ball and level at fault.
        Assert.Empty(problems);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
