using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The statistics screen (id "stats"): levels won per day over the last 30 days as bars, the streaks, the
/// totals and each pack's completion. It shows what <see cref="PlayStatsBook"/> and the level records hold,
/// read again on every show.
/// </summary>
public sealed class StatsScreenObj : ScreenObj
{
    /// <summary>Tallest bar of the chart, canvas units; the day with the most wins reaches it.</summary>
    public float chartHeight = 300f;

    /// <summary>Height of a bar for a day with no win, or with no figures (before counting began).</summary>
    public const float EmptyBarHeight = 8f;

    public Label? sinceLabel;
    public Label? chartMaxLabel;
    /// <summary>One bar per day of the chart, oldest first.</summary>
    public Image[] bars = [];
    public Label? winStreakLabel, winBestLabel, dailyStreakLabel, dailyBestLabel;
    public Label? wordsLabel, bonusWordsLabel, goldEarnedLabel, goldSpentLabel, timeLabel;

    /// <summary>Parent of the pack rows, made from <see cref="packRowPrefab"/> on the first show.</summary>
    public RectTransform? packList;
    public Template? packRowPrefab;

    /// <summary>The pack rows: name, filled bar and "n/15".</summary>
    public List<(Label Name, Image Fill, Label Count)> packRows = [];

    /// <summary>The scrolling column; the up and down keys (and a pad's d-pad) scroll it by <see cref="KeyScrollUnits"/>.</summary>
    public ScrollView? scroll;

    /// <summary>How far one press of up or down scrolls, canvas units.</summary>
    public const float KeyScrollUnits = 240f;

    public static readonly Color BarColor = Color.Hex("#FF8A3D"), EmptyColor = Color.Hex("#9C92C8"), NoFiguresColor = Color.Hex("#9C92C860");

    public override void Show(bool back, bool immediate)
    {
        Refresh();
        base.Show(back, immediate);
    }

    // the screen has no button below its top bar, so the arrows scroll it rather than move a ring
    protected override void OnUpdate()
    {
        if (scroll?.Content is not { } content || scroll.Viewport is not { } viewport) return;
        if (ScreenObjManager.Instance?.CurrentScreenId != id) return;
        var presses = Engine.Keys.Pressed;
        for (int i = 0; i < presses.Count; i++)
        {
            float step = presses[i].Key switch { Key.Down => 1f, Key.Up => -1f, _ => 0f };
            float range = content.Rect.Height - viewport.Rect.Height;
            if (step == 0f || range <= 0f) continue;
            scroll.NormalizedPosition -= step * KeyScrollUnits / range;
        }
    }

    /// <summary>Writes every figure and bar from the book and the level records.</summary>
    public void Refresh()
    {
        var book = PlayStatsBook.Of(Engine);
        var stats = book.Stats;
        var since = book.Since;
        if (sinceLabel is not null) sinceLabel.Text = "Since " + since.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

        int[] wins = book.WinsPerDay();
        int max = Math.Max(1, wins.Max());
        if (chartMaxLabel is not null) chartMaxLabel.Text = max.ToString(CultureInfo.InvariantCulture);
        var today = DateOnly.FromDateTime(Engine.Clock.Now);
        for (int i = 0; i < bars.Length && i < wins.Length; i++)
        {
            var day = today.AddDays(i - (wins.Length - 1));
            var bar = bars[i];
            bool counted = day >= since;
            bar.Color = !counted ? NoFiguresColor : wins[i] > 0 ? BarColor : EmptyColor;
            float height = wins[i] > 0 ? MathF.Max(EmptyBarHeight * 3, chartHeight * wins[i] / max) : EmptyBarHeight;
            bar.Transform.SizeDelta = new Vector2(bar.Transform.SizeDelta.X, height);
        }

        Set(winStreakLabel, Days(book.CurrentWinStreak));
        Set(winBestLabel, "best " + Days(stats.bestWinStreak));
        Set(dailyStreakLabel, Days(book.CurrentDailyStreak));
        Set(dailyBestLabel, "best " + Days(stats.bestDailyStreak));
        Set(wordsLabel, Number(stats.words));
        Set(bonusWordsLabel, Number(stats.bonusWords));
        Set(goldEarnedLabel, Number(stats.goldEarned));
        Set(goldSpentLabel, Number(stats.goldSpent));
        Set(timeLabel, Duration(stats.secondsPlayed));
        RefreshPacks();
    }

    private void RefreshPacks()
    {
        if (GameManager.instance is not { } game || packList is null || packRowPrefab is null) return;
        var packs = game.GetPacksData;
        while (packRows.Count < packs.Count)
        {
            var row = packRowPrefab.Instantiate(Engine, packList.Owner, worldPositionStays: false);
            var labels = row.GetComponentsInChildren<Label>();
            packRows.Add((labels[0], row.GetComponentsInChildren<Image>().First(i => i.Owner.Name == "Fill"), labels[1]));
        }
        for (int p = 0; p < packRows.Count; p++)
        {
            var (name, fill, count) = packRows[p];
            bool shown = p < packs.Count;
            name.Owner.Parent!.SetActive(shown);
            if (!shown) continue;
            var levels = game.allLevel.Skip(p * GameManager.MAX_LEVEL_IN_PACK).Take(GameManager.MAX_LEVEL_IN_PACK).ToList();
            int won = levels.Count(l => l.IsLevelCompleted);
            name.Text = packs[p].packName;
            fill.FillAmount = levels.Count == 0 ? 0f : (float)won / levels.Count;
            count.Text = string.Create(CultureInfo.InvariantCulture, $"{won}/{levels.Count}");
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1 day", "3 days".</summary>
    public static string Days(int n) => n == 1 ? "1 day" : n.ToString(CultureInfo.InvariantCulture) + " days";

    /// <summary>"0 min", "42 min", "3 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        long minutes = (long)(Math.Max(0, seconds) / 60);
        return minutes < 60
            ? minutes.ToString(CultureInfo.InvariantCulture) + " min"
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
