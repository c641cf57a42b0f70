/*
 * Starts level 1 in one window, makes the window narrower at six different moments of the drop and
 * checks, after eight seconds for the balls to settle, that each lies on the board and can be
 * tapped.
 */
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Board;

/// <summary>Whatever the window does while the balls drop or roll, every ball in play ends up on the board, where a tap reaches it.</summary>
public class BallsStayOnBoardTests
{
    [Theory]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1280, 1024, 300, 500)]
    [InlineData(960, 540, 480, 640)]
    [InlineData(540, 960, 300, 500)]
    public void A_window_made_narrower_while_the_balls_drop_leaves_every_ball_on_the_board(int wideW, int wideH, int narrowW, int narrowH)
    {
        // Lost balls are gathered over all six moments and asserted at the end, so one failure
        // lists them together.
        var lost = new List<string>();
        foreach (int framesIntoDrop in new[] { 0, 10, 25, 45, 70, 100 })
        {
            // Each moment gets its own host, so no drop starts from the window or the balls of the
            // one before.
            using var host = Start();
            CloseOpenPopups(host);
            host.Resize(wideW, wideH);
            host.RunFrames(2);
            Session.PlayGameSelectedLevel(1);
            host.RunFrames(framesIntoDrop);

            host.Resize(narrowW, narrowH);
            host.Advance(8f);

            var board = BoardRect();
            foreach (var ball in Balls.wordBallObjsInGame)
                if (!board.Contains(Center(ball)) || !host.IsTappable(ball.Owner))
                    lost.Add($"{framesIntoDrop} frames into the drop: {ball.GetWord} at {Center(ball)}, board {board}");
        }
        Assert.Empty(lost);
    }
}
