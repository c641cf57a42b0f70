/*
 * Checks that the game follows the shape of its window, from tall through wide to very wide and
 * short. The scene tests resize a running headless game, give the layout some frames to follow,
 * and then compare world rectangles and the texts of the last drawn frame. WorldRect supplies the
 * rectangles, while AssertTextOnScreen and AssertTextReadable check the position and height of
 * each visible text. The last two tests need no scene: they give a bare Screen a window size and
 * check the canvas derived from it.
 */
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

public class WindowShapeTests
{
    /// <summary>
    /// Subtracts the corners without ordering them, so it expects the transform to keep min below
    /// max on both axes.
    /// </summary>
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
            // Tests the text's box, not its measured letters, and allows one canvas unit beyond
            // each edge.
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
        // With FIG finished and PE only half of a word, the resize meets both a completed word and
        // an open selection.
        host.TypeText("PE");
        int balls = Balls.CountWordBallInGame;
        var orientation = Balls.GetComponentInParent<GameScreenOrientation>()!;
        Assert.False(orientation.IsLandscape);
        AssertTextOnScreen(host);

        host.Resize(width, height);
        // The layout gets three frames to follow the new window before anything is measured.
        host.RunFrames(3);
        Assert.True(host.Engine.Screen.IsLandscape);
        Assert.True(orientation.IsLandscape);
        var board = WorldRect(Balls.Owner);
        // The leftmost row decides, because the board must end before the whole grid begins.
        float gridLeft = AnswerGrid.wordHintContainersInGame.Min(r => WorldRect(r.Owner).X);
        Assert.True(board.XMax <= gridLeft, $"board {board} and the grid's rows (from x {gridLeft}) overlap");
        Assert.True(board.Height > 1100, "the board takes the height beside the grid");
        Assert.Equal("PE", Session.selectedWord);
        Assert.True(Session.GetCurrentLevelData.FindWordData("FIG")!.completed);
        Assert.Equal(balls, Balls.CountWordBallInGame);
        // Balls still rolling have no settled place, so their positions are checked only once they
        // rest.
        Assert.True(WaitForRest(host));
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(board.Contains(Center(b)), $"{b.GetWord} left the board"));
        AssertTextOnScreen(host);

        host.Resize(540, 960);
        host.RunFrames(3);
        Assert.False(orientation.IsLandscape);
        Assert.Equal("PE", Session.selectedWord);
        Assert.True(WaitForRest(host));
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(BoardRect().Contains(Center(b)), $"{b.GetWord} left the board"));
        // PE has been kept through both resizes, so AR alone is enough to complete PEAR.
        host.TypeText("AR");
        Assert.True(Session.GetCurrentLevelData.FindWordData("PEAR")!.completed, "play goes on after the resizes");
        AssertTextOnScreen(host);
    }

    /// <summary>Every text drawn this frame is at least <paramref name="minPixels"/> high in the window.</summary>
    private static void AssertTextReadable(HeadlessHost host, float minPixels)
    {
        var screen = host.Engine.Screen;
        // The axis with less room sets the scale: a 1000 x 500 window over a 2000 x 1250 canvas
        // gives the smaller of 0.5 and 0.4, so text of size 30 is 12 pixels high.
        float scale = Math.Min(screen.WindowWidth / screen.Width, screen.WindowHeight / screen.Height);
        foreach (var c in host.LastFrame.Items)
        {
            // a text shrunk to nothing (a slot's letter before it shows) is not seen at all
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.05f || c.FontSize * scale < 0.5f) continue;
            Assert.True(c.FontSize * scale >= minPixels, $"'{c.Text}' of {c.Source?.Name} is {c.FontSize * scale:0.#} px high");
        }
    }

    [Theory]
    [InlineData(1260, 360)]
    [InlineData(1920, 500)]
    public void A_short_wide_window_keeps_menu_and_game_readable_and_on_screen(int width, int height)
    {
        using var host = Load();
        host.Resize(width, height);
        host.Advance(0.5f);
        Assert.True(host.Engine.Screen.IsShort);
        var title = WorldRect(host.Engine.Scenes.Find("Title")!);
        var play = WorldRect(host.Engine.Scenes.Find("PlayButton")!);
        Assert.True(title.XMax <= play.X, $"the title {title} and the play button {play} overlap");
        AssertTextOnScreen(host);
        AssertTextReadable(host, 12f);

        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.RunFrames(3);
        CloseOpenPopups(host);
        host.Advance(0.5f);
        bool lessonShown = false;
        // Searches the drawn texts and asks for more than half opacity, so a lesson that exists
        // but is still invisible does not count.
        foreach (var c in host.LastFrame.Items) lessonShown |= c.Text == FirstWordTutorial.Line && c.Color.a > 0.5f;
        Assert.True(lessonShown, "the first level's lesson is not shown");
        AssertTextOnScreen(host); // the first level's lesson too
        var game = Balls.GetComponentInParent<GameScreenOrientation>()!.Owner;
        var lesson = WorldRect(game.Find("FirstWordTutorial/Lesson/Line")!);
        foreach (var part in new[] { "Header", "Board" })
        {
            var overlap = lesson.Intersect(WorldRect(game.Find(part)!));
            // An overlap needs both a positive width and a positive height; being apart or just
            // touching on one axis is enough to pass.
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the lesson {lesson} lies over the {part}");
        }
        host.TypeText("FIG");
        host.Advance(1.5f);
        AssertTextOnScreen(host);
        AssertTextReadable(host, 12f);
        var board = WorldRect(Balls.Owner);
        float gridLeft = AnswerGrid.wordHintContainersInGame.Min(r => WorldRect(r.Owner).X);
        Assert.True(board.XMax <= gridLeft, $"board {board} and the grid's rows (from x {gridLeft}) overlap");

        // the settings column folds out whole above the screen's bottom edge
        var gear = Balls.GetComponentInParent<GameScreenOrientation>()!.Owner.Find("Settings/SettingsButton")!;
        host.Tap(gear);
        host.Advance(1f);
        var column = WorldRect(gear.Parent!.Find("Fold/Column")!);
        // Only the top and bottom edges are checked, as height is what a short window lacks.
        Assert.True(column.Y >= 0 && column.YMax <= host.Engine.Screen.Height, $"the settings column {column} runs off the {host.Engine.Screen.Height} high screen");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_short_wide_window_the_win_popup_fits_the_screen_zooming_or_not(bool reducedMotion)
    {
        using var host = Start();
        CloseOpenPopups(host);
        AccessSettings.Of(host.Engine).ReducedMotion = reducedMotion;
        host.Resize(1260, 360);
        host.RunFrames(3);
        // These are all the words of the first level, so the last one finishes it and brings up
        // the win popup.
        foreach (var word in new[] { "FIG", "PEAR", "APPLE" })
        {
            host.TypeText(word);
            host.Advance(0.3f);
        }
        Assert.True(host.RunUntil(() => IsOpen("win"), 4f), "the win popup did not open");
        // Gives the popup a further second after it opens, so that a zoom is over before the panel
        // is measured.
        host.Advance(1f);
        var panel = WorldRect(Popups.GetPopupById("win")!.animContainer!.Owner);
        var screen = host.Engine.Screen;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= screen.Width && panel.YMax <= screen.Height,
            $"the win popup's panel {panel} runs off the {screen.Width}x{screen.Height} screen");
        AssertTextOnScreen(host);
    }

    /// <summary>
    /// The width-to-height ratios are about 0.56, 1.11, 1.6 and 1.78, so the turn to landscape must
    /// lie above 1.11 and no higher than 1.6. The canvas height stays at ReferenceHeight in all
    /// four rows.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1000, 900, false)] // squarish: the portrait column serves better
    [InlineData(1280, 800, true)]
    [InlineData(1920, 1080, true)]
    public void The_canvas_turns_landscape_only_for_clearly_wide_windows(int width, int height, bool landscape)
    {
        var screen = new Screen();
        screen.SetWindowSize(width, height);
        Assert.Equal(landscape, screen.IsLandscape);
        Assert.Equal(Screen.ReferenceHeight, screen.Height);
        Assert.False(screen.IsShort);
    }

    /// <summary>
    /// Past 21:9 the canvas gets lower as the window gets wider. The expected 1546 fits 1920 *
    /// (2.333 / 2.6) squared, with 2.6 being the ratio of 2600 x 1000; the wider rows have come
    /// down to MinShortHeight.
    /// </summary>
    [Theory]
    [InlineData(2520, 1080, 1920f)] // 21:9, the widest full-height canvas
    [InlineData(2600, 1000, 1546f)]
    [InlineData(1260, 360, Screen.MinShortHeight)]
    [InlineData(1920, 500, Screen.MinShortHeight)]
    [InlineData(3000, 300, Screen.MinShortHeight)] // wider than any canvas: letterboxed at the widest
    public void A_window_wider_than_21_to_9_gets_a_lower_canvas_of_its_own_shape(int width, int height, float canvasHeight)
    {
        var screen = new Screen();
        screen.SetWindowSize(width, height);
        Assert.True(screen.IsLandscape);
        Assert.Equal(canvasHeight, screen.Height, 0.6f);
        // The 3000 x 300 row has a ratio of 10, so it is compared with MaxShortAspect instead of
        // its own shape.
        float aspect = Math.Min(width / (float)height, Screen.MaxShortAspect);
        Assert.Equal(aspect, screen.Width / screen.Height, 0.01f);
    }
}
