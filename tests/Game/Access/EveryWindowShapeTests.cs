/*
 * Drives the whole game in a headless host, gives its window one shape after another and measures
 * where the parts end up. A test builds a host with Start, Load or StartProgram, brings up a
 * level, popup or advert, calls Resize, and lets frames or seconds pass before it measures.
 * WorldRect and Round turn scene objects into canvas rectangles, which Overlap and AssertInside
 * then judge. Heights grow upwards, so YMax is a top edge and the smallest Y is the lowest.
 * Screens, Popups, Balls and Session are static, so they are read only after a host has been
 * started.
 */
using Orvane.Ads;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

/// <summary>
/// What a player meets at every window shape, and when the window changes shape under an open popup or advert:
/// the strip's buttons beside it, a full level inside a low board, popups and adverts inside the window.
/// </summary>
public sealed class EveryWindowShapeTests
{
    /// <summary>Portrait, landscape, squarish-wide, 21:9 and wider strips of the lowest canvas.</summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 540, 960 }, { 1280, 800 }, { 1000, 600 }, { 1920, 1080 }, { 1260, 360 }, { 3840, 1080 }, { 2283, 594 }, { 1948, 449 },
    };

    /// <summary>
    /// Takes two opposite corners into world space and sorts them, so a mirrored object still gets
    /// a positive size: corners (30, 10) and (10, 40) give X 10, Y 10, width 20, height 30. Two
    /// corners bound an upright object only; pictures that turn go through Round.
    /// </summary>
    private static RectF WorldRect(SceneObject o)
    {
        var t = o.Transform;
        var min = t.TransformPoint(t.Rect.Min);
        var max = t.TransformPoint(t.Rect.Max);
        return new RectF(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
    }

    /// <summary>The square around a round picture, however it is turned.</summary>
    private static RectF Round(SceneObject o)
    {
        // LossyScale carries the scale of the parents too, and its absolute value keeps the radius
        // positive when mirrored. A width of 80 at scale 1.25 gives a radius of 50 and a square of
        // side 100. The position is taken as the middle of the picture.
        var t = o.Transform;
        float r = t.Rect.Width / 2f * MathF.Abs(t.LossyScale.X);
        return new RectF(t.Position.X - r, t.Position.Y - r, 2 * r, 2 * r);
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: one that ends at X 10 and one that starts there do
    /// not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// One canvas unit of slack on each side absorbs rounding in the layout. The limits are canvas
    /// units, not window pixels, and are read at the time of the call, so a check after a resize
    /// uses the new canvas.
    /// </summary>
    private static void AssertInside(HeadlessHost host, RectF r, string what)
    {
        var screen = host.Engine.Screen;
        Assert.True(r.X >= -1 && r.Y >= -1 && r.XMax <= screen.Width + 1 && r.YMax <= screen.Height + 1,
            $"{what} {r} runs off the {screen.Width}x{screen.Height} canvas");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_clear_button_and_the_free_gold_pill_sit_at_either_end_of_the_word_strip_never_over_the_board(int width, int height)
    {
        using var host = Start();
        CloseOpenPopups(host);
        // The rectangles below are snapshots, so the resize and the frames that let the layout
        // follow it must come before them.
        host.Resize(width, height);
        host.RunFrames(3);
        var screen = Screens.GetScreenById("game")!.Owner;
        var strip = WorldRect(screen.Find("WordBanner")!);
        var board = WorldRect(screen.Find("Board")!);

        foreach (var name in new[] { "ClearButton", "FreeGoldButton" })
        {
            // Looked up by name under the game screen, so renaming either button in the scene
            // breaks this test.
            var button = WorldRect(screen.Find(name)!);
            Assert.False(Overlap(button, board), $"{name} {button} lies over the board {board}");
            // on the strip's line, close to one of its ends and not over the word
            Assert.InRange(button.Center.Y, strip.Y, strip.YMax);
            Assert.False(Overlap(button, strip), $"{name} {button} covers the strip {strip}");
            // Takes the nearer of the two ends, whichever side the button is on. With a strip from
            // 100 to 400 and a button from 410 to 460 the distances are 10 and 360, so the gap is
            // 10.
            float gap = MathF.Min(MathF.Abs(button.X - strip.XMax), MathF.Abs(strip.X - button.XMax));
            Assert.True(gap < 60f, $"{name} {button} floats away from the strip {strip}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_hinted_ball_against_a_wall_keeps_its_whole_ring_inside_the_window(int width, int height)
    {
        using var host = Start();
        CloseOpenPopups(host);
        host.Resize(width, height);
        // The outermost balls are picked by position, which means little until the pile has
        // stopped moving.
        Assert.True(WaitForRest(host, 12f), "the balls did not come to rest");
        var balls = Balls.wordBallObjsInGame;
        var (left, right) = (balls.MinBy(b => Center(b).X)!, balls.MaxBy(b => Center(b).X)!);
        // Anchored positions count from the middle of the play area, so its walls lie at minus
        // half and plus half of its width.
        var half = Balls.Transform.Rect.Width / 2f;
        // pushed against the walls, as a shuffle can leave them
        left.Transform.AnchoredPosition = left.Transform.AnchoredPosition with { X = -half };
        right.Transform.AnchoredPosition = right.Transform.AnchoredPosition with { X = half };
        // A ball whose centre was put on the wall line has to settle again before its ring is
        // measured.
        Assert.True(WaitForRest(host, 12f), "the balls did not come to rest");
        foreach (var ball in new[] { left, right }) ball.ShowHint(burst: false);

        // the ring pulses: looked at over a whole beat
        for (int frame = 0; frame < 50; frame++)
        {
            // One frame at a time, so that the ring is measured at its widest as well as at its
            // narrowest.
            host.RunFrames(1);
            foreach (var ball in new[] { left, right }) AssertInside(host, Round(ball.effectCircleHint!), $"the hint ring of {ball.GetWord}");
        }
    }

    [Theory]
    [InlineData(1260, 360, 1)]     // the whole pack in one row
    [InlineData(1920, 1080, 1)]
    [InlineData(540, 960, 3)]      // five a row, as built
    public void An_open_pack_lays_its_levels_out_across_the_width_and_follows_a_resize(int width, int height, int rows)
    {
        // Load collects the gift unless told otherwise, so the menu is free for the tap on the
        // next line.
        using var host = Load();
        TapVisible(host, OnScreen("menu", "LevelsButton"));
        var pack = OpenPack(host, 0);

        // Goes to the given shape, to the tall window and back, so the rows must regroup in both
        // directions while the pack stays open. Fifteen buttons at five a row make the 3 rows of
        // the tall window.
        foreach (var (w, h, r) in new[] { (width, height, rows), (540, 960, 3), (width, height, rows) })
        {
            host.Resize(w, h);
            host.Advance(0.5f);
            var buttons = Buttons(pack);
            Assert.Equal(15, buttons.Count);
            // Counts rows as distinct heights. Rounding puts buttons at 199.9 and 200.1 into one
            // row instead of two.
            Assert.Equal(r, buttons.Select(b => MathF.Round(b.Transform.Position.Y)).Distinct().Count());
            // the open row holds its buttons: the next pack's row starts below the last of them
            var next = PackRows()[1];
            // The lowest bottom edge among the buttons is the limit: the next row's top may reach
            // it, with one unit of slack, but not rise above it.
            float lowest = buttons.Min(b => WorldRect(b.Owner).Y);
            Assert.True(WorldRect(next.Owner).YMax <= lowest + 1f, $"at {w}x{h} the next pack's row covers the level buttons");
        }
        // After the last resize a level button must still work, not only lie in the right place.
        TapVisible(host, Buttons(pack)[0].Owner);
        Assert.Equal("game", CurrentScreen);
    }

    [Theory]
    [InlineData(1260, 360, 53)]
    [InlineData(1260, 360, 112)]
    [InlineData(3840, 1080, 112)]
    [InlineData(3840, 1080, 53)]
    [InlineData(1948, 449, 121)]
    [InlineData(1948, 449, 88)]
    public void On_a_low_board_a_full_level_piles_up_inside_it(int width, int height, int level)
    {
        using var host = StartProgram(width, height);
        // The tap on Play opens the game first; the level under test then replaces the one it
        // started.
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.RunFrames(2);
        Session.PlayGameSelectedLevel(level);
        host.RunFrames(2);
        Assert.True(WaitForRest(host, 10f), "the balls did not come to rest");

        var board = BoardRect();
        foreach (var ball in Balls.wordBallObjsInGame)
        {
            // A pile that is too big for the board grows over its top, so the top edge of each
            // ball is checked, not only its centre.
            Assert.True(Center(ball).Y + Radius(ball) <= board.YMax + 1, $"{ball.GetWord} rests above the board {board}");
            // A ball can lie within the board and still be out of reach of a tap, so this is asked
            // separately.
            Assert.True(host.IsTappable(ball.Owner), $"{ball.GetWord} cannot be tapped");
        }
    }

    [Theory]
    [InlineData(540, 960, 1260, 360)]
    [InlineData(1260, 360, 540, 960)]
    [InlineData(1920, 1080, 3840, 1080)]
    public void A_full_level_at_rest_stays_on_the_board_when_the_window_changes_shape(int fromWidth, int fromHeight, int width, int height)
    {
        using var host = StartProgram(fromWidth, fromHeight);
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.RunFrames(2);
        Session.PlayGameSelectedLevel(112);
        // The pile must be at rest in the old shape first; otherwise the test would watch balls
        // still falling in, not a settled pile being moved.
        Assert.True(WaitForRest(host, 10f));

        host.Resize(width, height);
        Assert.True(WaitForRest(host, 10f), "the balls did not come to rest after the resize");

        // Read after the resize, because the board itself changes with the window.
        var board = BoardRect();
        Assert.All(Balls.wordBallObjsInGame, b => Assert.True(board.Contains(Center(b)) && Center(b).Y + Radius(b) <= board.YMax + 1,
            $"{b.GetWord} at {Center(b)} is not on the board {board}"));
    }

    /// <summary>
    /// Four popups by six shapes, 24 cases. The names are those OpenPopup switches on and the ids
    /// GetPopupById looks up, so a new popup needs a branch there as well.
    /// </summary>
    public static readonly TheoryData<string, int, int> PopupsAndShapes = Cross(["win", "gift", "extra", "quit"]);

    /// <summary>
    /// Pairs every name with every shape. The shapes are written out here instead of read from a
    /// static field, so the order in which the static fields are initialised does not matter.
    /// </summary>
    private static TheoryData<string, int, int> Cross(string[] names)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in names)
            foreach (var (w, h) in new[] { (3840, 1080), (1260, 360), (2283, 594), (1920, 1080), (1280, 800), (540, 960) })
                data.Add(name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(PopupsAndShapes))]
    public void A_popup_open_during_a_resize_fits_the_new_canvas_and_its_buttons_take_taps(string popup, int width, int height)
    {
        // The gift popup is there only while the gift is uncollected, so that case loads without
        // collecting it; the others start in a level with nothing open.
        using var host = popup == "gift" ? Load(collectGift: false) : Start();
        if (popup != "gift") CloseOpenPopups(host);
        // The popup opens in the tall window, so the resize below reaches it while it is showing.
        // In the 540 by 960 case the size stays the same, and the popup must simply stay as it is.
        host.Resize(540, 960);
        host.RunFrames(2);
        var buttons = OpenPopup(host, popup);

        host.Resize(width, height);
        host.Advance(0.5f);

        var panel = Popups.GetPopupById(popup)!.animContainer!.Owner;
        AssertInside(host, WorldRect(panel), popup + "'s panel");
        foreach (var path in buttons)
        {
            // The paths start with "Panel/", so they are resolved from the panel's parent, the
            // popup's root.
            var button = panel.Parent!.Find(path)!;
            AssertInside(host, WorldRect(button), path);
            Assert.True(host.IsTappable(button), $"{path} cannot be tapped");
        }
    }

    /// <summary>Opens the popup the way a player does and returns the paths (below its root) of the buttons it offers.</summary>
    private static string[] OpenPopup(HeadlessHost host, string popup)
    {
        switch (popup)
        {
            case "win":
                WinCurrentLevel(host);
                // The win popup's meters have to finish before its buttons are looked at.
                LetMetersFinish(host);
                return ["Panel/Rewards/ClaimButton", "Panel/Normal/NextButton"];
            case "gift":
                // Nothing to press here: the caller loaded the game with the gift waiting, so it
                // is already open.
                Assert.True(IsOpen("gift"));
                host.Advance(0.5f);
                return ["Panel/GiftBox/Box"];
            case "extra":
                TapVisible(host, host.Engine.Scenes.Find("ExtraWordButton")!);
                host.Advance(0.5f);
                return ["Panel/OkButton"];
            // Reached for "quit". The first back press only leaves the level; the question about
            // quitting comes from a second one on the menu, after a short wait for the change of
            // screen.
            default:
                host.PressBack();   // the level, back to the menu
                Assert.Equal("menu", CurrentScreen);
                host.Advance(0.3f);
                host.PressBack();
                Assert.True(IsOpen("quit"));
                host.Advance(0.5f);
                return ["Panel/QuitButton", "Panel/StayButton"];
        }
    }

    [Theory]
    [InlineData("win", 1260, 360)]
    [InlineData("win", 3840, 1080)]
    [InlineData("win", 1948, 449)]
    [InlineData("gift box", 1260, 360)]
    [InlineData("gift amount", 1260, 360)]
    [InlineData("gift amount", 3840, 1080)]
    [InlineData("gift amount", 1948, 449)]
    public void On_a_low_canvas_a_popup_opens_wide_at_full_size_with_readable_lines_and_turns_back_in_a_tall_window(string popup, int width, int height)
    {
        // Both gift cases need the gift still uncollected; only "win" plays a level.
        using var host = popup == "win" ? Start() : Load(collectGift: false);
        if (popup == "win") CloseOpenPopups(host);
        // The win popup opens on a canvas that is already low, while the gift popup is open during
        // this resize. Both ways must end in the wide layout.
        host.Resize(width, height);
        host.RunFrames(2);
        Popup shown;
        if (popup == "win")
        {
            WinCurrentLevel(host);
            LetMetersFinish(host);
            shown = Win;
        }
        else
        {
            Assert.True(IsOpen("gift"));
            // The gift popup has two faces. Without this step the closed box is measured, with it
            // the amount inside.
            if (popup == "gift amount") OpenGiftBox(host);
            host.Advance(0.5f);
            shown = Gift;
        }

        var panel = shown.animContainer!;
        // Full size means the low canvas is met by another layout, not by shrinking the panel. The
        // comparison is to three decimals.
        Assert.Equal(1f, panel.LocalScale.X, 3);
        // At 600 by 300 the panel is twice as wide as high and passes; at 540 by 300 it is exactly
        // 1.8 times and fails.
        Assert.True(panel.Rect.Width > 1.8f * panel.Rect.Height, $"the panel {panel.Rect.Size} is not wide");
        AssertInside(host, WorldRect(panel.Owner), popup + "'s panel");
        // every line on it is drawn at least 11 window pixels high (5 to 9 on the column drawn smaller)
        var screen = host.Engine.Screen;
        // Font sizes are in canvas units, so they are converted to what the player sees. In a
        // window 360 pixels high on a canvas of 720 units the factor is 0.5, and a line needs size
        // 22 to reach 11 pixels.
        float pixelsPerUnit = screen.WindowHeight / screen.Height;
        // Reads the text from the last drawn frame, not from the scene, so only lines really drawn
        // count. Nearly transparent text, blank text and text outside this popup are left out.
        var lines = host.LastFrame.Items.ToArray().Where(c => c.Kind == DrawKind.Text && c.Color.a > 0.05f && c.Source is { } o
            && o.IsDescendantOf(shown.Owner) && !string.IsNullOrWhiteSpace(c.Text)).ToList();
        // Assert.All passes on an empty list, so without this line a popup that drew no text would
        // pass unnoticed.
        Assert.NotEmpty(lines);
        Assert.All(lines, c => Assert.True(c.FontSize * pixelsPerUnit >= 11f, $"'{c.Text}' is drawn {c.FontSize * pixelsPerUnit:0.0} px high"));
        // the parts of the panel do not overlap one another's words
        var boxes = lines.Select(c => (c.Text, Box: new RectF(c.Center.X - c.Size.X / 2, c.Center.Y - c.Size.Y / 2, c.Size.X, c.Size.Y))).ToList();
        // Compares each line with the others through their string objects, which keeps a line from
        // being held against itself.
        foreach (var a in boxes)
            foreach (var b in boxes)
                if (!ReferenceEquals(a.Text, b.Text)) Assert.False(Overlap(a.Box, b.Box), $"'{a.Text}' overlaps '{b.Text}'");

        // The same open popup must go back to the column, so the wide layout may not be a one-way
        // change.
        host.Resize(540, 960);
        host.Advance(0.5f);
        Assert.True(panel.Rect.Height > panel.Rect.Width, "the column came not back in a tall window");
        AssertInside(host, WorldRect(panel.Owner), popup + "'s panel");
    }

    /// <summary>
    /// Two kinds of advert by the same six shapes, 12 cases.
    /// </summary>
    public static readonly TheoryData<string, int, int> AdvertsAndShapes = Cross(["interstitial", "rewarded"]);

    [Theory]
    [MemberData(nameof(AdvertsAndShapes))]
    public void An_advert_open_during_a_resize_fits_the_new_canvas_with_its_close_button_on_screen(string advert, int width, int height)
    {
        using var host = StartProgram(540, 960);
        // Both kinds load in the background, one second each by the settings in StartProgram, and
        // a show call before that would have nothing to show.
        Assert.True(host.RunUntil(() => AdvertisementManager.IsInterstitialReady() && AdvertisementManager.IsRewardedVideoReady(), 3f));
        if (advert == "interstitial") Assert.True(AdvertisementManager.ShowInterstitial(4, null, InterstitialKind.Any));
        else Assert.True(AdvertisementManager.ShowRewardedVideo(null));
        var root = host.Engine.Scenes.Find(advert == "interstitial" ? "InterstitialCard" : "RewardedPlayer")!;
        // The rewarded video is set to run 20 seconds, so it is still playing when the window
        // changes.
        host.Advance(1.2f);   // past the countdown and the first half second

        host.Resize(width, height);
        host.RunFrames(2);

        // The two adverts are built differently: the part that must fit is called "Card" in one
        // and "Stage" in the other.
        var panel = root.Find(advert == "interstitial" ? "Card" : "Stage")!;
        AssertInside(host, WorldRect(panel), advert);
        var close = root.FindDeep("CloseButton")!;
        AssertInside(host, WorldRect(close), "the close button");
        Assert.True(host.IsTappable(close), "the close button cannot be tapped");
        if (advert == "interstitial")
        {
            AssertInside(host, WorldRect(panel.Find("LearnMore")!), "Learn more");
            AssertInside(host, WorldRect(panel.Find("Footer")!), "the footer");
        }
        else
        {
            // the hint over the stage never covers its title
            Assert.False(Overlap(WorldRect(root.Find("Hint")!), WorldRect(panel.Find("Title")!)), "the hint covers the video's title");
            AssertInside(host, WorldRect(panel.Find("Title")!), "the video's title");
            AssertInside(host, WorldRect(root.Find("Progress")!), "the progress bar");
        }
        host.Tap(close);
        host.RunFrames(2);
        // Closing must take the whole advert out of the scene, so its root is searched for again
        // by name.
        Assert.Null(host.Engine.Scenes.Find(root.Name));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1260, 360)]
    public void In_a_development_build_the_boosters_stay_clear_of_the_placeholder_banner_at_every_shape(int width, int height)
    {
        using var host = StartProgram(540, 960, development: true);
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.RunFrames(3);
        // Single fails when the development build has no placeholder banner, and also when it has
        // more than one.
        var dummy = host.Engine.Scenes.FindObjectsOfType<DrawDummyBanner>().Single();
        var bar = Screens.GetScreenById("game")!.Owner.Find("BoosterBar")!;

        foreach (var (w, h) in new[] { (540, 960), (width, height) })
        {
            host.Resize(w, h);
            host.RunFrames(3);
            // If the banner were not drawn at the bottom, the comparison below would prove nothing
            // about it.
            Assert.True(dummy.DrawsBottom);
            float barBottom = WorldRect(bar).Y;
            // Both values are heights above the bottom of the canvas. With a banner up to 50,
            // boosters from 49.6 pass within the half unit of slack and boosters from 49.4 fail.
            Assert.True(barBottom >= dummy.RoomAtBottom - 0.5f, $"at {w}x{h} the placeholder banner (up to {dummy.RoomAtBottom}) covers the boosters (from {barBottom})");
        }
    }

    /// <summary>The program's own start (adverts of the local network, fast and always filled; the banner's room) at a window size.</summary>
    private static HeadlessHost StartProgram(int width, int height, bool development = false)
    {
        // A fixed seed makes the random choices of a run repeat, so a failing shape fails again.
        var host = TestHost.New(new HeadlessOptions { Seed = 12345, IsDevelopmentBuild = development });
        // Set before GameStart.Start runs, so the adverts come from this network from the outset.
        // A fill rate of 1 means that no request comes back empty, and the short times keep the
        // waits in the tests short.
        host.Engine.Services.Set<IAdNetwork>(new LocalAdNetwork(host.Engine, new LocalAdNetworkSettings
        {
            FillRate = 1f, LoadSeconds = 1f, BannerLoadSeconds = 0.5f, InterstitialCountdownSeconds = 1f, RewardedVideoSeconds = 20f,
        }));
        // Sized before the start, so the first layout is already made for this window.
        host.Resize(width, height);
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(host.Engine);
        // Links lead nowhere in a test, so a tap on an advert opens no browser.
        host.Engine.App.LinkOpener = _ => { };
        // The pattern is also false while Instance is still null, so it can be asked from the
        // first frame on.
        Assert.True(host.RunUntil(() => ScreenObjManager.Instance is { CurrentScreenId: "menu" }, 8f), "the game did not open on the menu");
        // The gift opens over the menu a little later. It is collected here so that callers get a
        // menu with nothing in front of it.
        Assert.True(host.RunUntil(() => IsOpen("gift"), 1f));
        CollectGift(host);
        host.Advance(0.3f);
        return host;
    }
}
