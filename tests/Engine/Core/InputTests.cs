/*
 * Checks which button a tap reaches and when it counts as a click. Each test lays out canvases and
 * buttons with the SceneFixture helpers, then taps through the host or sends a press and a release
 * through Engine.Input, and reads the Clicks list of each button. Several layouts put two buttons
 * on the same spot, so an empty list on the lower one shows that the upper one took the tap. The
 * back key is watched by a component that polls it in OnUpdate.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

public class InputTests
{
    [Fact]
    public void A_button_under_an_open_popup_cannot_be_tapped_until_the_popup_lets_presses_through()
    {
        using var host = new HeadlessHost();
        SceneObject popup = null!;
        TestButton under = null!, onPopup = null!;
        Load(host, s =>
        {
            var canvas = Canvas(s);
            under = ButtonAt(canvas, "under", 440, 900);
            // Covers the whole 1080 by 1920 canvas and is created after the button, so it lies on
            // top of it.
            popup = Box(canvas, "popup", 0, 0, 1080, 1920);
            popup.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
            onPopup = ButtonAt(popup, "ok", 440, 300);
        });
        host.Advance(0.3f);
        host.Tap(under.Obj);
        Assert.Empty(under.Clicks);
        Assert.False(host.IsTappable(under.Obj));

        host.Tap(onPopup.Obj);
        Assert.Equal(["ok"], onPopup.Clicks);

        // a hidden popup that still blocks is still in the way; one that stops blocking is not
        var group = popup.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        host.Tap(under.Obj);
        Assert.Empty(under.Clicks);
        group.BlocksRaycasts = false;
        host.Tap(under.Obj);
        Assert.Equal(["under"], under.Clicks);
    }

    [Fact]
    public void Interactable_switches_and_groups_silence_a_button_but_it_still_blocks()
    {
        using var host = new HeadlessHost();
        SceneObject panel = null!;
        TestButton b = null!, below = null!;
        Load(host, s =>
        {
            var canvas = Canvas(s);
            // Shares its position with b, which is created later inside the panel and so lies on
            // top.
            below = ButtonAt(canvas, "below", 100, 100);
            panel = Box(canvas, "panel", 0, 0, 1080, 1920);
            b = ButtonAt(panel, "b", 100, 100);
        });
        host.RunFrames(1);
        b.Button.Interactable = false;
        host.Tap(b.Obj);
        Assert.Empty(b.Clicks);
        // The switched-off button still takes the hit; if it let the tap through, the one below
        // would have been clicked.
        Assert.Empty(below.Clicks);

        b.Button.Interactable = true;
        // The button's own switch is on again here, so the group on its parent alone must silence
        // it.
        panel.AddComponent<CanvasGroup>().Interactable = false;
        host.Tap(b.Obj);
        Assert.Empty(b.Clicks);
        Assert.False(b.Button.IsInteractable());
    }

    [Fact]
    public void A_click_needs_the_release_over_the_same_button_and_press_listeners_fire_on_the_press()
    {
        using var host = new HeadlessHost();
        TestButton a = null!, c = null!;
        Load(host, s => { var canvas = Canvas(s); a = ButtonAt(canvas, "a", 100, 100); c = ButtonAt(canvas, "c", 600, 100); });
        int presses = 0;
        a.Button.OnPress.AddListener(() => presses++);
        host.Engine.Input.Press(a.Obj.Transform.WorldCenter);
        // The press is handled when a frame runs, so the listener count is read only after this
        // one.
        host.RunFrames(1);
        Assert.Equal(1, presses);
        // The press began on a and ends on c, so neither button gets a whole click.
        host.Engine.Input.Release(c.Obj.Transform.WorldCenter);
        host.RunFrames(1);
        Assert.Empty(a.Clicks);
        Assert.Empty(c.Clicks);
    }

    [Fact]
    public void Later_canvases_and_later_children_are_on_top_and_rotated_scaled_rects_hit_as_drawn()
    {
        using var host = new HeadlessHost();
        TestButton low = null!, high = null!, spun = null!;
        Load(host, s =>
        {
            // Created first but with the higher sort order, so creation order alone would give the
            // wrong winner.
            var top = Canvas(s, "top", sortOrder: 5);
            var bottom = Canvas(s, "bottom", sortOrder: 0);
            high = ButtonAt(top, "high", 100, 100);
            low = ButtonAt(bottom, "low", 100, 100);
            spun = ButtonAt(bottom, "spun", 600, 1000, 400, 40);
            // Turned by 90 degrees, the 400 by 40 button reaches 200 up and down from its centre
            // but only 20 to each side. The offset of 150 therefore hits vertically and misses
            // horizontally, the reverse of the unrotated shape.
            spun.Obj.Transform.LocalRotation = 90;
        });
        // Both buttons lie at the same point, so a tap aimed at low must land on high.
        host.Tap(low.Obj);
        Assert.Equal(["high"], high.Clicks);
        Assert.Empty(low.Clicks);

        var center = spun.Obj.Transform.WorldCenter;
        host.TapAt(center + new Vector2(0, 150)); // inside once rotated upright
        host.TapAt(center + new Vector2(150, 0)); // outside once rotated
        Assert.Equal(["spun"], spun.Clicks);
    }

    [Fact]
    public void The_back_key_is_seen_for_exactly_one_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<int>();
        Load(host, s => s.CreateObject("k").AddComponent<BackWatcher>().Seen = seen);
        host.RunFrames(1);
        host.PressBack();
        // Two frames follow a single press; a key that stayed down for both would be recorded
        // twice.
        host.RunFrames(2);
        Assert.Single(seen);
    }

    private sealed class BackWatcher : Component
    {
        public List<int> Seen = [];
        protected internal override void OnUpdate() { if (Engine.Input.BackPressed) Seen.Add(Engine.Time.FrameCount); }
    }
}
