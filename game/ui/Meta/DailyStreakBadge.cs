using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The daily-challenge button's tag with the current streak of local days with a daily challenge won ("3-day
/// streak"); hidden while there is none. Refreshed when the statistics change and whenever the menu shows it.
/// </summary>
public sealed class DailyStreakBadge : Component
{
    public Label? label;

    private PlayStatsBook? _book;

    /// <summary>The streak the tag shows now (0: hidden).</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        _book = PlayStatsBook.Of(Engine);
        _book.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_book is not null) _book.Changed -= Refresh;
    }

    // a day that ends while the menu shows can break the streak: the tag is checked once a new day is seen
    protected override void OnUpdate()
    {
        int day = DateOnly.FromDateTime(Engine.Clock.Now).DayNumber;
        if (day == _day) return;
        _day = day;
        Refresh();
    }

    private int _day;

    private void Refresh()
    {
        Shown = _book?.CurrentDailyStreak ?? 0;
        if (label is not null) label.Text = Shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-day streak";
        // the tag hides its picture and text together; the component stays enabled to see the next change
        foreach (var graphic in Owner.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.Enabled = Shown > 0;
        if (Owner.GetComponent<Image>() is { } pill) pill.Enabled = Shown > 0;
    }
}
