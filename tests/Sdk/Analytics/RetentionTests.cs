/*
 * Checks the retention events, which report that a player came back a set number of days after the
 * first launch. Ten seconds into the first run the manager stores one due date per listed day and
 * marks the first start as done; later runs compare those dates with today, send a due event and
 * delete its key. Launches are simulated by separate hosts that share a TempProfile and differ in
 * their start time. Each host has to be disposed before the next one opens the profile.
 */
using Orvane.Engagement;
using Wordfall.Engine;
using static Wordfall.Tests.Sdk.Analytics.AnalyticsFixture;

namespace Wordfall.Tests.Sdk.Analytics;

public class RetentionTests
{
    /// <summary>One launch at <paramref name="start"/> that runs past the 10-second check; returns the retention events sent.</summary>
    private static List<string> Launch(TempProfile profile, DateTime start, List<int> days, float runSeconds = 11f,
        AppPlatform platform = AppPlatform.LinuxDesktop, Action<HeadlessHost>? before = null)
    {
        using var host = TestHost.New(new HeadlessOptions { ProfilePath = profile.Path, StartTime = start, Platform = platform });
        // Runs before the manager starts, so a test can alter stored values that this launch will
        // then find.
        before?.Invoke(host);
        var (_, controller) = StartRecording(host, Settings(a => a.dayToTrackRetention = days));
        host.Advance(runSeconds);
        return controller.Calls;
    }

    /// <summary>
    /// Opens the profile in a host of its own, without a manager, so reading changes nothing. A
    /// number is not returned as text, so the fallback shows it as "int:1", while a missing key
    /// gives "&lt;absent&gt;".
    /// </summary>
    private static string Stored(TempProfile profile, string key)
    {
        using var host = TestHost.New(new HeadlessOptions { ProfilePath = profile.Path });
        var store = host.Engine.SecurePrefs;
        return !store.HasKey(key) ? "<absent>" : store.GetString(key, "int:" + store.GetInt(key, -1));
    }

    [Fact]
    public void The_first_run_stores_due_dates_ten_seconds_in_and_later_runs_send_once_the_date_is_reached()
    {
        using var profile = new TempProfile();
        var firstLaunch = new DateTime(2026, 3, 1, 23, 0, 0);
        using (var host = TestHost.New(new HeadlessOptions { ProfilePath = profile.Path, StartTime = firstLaunch }))
        {
            StartRecording(host, Settings(a => a.dayToTrackRetention = [3]));
            // The two steps, 9.5 and then 0.6 seconds, bracket the ten-second mark, showing that
            // nothing happens before it.
            host.Advance(9.5f);
            Assert.False(host.Log.ContainsFragment("Zk: Retention"));
            host.Advance(0.6f);
            Assert.True(host.Log.Contains("Zk: Retention Event First Start = 0"));
            Assert.True(host.Log.Contains("Zk: Retention Event Set for = 2026-03-04"));
        }
        Assert.Equal("2026-03-04", Stored(profile, "RetentionDay3"));
        Assert.Equal("int:1", Stored(profile, "FirstStartRetention"));

        // One minute before 4 March the event is not due yet, although the launch falls on the
        // second day after the first.
        Assert.Empty(Launch(profile, new DateTime(2026, 3, 3, 23, 59, 0), [3]));
        // 49 hours after a first launch at 23:00 it is already the third calendar day after
        Assert.Equal(["Event:Retention_Day_3_"], Launch(profile, firstLaunch.AddHours(49), [3]));
        // Sending removes the date, so the launch in April has nothing left to send.
        Assert.Equal("<absent>", Stored(profile, "RetentionDay3"));
        Assert.Empty(Launch(profile, new DateTime(2026, 4, 1, 12, 0, 0), [3]));
    }

    [Fact]
    public void After_a_long_absence_the_due_days_are_sent_one_per_launch_in_list_order()
    {
        using var profile = new TempProfile();
        var first = new DateTime(2026, 3, 1, 10, 0, 0);
        List<int> days = [3, 7, 28];
        Assert.Empty(Launch(profile, first, days, platform: AppPlatform.Android));

        var back = first.AddDays(30);
        var sent = new List<string>();
        // After 30 days all three dates have passed. Each launch sends the first one still stored
        // and stops, so the fourth finds none and adds nothing.
        for (int i = 0; i < 4; i++) sent.AddRange(Launch(profile, back.AddMinutes(i), days, platform: AppPlatform.Android));
        Assert.Equal(["Event:Retention_Day_3_android", "Event:Retention_Day_7_android", "Event:Retention_Day_28_android"], sent);
    }

    [Theory]
    [InlineData(AppPlatform.Android, "Event:Retention_Day_7_android")]
    [InlineData(AppPlatform.IPhone, "Event:Retention_Day_7_ios")]
    [InlineData(AppPlatform.WindowsDesktop, "Event:Retention_Day_7_")]
    public void The_retention_event_name_ends_with_the_platform(AppPlatform platform, string expected)
    {
        using var host = TestHost.New(new HeadlessOptions { Platform = platform });
        var (manager, controller) = StartRecording(host, Settings());
        // Called directly, so neither a stored date nor the ten-second wait plays a part.
        // Platforms other than Android and iPhone leave the ending after the last underscore
        // empty.
        manager.TrackRetentionDay(7);
        Assert.Equal([expected], controller.Calls);
    }

    [Fact]
    public void A_game_closed_within_ten_seconds_of_its_first_launch_is_first_launched_again_next_time()
    {
        using var profile = new TempProfile();
        // Five seconds end the run before the check, so neither the first-start mark nor a date is
        // stored. The launch on 10 March then counts as the first, which makes 13 March the due
        // date.
        Launch(profile, new DateTime(2026, 3, 1, 10, 0, 0), [3], runSeconds: 5f);
        Assert.Equal("<absent>", Stored(profile, "FirstStartRetention"));
        Assert.Equal("<absent>", Stored(profile, "RetentionDay3"));

        Launch(profile, new DateTime(2026, 3, 10, 10, 0, 0), [3]);
        Assert.Equal("2026-03-13", Stored(profile, "RetentionDay3"));
    }

    [Fact]
    public void Empty_and_never_written_day_keys_are_skipped_at_every_launch()
    {
        using var profile = new TempProfile();
        var first = new DateTime(2026, 3, 1, 10, 0, 0);
        // Stores 4 March for day 3, which would be due at the next launch if its key were not
        // emptied first.
        Launch(profile, first, [3]);
        // day 1 joins the list after the first run: its key was never written; day 3's key is emptied
        var sent = Launch(profile, first.AddDays(5), [1, 3], before: h => h.Engine.SecurePrefs.SetString("RetentionDay3", ""));
        Assert.Empty(sent);
        // The first start is already marked, so day 1 still gets no date, and the emptied day 3 is
        // not filled again.
        Assert.Empty(Launch(profile, first.AddDays(6), [1, 3]));
    }

    [Fact]
    public void A_failing_controller_ends_the_check_with_its_message_logged()
    {
        using var profile = new TempProfile();
        var first = new DateTime(2026, 3, 1, 10, 0, 0);
        // A normal first launch stores the due date of 4 March, so the launch four days later has
        // an event to send.
        Launch(profile, first, [3]);

        using var host = TestHost.New(new HeadlessOptions { ProfilePath = profile.Path, StartTime = first.AddDays(4) });
        var manager = Start(host, Settings(a => a.dayToTrackRetention = [3]));
        manager.RegisterAnalyticsController(new ThrowingController());
        // The exception must not escape from here; the manager catches it and logs only its
        // message, as an error.
        host.Advance(11);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "controller broke");
        Assert.False(host.Engine.SecurePrefs.HasKey("RetentionDay3")); // deleted before the send, as written
    }

    /// <summary>
    /// Only TrackEvent throws, because retention events are sent through it. The other operations
    /// do nothing, so a failure can come from that send alone.
    /// </summary>
    private sealed class ThrowingController : IAnalyticsController
    {
        public void TrackScreen(string? screenName) { }
        public void TrackLogin(string? socialNetwork) { }
        public void TrackInvite(int amount, string? socialNetwork) { }
        public void TrackShare(string? socialNetwork) { }
        public void TrackLevelProgression(int currentLevel) { }
        public void TrackMovesAdded() { }
        public void TrackObtainedCoins(string? origin, int coins) { }
        public void TrackRate(string? origin) { }
        public void TrackShowRatePopup(string? origin) { }
        public void TrackInterstitial(int numAds) { }
        public void TrackRewardedVideo(int numAds) { }
        public void TrackEvent(string eventName, Dictionary<string, object?>? eventParams) =>
            throw new InvalidOperationException("controller broke");
    }
}
