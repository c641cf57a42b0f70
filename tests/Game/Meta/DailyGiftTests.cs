/*
 * Follows the daily gift from its offer at the start of the game through the opening of the box to
 * the gold landing, including videos that are missing or fail. Run starts the scene at a chosen
 * local time over a stored record with a chosen gift date, while Load with collectGift false
 * leaves a first start's popup open. Opening the box stores the date and collecting stores the
 * gold, two separate steps. Tests of what lasts therefore end one host and start another over the
 * same profile folder.
 */
using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>The daily gift as a player meets it: offered at the first start of a calendar day, opened, collected.</summary>
public sealed class DailyGiftTests
{
    private static SceneObject Box => Gift.Owner.Find("Panel/GiftBox/Box")!;
    private static SceneObject CollectButton => Gift.Owner.Find("Panel/GiftInfo/CollectButton")!;

    /// <summary>
    /// Parse leaves the kind unspecified for text without an offset; SpecifyKind marks it as local
    /// without moving the hour.
    /// </summary>
    private static DateTime Local(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture), DateTimeKind.Local);

    /// <summary>Starts the game scene at <paramref name="start"/> local time, over a returning player's record with the gift date given.</summary>
    private static HeadlessHost Run(DateTime start, (int Year, int Month, int Day)? giftDate = null, string? profile = null)
    {
        var host = TestHost.New(new HeadlessOptions { StartTime = start, ProfilePath = profile });
        // Written before the scene loads, so that the start finds it. With no date given the
        // preferences stay untouched, which a second start over a kept profile relies on. The date
        // comes as three numbers rather than a DateTime so that impossible ones, such as month 13,
        // can be stored too.
        if (giftDate is { } date)
        {
            var record = new DataInGame { gold = 200, lastLevel = 3, dayGift = date.Day, monthGift = date.Month, yearGift = date.Year };
            host.Engine.Prefs.SetString("Data", JsonRecord.ToJson(record, GameRecords.Default.DataInGame));
        }
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        // A few frames let the start-up offer appear before a test looks for it.
        host.RunFrames(3);
        return host;
    }

    [Fact]
    public void The_box_reveals_an_amount_and_collect_flies_it_to_the_gold_once()
    {
        using var host = Load(collectGift: false);
        Assert.True(IsOpen("gift"));
        Assert.Equal(0f, Gift.giftInforGroup!.Alpha);
        Assert.False(host.IsTappable(CollectButton));
        var amounts = Session.goldsRewardDailyGift;

        TapVisible(host, Box);
        // The last amount of the list is left out on purpose: the draw never gives it.
        Assert.Contains(Gift.goldEarn, amounts.Take(amounts.Count - 1));
        Assert.Equal(Gift.goldEarn.ToString(CultureInfo.InvariantCulture), Gift.rewardText!.Text);
        // The box stops taking taps with the opening tap itself, not when its fade ends, so there
        // is no gap in which a second tap could draw again.
        Assert.False(Gift.giftContainerGroup!.BlocksRaycasts);
        Assert.False(host.IsTappable(Box));   // a second tap on the box does nothing

        host.Advance(0.3f);   // the box has faded out; the amount fades in, its buttons not live yet
        Assert.Equal(0f, Gift.giftContainer!.GetComponent<CanvasGroup>()!.Alpha, 0.01f);
        Assert.False(Gift.giftInforGroup.Interactable);
        // Half a second after the tap the amount is fully visible, and only now may its buttons be
        // live.
        host.Advance(0.2f);
        Assert.Equal(1f, Gift.giftInforGroup.Alpha, 0.01f);
        Assert.True(Gift.giftInforGroup.Interactable);
        Assert.True(host.IsTappable(CollectButton));

        // Read before the tap, because the stored gold rises at once while the shown gold waits
        // for the coin.
        int gold = Session.dataInGame.gold;
        host.Tap(CollectButton);
        host.Tap(CollectButton);   // a second tap before the popup closes pays nothing more
        Assert.Equal(gold + Gift.goldEarn, Session.dataInGame.gold);   // stored before the coin flies
        Assert.Equal(gold, Session.ShownGold);   // the coin is in the air
        Assert.True(host.RunUntil(() => !IsOpen("gift") && CoinsLanded(), 1f));
        Assert.Equal(gold + Gift.goldEarn, Session.dataInGame.gold);
        // One sound for two taps: a second payout would have played it again.
        Assert.Equal(1, host.Audio.PlayedNames.Count(n => n == "gold_earn"));
        host.Advance(0.4f);
        Assert.False(Gift.Owner.ActiveSelf);
        Assert.True(host.IsTappable(OnScreen("menu", "PlayButton")));
    }

    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new[] { 10, 20 })]
    [InlineData(new[] { 20, 30, 40, 50, 80, 100 }, new[] { 20, 30, 40, 50, 80 })]
    [InlineData(new[] { 70 }, new[] { 70 })]   // one entry: always that one
    public void The_draw_never_gives_the_lists_last_amount(int[] list, int[] drawn)
    {
        using var host = Load(collectGift: false);
        // The list is replaced after the scene has loaded, and the next draw must already use it.
        Session.goldsRewardDailyGift = [.. list];
        var seen = new SortedSet<int>();
        // Calls the handler directly, since the box refuses a second tap. With five possible
        // amounts and even draws, the chance that 300 draws miss a given one is 0.8 to the power
        // of 300, which is negligible.
        for (int i = 0; i < 300; i++)
        {
            Gift.OnEventGiftClicked();
            seen.Add(Gift.goldEarn);
        }
        // The sorted set drops repeats and yields ascending order, the order in which the expected
        // amounts are written.
        Assert.Equal(drawn, seen);
    }

    [Theory]
    [InlineData("2026-03-01", "2026-03-01T23:59:59", false)]  // opened on the 1st: not again that day
    [InlineData("2026-03-01", "2026-03-02T00:00:00", true)]
    [InlineData("2026-04-30", "2026-04-30T18:00:00", false)]  // a month's last day
    [InlineData("2026-04-30", "2026-05-01T00:00:00", true)]
    [InlineData("2026-02-28", "2026-03-01T08:00:00", true)]
    [InlineData("2026-01-15", "2026-01-15T21:00:00", false)]  // January
    [InlineData("2026-01-31", "2026-02-01T00:00:01", true)]
    [InlineData("2025-12-31", "2026-01-01T00:00:00", true)]   // the new year
    [InlineData("2026-12-10", "2026-12-10T20:00:00", false)]  // December
    [InlineData("2026-12-31", "2026-12-31T23:59:59", false)]
    [InlineData("2026-11-30", "2026-12-01T00:00:00", true)]
    [InlineData("2026-12-10", "2026-12-11T06:00:00", true)]
    [InlineData("2026-03-14", "2026-03-13T09:00:00", false)]  // the clock set back before the gift date
    public void The_gift_is_offered_at_the_first_start_of_each_calendar_day(string lastOpened, string start, bool offered)
    {
        var date = DateTime.Parse(lastOpened, CultureInfo.InvariantCulture);
        // The calendar date counts, not 24 hours gone by. The record holds no time of day, so a
        // gift opened on 1 March is withheld at 23:59:59 that day and offered one second later.
        using var host = Run(Local(start), (date.Year, date.Month, date.Day));
        Assert.Equal(offered, IsOpen("gift"));
    }

    [Theory]
    [InlineData("2026-03-01T07:30:00")]  // the 1st
    [InlineData("2026-03-31T07:30:00")]  // a month's last day
    [InlineData("2026-01-20T07:30:00")]  // January
    [InlineData("2026-12-15T07:30:00")]  // December
    [InlineData("2026-12-31T07:30:00")]  // the year's last day
    public void A_gift_opened_today_is_not_offered_again_until_the_next_day(string firstStart)
    {
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-gift-" + Guid.NewGuid().ToString("N"));
        var start = Local(firstStart);
        // Makes the gift due at the first start. AddDays crosses month and year ends, so a start
        // on 1 March 2026 gets 28 February.
        var yesterday = start.AddDays(-1);
        try
        {
            using (var host = Run(start, (yesterday.Year, yesterday.Month, yesterday.Day), profile))
            {
                Assert.True(IsOpen("gift"));
                CollectGift(host);
                // Reads the date back from the preferences rather than from the session, to check
                // what was stored. A record that cannot be parsed leaves null here, and the next
                // line then fails the test.
                var stored = JsonRecord.TryFromJson(host.Engine.Prefs.GetString("Data"), GameRecords.Default.DataInGame, out DataInGame? data, out _) ? data! : null;
                Assert.Equal((start.Year, start.Month, start.Day), (stored!.yearGift, stored.monthGift, stored.dayGift));
            }
            // No gift date is passed, so this start works from the record the first one saved.
            using (var host = Run(start.Date.AddHours(23).AddMinutes(59), profile: profile))
                Assert.False(IsOpen("gift"), "offered twice on one day");
            // Midnight exactly, the earliest moment of the next day.
            using (var host = Run(start.Date.AddDays(1), profile: profile))
                Assert.True(IsOpen("gift"), "not offered on the next day");
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    [Theory]
    [InlineData("2026-03-20")]   // a week ahead: the box was opened while the clock was set ahead
    [InlineData("2031-01-01")]   // years ahead
    public void A_gift_date_far_ahead_counts_as_today_so_the_gift_comes_back_tomorrow(string lastOpened)
    {
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-gift-" + Guid.NewGuid().ToString("N"));
        var date = DateTime.Parse(lastOpened, CultureInfo.InvariantCulture);
        var start = Local("2026-03-14T10:00:00");
        try
        {
            using (var host = Run(start, (date.Year, date.Month, date.Day), profile))
            {
                // A date ahead of the clock offers nothing today, just like a gift already opened
                // today.
                Assert.False(IsOpen("gift"));
                Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The stored gift date", StringComparison.Ordinal));
                // The start has moved the stored date back to today. Had 20 March stayed, the gift
                // would have been withheld on the 15th as well; with the 14th stored, the next
                // start offers it. The text match also depends on the order of the fields in the
                // JSON.
                Assert.Contains("\"dayGift\":14,\"monthGift\":3,\"yearGift\":2026", host.Engine.Prefs.GetString("Data"));
            }
            using (var host = Run(start.AddDays(1), profile: profile))
                Assert.True(IsOpen("gift"), "not offered on the next day");
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void A_stored_month_that_is_no_month_offers_the_gift_and_opening_it_stores_a_real_date(int month)
    {
        // The months 0 and 13 lie just outside 1 to 12, so no calendar date can be made from the
        // record.
        using var host = Run(Local("2026-03-14T10:00:00"), (2026, month, 5));
        Assert.True(IsOpen("gift"));
        // The log line repeats the raw numbers, for example 2026-13-5.
        Assert.True(host.Log.Contains($"The stored gift date 2026-{month}-5 is not a date; the gift is offered."));

        CollectGift(host);
        // Opening replaces the impossible date with the host's current day, in memory and in the
        // preferences, so the gift is not offered on every start from then on.
        Assert.Equal((2026, 3, 14), (Session.dataInGame.yearGift, Session.dataInGame.monthGift, Session.dataInGame.dayGift));
        Assert.Contains("\"dayGift\":14,\"monthGift\":3,\"yearGift\":2026", host.Engine.Prefs.GetString("Data"));
    }

    [Theory]
    [InlineData("2026-03-14T10:00:00")]
    [InlineData("2026-12-24T10:00:00")]
    public void The_gift_date_is_stored_when_the_box_opens_so_quitting_before_collect_brings_no_new_draw(string firstStart)
    {
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-gift-" + Guid.NewGuid().ToString("N"));
        var start = Local(firstStart);
        var yesterday = start.AddDays(-1);
        try
        {
            int gold;
            using (var host = Run(start, (yesterday.Year, yesterday.Month, yesterday.Day), profile))
            {
                Assert.True(IsOpen("gift"));
                gold = Session.dataInGame.gold;
                // Opens the box without collecting: the date is stored, the gold is not yet paid.
                OpenGiftBox(host);
                host.Engine.Shutdown();   // the player quits with the amount on screen
            }
            using (var host = Run(start.AddMinutes(5), profile: profile))
            {
                Assert.False(IsOpen("gift"), "a new draw was offered after quitting before Collect");
                // The amount left on screen is not paid at the next start either; the gold stays
                // as it was before the box was opened.
                Assert.Equal(gold, Session.dataInGame.gold);
            }
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// These names also steer the test, which looks for "no video", "the video fails", "between"
    /// and "Collect after it" in them. Rewording one can send its case down another branch.
    /// </summary>
    public static TheoryData<string> NoVideo => new()
    {
        "no video at all: Collect",
        "the video went between the offer and the tap: Double",
        "the video fails to show: Double",
        "the video fails to show: Collect after it",
    };

    /// <summary>Without a video to be had the popup never traps the player: every button it offers pays the gift once and closes it.</summary>
    [Theory]
    [MemberData(nameof(NoVideo))]
    public void With_no_video_to_be_had_each_offered_button_pays_the_gift_once_and_closes_the_popup(string how)
    {
        var network = new ScriptedAdNetwork { RewardedAvailable = !how.StartsWith("no video", StringComparison.Ordinal) };
        // The network still reports a video as available, so the double is offered and fails only
        // when it is shown.
        if (how.StartsWith("the video fails", StringComparison.Ordinal)) network.RewardedShowScript = [AdNetworkEvent.RewardedVideoAdShowFailed];
        var yesterday = Local("2026-03-13T10:00:00");
        // Run is not used here because the ad network has to be installed after the host exists
        // and before the scene loads.
        using var host = TestHost.New(new HeadlessOptions { StartTime = Local("2026-03-14T10:00:00") });
        var record = new DataInGame { gold = 200, lastLevel = 3, dayGift = yesterday.Day, monthGift = yesterday.Month, yearGift = yesterday.Year };
        host.Engine.Prefs.SetString("Data", JsonRecord.ToJson(record, GameRecords.Default.DataInGame));
        AdsKit.Install(host, network);
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        Assert.True(IsOpen("gift"));
        OpenGiftBox(host);
        host.Advance(0.3f);
        int amount = Gift.goldEarn;
        var doubleButton = Gift.Owner.Find("Panel/GiftInfo/DoubleButton")!;

        if (how.StartsWith("no video", StringComparison.Ordinal))
        {
            Assert.False(host.IsTappable(doubleButton), "a double is offered with no video to be had");
            TapVisible(host, CollectButton);
        }
        else
        {
            Assert.True(host.IsTappable(doubleButton), "no double offered while a video is ready");
            // The video vanishes while the double button is already live, so the tap finds nothing
            // to show and must fall back to the single amount.
            if (how.Contains("between", StringComparison.Ordinal)) network.RewardedAvailable = false;
            host.Tap(doubleButton);
            // Collect follows the failed double at once, the case in which the gift could be paid
            // twice.
            if (how.EndsWith("Collect after it", StringComparison.Ordinal)) host.Tap(CollectButton);
        }

        Assert.True(host.RunUntil(() => !IsOpen("gift") && CoinsLanded(), 2f), "the popup stayed open");
        // One gift on top of the record's 200: with a draw of 30 the gold is 230, neither 260 nor
        // 200.
        Assert.Equal(200 + amount, Session.dataInGame.gold);
        Assert.Contains($"\"gold\":{200 + amount}", host.Engine.Prefs.GetString("Data"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_box_swells_while_the_player_is_about_rests_when_left_alone_and_swells_again_at_the_pointer()
    {
        using var host = Load(collectGift: false);
        Assert.True(IsOpen("gift"));
        var box = Box.Transform;
        // Gathers the distinct sizes over 60 frames; a box at rest would add a single value.
        var scales = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            scales.Add(box.LocalScale.X);
        }
        Assert.True(scales.Count > 5, "the box swells at first");

        // Six seconds without input are enough for the swelling to stop.
        host.Advance(6f);
        int version = host.LastFrame.Version;
        float rest = box.LocalScale.X;
        host.Advance(3f);
        // The comparison is exact, so even a slow drift during these three seconds would fail; the
        // next line adds that the rest is at full size.
        Assert.Equal(rest, box.LocalScale.X);
        Assert.Equal(1f, rest, 3);
        Assert.Equal(version, host.LastFrame.Version);   // nothing to draw while it rests

        // Reports that the player is about without tapping anything, so the box stays closed and
        // only its movement starts again.
        host.Engine.Input.NoteActivity();
        host.Advance(0.5f);
        Assert.NotEqual(rest, box.LocalScale.X);
    }
}
