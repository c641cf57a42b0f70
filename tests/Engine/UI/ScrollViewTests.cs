/*
 * Checks a vertical scroll view by pressing, dragging and turning the wheel through the engine's
 * input, as a player would. Build makes a view with 2000-high content and two buttons, and returns
 * a Rig whose lists record each click and each reported position. The content's AnchoredPosition.Y
 * is the distance scrolled, from 0 at the top to 1200 at the bottom, while NormalizedPosition runs
 * the other way, from 1 to 0. Input takes effect when a frame runs, so tests that press, move or
 * turn the wheel themselves run frames before they look. Inertia and elasticity are off unless a
 * test asks for them.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

public class ScrollViewTests
{
    // The view is 600 x 800 centred on the canvas (y 560..1360); the content is 2000 high, so it scrolls 1200.
    private const float ViewTop = 1360, ViewBottom = 560, Range = 1200;
    /// <summary>
    /// Both buttons span x 390 to 690, so x 300 misses them however far the content is scrolled.
    /// </summary>
    private static readonly Vector2 Empty = new(300, 700); // inside the view, on no button

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required ScrollView Scroll;
        public required RectTransform Content;
        public required SceneObject Top;
        public required SceneObject Deep;
        /// <summary>
        /// Filled by the listeners that Build attaches, in the order the events arrive.
        /// </summary>
        public readonly List<string> Clicks = [];
        public readonly List<float> Values = [];
    }

    /// <param name="deepAt">Distance of the second button's top below the content's top.</param>
    private static Rig Build(bool inertia = false, bool elastic = false, float deepAt = 1000)
    {
        var host = new HeadlessHost();
        ScrollView scroll = null!;
        RectTransform content = null!;
        SceneObject top = null!, deep = null!;
        Load(host, s =>
        {
            var canvas = Canvas(s);
            var root = Box(canvas, "scroll", 540, 960, 600, 800);
            root.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
            var viewport = root.CreateChild("viewport");
            viewport.Transform.Stretch();
            viewport.AddComponent<RectMask>();
            var c = viewport.CreateChild("content");
            // Anchored to the viewport's top edge across its whole width: a SizeDelta of 0 in x
            // means as wide as the viewport, while 2000 in y is the full height. With the pivot at
            // the top as well, AnchoredPosition.Y is 0 at the start and grows as the content moves
            // up.
            c.Transform.AnchorMin = new Vector2(0, 1);
            c.Transform.AnchorMax = new Vector2(1, 1);
            c.Transform.Pivot = new Vector2(0.5f, 1);
            c.Transform.SizeDelta = new Vector2(0, 2000);
            content = c.Transform;
            top = RowButton(c, "top", 50);
            deep = RowButton(c, "deep", deepAt);
            scroll = root.AddComponent<ScrollView>();
            scroll.Content = content;
            scroll.Viewport = viewport.Transform;
            scroll.Inertia = inertia;
            scroll.Elastic = elastic;
        });
        host.RunFrames(1);
        var rig = new Rig { Host = host, Scroll = scroll, Content = content, Top = top, Deep = deep };
        // Attached after the first frame, so Values holds only what the test itself causes.
        scroll.OnValueChanged.AddListener(rig.Values.Add);
        top.GetComponent<Button>()!.OnClick.AddListener(() => rig.Clicks.Add("top"));
        deep.GetComponent<Button>()!.OnClick.AddListener(() => rig.Clicks.Add("deep"));
        return rig;
    }

    private static SceneObject RowButton(SceneObject content, string name, float fromTop)
    {
        var b = content.CreateChild(name);
        b.Transform.Anchor = new Vector2(0.5f, 1);
        b.Transform.Pivot = new Vector2(0.5f, 1);
        // The canvas has y pointing up, so a distance below the content's top is negative: 1000
        // becomes -1000, and the button covers 1000 to 1100 below the top.
        b.Transform.AnchoredPosition = new Vector2(0, -fromTop);
        b.Transform.SizeDelta = new Vector2(300, 100);
        b.AddComponent<Image>();
        b.AddComponent<Button>();
        return b;
    }

    private static Vector2 Up(Vector2 p, float dy) => p + new Vector2(0, dy);

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_reports_the_position()
    {
        var rig = Build();
        using var _ = rig.Host;
        Assert.Equal(1f, rig.Scroll.NormalizedPosition, 4);

        rig.Host.Drag(Empty, Up(Empty, 300));
        // The content follows the pointer one to one, which gives a normalized position of 1 - 300
        // / 1200 = 0.75.
        Assert.Equal(300f, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f - 300f / Range, rig.Scroll.NormalizedPosition, 4);
        Assert.NotEmpty(rig.Values);
        Assert.Equal(rig.Scroll.NormalizedPosition, rig.Values[^1], 4);

        // Pulling down by 100 takes back part of the first drag: 300 - 100 = 200.
        rig.Host.Drag(Empty, Up(Empty, -100));
        Assert.Equal(200f, rig.Content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_content_stops_at_both_ends_and_an_elastic_pull_springs_back(bool elastic)
    {
        var rig = Build(elastic: elastic);
        using var _ = rig.Host;
        float deepest = 0;
        rig.Host.Engine.Input.Press(Empty);
        rig.Host.RunFrames(1);
        // Moves in six steps of 50 with a frame after each, so that the deepest point is seen
        // while the pointer is still down. After the release an elastic view has sprung back and
        // the stretch could no longer be measured.
        for (int i = 1; i <= 6; i++)
        {
            rig.Host.Engine.Input.Move(Up(Empty, -50 * i)); // pulls the top of the content down into the view
            rig.Host.RunFrames(1);
            deepest = MathF.Min(deepest, rig.Content.AnchoredPosition.Y);
        }
        rig.Host.Engine.Input.Release(Up(Empty, -300));
        rig.Host.RunFrames(1);
        // The content would be at -300 if it followed the pointer fully. A hard stop keeps it at
        // 0, and an elastic view lands somewhere between.
        if (elastic) Assert.InRange(deepest, -299f, -1f); // stretched, but less than the pull
        else Assert.Equal(0f, deepest, 3);
        // Gives an elastic view time to spring back; with a hard stop nothing is left to move.
        rig.Host.Advance(1f);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, rig.Scroll.NormalizedPosition, 4);

        // Pulls up from y 580 to 1900, which is 1320 and so more than the 1200 there is to scroll.
        // The pointer leaves the view at 1360 on the way, and the drag goes on.
        rig.Host.Drag(new Vector2(300, ViewBottom + 20), new Vector2(300, 1900));
        rig.Host.Advance(1f);
        Assert.Equal(Range, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, rig.Scroll.NormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_per_notch_within_the_ends()
    {
        var rig = Build();
        using var _ = rig.Host;
        rig.Host.Engine.Input.Wheel(Empty, -2); // toward the player: further down the content
        rig.Host.RunFrames(1);
        // Two notches move 240, so the default sensitivity is 120 per notch.
        Assert.Equal(240f, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f - 240f / Range, rig.Values[^1], 4);

        // Five notches back would be 600, but only 240 were scrolled, so the content stops at 0.
        rig.Host.Engine.Input.Wheel(Empty, 5);
        rig.Host.RunFrames(1);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, rig.Scroll.NormalizedPosition, 4);
    }

    [Fact]
    public void A_tap_on_a_button_inside_clicks_but_a_drag_that_starts_on_it_scrolls_instead()
    {
        var rig = Build();
        using var _ = rig.Host;
        rig.Host.Tap(rig.Top);
        Assert.Equal(["top"], rig.Clicks);
        // A plain tap must not count as a scroll, so no position is reported.
        Assert.Empty(rig.Values);

        var start = rig.Top.Transform.WorldCenter;
        // The drag starts at the button's centre, y 1260. The content moves the full 200 and the
        // click list still holds only the earlier tap.
        rig.Host.Drag(start, Up(start, 200));
        Assert.Equal(["top"], rig.Clicks);
        Assert.Equal(200f, rig.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_disabled_scroll_view_ignores_drags_and_the_wheel()
    {
        var rig = Build();
        using var _ = rig.Host;
        rig.Scroll.Enabled = false;
        // Both kinds of input are tried while the view is off: either one alone would have moved
        // the content, by 300 or by 240.
        rig.Host.Drag(Empty, Up(Empty, 300));
        rig.Host.Engine.Input.Wheel(Empty, -2);
        rig.Host.RunFrames(1);
        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 3);
        Assert.Empty(rig.Values);

        // switched off half-way through a drag, the rest of the drag does nothing
        rig.Scroll.Enabled = true;
        rig.Host.Engine.Input.Press(Empty);
        rig.Host.Engine.Input.Move(Up(Empty, 100));
        rig.Host.RunFrames(1);
        Assert.Equal(100f, rig.Content.AnchoredPosition.Y, 2);
        // The pointer stays down while the view goes off, so the later move arrives in the middle
        // of a drag. If it still counted, the content would reach 250.
        rig.Scroll.Enabled = false;
        rig.Host.Engine.Input.Move(Up(Empty, 250));
        rig.Host.Engine.Input.Release(Up(Empty, 250));
        rig.Host.RunFrames(1);
        Assert.Equal(100f, rig.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_button_scrolled_outside_the_viewport_cannot_be_tapped()
    {
        var rig = Build(deepAt: 1000);
        using var _ = rig.Host;
        Assert.True(rig.Host.IsTappable(rig.Top));
        Assert.False(rig.Host.IsTappable(rig.Deep)); // 1000 below the top of an 800-high view
        // Tapping at the button's position has no effect while the viewport does not show it.
        rig.Host.Tap(rig.Deep);
        Assert.Empty(rig.Clicks);

        rig.Scroll.NormalizedPosition = 0.5f; // 600 down: the deep button now sits 400 below the view's top
        // Half of the range, (1 - 0.5) * 1200 = 600. Setting the position from code moves the
        // content without a frame and reports the change once.
        Assert.Equal(600f, rig.Content.AnchoredPosition.Y, 2);
        Assert.Equal([0.5f], rig.Values);
        rig.Host.RunFrames(1);
        Assert.True(rig.Host.IsTappable(rig.Deep));
        // The top button ends 150 below the content's top, so after scrolling 600 it lies 450
        // above the view.
        Assert.False(rig.Host.IsTappable(rig.Top));
        rig.Host.Tap(rig.Deep);
        Assert.Equal(["deep"], rig.Clicks);
    }

    [Fact]
    public void A_flick_glides_on_slowing_down_and_a_new_press_or_StopMovement_holds_it()
    {
        var rig = Build(inertia: true, elastic: true);
        using var _ = rig.Host;
        // Four steps of 60 each give the view a speed to carry on with after the release.
        rig.Host.Drag(Empty, Up(Empty, 240), steps: 4);
        float released = rig.Content.AnchoredPosition.Y;
        // Positive velocity means the content is moving up, in the direction of growing
        // AnchoredPosition.Y.
        Assert.True(rig.Scroll.Velocity > 0);
        rig.Host.RunFrames(10);
        float gliding = rig.Content.AnchoredPosition.Y;
        Assert.True(gliding > released + 1f, $"{gliding} should pass {released}");
        float speed = rig.Scroll.Velocity;
        rig.Host.RunFrames(10);
        Assert.True(rig.Scroll.Velocity < speed);

        // The press comes while the content is still gliding. One frame lets it take effect, and
        // from then on the position must stay the same with the pointer held still.
        rig.Host.Engine.Input.Press(Empty);
        rig.Host.RunFrames(1);
        float held = rig.Content.AnchoredPosition.Y;
        rig.Host.RunFrames(5);
        Assert.Equal(held, rig.Content.AnchoredPosition.Y, 3);
        rig.Host.Engine.Input.Release(Empty);
        rig.Host.RunFrames(1);

        rig.Host.Drag(Empty, Up(Empty, 240), steps: 4);
        // Called straight after the release, with the glide still to come, so the position read
        // next must hold for the following frames.
        rig.Scroll.StopMovement();
        float stopped = rig.Content.AnchoredPosition.Y;
        rig.Host.RunFrames(5);
        Assert.Equal(stopped, rig.Content.AnchoredPosition.Y, 3);
    }
}
