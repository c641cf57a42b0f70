/*
 * Checks, on hand-made lists of draw commands, the decisions that save the renderer painting work.
 * DrawCulling finds commands that can't be seen, StillPrefix and StillCommands find runs that stay
 * the same from frame to frame and decide when a cached layer of them is worth painting, and
 * OpaqueDraw picks pictures that can be copied without blending. Commands are in canvas units
 * while clips and bounds are in window pixels, so Box goes into every call that measures. Most
 * cases are table rows whose first text is shown when the row fails.
 */
using System.Numerics;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

/// <summary>What the renderer leaves out and what it paints once into its still layer, over plain draw lists.</summary>
public class FillCullingTests
{
    // a 1080 x 1920 canvas in a 540 x 960 window: half a window pixel per canvas unit
    private static readonly Letterbox Box = Letterbox.Fit(540, 960, 1080, 1920);
    /// <summary>
    /// Both pictures have the same blank pixels. What tells them apart is the Opaque callback,
    /// which knows Solid by reference, so the tests never depend on pixel contents.
    /// </summary>
    private static readonly Sprite Solid = Sprite.FromPixels("solid", 2, 2, () => new byte[16]);
    private static readonly Sprite SeeThrough = Sprite.FromPixels("see-through", 2, 2, () => new byte[16]);
    private static bool Opaque(Sprite s) => ReferenceEquals(s, Solid);

    /// <summary>
    /// The position is the centre, not a corner, and without a sprite the command is a plain
    /// coloured rectangle.
    /// </summary>
    private static DrawCommand Rect(float x, float y, float w, float h, float alpha = 1, Sprite? sprite = null, float rotation = 0) => new()
    {
        Kind = DrawKind.Sprite, Center = new Vector2(x, y), Size = new Vector2(w, h), Color = new Color(1, 1, 1, alpha),
        Sprite = sprite, Rotation = rotation,
    };

    private static DrawCommand FullWindow(float alpha = 1, Sprite? sprite = null, float rotation = 0) => Rect(540, 960, 1080, 1920, alpha, sprite, rotation);
    /// <summary>
    /// The clip spans 340 to 740 across and 760 to 1160 down on the canvas. Each Push needs its
    /// Pop, since the code under test follows which clips are open.
    /// </summary>
    private static DrawCommand Push() => new() { Kind = DrawKind.ClipPush, Center = new Vector2(540, 960), Size = new Vector2(400, 400) };
    private static DrawCommand Pop() => new() { Kind = DrawKind.ClipPop };
    private static DrawCommand Text(string text) => new() { Kind = DrawKind.Text, Text = text, Center = new Vector2(540, 300), Size = new Vector2(600, 100), FontSize = 40, Color = Color.Black };

    /// <summary>
    /// The number is the index of the first command that has to be drawn, so 0 means nothing can be
    /// skipped. In the row with the short cover, the rectangle starts at 961 - 959 = 2 canvas
    /// units, which leaves one row of window pixels open at the top.
    /// </summary>
    public static TheoryData<string, DrawCommand[], int> Covers => new()
    {
        { "nothing covers the window", [Rect(100, 100, 50, 50), Text("hi")], 0 },
        { "an opaque full-window rectangle hides what came before", [Rect(100, 100, 50, 50), Text("hi"), FullWindow(), Text("on top")], 2 },
        { "the last of two covers counts", [FullWindow(), Rect(1, 1, 5, 5), FullWindow(sprite: Solid), Text("x")], 2 },
        { "an opaque picture covers", [Rect(1, 1, 5, 5), FullWindow(sprite: Solid)], 1 },
        { "a picture with transparent pixels does not", [Rect(1, 1, 5, 5), FullWindow(sprite: SeeThrough)], 0 },
        { "nearly opaque is not opaque", [Rect(1, 1, 5, 5), FullWindow(alpha: 0.99f)], 0 },
        { "a turned cover leaves corners", [Rect(1, 1, 5, 5), FullWindow(rotation: 3)], 0 },
        { "a cover one canvas unit short leaves a line", [Rect(1, 1, 5, 5), Rect(540, 961, 1080, 1918)], 0 },
        { "a cover larger than the window still covers", [Rect(1, 1, 5, 5), Rect(540, 960, 1400, 2400)], 1 },
        { "a cover inside a clip is cut by it", [Rect(1, 1, 5, 5), Push(), FullWindow(), Pop()], 0 },
        { "a cover after a closed clip covers it", [Push(), Rect(1, 1, 5, 5), Pop(), FullWindow()], 3 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Drawing_starts_at_the_last_opaque_cover_of_the_whole_window(string why, DrawCommand[] items, int first)
    {
        Assert.True(first == DrawCulling.FirstShown(items, Box, 540, 960, Opaque), why);
    }

    /// <summary>
    /// The flag tells whether the command can be left out. An alpha of 0.001 is 0.255 of 255 and
    /// rounds to 0. The upright bar spans 310 to 330 and misses the clip that starts at 340; turned
    /// by 90 degrees it spans 260 to 380 and reaches into it.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool> Hidden => new()
    {
        { "alpha 0", Rect(500, 500, 100, 100, alpha: 0), true },
        { "alpha that rounds to 0", Rect(500, 500, 100, 100, alpha: 0.001f), true },
        { "no size", Rect(500, 500, 0, 100), true },
        { "left of the window", Rect(-60, 500, 100, 100), true },
        { "below the window", Rect(500, 2000, 100, 100), true },
        { "outside the clip", Rect(100, 100, 100, 100), true },
        { "one corner in the clip", Rect(360, 780, 60, 60), false },
        { "outside the clip upright, in it turned", Rect(320, 960, 20, 120, rotation: 90), false },
        { "the same upright", Rect(320, 960, 20, 120), true },
        { "in the clip", Rect(540, 960, 100, 100), false },
        { "text is measured by the renderer, never left out here", Text("far") with { Center = new Vector2(-5000, -5000) }, false },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Commands_that_leave_no_pixel_are_left_out(string why, DrawCommand c, bool hidden)
    {
        // the clip: window pixels 170..370 across, 380..580 down (canvas 340..740, 760..1160)
        var clip = new ScissorRect(170, 380, 200, 200);
        Assert.True(hidden == DrawCulling.CannotShow(in c, Box, clip), why);
    }

    /// <summary>
    /// The number counts the commands both lists share from the start, cut back so that no clip is
    /// left open. In the changed clip, the first three commands agree, but the Push at index 1 is
    /// still open there, so only one remains.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], int> Prefixes => new()
    {
        { "the same lists", [FullWindow(), Text("a"), Rect(1, 1, 5, 5)], [FullWindow(), Text("a"), Rect(1, 1, 5, 5)], 3 },
        { "a text built anew with the same letters", [FullWindow(), Text(string.Concat("a", "b"))], [FullWindow(), Text("ab")], 2 },
        { "a moved rectangle ends it", [FullWindow(), Rect(1, 1, 5, 5), Text("a")], [FullWindow(), Rect(2, 1, 5, 5), Text("a")], 1 },
        { "a longer list", [FullWindow(), Text("a"), Text("b")], [FullWindow(), Text("a")], 2 },
        { "a change inside a clip cuts back to before the clip", [FullWindow(), Push(), Text("a"), Text("b"), Pop()], [FullWindow(), Push(), Text("a"), Text("c"), Pop()], 1 },
        { "a closed clip is taken whole", [Push(), Text("a"), Pop(), Text("b")], [Push(), Text("a"), Pop(), Text("c")], 3 },
        { "nothing shared", [Text("a")], [Text("b")], 0 },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void The_still_part_is_the_shared_start_outside_every_clip(string why, DrawCommand[] a, DrawCommand[] b, int common)
    {
        Assert.True(common == StillPrefix.Common(a, b), why);
    }

    [Fact]
    public void Blended_pixels_cost_twice_what_opaque_ones_do()
    {
        // Cost is measured in windows of blended pixels: a full opaque cover counts about a half
        // and a blended one about 1, plus a little for each draw call. The ranges leave room for
        // that extra.
        float opaque = StillPrefix.Cost([FullWindow()], Box, 540, 960, Opaque);
        float blended = StillPrefix.Cost([FullWindow(alpha: 0.5f)], Box, 540, 960, Opaque);
        float seeThrough = StillPrefix.Cost([FullWindow(sprite: SeeThrough)], Box, 540, 960, Opaque);
        Assert.InRange(opaque, 0.5f, 0.55f);
        Assert.InRange(blended, 1f, 1.05f);
        // A picture with transparent pixels has to be blended even at full alpha, so it costs the
        // same as a faded rectangle.
        Assert.Equal(blended, seeThrough);
        // off the window costs only its draw call
        Assert.InRange(StillPrefix.Cost([Rect(-500, -500, 100, 100)], Box, 540, 960, Opaque), 0.001f, 0.05f);
    }

    /// <summary>
    /// held is how many commands the present layer contains and still how many could be in one now.
    /// With nothing held, a cost of 1.5 is worth a layer and 0.6 isn't; with a layer held, 0.5 is
    /// enough to extend it and 0.1 isn't. Without permission to paint, the held layer is kept as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("nothing held, a still start worth a layer", 0, 20, 1.5f, true, 20, true)]
    [InlineData("nothing held, a still start too cheap for one", 0, 20, 0.6f, true, 0, false)]
    [InlineData("nothing held and nothing still", 0, 0, 0f, true, 0, false)]
    [InlineData("the layer holds the still start", 20, 20, 0f, true, 20, false)]
    [InlineData("more became still, worth taking in", 20, 30, 0.5f, true, 30, true)]
    [InlineData("more became still, too little to paint again for", 20, 30, 0.1f, true, 20, false)]
    [InlineData("the layer matches though less stayed still this frame", 20, 5, 0f, true, 20, false)]
    [InlineData("no painting allowed: the held layer still serves", 20, 30, 5f, false, 20, false)]
    [InlineData("no painting allowed and nothing held", 0, 30, 5f, false, 0, false)]
    public void The_layer_is_painted_only_when_it_pays(string why, int held, int still, float cost, bool mayPaint, int count, bool repaint)
    {
        Assert.True(new LayerPlan(count, repaint) == StillPrefix.Decide(held, still, cost, mayPaint), why);
    }

    /// <summary>
    /// Notes the frames in the order given and returns the history, so that a test can ask what has
    /// stood still up to the last one.
    /// </summary>
    private static StillCommands Seen(params DrawCommand[][] frames)
    {
        var still = new StillCommands();
        foreach (var f in frames) still.Note(f, Color.Black);
        return still;
    }

    // a level under a popup: background, a falling ball, a dimmer, the popup's panel, glow and title, a pulsing box
    private static DrawCommand[] Level(float ballY, float boxSize) =>
        [FullWindow(sprite: Solid), Rect(300, ballY, 120, 120, sprite: SeeThrough), FullWindow(alpha: 0.5f),
         Rect(540, 960, 880, 1100, sprite: SeeThrough), Rect(540, 900, 600, 600, sprite: SeeThrough), Text("Daily Gift"),
         Rect(540, 1000, boxSize, boxSize, sprite: SeeThrough)];

    [Fact]
    public void A_command_is_still_once_seen_alike_three_frames_running()
    {
        // Only two equal frames were noted here, one fewer than a command needs to count as still.
        Assert.Equal(0, Seen(Level(100, 300), Level(100, 300)).Prefix(Level(100, 300)));
        Assert.Equal(7, Seen(Level(100, 300), Level(100, 300), Level(100, 300)).Prefix(Level(100, 300)));
        var moving = Seen(Level(100, 300), Level(110, 310), Level(120, 320));
        // The ball at index 1 ends the prefix, although the commands from 2 to 5 are still as
        // well. IsStill looks at each command by itself and finds them.
        Assert.Equal(1, moving.Prefix(Level(120, 320)));
        Assert.Equal([true, false, true, true, true, true, false], Enumerable.Range(0, 7).Select(moving.IsStill));
    }

    [Fact]
    public void The_popup_over_a_falling_ball_is_laid_over_it_from_one_layer()
    {
        var frames = new[] { Level(100, 300), Level(110, 310), Level(120, 320) };
        var still = Seen(frames);
        // The search starts behind the background, which the prefix already covers. The run is
        // half open: 2 to 6 takes the dimmer, panel, glow and title, and stops before the pulsing
        // box at index 6.
        var run = still.BestOver(frames[2], from: 1, Box, 540, 960, Opaque, out float saving);
        Assert.Equal(new CommandRun(2, 6), run);
        Assert.True(saving > StillCommands.OverWorth);
        // what follows the dimmer and the panel is not worth a layer of its own
        Assert.True(still.BestOver(frames[2], from: 4, Box, 540, 960, Opaque, out _).IsEmpty);
        // a little still rectangle over a moving ball costs less than laying a layer over
        DrawCommand[] Small(float y) => [Rect(300, y, 120, 120), Rect(100, 100, 40, 40), Rect(300, y + 500, 120, 120)];
        // The still rectangle covers only 20 x 20 window pixels, far too few to make up for laying
        // a layer over the window.
        var small = Seen(Small(100), Small(110), Small(120));
        Assert.True(small.BestOver(Small(120), 0, Box, 540, 960, Opaque, out _).IsEmpty);
    }

    [Fact]
    public void A_layer_laid_over_starts_and_ends_outside_every_clip()
    {
        // a list's clip opens before a moving ball and closes after still commands: the layer takes only what follows the close
        DrawCommand[] List(float y) => [Push(), Rect(300, y, 120, 120), FullWindow(alpha: 0.5f), Pop(), FullWindow(alpha: 0.4f),
            Rect(540, 960, 880, 1100, sprite: SeeThrough), Rect(540, 900, 600, 600, sprite: SeeThrough), Text("t")];
        var still = Seen(List(100), List(110), List(120));
        // The dimmer at index 2 is still too, but it lies inside the clip that closes at index 3.
        // A run from there would contain a Pop without its Push, so it begins at 4.
        Assert.Equal(new CommandRun(4, 8), still.BestOver(List(120), 0, Box, 540, 960, Opaque, out _));
    }

    /// <summary>
    /// Pairs of -1 stand for no run. A gain from 1.5 to 1.6 keeps the held layer, because painting
    /// again costs more than so little brings back; a gain to 2.2 replaces it. Without permission
    /// to paint, the plan is whatever is held, even if that is nothing.
    /// </summary>
    [Theory]
    [InlineData("none held: the best run is painted", -1, -1, 0f, 2, 5, 1.5f, true, 2, 5, true)]
    [InlineData("none held and nothing worth it", -1, -1, 0f, -1, -1, 0f, true, -1, -1, false)]
    [InlineData("the held run is still the best", 2, 5, 1.5f, 2, 5, 1.5f, true, 2, 5, false)]
    [InlineData("a slightly better run does not repaint", 2, 5, 1.5f, 2, 6, 1.6f, true, 2, 5, false)]
    [InlineData("a much better run repaints", 2, 5, 1.5f, 2, 8, 2.2f, true, 2, 8, true)]
    [InlineData("no painting allowed: the held layer serves", 2, 5, 1.5f, 2, 8, 2.2f, false, 2, 5, false)]
    [InlineData("no painting allowed and none held", -1, -1, 0f, 2, 8, 2.2f, false, -1, -1, false)]
    public void A_layer_over_is_painted_again_only_for_a_run_that_saves_more(string why, int heldStart, int heldEnd, float heldSaving,
        int bestStart, int bestEnd, float bestSaving, bool mayPaint, int start, int end, bool repaint)
    {
        static CommandRun Run(int a, int b) => a < 0 ? CommandRun.None : new CommandRun(a, b);
        var plan = StillCommands.DecideOver(Run(heldStart, heldEnd), heldSaving, Run(bestStart, bestEnd), bestSaving, mayPaint);
        Assert.True(new OverPlan(Run(start, end), repaint) == plan, why);
    }

    [Fact]
    public void A_layer_over_is_copied_over_its_pictures_bounds_or_the_whole_window_with_text()
    {
        // The two boxes together span 50 to 250 across and 50 to 150 down on the canvas, and half
        // of that in window pixels.
        Assert.Equal(new ScissorRect(25, 25, 100, 50), StillCommands.Bounds([Rect(100, 100, 100, 100), Rect(200, 100, 100, 50)], Box, 540, 960));
        // Text isn't measured here, so its extent is unknown and the whole window has to be taken.
        Assert.Equal(new ScissorRect(0, 0, 540, 960), StillCommands.Bounds([Rect(100, 100, 100, 100), Text("a")], Box, 540, 960));
        // The rectangle reaches 100 units past the window's corner, and the bounds are cut to what
        // lies inside.
        Assert.Equal(new ScissorRect(0, 0, 50, 50), StillCommands.Bounds([Rect(0, 0, 200, 200)], Box, 540, 960));
    }

    /// <summary>
    /// The first flag says whether copying without blending is worth it, the second whether it may
    /// go unfiltered. A centre at 541 is off by one canvas unit, which is half a window pixel, so
    /// each pixel would fall between two texels and needs filtering.
    /// </summary>
    public static TheoryData<string, DrawCommand, bool, bool> Copies => new()
    {
        // a 540 x 960 texture over the 1080 x 1920 canvas lands texel for pixel
        { "a background at its pixel size", FullWindow(sprite: Solid), true, true },
        { "a background scaled up", Rect(540, 960, 1200, 2000, sprite: Solid), true, false },
        { "a background half a pixel off", Rect(541, 960, 1080, 1920, sprite: Solid), true, false },
        { "a background turned", FullWindow(sprite: Solid, rotation: 0.5f), true, false },
        { "a background faded in", FullWindow(alpha: 0.98f, sprite: Solid), false, false },
        { "a small picture", Rect(100, 100, 200, 200, sprite: Solid), false, false },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void Large_opaque_pictures_are_copied_and_unfiltered_only_when_they_land_texel_for_pixel(string why, DrawCommand c, bool worth, bool exact)
    {
        Assert.True(worth == OpaqueDraw.Worth(in c, Box, 540, 960), why);
        // Exactness matters only for a picture that is copied at all, so the second flag isn't
        // checked in the rows where the first is false.
        if (worth) Assert.True(exact == OpaqueDraw.PixelExact(in c, Box, 540, 960), why);
    }
}
