/*
 * Checks the counting of shown interstitial and rewarded ads and the milestone events sent at
 * configured counts. A report only raises a flag on the manager; the next frame clears it, adds
 * one to the counter in SecurePrefs and compares the result with the thresholds. Tests therefore
 * run a frame between reporting and checking, and they read or seed the stored counters directly.
 */
using Orvane.Engagement;
using Wordfall.Engine;
using static Wordfall.Tests.Sdk.Analytics.AnalyticsFixture;

namespace Wordfall.Tests.Sdk.Analytics;

public class MilestoneTests
{
    /// <summary>
    /// These are the exact storage keys the manager counts under, so their spelling must stay as it
    /// is.
    /// </summary>
    private const string Interstitials = "Analyticas_Zk_Interstitials";
    private const string Rewarded = "Analyticas_Zk_Rewarded";

    [Fact]
    public void Reports_before_a_frame_only_raise_the_flag_and_count_once_in_the_next_frame()
    {
        using var host = TestHost.New();
        var (manager, _) = StartRecording(host, Settings());

        Post("AnalyticsManager.TrackInterstitial");
        // The second report before a frame finds the flag already raised, so both together count
        // as one.
        Post("AnalyticsManager.TrackInterstitial");
        Post("AnalyticsManager.TrackRewardedVideo");
        Assert.True(manager.mustTrackInterstitial);
        Assert.True(manager.mustTrackRewarded);
        Assert.Equal(0, host.Engine.SecurePrefs.GetInt(Interstitials));

        host.RunFrames(1);
        Assert.False(manager.mustTrackInterstitial);
        Assert.Equal(1, host.Engine.SecurePrefs.GetInt(Interstitials));
        Assert.Equal(1, host.Engine.SecurePrefs.GetInt(Rewarded));

        // A frame without a new report must leave the counter alone.
        host.RunFrames(1);
        Assert.Equal(1, host.Engine.SecurePrefs.GetInt(Interstitials));
    }

    /// <summary>
    /// The report adds one before comparing, so 99 reaches 100. A development build divides the
    /// threshold, dropping the remainder, but still sends the configured number: 25 becomes 2, so a
    /// counter of 1 moves to 2 and sends 25. There 99 moves to 100 and matches none of 10, 20 and
    /// 30.
    /// </summary>
    [Theory]
    // build, counter so far, kind, milestone sent by the next report (0: none)
    [InlineData(false, 99, "interstitial", 100)]
    [InlineData(false, 9, "interstitial", 0)]
    [InlineData(false, 199, "interstitial", 200)]
    [InlineData(true, 9, "interstitial", 100)]
    [InlineData(true, 19, "interstitial", 200)]
    [InlineData(true, 99, "interstitial", 0)]
    [InlineData(false, 24, "rewarded", 25)]
    [InlineData(true, 1, "rewarded", 25)]
    [InlineData(true, 4, "rewarded", 50)]
    [InlineData(true, 9, "rewarded", 100)]
    public void Milestones_fall_on_the_configured_counts_and_a_development_build_divides_them_by_ten(
        bool development, int countSoFar, string kind, int milestone)
    {
        using var host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = development });
        var (_, controller) = StartRecording(host, Settings()); // default lists 100, 200, 300 and 25, 50, 100
        string key = kind == "interstitial" ? Interstitials : Rewarded;
        // Seeding after the start works because the counter is read when the frame handles the
        // report.
        host.Engine.SecurePrefs.SetInt(key, countSoFar);

        if (kind == "interstitial") AnalyticsManager.TrackInterstitial();
        else AnalyticsManager.TrackRewardedVideo();
        host.RunFrames(1);

        string label = kind == "interstitial" ? "Interstitial" : "Rewarded";
        Assert.Equal(milestone == 0 ? [] : [$"{label}:{milestone}"], controller.Calls);
        Assert.Equal(milestone != 0, host.Log.Contains($"Zk: {label} Event {milestone}"));
        Assert.Equal(countSoFar + 1, host.Engine.SecurePrefs.GetInt(key));
    }

    [Fact]
    public void A_threshold_listed_twice_sends_one_milestone_and_counting_goes_on_across_launches()
    {
        using var profile = new TempProfile();
        var settings = Settings(a => a.numberOfInterstitialsToTrack = [2, 2, 3]);
        var sent = new List<string>();
        for (int launch = 0; launch < 3; launch++)
        {
            // Each host is disposed at the end of its pass, and the shared profile carries the
            // counter on: 1 sends nothing, 2 sends once despite being listed twice, and 3 sends
            // the last.
            using var host = TestHost.New(new HeadlessOptions { ProfilePath = profile.Path });
            var (_, controller) = StartRecording(host, settings);
            AnalyticsManager.TrackInterstitial();
            host.RunFrames(1);
            sent.AddRange(controller.Calls);
        }
        Assert.Equal(["Interstitial:2", "Interstitial:3"], sent);
    }

    [Fact]
    public void An_empty_threshold_list_counts_nothing()
    {
        using var host = TestHost.New();
        var (manager, _) = StartRecording(host, Settings(a => a.numberOfRewardedToTrack = []));
        AnalyticsManager.TrackRewardedVideo();
        // With no thresholds the flag is not even raised, so the frame writes no counter.
        Assert.False(manager.mustTrackRewarded);
        host.RunFrames(1);
        Assert.False(host.Engine.SecurePrefs.HasKey(Rewarded));
    }
}
