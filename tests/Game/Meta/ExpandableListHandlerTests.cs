/*
 * Checks a scrolling list that keeps a placeholder for every item but gives rows only to those in
 * view. Each test loads its own headless scene through Build, moves the view by offset or
 * normalized position, and reads back which placeholders hold rows, how high they are and which
 * calls the rows recorded. Expanding is animated and freezes the view, so a test must advance the
 * host's time before it reads the settled heights and offset.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Tests.Game.UI;

namespace Wordfall.Tests.Game.Meta;

public class ExpandableListHandlerTests
{
    private const float RowHeight = 100f, ViewHeight = 400f;

    /// <summary>
    /// Created keeps each row in the order it was made, so a row's recorded calls can still be read
    /// after it has left the view or been reused.
    /// </summary>
    private sealed record List(HeadlessHost Host, ExpandableListHandler<int> Handler, ScrollView View, List<NumberRow> Created);

    /// <summary>Thirty rows of 100 units, no gaps, in a view 400 high.</summary>
    private static List Build(HeadlessHost host, int count = 30)
    {
        // Both are assigned inside the scene callback, which has to run before Load returns
        // because the handler below takes them.
        ScrollView view = null!;
        RectTransform content = null!;
        UiScene.Load(host, canvas =>
        {
            var viewport = UiScene.Box(canvas, "Viewport");
            viewport.Transform.SizeDelta = new Vector2(600, ViewHeight);
            viewport.AddComponent<Image>();
            viewport.AddComponent<RectMask>();
            var c = viewport.CreateChild("Content");
            // Anchors and pivot sit at the top edge, so the content grows downwards and the offset
            // counts from the top of row 0. The width stretches with the viewport; the height
            // starts at zero and comes from the layout group's FitContent.
            c.Transform.AnchorMin = new Vector2(0, 1);
            c.Transform.AnchorMax = new Vector2(1, 1);
            c.Transform.Pivot = new Vector2(0.5f, 1);
            c.Transform.SizeDelta = Vector2.Zero;
            var layout = c.AddComponent<VerticalLayoutGroup>();
            layout.ControlChildWidth = true;
            layout.FitContent = true;
            view = viewport.AddComponent<ScrollView>();
            view.Content = c.Transform;
            content = c.Transform;
        });
        var template = new Template("Row", root =>
        {
            root.Transform.SizeDelta = new Vector2(600, RowHeight);
            root.AddComponent<NumberRow>();
            root.AddComponent<Image>();
        });
        var handler = new ExpandableListHandler<int>([.. Enumerable.Range(0, count)], template, content, view, 0.5f);
        var created = new List<NumberRow>();
        // Has to be set before Setup, which already creates the first rows; set later, Created
        // would miss them.
        handler.OnItemCreated = row => created.Add((NumberRow)row);
        handler.Setup();
        return new List(host, handler, view, created);
    }

    /// <summary>
    /// Gives the indices whose placeholder holds a row, in ascending order, by asking RowAt for
    /// every placeholder; null means the item has no row now.
    /// </summary>
    private static int[] Shown(ExpandableListHandler<int> handler) =>
        [.. Enumerable.Range(0, handler.listItemPlaceholders.Count).Where(i => handler.RowAt(i) is not null)];

    [Fact]
    public void Only_the_placeholders_in_view_hold_rows_and_scrolling_recycles_them()
    {
        using var host = TestHost.New();
        var (_, handler, view, created) = Build(host);
        Assert.All(handler.listItemPlaceholders, p => Assert.Equal("list_item", p.Owner.Name));
        Assert.Equal(30, handler.listItemPlaceholders.Count);
        // Placeholders without a row have the full row height too, so the content measures 30 ×
        // 100 = 3000 and the scroll range is right from the start.
        Assert.All(handler.listItemPlaceholders, p => Assert.Equal(RowHeight, p.Size.Y));
        Assert.Equal([0, 1, 2, 3], Shown(handler));
        Assert.Equal((0, 3), (handler.topItemIndex, handler.bottomItemIndex));
        Assert.Equal(["init 0", "setup 0 False"], created[0].calls);
        Assert.NotNull(host.Engine.Scenes.Find(ExpandableListHandler<int>.PoolContainerName));

        view.ContentPosition = new Vector2(0, 1050);   // rows 10.5 .. 14.5 in view
        Assert.Equal([10, 11, 12, 13, 14], Shown(handler));
        Assert.Equal((10, 14), (handler.topItemIndex, handler.bottomItemIndex));
        Assert.Contains("removed 0", created.SelectMany(r => r.calls));
        Assert.InRange(created.Count, 5, 6);   // the rows that left are the ones reused
        Assert.Equal(14, ((NumberRow)handler.RowAt(14)!).shown);

        handler.Reset();
        // Normalized position runs from 1 at the top to 0 at the end.
        Assert.Equal(1f, view.NormalizedPosition, 3);
        Assert.Equal([0, 1, 2, 3], Shown(handler));
        Assert.Equal(-1, handler.expandedItemIndex);
    }

    [Fact]
    public void Expanding_grows_the_placeholder_brings_the_row_to_the_middle_and_collapses_the_previous_one()
    {
        using var host = TestHost.New();
        var (_, handler, view, _) = Build(host);
        // At offset 1000 the view covers rows 10 to 13, so row 12 has a row to ask for.
        view.ContentPosition = new Vector2(0, 1000);
        var row12 = (NumberRow)handler.RowAt(12)!;
        row12.Expand(300f);
        Assert.True(handler.IsExpandingOrCollapsing);
        Assert.False(view.Enabled);
        row12.Expand(300f);   // a second request while animating is ignored
        host.Advance(0.6f);
        Assert.False(handler.IsExpandingOrCollapsing);
        Assert.True(view.Enabled);
        // The argument is the height added to the closed row: 100 + 300 = 400. Had the second
        // request counted, the result would differ from a single expansion.
        Assert.Equal(400f, handler.listItemPlaceholders[12].Size.Y, 0.01f);
        Assert.True(row12.IsExpanded);
        // row 12 spans 1200..1600 from the top; its middle 1400 sits in the middle of the 400-high view
        Assert.Equal(1200f, view.ContentPosition.Y, 0.5f);

        // The view covers 1200..1600, all of it filled by the open row 12, and row 13 only begins
        // at 1600.
        handler.ExpandListItem(13, 100f);   // row 13 is out of view: the request comes from code
        host.Advance(0.6f);
        // RowAt(13) can be read only now, after the expansion has scrolled the item into view and
        // given it a row.
        var row13 = (NumberRow)handler.RowAt(13)!;
        Assert.Equal(13, handler.expandedItemIndex);
        Assert.Equal(RowHeight, handler.listItemPlaceholders[12].Size.Y, 0.01f);
        Assert.Equal(200f, handler.listItemPlaceholders[13].Size.Y, 0.01f);
        Assert.False(row12.IsExpanded);
        Assert.Contains("collapsed 12", row12.calls);

        // Refresh sets the visible rows up again and must pass on that row 13 is expanded; the
        // flag is the last word of the recorded call.
        handler.Refresh();
        Assert.Equal("setup 13 True", row13.calls[^1]);
    }

    [Fact]
    public void The_last_row_expands_without_scrolling_past_the_end()
    {
        using var host = TestHost.New();
        var (_, handler, view, _) = Build(host, count: 6);
        // Six rows make 600, so the end is offset 200 and row 5 is in view.
        view.NormalizedPosition = 0f;
        ((NumberRow)handler.RowAt(5)!).Expand(200f);
        // Row 5 grows to 300 and spans 500..800. Putting its middle, 650, at the middle of the
        // view would take an offset of 650 − 200 = 450, which is past the end, so the list stops
        // at 400.
        host.Advance(0.6f);
        // content 800 high in a 400 view: the end is an offset of 400
        Assert.Equal(400f, view.ContentPosition.Y, 0.5f);
        Assert.Equal(0f, view.NormalizedPosition, 3);
    }
}
