using System.Numerics;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

/// <summary>What the renderer leaves out and what it paints once into its still layer, over plain draw lists.</summary>
public class FillCullingTests
{
    // a 1080 x 1920 canvas in a 540 x 960 window: half a window pixel per canvas unit
    private static readonly Letterbox Box = Letterbox.Fit(540, 960, 1080, 1920);
    private static readonly Sprite Solid = Sprite.FromPixels("solid", 2, 2, () => new byte[16]);
    private static readonly Sprite SeeThrough = Sprite.FromPixels("see-through", 2, 2, () => new byte[16]);
    private static bool Opaque(Sprite s) => ReferenceEquals(s, Solid);

    private static DrawCommand Rect(float x, float y, float w, float h, float alpha = 1, Sprite? sprite = null, float rotation = 0) => new()
    {
        Kind = DrawKind.Sprite, Center = new Vector2(x, y), Size = new Vector2(w, h), Color = new Color(1, 1, 1, alpha),
        Sprite = sprite, Rotation = rotation,
    };

    private static DrawCommand FullWindow(float alpha = 1, Sprite? sprite = null, float rotation = 0) => Rect(540, 960, 1080, 1920, alpha, sprite, rotation);
    private static DrawCommand Push() => new() { Kind = DrawKind.ClipPush, Center = new Vector2(540, 960), Size = new Vector2(400, 400) };
    private static DrawCommand Pop() => new() { Kind = DrawKind.ClipPop };
    private static DrawCommand Text(string text) => new() { Kind = DrawKind.Text, Text = text, Center = new Vector2(540, 300), Size = new Vector2(600, 100), FontSize = 40, Color = Color.Black };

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
        float opaque = StillPrefix.Cost([FullWindow()], Box, 540, 960, Opaque);
        float blended = StillPrefix.Cost([FullWindow(alpha: 0.5f)], Box, 540, 960, Opaque);
        float seeThrough = StillPrefix.Cost([FullWindow(sprite: SeeThrough)], Box, 540, 960, Opaque);
        Assert.InRange(opaque, 0.5f, 0.55f);
        Assert.InRange(blended, 1f, 1.05f);
        Assert.Equal(blended, seeThrough);
        // off the window costs only its draw call
        Assert.InRange(StillPrefix.Cost([Rect(-500, -500, 100, 100)], Box, 540, 960, Opaque), 0.001f, 0.05f);
    }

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
}
