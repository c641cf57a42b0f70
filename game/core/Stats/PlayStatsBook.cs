using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// Keeps the player's statistics (<see cref="PlayStats"/>) under their own key, from what the progress model
/// reports: levels won per local day, the streaks of days with a win and with a daily challenge won, words and
/// bonus words found, gold earned and spent, and time played. Counting starts when the record first appears;
/// a player who had progress before is marked so, and the figures say "since" that day.
/// <para>Days are the player's local calendar days. A win on a day before the last one counted (after a
/// change of time zone westward) counts on the chart but moves no streak, so no day is counted twice.</para>
/// <para>One per run, on <see cref="GameEngine.Services"/>; main thread only.</para>
/// </summary>
public sealed class PlayStatsBook
{
    public const string Key = "PlayStats";

    /// <summary>Days the chart of levels won covers, today included.</summary>
    public const int ChartDays = 30;

    /// <summary>Play time is written at least this often, seconds; pause and quit write it too.</summary>
    public const double PlayTimeSaveSeconds = 30;

    private const string DayFormat = "yyyy-MM-dd";

    private readonly GameEngine _engine;
    private double _unsavedSeconds;

    private PlayStatsBook(GameEngine engine, PlayStats stats)
    {
        _engine = engine;
        Stats = stats;
    }

    /// <summary>The figures as stored; read them, change them only through this class.</summary>
    public PlayStats Stats { get; }

    /// <summary>Raised after every change.</summary>
    public event Action? Changed;

    /// <summary>The run's book, made on first use: read from the store, or begun today.</summary>
    public static PlayStatsBook Of(GameEngine engine) => engine.Services.Find<PlayStatsBook>() ?? Open(engine);

    private static PlayStatsBook Open(GameEngine engine)
    {
        var prefs = engine.Prefs;
        string text = prefs.GetString(Key, "");
        PlayStats? stats = null;
        if (text.Length > 0 && !JsonRecord.TryFromJson(text, GameRecords.Default.PlayStats, out stats, out string error))
        {
            string keptIn = UnreadableRecord.Keep(engine, Key, text);
            engine.Log.Error($"The statistics are unreadable ({error}); they are kept under {keptIn} and counting starts again today.");
        }
        var mended = stats is null ? [] : PlayStatsMend.Mend(stats, Today(engine));
        if (mended.Count > 0)
            engine.Log.Warning($"The statistics held figures the game never writes ({PlayStatsMend.Describe(mended)}); a count reads as 0, a time as none, a day ahead as no streak.");
        var book = new PlayStatsBook(engine, stats ?? Begin(engine));
        if (stats is null || mended.Count > 0) book.Save();
        engine.Services.Set(book);
        return book;
    }

    private static PlayStats Begin(GameEngine engine) => new()
    {
        since = Format(Today(engine)),
        // a record of progress already there: this player's history before today is unknown, not zero
        playedBefore = engine.Prefs.HasKey(PlayerProgress.DataKey),
    };

    /// <summary>Counts what <paramref name="progress"/> reports from now on.</summary>
    public void Follow(PlayerProgress progress)
    {
        progress.LevelWon += (_, daily) => Won(daily);
        progress.WordFound += (_, bonus) => Found(bonus);
        progress.Earned += (amount, _, _) => Change(s => s.goldEarned = Counter.Add(s.goldEarned, amount));
        progress.Spent += amount => Change(s => s.goldSpent = Counter.Add(s.goldSpent, amount));
    }

    /// <summary>The local day counting began.</summary>
    public DateOnly Since => Parse(Stats.since) ?? Today(_engine);

    /// <summary>Levels won on each of the last <see cref="ChartDays"/> local days, oldest first, today last.</summary>
    public int[] WinsPerDay()
    {
        var today = Today(_engine);
        var bars = new int[ChartDays];
        foreach (var d in Stats.days)
        {
            if (Parse(d.day) is not { } day) continue;
            int back = today.DayNumber - day.DayNumber;
            if (back >= 0 && back < ChartDays) bars[ChartDays - 1 - back] = Counter.Add(bars[ChartDays - 1 - back], d.wins);
        }
        return bars;
    }

    /// <summary>Days with a win in a row up to today or yesterday; 0 once a day was missed.</summary>
    public int CurrentWinStreak => Current(Stats.lastWinDay, Stats.winStreak);

    /// <summary>Days with a daily challenge won in a row up to today or yesterday; 0 once a day was missed.</summary>
    public int CurrentDailyStreak => Current(Stats.lastDailyDay, Stats.dailyStreak);

    /// <summary>Seconds of play (levels on screen, the program in front) not written yet are added.</summary>
    public void AddPlayTime(double seconds)
    {
        if (seconds <= 0) return;
        Stats.secondsPlayed += seconds;
        _unsavedSeconds += seconds;
        if (_unsavedSeconds >= PlayTimeSaveSeconds) Save();
    }

    /// <summary>Writes play time not written yet (at a pause or a quit).</summary>
    public void SavePlayTime()
    {
        if (_unsavedSeconds > 0) Save();
    }

    private void Won(bool daily)
    {
        var today = Today(_engine);
        string key = Format(today);
        var entry = Stats.days.Find(d => d.day == key);
        if (entry is null) Stats.days.Add(entry = new DayCount { day = key });
        entry.wins = Counter.Add(entry.wins, 1);
        Stats.days.RemoveAll(d => Parse(d.day) is not { } day || today.DayNumber - day.DayNumber >= ChartDays);
        Stats.days.Sort((a, b) => string.CompareOrdinal(a.day, b.day));

        (Stats.lastWinDay, Stats.winStreak) = Step(Stats.lastWinDay, Stats.winStreak, today);
        Stats.bestWinStreak = Math.Max(Stats.bestWinStreak, Stats.winStreak);
        if (daily)
        {
            (Stats.lastDailyDay, Stats.dailyStreak) = Step(Stats.lastDailyDay, Stats.dailyStreak, today);
            Stats.bestDailyStreak = Math.Max(Stats.bestDailyStreak, Stats.dailyStreak);
        }
        Save();
    }

    /// <summary>
    /// A streak after a day counted on <paramref name="today"/>: one more the day after its last day, unchanged on
    /// that day or on an earlier one (a clock moved back by a change of time zone), 1 after a day missed.
    /// </summary>
    private static (string Last, int Streak) Step(string last, int streak, DateOnly today)
    {
        if (Parse(last) is not { } lastDay || streak <= 0) return (Format(today), 1);
        int gap = today.DayNumber - lastDay.DayNumber;
        if (gap <= 0) return (last, streak);
        return (Format(today), gap == 1 ? Counter.Add(streak, 1) : 1);
    }

    private int Current(string last, int streak)
    {
        if (Parse(last) is not { } lastDay) return 0;
        return Today(_engine).DayNumber - lastDay.DayNumber <= 1 ? streak : 0;
    }

    private void Found(bool bonus) => Change(s =>
    {
        if (bonus) s.bonusWords = Counter.Add(s.bonusWords, 1);
        else s.words = Counter.Add(s.words, 1);
    });

    private void Change(Action<PlayStats> change)
    {
        change(Stats);
        Save();
    }

    private void Save()
    {
        _unsavedSeconds = 0;
        _engine.Prefs.SetString(Key, JsonRecord.ToJson(Stats, GameRecords.Default.PlayStats));
        Changed?.Invoke();
    }

    private static DateOnly Today(GameEngine engine) => DateOnly.FromDateTime(engine.Clock.Now);

    private static string Format(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    private static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
}
