/*
 * Plays the daily challenge through the menu, the back key and the question popup, with a scripted
 * ad network in place of a real one. InTodaysChallenge brings a test into the running challenge
 * and LeaveByBackKey takes it back to the menu, after which the daily button either resumes the
 * same level or does nothing. What can be resumed depends on the stored text and the host's clock,
 * so the tests move the clock or share a profile folder between two hosts.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// A daily challenge is not lost by a slip of the back key: leaving it asks first, and one started today can be
/// taken up again from the menu until the day ends.
/// </summary>
public sealed class LeavingTheDailyChallengeTests
{
    /// <summary>
    /// Looked up on each use, so after a second host has started these give that host's objects and
    /// not those of the first.
    /// </summary>
    private static SceneObject DailyButton => OnScreen("menu", "DailyChallengeButton");
    private static DailyChallenge Daily => DailyButton.GetComponent<DailyChallenge>()!;
    private static Popup Leave => Popups.GetPopupById("leave")!;

    /// <summary>A player at level 6 who started today's challenge with a video; the challenge's level is on.</summary>
    private static HeadlessHost InTodaysChallenge(out ScriptedAdNetwork network, string? profile = null)
    {
        // The lambda below cannot capture an out parameter, so the network is held in a local
        // first. It must have a rewarded video available, as the first start of a challenge shows
        // one.
        var scripted = new ScriptedAdNetwork { RewardedAvailable = true };
        network = scripted;
        // The network is installed before the scene loads, so the menu finds it there from its
        // first frame.
        var host = LoadWith(6, options: new HeadlessOptions { Seed = 12345, ProfilePath = profile }, beforeScene: h => AdsKit.Install(h, scripted));
        TapVisible(host, DailyButton);
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
        return host;
    }

    /// <summary>
    /// Answers the question with its Leave button and waits for the menu; it asserts each stage, so
    /// a failure here points to the leaving and not to the test that called it.
    /// </summary>
    private static void LeaveByBackKey(HeadlessHost host)
    {
        host.PressBack();
        Assert.True(IsOpen("leave"));
        TapVisible(host, Leave.Owner.Find("Panel/LeaveButton")!);
        host.Advance(0.5f);
        Assert.Equal("menu", CurrentScreen);
    }

    [Fact]
    public void The_back_key_asks_first_and_staying_keeps_the_level_as_it_was()
    {
        using var host = InTodaysChallenge(out _);
        int level = Session.GetCurrentLevelData.ID;
        // Read before spelling, because a word drops out of OpenWords once it is found. Its
        // absence at the end shows that the progress in the level survived both questions.
        string word = OpenWords()[0];
        SpellByTaps(host, word);

        host.PressBack();
        Assert.True(IsOpen("leave"));
        host.Advance(0.35f);
        Assert.Contains("Leave today's challenge?", host.LastFrame.Texts());
        TapVisible(host, Leave.Owner.Find("Panel/StayButton")!);
        host.Advance(0.4f);
        Assert.False(IsOpen("leave"));
        Assert.Equal("game", CurrentScreen);

        host.PressBack();   // asks again; the back key itself answers "stay"
        Assert.True(IsOpen("leave"));
        host.Advance(0.35f);
        host.PressBack();
        host.Advance(0.4f);
        Assert.False(IsOpen("leave"));
        Assert.Equal("game", CurrentScreen);
        Assert.Equal(level, Session.GetCurrentLevelData.ID);
        Assert.DoesNotContain(word, OpenWords());
    }

    /// <summary>
    /// Enter alone must never give the challenge up: it closes the question and the daily mode
    /// stays on.
    /// </summary>
    [Fact]
    public void Enter_on_the_question_stays_in_the_level()
    {
        using var host = InTodaysChallenge(out _);
        host.PressBack();
        host.Advance(0.35f);
        host.PressKey(Key.Enter);
        host.Advance(0.4f);
        Assert.False(IsOpen("leave"));
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
    }

    /// <summary>
    /// The question belongs to the daily challenge; a normal level returns to the menu straight
    /// away.
    /// </summary>
    [Fact]
    public void The_back_key_in_a_normal_level_goes_back_without_asking()
    {
        using var host = LoadWith(6);
        TapVisible(host, OnScreen("menu", "PlayButton"));
        host.PressBack();
        Assert.False(IsOpen("leave"));
        host.Advance(0.5f);
        Assert.Equal("menu", CurrentScreen);
    }

    [Fact]
    public void A_challenge_left_today_is_taken_up_again_from_the_menu_without_a_video_until_the_day_ends()
    {
        using var host = InTodaysChallenge(out var network);
        int level = Session.GetCurrentLevelData.ID;
        LeaveByBackKey(host);
        host.RunFrames(2);
        Assert.True(Daily.resumeMark!.ActiveSelf);
        Assert.Contains("Resume", host.LastFrame.Texts());

        TapVisible(host, DailyButton);
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
        Assert.Equal(level, Session.GetCurrentLevelData.ID);
        // Still the one video from the first start, so resuming showed none.
        Assert.Equal(1, network.Count("ShowRewardedVideo"));

        // the day ends at local midnight: the challenge left is gone, and the next one waits for its deadline
        LeaveByBackKey(host);
        // Moves the clock by exactly what is left of the day: at 22:00 that is two hours. The two
        // frames after it let the menu notice the new date.
        var now = host.Engine.Clock.Now;
        host.Clock.Advance(now.Date.AddDays(1) - now);
        host.RunFrames(2);
        Assert.False(Daily.resumeMark.ActiveSelf);
        TapVisible(host, DailyButton);
        Assert.Equal("menu", CurrentScreen);
        Assert.Equal(1, network.Count("ShowRewardedVideo"));
    }

    [Fact]
    public void A_challenge_left_by_quitting_is_taken_up_again_at_the_next_start_the_same_day()
    {
        // Both hosts use this folder as their profile, which is how the stored challenge reaches
        // the second start.
        var profile = Directory.CreateTempSubdirectory("wordfall-daily-").FullName;
        try
        {
            int level;
            // The first host is shut down and disposed before the second opens the same profile.
            using (var first = InTodaysChallenge(out _, profile))
            {
                level = Session.GetCurrentLevelData.ID;
                first.Engine.Shutdown();
            }
            // Starts late in the evening, still on the day the challenge was begun; a start on
            // another day would offer nothing to resume.
            using var again = LoadWith(6, options: new HeadlessOptions { Seed = 12345, ProfilePath = profile, StartTime = new DateTime(2026, 3, 14, 22, 0, 0, DateTimeKind.Local) },
                beforeScene: h => AdsKit.Install(h, new ScriptedAdNetwork { RewardedAvailable = true }));
            again.RunFrames(2);
            Assert.True(Daily.resumeMark!.ActiveSelf);
            TapVisible(again, DailyButton);
            Assert.True(Session.DailyChallengeMode);
            Assert.Equal(level, Session.GetCurrentLevelData.ID);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before the folder is deleted.
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// The stored form is a day, a bar and a level position. The cases break it in turn: no
    /// position, a day that is not a date, and a negative position.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14")]
    [InlineData("yesterday|2")]
    [InlineData("2026-03-14|-1")]
    public void An_unreadable_stored_challenge_is_logged_and_offers_nothing_to_take_up(string stored)
    {
        using var host = LoadWith(6, stored: prefs => prefs.SetString("DailyChallengePlay", stored));
        host.RunFrames(3);
        Assert.False(Daily.resumeMark!.ActiveSelf);
        // Exactly one line although several frames have run, so the menu does not repeat the
        // message each frame.
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("The stored daily challenge", StringComparison.Ordinal));
        Assert.Equal("Daily challenge ready", Daily.txtRemainTime!.Text);
    }

    /// <summary>
    /// Winning uses the day's challenge up: no resume mark is shown, and a tap on the button stays
    /// on the menu.
    /// </summary>
    [Fact]
    public void A_won_challenge_is_not_offered_again()
    {
        using var host = InTodaysChallenge(out _);
        WinCurrentLevel(host);
        Claim(host);
        host.RunFrames(2);
        Assert.False(Daily.resumeMark!.ActiveSelf);
        TapVisible(host, DailyButton);
        Assert.Equal("menu", CurrentScreen);
    }
}
