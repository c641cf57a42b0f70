/*
 * Checks scenes from building to drawing: when a load takes effect and what survives it, when
 * component callbacks start, how templates and prepared scenes come to life, how transforms place
 * rectangles, and what reaches the draw list. The builders hand objects out through captured
 * variables, which the tests read after the load. SceneFixture.Load finishes the load before it
 * returns, whereas Scenes.Load takes effect as frames run, so tests that use the latter call
 * RunFrames before checking the result.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        Probe kept = null!, dropped = null!;
        host.Engine.Scenes.Register("two", s => s.CreateObject("second"));
        Load(host, s =>
        {
            var k = s.CreateObject("kept");
            kept = k.AddComponent<Probe>();
            k.KeepAcrossScenes();
            dropped = s.CreateObject("dropped").AddComponent<Probe>();
        });
        // Only asks for the switch: the old objects can still be found until a frame has run.
        host.Engine.Scenes.Load("two");
        Assert.NotNull(host.Engine.Scenes.Find("dropped")); // until the frame ends
        host.RunFrames(1);
        Assert.Null(host.Engine.Scenes.Find("dropped"));
        Assert.Equal("destroy", dropped.Calls[^1]);
        Assert.NotNull(host.Engine.Scenes.Find("kept"));
        Assert.NotNull(host.Engine.Scenes.Find("second"));
        // With the dropped probe gone, a search by type must find the very instance made in the
        // first scene, not a copy.
        Assert.Same(kept, host.Engine.Scenes.FindObjectOfType<Probe>());
        // Moving to the next scene must not switch a kept object off and on again, so no "disable"
        // call may be recorded.
        Assert.DoesNotContain("disable", kept.Calls);
    }

    [Fact]
    public void Scene_objects_are_created_only_after_the_whole_scene_is_built()
    {
        using var host = new HeadlessHost();
        // No root count can be -1, so the test also fails if the callback never runs.
        int seenAtCreate = -1;
        Load(host, s =>
        {
            var first = s.CreateObject("first").AddComponent<Probe>();
            // The probe sits on the first root. Had it been created as soon as it was added, it
            // would see one root; the expected three prove that creation waits for the builder to
            // finish.
            first.OnCreated = p => seenAtCreate = p.Engine.Scenes.ActiveScene.Roots.Count;
            s.CreateObject("second");
            s.CreateObject("third");
        });
        Assert.Equal(3, seenAtCreate);
    }

    [Fact]
    public void Templates_build_fresh_trees_created_whole_under_their_parent()
    {
        using var host = new HeadlessHost();
        SceneObject parent = null!;
        Load(host, s =>
        {
            var canvas = Canvas(s);
            parent = Box(canvas, "holder", 300, 400, 200, 200);
            // The scale makes the parent's space differ from world space, so the two ways of
            // placing an instance below give different results.
            parent.Transform.SetScale(2);
        });
        int childrenAtCreate = -1;
        var template = new Template("Thing", root =>
        {
            root.Transform.AnchoredPosition = new Vector2(10, 20);
            var p = root.AddComponent<Probe>();
            // The child "part" is added after this probe, so a count of 1 shows that the whole
            // template was built before its components were created.
            p.OnCreated = x => childrenAtCreate = x.Owner.Children.Count;
            root.CreateChild("part").AddComponent<Probe>();
        });

        var a = template.Instantiate(host.Engine, parent);
        var b = template.Instantiate(host.Engine, parent);
        Assert.Equal(1, childrenAtCreate);
        Assert.NotSame(a, b);
        Assert.Equal(2, parent.Children.Count);
        // By default the template's position is taken as local to the parent, so it is moved and
        // scaled with it.
        Assert.Equal(parent.Transform.TransformPoint(new Vector2(10, 20)), a.Transform.Position);

        // Here the template's own (10, 20) is kept as the world position. The world scale stays 1
        // as well, so the instance has to cancel out the parent's scale of 2.
        var stays = template.Instantiate(host.Engine, parent, worldPositionStays: true);
        Assert.Equal(10, stays.Transform.Position.X, 3);
        Assert.Equal(20, stays.Transform.Position.Y, 3);
        Assert.Equal(1, stays.Transform.LossyScale.X, 3);
    }

    /// <summary>
    /// The parent spans 0 to 1000 by 0 to 800. In the second row the child's lower-left corner lies
    /// at (10, 20), so its centre is (10 + 50, 20 + 25) = (60, 45). In the third the upper-right
    /// corner lies at (990, 780), giving (940, 755). In the last the anchors lie at opposite
    /// corners, so the size is added to the parent's: 1000 - 40 = 960 and 800 + 0 = 800.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> expected world centre and size inside a 1000x800 parent at (500,400)
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 500f, 400f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 10f, 20f, 100f, 50f, 60f, 45f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, -10f, -20f, 100f, 50f, 940f, 755f, 100f, 50f)]
    [InlineData(0f, 1f, 0.5f, 0f, 0f, -40f, 0f, 500f, 400f, 960f, 800f)]
    public void Anchors_pivot_and_size_place_the_rectangle(float amin, float amax, float pivot, float ax, float ay, float sx, float sy,
        float cx, float cy, float w, float h)
    {
        using var host = new HeadlessHost();
        SceneObject child = null!;
        Load(host, s =>
        {
            var root = s.CreateObject("root");
            root.Transform.AnchoredPosition = new Vector2(500, 400);
            root.Transform.SizeDelta = new Vector2(1000, 800);
            child = root.CreateChild("c");
            child.Transform.AnchorMin = new Vector2(amin, amin);
            child.Transform.AnchorMax = new Vector2(amax, amax);
            child.Transform.Pivot = new Vector2(pivot, pivot);
            child.Transform.AnchoredPosition = new Vector2(ax, ay);
            child.Transform.SizeDelta = new Vector2(sx, sy);
        });
        Assert.Equal(new Vector2(w, h), child.Transform.Size);
        var c = child.Transform.WorldCenter;
        Assert.Equal(cx, c.X, 3);
        Assert.Equal(cy, c.Y, 3);
    }

    [Fact]
    public void Setting_a_world_position_under_a_rotated_scaled_parent_lands_there()
    {
        using var host = new HeadlessHost();
        SceneObject child = null!;
        Load(host, s =>
        {
            var root = s.CreateObject("root");
            root.Transform.AnchoredPosition = new Vector2(300, 200);
            root.Transform.LocalRotation = 30;
            root.Transform.SetScale(1.5f);
            child = root.CreateChild("c");
        });
        // The setter has to undo the parent's offset, 30 degree turn and 1.5 scale to find a local
        // position, and the getter applies them again. The checks allow for float rounding in that
        // round trip.
        child.Transform.Position = new Vector2(700, 900);
        Assert.Equal(700, child.Transform.Position.X, 2);
        Assert.Equal(900, child.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_canvas_follows_the_window_shape_within_phone_limits()
    {
        using var host = new HeadlessHost();
        var screen = host.Engine.Screen;
        int changes = 0;
        screen.SizeChanged += () => changes++;
        // 540x960 has the shape of the 1080x1920 canvas the host starts with, so the canvas size
        // stays the same and no event is due.
        host.Resize(540, 960);
        Assert.Equal((1080f, 1920f), (screen.Width, screen.Height));
        Assert.Equal(0, changes);
        // The height stays 1920 and the width becomes 1920 * 900 / 1200 = 1440.
        host.Resize(900, 1200); // wider than a phone: width grows to the limit
        Assert.Equal((1440f, 1920f), (screen.Width, screen.Height));
        // The width stays 1080. The window's shape would ask for a height of 1080 * 1000 / 400 =
        // 2700, which is held at 2520.
        host.Resize(400, 1000); // taller: height grows
        Assert.Equal(1080f, screen.Width);
        Assert.Equal(2520f, screen.Height);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_draw_list_paints_in_tree_order_with_group_alpha_and_masks()
    {
        using var host = new HeadlessHost();
        Load(host, s =>
        {
            var canvas = Canvas(s);
            var a = Box(canvas, "a", 100, 100, 50, 50);
            a.AddComponent<Image>();
            var group = Box(canvas, "group", 500, 500, 400, 400);
            group.AddComponent<CanvasGroup>().Alpha = 0.5f;
            group.AddComponent<RectMask>();
            var label = Box(group, "label", 0, 0, 200, 100);
            label.AddComponent<Label>().Text = "Hello";
        });
        host.RunFrames(1);
        var items = host.LastFrame.Items.ToArray();
        // The group has no picture of its own but its mask wraps its children, so the text must
        // lie between the push and the pop. The order matters to the checks below, which pick
        // items by index.
        Assert.Equal([DrawKind.Sprite, DrawKind.ClipPush, DrawKind.Text, DrawKind.ClipPop], items.Select(i => i.Kind));
        // The label sets no alpha itself; the half comes from the CanvasGroup on its parent.
        Assert.Equal(0.5f, items[2].Color.a, 3);
        Assert.Equal(1920 - 100, items[0].Center.Y, 3); // y down on screen
        Assert.Equal(["Hello"], host.LastFrame.Texts());
    }

    [Fact]
    public void A_scene_built_ahead_stays_lifeless_until_it_loads_and_the_load_brings_that_very_scene_to_life()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        Probe probe = null!;
        host.Engine.Scenes.Register("next", s =>
        {
            builds++;
            probe = s.CreateObject("ahead").AddComponent<Probe>();
        });
        Load(host, s => s.CreateObject("current"));

        host.Engine.Scenes.Prepare("next");
        // Taken before any frame runs, to prove later that the load used this scene object and did
        // not build another.
        var prepared = host.Engine.Scenes.Prepared;
        host.RunFrames(2);
        // The builder has run, so the probe exists, but neither creation nor enabling may reach it
        // while its scene is only prepared.
        Assert.Empty(probe.Calls);
        Assert.Null(host.Engine.Scenes.Find("ahead"));
        Assert.NotNull(host.Engine.Scenes.Find("current"));

        host.Engine.Scenes.Load("next");
        host.RunFrames(1);
        // A second build would also replace the captured probe, and the calls checked below would
        // then belong to another scene.
        Assert.Equal(1, builds);
        Assert.Same(prepared, host.Engine.Scenes.ActiveScene);
        Assert.Equal(["create", "enable"], probe.Calls);
        // The prepared scene is used up by its load, so a later load cannot pick it up again.
        Assert.Null(host.Engine.Scenes.Prepared);
    }

    [Theory]
    [InlineData(true, "Scene 'next' could not be built ahead, it is built when it loads: no pictures yet")]
    [InlineData(false, "Scene 'next' was built ahead for another window size: it is built again")]
    public void A_scene_that_failed_ahead_or_was_built_for_another_window_size_is_built_at_its_load(bool failAhead, string line)
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.Engine.Scenes.Register("next", s =>
        {
            // The counter goes up before the throw, so a failed attempt counts too. In both cases
            // the second build makes "built2", and finding that name proves the live scene came
            // from the build at load time.
            if (++builds == 1 && failAhead) throw new InvalidOperationException("no pictures yet");
            s.CreateObject("built" + builds);
        });
        host.Engine.Scenes.Prepare("next");
        // The resize has to come after Prepare, so that the prepared scene belongs to a window
        // size that no longer holds.
        if (!failAhead) host.Resize(800, 600);

        host.Engine.Scenes.LoadNow("next");
        Assert.True(host.Log.Contains(line));
        Assert.Equal(2, builds);
        Assert.NotNull(host.Engine.Scenes.Find("built2"));
    }
}
