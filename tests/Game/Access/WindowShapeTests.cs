using Wordfall.Engine;
using Wordfall.Game.Scenes;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

[Collection("Engine")]
public class WindowShapeTests
{
    private static RectF WorldRect(SceneObject o)
    {
        var t = o.Transform;
        var min = t.TransformPoint(t.Rect.Min);
        var max = t.TransformPoint(t.Rect.Max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Every text drawn this frame lies inside the window, canvas units (y down).</summary>
    private static void AssertTextOnScreen(HeadlessHost host)
    {
        var screen = host.Engine.Screen;
        foreach (var c in host.LastFrame.Items)
        {
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.05f) continue;
            Assert.True(c.Center.X - c.Size.X / 2 >= -1 && c.Center.X + c.Size.X / 2 <= screen.Width + 1
                && c.Center.Y - c.Size.Y / 2 >= -1 && c.Center.Y + c.Size.Y / 2 <= screen.Height + 1,
                $"'{c.Text}' of {c.Source?.Name} is drawn off the {screen.Width}x{screen.Height} screen at {c.Center}");
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void A_wide_window_puts_board_and_grid_side_by_side_and_a_resize_mid_level_keeps_what_the_player_did(int width, int height)
    {
        using var host = Start();
        CloseOpenPopups(host);
        host.TypeText("FIG");
        host.Advance(1.5f);
        host.TypeText("PE");
        int balls = Balls.CountWordBallInGame;
        var orientation = Balls.GetComponentInParent<GameScreenOrientation>()!;
        Assert.False(orientation.IsLandscape);
        AssertTextOnScreen(host);

        host.Resize(width, height);
        host.RunFrames(3);
        Assert.True(host.Engine.Screen.IsLandscape);
        Assert.True(orientation.IsLandscape);
        var board = WorldRect(Balls.Owner);
        float gridLeft = AnswerGrid.wordHintContainersInGame.Min(r => WorldRect(r.Owner).X);
        Assert.True(board.XMax <= gridLeft, $"board {board} and the grid's rows (from x {gridLeft}) overlap");
        Assert.True(board.Height > 1100, "the board takes the height beside the grid");
        Assert.Equal("PE", Session.selectedWord);
        Assert.True(Session.GetCurrentLevelData.FindWordData("FIG")!.completed);
        Assert.Equal(balls, Balls.CountWordBallInGame);
        Assert.True(WaitForRest(host));
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(board.Contains(Center(b)), $"{b.GetWord} left the board"));
        AssertTextOnScreen(host);

        host.Resize(540, 960);
        host.RunFrames(3);
        Assert.False(orientation.IsLandscape);
        Assert.Equal("PE", Session.selectedWord);
        Assert.True(WaitForRest(host));
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(BoardRect().Contains(Center(b)), $"{b.GetWord} left the board"));
        host.TypeText("AR");
        Assert.True(Session.GetCurrentLevelData.FindWordData("PEAR")!.completed, "play goes on after the resizes");
        AssertTextOnScreen(host);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1000, 900, false)] // squarish: the portrait column serves better
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1260, 360, true)]
    public void The_canvas_turns_landscape_only_for_clearly_wide_windows(int width, int height, bool landscape)
    {
        var screen = new Screen();
        screen.SetWindowSize(width, height);
        Assert.Equal(landscape, screen.IsLandscape);
        Assert.Equal(Screen.ReferenceHeight, screen.Height);
    }
}
