/*
 * Checks where layout groups put their children, by building a small scene in a headless host for
 * each test and reading the rectangles back. Build makes a group with three children of different
 * sizes and lets the test configure it. Placed turns a child's transform into distances from the
 * group's top-left corner, and AssertPlaced compares those with numbers worked out by hand. After
 * changing something, a test runs a frame or calls Rebuild before it reads positions again. Each
 * test owns the host that Build returns and disposes it.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Widths and heights all differ, so a swapped child or a wrong alignment shows in the numbers.
    /// They add up to 450 wide and 180 high before spacing.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(100, 50), new(200, 60), new(150, 70)];

    /// <summary>A 400 x 1000 group (padding left 10, right 20, top 30, bottom 40, spacing 5) with three children.</summary>
    private static (HeadlessHost Host, T Group, SceneObject[] Kids) Build<T>(Action<T>? configure = null) where T : LayoutGroup, new()
    {
        var host = new HeadlessHost();
        T group = null!;
        var kids = new SceneObject[Sizes.Length];
        Load(host, s =>
        {
            var canvas = Canvas(s);
            var box = Box(canvas, "group", 300, 900, 400, 1000);
            box.Transform.Pivot = new Vector2(0.5f, 1f); // a fitted group grows downward
            for (int i = 0; i < Sizes.Length; i++)
            {
                kids[i] = box.CreateChild("kid" + i);
                kids[i].Transform.SizeDelta = Sizes[i];
            }
            group = box.AddComponent<T>();
            group.Spacing = 5;
            group.Padding = new Padding(10, 20, 30, 40);
            // Runs after the shared spacing and padding are set, so a test's own settings win.
            configure?.Invoke(group);
        });
        return (host, group, kids);
    }

    /// <summary>The child's rectangle measured from the group's top-left corner, y down.</summary>
    private static (float Left, float Top, float W, float H) Placed(SceneObject kid)
    {
        var t = kid.Transform;
        var groupRect = t.Parent!.Rect;
        var r = t.Rect;
        // LocalPosition is where the child's pivot sits in the group's space and Rect is measured
        // from that pivot, so their sum is an edge. For kid0 placed upper left, -140 - 50 = -190
        // against the group's left edge of -200 gives 10, and -55 + 25 = -30 against its top edge
        // of 0 gives 30. Scale plays no part.
        float left = t.LocalPosition.X + r.X, top = t.LocalPosition.Y + r.YMax;
        return (left - groupRect.X, groupRect.YMax - top, r.Width, r.Height);
    }

    private static void AssertPlaced(SceneObject kid, float left, float top, float w, float h)
    {
        var p = Placed(kid);
        Assert.True(MathF.Abs(p.Left - left) < 0.01f && MathF.Abs(p.Top - top) < 0.01f && MathF.Abs(p.W - w) < 0.01f && MathF.Abs(p.H - h) < 0.01f,
            $"{kid.Name}: expected ({left}, {top}, {w}x{h}), got ({p.Left}, {p.Top}, {p.W}x{p.H})");
    }

    /// <summary>
    /// The spare height is 930 - 190 = 740, so the stack starts at 30 + 370 = 400 when centred and
    /// at 30 + 740 = 770 when low. Across, each child is aligned by its own width: kid0 centred is
    /// at 10 + (370 - 100) / 2 = 145. Reverse stacks from the last child, which gives kid2, kid1
    /// and kid0 the tops 30, 105 and 170.
    /// </summary>
    [Theory]
    // inner area 370 x 930 from (10, 30); the children take 50 + 60 + 70 + 2 x 5 = 190 of the height
    [InlineData(TextAnchor.UpperLeft, false, new float[] { 10, 30, 10, 85, 10, 150 })]
    [InlineData(TextAnchor.UpperCenter, false, new float[] { 145, 30, 95, 85, 120, 150 })]
    [InlineData(TextAnchor.MiddleCenter, false, new float[] { 145, 400, 95, 455, 120, 520 })]
    [InlineData(TextAnchor.LowerRight, false, new float[] { 280, 770, 180, 825, 230, 890 })]
    [InlineData(TextAnchor.UpperLeft, true, new float[] { 10, 170, 10, 105, 10, 30 })]
    public void Vertical_group_stacks_children_from_the_top_with_padding_spacing_and_alignment(TextAnchor alignment, bool reverse, float[] expected)
    {
        var (host, _, kids) = Build<VerticalLayoutGroup>(g => { g.ChildAlignment = alignment; g.Reverse = reverse; });
        using var _h = host;
        for (int i = 0; i < kids.Length; i++)
            AssertPlaced(kids[i], expected[2 * i], expected[2 * i + 1], Sizes[i].X, Sizes[i].Y);
    }

    [Fact]
    public void Fit_content_resizes_the_group_to_its_children_and_padding_and_keeps_the_pivot_edge()
    {
        var (host, group, kids) = Build<VerticalLayoutGroup>(g => { g.FitContent = true; g.ChildAlignment = TextAnchor.MiddleCenter; });
        using var _h = host;
        // A fitted group has no spare height, so the middle alignment shows only across and kid0
        // stays at the top padding of 30.
        Assert.Equal(30 + 190 + 40, group.Transform.Size.Y, 3);
        AssertPlaced(kids[0], 145, 30, 100, 50);
        AssertPlaced(kids[2], 120, 150, 150, 70);

        // a child growing later is picked up without an explicit rebuild
        kids[0].Transform.SizeDelta = new Vector2(100, 150);
        host.RunFrames(1);
        // kid0 grew by 100, so the children now take 290, and kid1 starts at 30 + 150 + 5 = 185.
        Assert.Equal(30 + 290 + 40, group.Transform.Size.Y, 3);
        AssertPlaced(kids[1], 95, 185, 200, 60);
    }

    [Fact]
    public void Control_flags_stretch_the_cross_axis_and_share_the_main_axis()
    {
        var (host, group, kids) = Build<VerticalLayoutGroup>(g => g.ControlChildWidth = true);
        using var _h = host;
        AssertPlaced(kids[1], 10, 85, 370, 60);

        group.ControlChildHeight = true;
        host.RunFrames(1);
        // The height left after two gaps is shared equally: 920 / 3 is about 306.67, so kid2
        // starts at about 653.33. The children's own heights no longer count.
        float share = (930 - 10) / 3f;
        AssertPlaced(kids[0], 10, 30, 370, share);
        AssertPlaced(kids[2], 10, 30 + 2 * (share + 5), 370, share);
    }

    [Fact]
    public void Inactive_and_ignored_children_get_no_place_and_preferred_sizes_win()
    {
        var (host, group, kids) = Build<VerticalLayoutGroup>();
        using var _h = host;
        kids[1].SetActive(false);
        host.RunFrames(1);
        // An inactive child takes neither height nor a gap: 30 + 50 + 5 = 85.
        AssertPlaced(kids[2], 10, 85, 150, 70);

        kids[1].SetActive(true);
        kids[0].AddComponent<LayoutElement>().PreferredHeight = 20;
        host.RunFrames(1);
        // The preferred 20 replaces kid0's own 50, so kid1 starts at 30 + 20 + 5 = 55 and kid2 at
        // 55 + 60 + 5 = 120.
        AssertPlaced(kids[1], 10, 55, 200, 60);
        AssertPlaced(kids[2], 10, 120, 150, 70);

        var ignored = kids[1].AddComponent<LayoutElement>();
        ignored.IgnoreLayout = true;
        // Rebuild applies the flag without a frame; kid2 takes over kid1's place at 55 although
        // kid1 is still active.
        group.Rebuild();
        AssertPlaced(kids[2], 10, 55, 150, 70);
    }

    /// <summary>
    /// The row is wider than the inner area, so the spare width is 370 - 460 = -90 and the start
    /// moves left past the padding: by half when centred, 10 - 45 = -35, and in full when
    /// right-aligned, 10 - 90 = -80. Tops follow each child's own height, as in 30 + (930 - 50) / 2
    /// = 470 for kid0.
    /// </summary>
    [Theory]
    // inner area 370 x 930 from (10, 30); the children take 100 + 200 + 150 + 2 x 5 = 460 of the width
    [InlineData(TextAnchor.UpperLeft, new float[] { 10, 30, 115, 30, 320, 30 })]
    [InlineData(TextAnchor.MiddleCenter, new float[] { -35, 470, 70, 465, 275, 460 })]
    [InlineData(TextAnchor.LowerRight, new float[] { -80, 910, 25, 900, 230, 890 })]
    public void Horizontal_group_lines_children_up_from_the_left(TextAnchor alignment, float[] expected)
    {
        var (host, _, kids) = Build<HorizontalLayoutGroup>(g => g.ChildAlignment = alignment);
        using var _h = host;
        for (int i = 0; i < kids.Length; i++)
            AssertPlaced(kids[i], expected[2 * i], expected[2 * i + 1], Sizes[i].X, Sizes[i].Y);
    }

    [Fact]
    public void Horizontal_fit_content_sets_the_width_and_control_height_stretches_rows()
    {
        var (host, group, kids) = Build<HorizontalLayoutGroup>(g => { g.FitContent = true; g.ControlChildHeight = true; });
        using var _h = host;
        Assert.Equal(10 + 460 + 20, group.Transform.Size.X, 3);
        AssertPlaced(kids[2], 320, 30, 150, 930);
    }

    [Fact]
    public void A_rebuild_lays_out_nested_fitted_groups_first()
    {
        var (host, group, kids) = Build<VerticalLayoutGroup>();
        using var _h = host;
        // kid1 becomes a fitted column of two 40-high items
        var inner = kids[1];
        for (int i = 0; i < 2; i++) inner.CreateChild("item" + i).Transform.SizeDelta = new Vector2(80, 40);
        var column = inner.AddComponent<VerticalLayoutGroup>();
        column.FitContent = true;
        column.Spacing = 10;
        group.Rebuild();
        // The column fits its height to 40 + 10 + 40 = 90 and keeps its width of 200, so kid2
        // follows at 85 + 90 + 5 = 180.
        AssertPlaced(kids[1], 10, 85, 200, 90);
        AssertPlaced(kids[2], 10, 180, 150, 70);

        // no frame in between: the outer rebuild must refit the column before placing what follows it
        inner.Children[0].Transform.SizeDelta = new Vector2(80, 100);
        group.Rebuild();
        // The column is now 100 + 10 + 40 = 150 high. Had the outer group used the old height,
        // kid2 would still be at 180.
        AssertPlaced(kids[1], 10, 85, 200, 150);
        AssertPlaced(kids[2], 10, 240, 150, 70);
    }

    [Fact]
    public void Children_keep_their_pivot_so_a_pulse_scales_about_their_centre_without_moving_siblings()
    {
        var (host, _, kids) = Build<VerticalLayoutGroup>();
        using var _h = host;
        host.RunFrames(1);
        var centre = kids[0].Transform.WorldCenter;
        kids[0].Transform.SetScale(1.5f);
        host.RunFrames(1);
        Assert.Equal(new Vector2(0.5f, 0.5f), kids[0].Transform.Pivot);
        // Scaling about a centred pivot leaves the centre in place, and kid1 stays at 85 because
        // the group reads the unscaled height of 50.
        Assert.True(Vector2.Distance(centre, kids[0].Transform.WorldCenter) < 0.01f);
        AssertPlaced(kids[1], 10, 85, 200, 60);
    }
}
