/*
 * Builds the statistics screen as an object tree and stores the parts that change on a
 * StatsScreenObj, so nothing here reads a statistic: value labels start empty and bars start at
 * their empty height. Build makes the shell and the scrolling column first, since each panel is
 * created as a child of that column. Panel and TopLine place the containers, while StreakTile and
 * Bars also return the labels or images that Build hands to the screen. Pack rows are left as a
 * template plus the container they belong in.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The statistics screen: a top bar with the back button, and a scrolling column of panels: since when, the
/// chart of levels won per day, the two streaks, the totals and each pack's completion.
/// </summary>
internal static class StatsScreenLayout
{
    public const string Id = "stats";

    private const float ChartHeight = 300f, PackRowHeight = 90f;
    private const float Pad = 36f;

    public static StatsScreenObj Build(SceneObject screens, GameLook look)
    {
        var obj = Fill(screens, "StatsScreen");
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<StatsScreenObj>();
        screen.id = Id;
        MetaBuild.Transitions(screen);
        MetaBuild.TopBar(obj, look, "stats", "Stats");

        var (view, content) = MetaBuild.ScrollColumn(obj, "StatsList");
        screen.scroll = view;
        var column = content.Owner;

        screen.sinceLabel = look.Text(Fill(Panel(column, look, "Since", 90, seen: false), "Text", Pad, 8, Pad, 8), "", 40f, GameLook.InkSoft);

        // The extra 190 holds the title above the bars and the day captions below them.
        var chart = Panel(column, look, "Chart", ChartHeight + 190);
        look.Text(TopLine(chart, "Title", 24, 60), "Levels won per day", 44f, GameLook.Ink, TextAnchor.MiddleLeft);
        screen.chartMaxLabel = look.Text(Rect(chart, "Max", new Vector2(1, 1), new Vector2(-Pad - 40, -120), new Vector2(80, 44)), "", 34f, GameLook.InkSoft, TextAnchor.MiddleRight);
        // Vertical insets of 70 and 100 leave 490 - 170 = 320 units for the bars. The right inset
        // of 126 clears the maximum label, which reaches 116 units in from the panel's edge.
        var area = Fill(chart, "Bars", Pad, 70, Pad + 90, 100);
        screen.bars = Bars(area, look, PlayStatsBook.ChartDays);
        // 280 units, 40 less than the area is high, so a bar of this height stays clear of the
        // title.
        screen.chartHeight = ChartHeight - 20;
        // Fixed text, not derived from PlayStatsBook.ChartDays, so a change of that count has to
        // be repeated here. Half the label's width is in the offset: 166 - 130 puts its left edge
        // at Pad, level with the first bar.
        look.Text(Rect(chart, "From", new Vector2(0, 0), new Vector2(Pad + 130, 36), new Vector2(260, 44)), "30 days ago", 32f, GameLook.InkSoft, TextAnchor.MiddleLeft);
        look.Text(Rect(chart, "To", new Vector2(1, 0), new Vector2(-Pad - 90 - 80, 36), new Vector2(160, 44)), "today", 32f, GameLook.InkSoft, TextAnchor.MiddleRight);

        var streaks = Panel(column, look, "Streaks", 280);
        (screen.winStreakLabel, screen.winBestLabel) = StreakTile(streaks, look, "WinStreak", 0f, "Days with a win");
        (screen.dailyStreakLabel, screen.dailyBestLabel) = StreakTile(streaks, look, "DailyStreak", 0.5f, "Daily challenges");

        // The order is a contract with the assignment after the loop, which picks the labels by
        // index: 0 is words found, 4 is time played. Reordering captions without it puts values
        // beside the wrong names.
        string[] totals = ["Words found", "Bonus words found", "Gold earned", "Gold spent", "Time played"];
        // 5 lines of 80 with 30 above and below make 460; the last line runs from 350 to 430.
        var totalsPanel = Panel(column, look, "Totals", totals.Length * 80 + 2 * 30);
        var values = new Label[totals.Length];
        for (int i = 0; i < totals.Length; i++)
        {
            var line = TopLine(totalsPanel, "Line" + (i + 1), 30 + i * 80, 80);
            look.Text(Fill(line, "Name", 0, 0, 320, 0), totals[i], 40f, GameLook.Ink, TextAnchor.MiddleLeft);
            // The value takes the right 300 units of the line and the name stops 320 short of that
            // edge, which leaves a gap of 20.
            values[i] = look.Text(Rect(line, "Value", new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(300, 70)), "", 44f, GameLook.AccentDeep, TextAnchor.MiddleRight);
        }
        (screen.wordsLabel, screen.bonusWordsLabel, screen.goldEarnedLabel, screen.goldSpentLabel, screen.timeLabel) = (values[0], values[1], values[2], values[3], values[4]);

        // The number of rows is not known here, so the height starts at 0 and the layout group
        // fits it to its content.
        var packs = Panel(column, look, "Packs", 0);
        var packStack = packs.AddComponent<VerticalLayoutGroup>();
        packStack.Padding = new Padding(Pad, Pad, 24, 24);
        packStack.ControlChildWidth = true;
        packStack.FitContent = true;
        screen.packList = packs.Transform;
        screen.packRowPrefab = PackRow(look);
        return screen;
    }

    /// <summary>A panel of the column: a paper card of <paramref name="height"/> (0: its layout sets it).</summary>
    private static SceneObject Panel(SceneObject column, GameLook look, string name, float height, bool seen = true)
    {
        // Anchor and pivot both sit at the top centre, so the height extends downward only. Every
        // panel gets the same zero position; spacing them out is the column's job.
        var panel = Rect(column, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000, height), pivot: new Vector2(0.5f, 1f));
        if (seen) GameLook.Picture(panel, look.PanelSprite(GameLook.Paper.WithAlpha(0.88f)), sliced: true);
        return panel;
    }

    /// <summary>A band across <paramref name="panel"/>, <paramref name="fromTop"/> below its top edge, inside the side padding.</summary>
    private static SceneObject TopLine(SceneObject panel, string name, float fromTop, float height)
    {
        var line = TopBand(panel, name, fromTop, height, Pad);
        return line;
    }

    /// <summary>
    /// Makes one bar per day, left to right under the captions, so index 0 is the oldest day and
    /// the last is today.
    /// </summary>
    private static Image[] Bars(SceneObject area, GameLook look, int count)
    {
        var bars = new Image[count];
        const float gap = 0.18f; // share of a slot left empty between bars
        for (int i = 0; i < count; i++)
        {
            var bar = area.CreateChild("Day" + (i + 1));
            var t = bar.Transform;
            // Anchors are shares of the area's width, so bars follow it when it resizes. With a
            // count of 10, the first spans 0.009 to 0.091 and the second starts at 0.109.
            t.AnchorMin = new Vector2((i + gap / 2) / count, 0);
            t.AnchorMax = new Vector2((i + 1 - gap / 2) / count, 0);
            t.Pivot = new Vector2(0.5f, 0);
            // Both vertical anchors are 0, so Y is the bar's real height, and the bottom pivot
            // makes it grow upward. X stays 0 because the anchors set the width.
            t.SizeDelta = new Vector2(0, StatsScreenObj.EmptyBarHeight);
            bars[i] = GameLook.Picture(bar, look.Pill(EngineColor.White), sliced: true);
        }
        return bars;
    }

    /// <summary>Half of the streak panel, from <paramref name="left"/> (0 or 0.5): a caption, the current streak large, the best below.</summary>
    private static (Label Current, Label Best) StreakTile(SceneObject panel, GameLook look, string name, float left, string caption)
    {
        var tile = panel.CreateChild(name);
        var t = tile.Transform;
        t.AnchorMin = new Vector2(left, 0);
        t.AnchorMax = new Vector2(left + 0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        // In the 280-high panel the caption covers 32 to 88 from the top, the current streak 98 to
        // 194 and the best 202 to 258, so larger text boxes need a higher panel.
        look.Text(Rect(tile, "Caption", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 56)), caption, 36f, GameLook.InkSoft);
        var current = look.Text(Rect(tile, "Current", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(420, 96)), "", 72f, GameLook.AccentDeep);
        var best = look.Text(Rect(tile, "Best", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(420, 56)), "", 36f, GameLook.Ink);
        return (current, best);
    }

    /// <summary>
    /// No component on the row keeps its labels or fill, so code that fills a row has to find them
    /// among the children; keep their names and nesting stable.
    /// </summary>
    private static Template PackRow(GameLook look) => new("PackRow", root =>
    {
        root.Transform.SizeDelta = new Vector2(900, PackRowHeight);
        look.Text(Fill(root, "Name", 0, 0, 480, 0), "", 40f, GameLook.Ink, TextAnchor.MiddleLeft);
        // Measured from the right edge, the track spans 420 to 100, between the name, which ends
        // at 480, and the count in the last 100.
        var track = Rect(root, "Track", new Vector2(1, 0.5f), new Vector2(-260, 0), new Vector2(320, 40));
        GameLook.Picture(track, look.Pill(GameLook.TileEdge.WithAlpha(0.5f)), sliced: true);
        var fill = GameLook.Picture(Fill(track, "Fill", 4, 4, 4, 4), look.Pill(GameLook.Mint));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        look.Text(Rect(root, "Count", new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(100, 60)), "", 36f, GameLook.Ink, TextAnchor.MiddleRight);
    });
}
