/*
 * Leads a headless host to the screens a player meets first and measures what is there, without
 * comparing pictures. Text sizes come from the draw items of the last frame, converted to window
 * pixels, while the ball and settings checks use the geometry of the objects themselves. Each test
 * starts its own host and has to bring it to the right screen, with popups closed or balls at rest
 * where that matters, before it measures.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>How the first screens read on a 540 x 960 window: text sizes, the board, the settings column, locked levels.</summary>
public class LookTests
{
    /// <summary>Smallest text a player should have to read, window pixels.</summary>
    private const float MinTextPixels = 16f;

    /// <summary>
    /// Window pixels per canvas unit, taken from the heights alone. If the canvas were 1920 units
    /// high, a 960 pixel window would give 0.5, and a font of size 32 would measure 16 pixels.
    /// </summary>
    private static float PixelsPerCanvasUnit(HeadlessHost host) => host.Engine.Screen.WindowHeight / host.Engine.Screen.Height;

    /// <summary>Visible texts drawn smaller than <see cref="MinTextPixels"/>, with where they come from.</summary>
    private static List<string> SmallTexts(HeadlessHost host)
    {
        float scale = PixelsPerCanvasUnit(host);
        var small = new List<string>();
        foreach (var c in host.LastFrame.Items)
        {
            // a label scaled to nothing (a found word before it grows in) is not on screen
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.1f || c.FontSize < 1f) continue;
            // The 0.05 absorbs rounding in the scale: 15.96 px passes, 15.94 px is listed.
            if (c.FontSize * scale < MinTextPixels - 0.05f) small.Add($"\"{c.Text}\" at {c.FontSize * scale:0.0} px ({c.Source?.Name})");
        }
        return small;
    }

    [Fact]
    public void Every_text_of_the_first_screens_is_at_least_16_pixels_on_a_540_by_960_window()
    {
        using var host = Start();
        // The pixel limit depends on the window height, so the sizes found below mean something
        // only if this holds.
        Assert.Equal((540, 960), (host.Engine.Screen.WindowWidth, host.Engine.Screen.WindowHeight));
        var seen = new Dictionary<string, List<string>>();
        // Time advances first, so the frame measured is one drawn after the step that led here.
        // Names have to differ between calls, because a repeated one would overwrite the earlier
        // result.
        void Look(string what)
        {
            host.Advance(0.6f);
            seen[what] = SmallTexts(host);
        }

        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        Look("game");
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        Look("game, settings open");
        // A second tap on the same button folds the settings away again before the popup is
        // opened.
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        TapVisible(host, host.Engine.Scenes.Find("ExtraWordButton")!);
        Look("extra-word popup");
        // The first press leaves the popup, the second leaves the game for the menu.
        host.PressBack();
        host.PressBack();
        Look("menu");
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        OpenPack(host, 0);
        Look("levels");
        host.PressBack();
        TapVisible(host, OnScreen("menu", "ThemesButton"));
        Look("themes");
        host.PressBack();
        TapVisible(host, host.Engine.Scenes.Find("PlayButton")!);
        WinCurrentLevel(host);
        Look("level-complete popup");

        // Findings are collected over the whole tour and asserted once, so a single failure lists
        // the small texts of all the screens visited.
        Assert.All(seen, s => Assert.True(s.Value.Count == 0, s.Key + ": " + string.Join("; ", s.Value)));
    }

    public static TheoryData<int> Levels => new() { 1, 6, 12 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_balls_fill_a_good_part_of_the_board_and_rest_inside_it(int level)
    {
        using var host = Start();
        CloseOpenPopups(host);
        // Raises the player's progress to the tested level but never lowers it: with progress 1,
        // level 6 makes it 6 and level 1 leaves it alone.
        Session.dataInGame.lastLevel = Math.Max(level, Session.dataInGame.lastLevel);
        Session.PlayGameSelectedLevel(level);
        Assert.True(WaitForRest(host, 8f));
        var board = BoardRect();
        // Adds up the circle areas and compares them with the board rectangle. On a 500 x 600
        // board the sum has to pass 54000, which takes 11 balls of radius 40 (about 55300), as 10
        // give only about 50300.
        float balls = Balls.wordBallObjsInGame.Sum(b => MathF.PI * Radius(b) * Radius(b));
        Assert.True(balls / (board.Width * board.Height) > 0.18f, $"level {level}: the balls cover {balls / (board.Width * board.Height):P0} of the board");
        // Tests the centre of each ball, not its edge.
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(board.Contains(Center(b)), $"{b.GetWord} at {Center(b)} outside {board}"));
        // the ball-scale rule holds, the world is only drawn larger
        Assert.All(Balls.wordBallObjsInGame, b => Assert.Equal(b.scaleOrigin, b.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void The_settings_column_never_covers_the_found_words_or_the_title()
    {
        using var host = Start();
        CloseOpenPopups(host);
        // A word is found first, so that the rows compared below include one that shows its
        // answer.
        SpellByTaps(host, "FIG");
        host.Advance(1.5f);
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        host.Advance(0.4f);

        var column = OnScreen("game", "Settings/Fold/Column").Transform;
        // Takes in both header texts and the answer rows whether found or not.
        var covered = new[] { "Header/LevelName", "Header/LevelNumber" }.Select(p => OnScreen("game", p).Transform)
            .Concat(AnswerGrid.wordHintContainersInGame.Select(r => r.rectT)).ToList();
        var box = Box(column);
        foreach (var t in covered) Assert.False(Overlap(box, Box(t)), $"the settings column {box} covers {t.Owner.Name} at {Box(t)}");
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at X 10 and another starting at X 10 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Brings two opposite corners into the shared space, so boxes from different parents can be
    /// compared. Min and Abs keep the size positive if a transform flips an axis: corners at X 50
    /// and 20 give X 20 and width 30. The result fits a transform without rotation.
    /// </summary>
    private static RectF Box(RectTransform t)
    {
        var a = t.TransformPoint(t.Rect.Min);
        var b = t.TransformPoint(t.Rect.Max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void A_locked_level_shows_a_lock_and_a_dimmed_face_and_a_tap_says_how_to_open_it()
    {
        using var host = Load();
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var buttons = Buttons(OpenPack(host, 0));
        // The first level is open and serves as the reference: no lock and a pure white icon. The
        // third is then expected to differ in both.
        Assert.False(buttons[0].lockMark!.ActiveSelf);
        Assert.Equal(Color.White, buttons[0].levelIcon!.Color);
        var third = buttons[2];
        Assert.True(third.isLocked);
        Assert.True(third.lockMark!.ActiveSelf);
        Assert.NotEqual(Color.White, third.levelIcon!.Color);

        TapVisible(host, third.Owner);
        // The tap must neither leave the level list nor stay silent. The hint has to be in the
        // frame 0.2 s after the tap and gone from the one 1.5 s later.
        host.Advance(0.2f);
        Assert.Equal("levels", CurrentScreen);
        Assert.Contains("Win level 2 to unlock it", host.LastFrame.Texts());
        host.Advance(1.5f);
        Assert.DoesNotContain("Win level 2 to unlock it", host.LastFrame.Texts());
    }
}
