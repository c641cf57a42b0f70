/*
 * Plays the menu's daily challenge through a headless host, from the locked label to a won level
 * and a restart. WithAds sets the last level and installs a scripted ad network before the scene
 * loads; the tests then tap the button and read the label and canPlay from the live component. The
 * deadline lives in the preferences as text under "TimeNextDay", and many tests read or overwrite
 * it there and run a frame so that the component picks it up. The restart tests keep a profile
 * folder on disk and open a second host over it once the first is disposed.
 */
using System.Globalization;
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Ads;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>The menu's daily challenge as a player meets it: locked, ready, started by a video, counting down, won.</summary>
public sealed class DailyChallengeTests
{
    /// <summary>
    /// The video opens and closes with no reward event between, which is how a viewer who leaves
    /// early looks to the game.
    /// </summary>
    private static readonly List<AdNetworkEvent> ClosedEarly = [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdClosed];

    /// <summary>
    /// Looked up again on each read, so after a restart within one test these refer to the new
    /// host's scene.
    /// </summary>
    private static SceneObject Button => OnScreen("menu", "DailyChallengeButton");
    private static DailyChallenge Daily => Button.GetComponent<DailyChallenge>()!;
    private static string Label => Daily.txtRemainTime!.Text;

    private static HeadlessHost WithAds(int lastLevel, out ScriptedAdNetwork network, HeadlessOptions? options = null)
    {
        // A lambda cannot capture an out parameter, so the local carries the network into
        // beforeScene.
        var scripted = new ScriptedAdNetwork { RewardedAvailable = true };
        network = scripted;
        return LoadWith(lastLevel, options: options, beforeScene: host => AdsKit.Install(host, scripted));
    }

    /// <summary>
    /// ParseExact throws on any other layout, so each read also checks the stored format. The text
    /// has whole seconds only, and the result loses any fraction of the moment it was made from.
    /// </summary>
    private static DateTime StoredDeadline(HeadlessHost host) =>
        DateTime.ParseExact(host.Engine.Prefs.GetString("TimeNextDay"), "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [Fact]
    public void A_first_start_stores_the_start_time_and_the_challenge_is_ready_once_unlocked()
    {
        using var host = Load();
        var prefs = host.Engine.Prefs;
        Assert.Equal(1, prefs.GetInt("FirstLoginApp"));
        Assert.Equal("2026-03-14 10:00:00", prefs.GetString("TimeGetReward"));
        // The first deadline equals the start time, so it has already been reached and only the
        // level lock holds the challenge back.
        Assert.Equal("2026-03-14 10:00:00", prefs.GetString("TimeNextDay"));
        Assert.Equal("WIN LEVEL 5 TO UNLOCK", Label);

        // The component looks at the last level again on the next frame; no reload of the menu is
        // needed.
        Session.dataInGame.lastLevel = 5;
        host.RunFrames(1);
        Assert.Equal("Daily challenge ready", Label);
        Assert.True(Daily.canPlay);
    }

    [Fact]
    public void Below_level_5_it_stays_locked_though_the_deadline_has_passed_and_a_tap_asks_for_nothing()
    {
        using var host = WithAds(4, out var network);
        // Almost two weeks past at the host's start date, so time cannot be what keeps the
        // challenge locked.
        host.Engine.Prefs.SetString("TimeNextDay", "2026-03-01 08:00:00");
        host.RunFrames(1);
        Assert.Equal("WIN LEVEL 5 TO UNLOCK", Label);

        TapVisible(host, Button);
        Assert.Equal("menu", CurrentScreen);
        Assert.DoesNotContain("ShowRewardedVideo", network.Calls);
        // An unchanged deadline shows that the tap on a locked button did not spend the day.
        Assert.Equal("2026-03-01 08:00:00", host.Engine.Prefs.GetString("TimeNextDay"));
    }

    [Fact]
    public void A_video_watched_to_the_end_starts_a_daily_level_and_the_label_counts_down_to_tomorrow()
    {
        using var host = WithAds(6, out var network);
        Assert.Equal("Daily challenge ready", Label);
        // TapVisible lets time pass before it taps, so the moment of the tap is worked out ahead.
        // The range below allows a second either way, since a tap at 10:00:00.40 would be stored
        // as 10:00:00.
        var tapped = host.Engine.Clock.Now.AddSeconds(0.35);

        TapVisible(host, Button);

        Assert.Contains("ShowRewardedVideo", network.Calls);
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
        Assert.True(Session.ShowDailyChallengeBadge!.ActiveSelf);
        Assert.Equal(" ", Session.textInfors[0].Text);
        Assert.Equal(Session.GetCurrentLevelData.levelName, Session.textInfors[1].Text);
        // The wait is one day from the tap, not until the next midnight.
        Assert.InRange(StoredDeadline(host), tapped.AddDays(1).AddSeconds(-1), tapped.AddDays(1).AddSeconds(1));

        host.PressBack();
        // Unlike a normal level, a challenge puts a question before the back key may leave it.
        Assert.True(IsOpen("leave"), "the back key left the challenge without asking");
        TapVisible(host, Popups.GetPopupById("leave")!.Owner.Find("Panel/LeaveButton")!);
        host.Advance(0.3f);
        Assert.Equal("menu", CurrentScreen);
        // Accepts 23:59:50 to 23:59:59, which covers the seconds spent in the level and on the way
        // back. The trailing space is part of the label.
        Assert.Matches(@"^23:59:5\d $", Label);
        Assert.False(Daily.canPlay);
        TapVisible(host, Button);   // spent for today: the tap takes up the same challenge, with no second video
        Assert.Equal(1, network.Count("ShowRewardedVideo"));
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
    }

    [Fact]
    public void A_video_closed_early_spends_the_day_without_a_challenge()
    {
        using var host = WithAds(6, out var network);
        // Set before the tap, because the show plays whatever script the network holds at that
        // moment.
        network.RewardedShowScript = ClosedEarly;

        TapVisible(host, Button);

        Assert.Equal("menu", CurrentScreen);
        Assert.False(Session.DailyChallengeMode);
        // The countdown runs although no reward came: the day is spent by the video's showing, not
        // by its reward.
        Assert.Matches(@"^23:59:5\d $", Label);
    }

    [Theory]
    [InlineData("03:00:05", "03:00:05 ")]
    [InlineData("00:09:07", "00:09:07 ")]
    [InlineData("1.02:00:30", "02:00:30 ")]   // the clock turned back: whole days are not shown
    [InlineData("00:00:00", "Daily challenge ready")]  // exactly at the deadline
    [InlineData("-01:00:00", "Daily challenge ready")]
    public void The_label_shows_the_time_left_as_hours_minutes_seconds_and_a_space(string left, string label)
    {
        using var host = WithAds(6, out _);
        // The deadline is noon plus the row's time left, and the clock is set one frame before
        // noon so that the next frame lands on it exactly. For "03:00:05" the stored deadline is
        // 15:00:05 and the label reads "03:00:05 ". Without the step back, the frame would read a
        // moment past noon and the time left would fall short of the whole second.
        var at = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);
        var step = TimeSpan.FromSeconds(host.FrameSeconds);
        host.Engine.Prefs.SetString("TimeNextDay", (at + TimeSpan.Parse(left, CultureInfo.InvariantCulture)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        host.Clock.Set(at - step);

        host.RunFrames(1);   // the step that reads the clock at exactly 12:00:00

        Assert.Equal(label, Label);
        Assert.Equal(label == "Daily challenge ready", Daily.canPlay);
    }

    [Fact]
    public void An_unreadable_deadline_is_logged_and_makes_the_challenge_ready()
    {
        using var host = WithAds(6, out _);
        // Written after the scene has loaded, so it is the running component that meets the bad
        // text, not the start-up code.
        host.Engine.Prefs.SetString("TimeNextDay", "soon");
        host.RunFrames(1);
        Assert.Equal("Daily challenge ready", Label);
        Assert.True(host.Log.Contains("The stored daily-challenge deadline \"soon\" cannot be read; the challenge is made ready."));
    }

    [Fact]
    public void A_daily_win_leaves_the_levels_own_record_and_normal_play_of_it_takes_up_where_the_player_left_it()
    {
        using var host = WithAds(6, out _);
        var prefs = host.Engine.Prefs;
        // every level still to play has its first word found and a letter of the next one revealed
        foreach (var level in Session.allLevel.Where(l => l.ID >= 6))
        {
            level.SetUp();
            level.wordsInLevel[0].completed = true;
            level.wordsInLevel[1].hintShow = 1;
            level.SaveFoundWord();
        }
        // Takes the stored progress of each level, with "" and 0 where nothing is stored, so the
        // comparison after the win also catches a write to a level other than the one played.
        var before = Session.allLevel.ToDictionary(l => l.ID, l => (prefs.GetString($"LevelData_{l.ID}", ""), prefs.GetInt($"LevelCompleted_{l.ID}", 0)));

        TapVisible(host, Button);
        // The challenge picks the level, so the test keeps the object to find the same one again
        // in normal play.
        var daily = Session.GetCurrentLevelData;
        Assert.All(daily.wordsInLevel, w => Assert.False(w.completed));   // a challenge starts fresh
        WinCurrentLevel(host);
        Assert.True(Win.dailyWinObj!.ActiveSelf);
        Claim(host);

        var after = Session.allLevel.ToDictionary(l => l.ID, l => (prefs.GetString($"LevelData_{l.ID}", ""), prefs.GetInt($"LevelCompleted_{l.ID}", 0)));
        Assert.Equal(before, after);

        Session.PlayGameSelectedLevel(daily.ID);   // as its level button does
        Assert.False(Session.DailyChallengeMode);
        // Only levels from 6 up were given a found word and a hint above; a lower one has no such
        // marks to take up.
        if (daily.ID >= 6)
        {
            Assert.True(daily.wordsInLevel[0].completed);
            Assert.Equal(1, daily.wordsInLevel[1].hintShow);
        }
        WinCurrentLevel(host);
        Assert.True(Win.normalWinObj!.ActiveSelf);
        // The normal win sets the completed mark that the daily win had left alone.
        Assert.Equal(1, prefs.GetInt($"LevelCompleted_{daily.ID}", 0));
    }

    [Theory]
    [InlineData(true)]    // quit
    [InlineData(false)]   // the window loses the focus, then the program is killed
    public void Gold_won_in_a_challenge_survives_the_program_ending_before_the_next_normal_level(bool quit)
    {
        // A fresh folder name for each run keeps parallel or repeated runs from reading each
        // other's profile.
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            int gold;
            using (var host = WithAds(6, out _, new HeadlessOptions { ProfilePath = profile }))
            {
                TapVisible(host, Button);
                WinCurrentLevel(host);
                Claim(host);
                gold = Session.dataInGame.gold;
                // The player's 200 plus 50 for the claimed win.
                Assert.Equal(200 + 50, gold);
                if (quit) host.Engine.Shutdown();
                else
                {
                    // Losing the focus has to write the gold by itself, since the copy is taken
                    // straight after it.
                    host.Engine.Pause(true);
                    // killed: nothing more is written, not even at the end of the frame
                    File.Copy(Path.Combine(profile, "prefs.json"), Path.Combine(profile, "prefs.kept"));
                }
            }
            // Puts back the file as it stood at the pause, undoing anything that disposing the
            // host may have written since.
            if (!quit) File.Move(Path.Combine(profile, "prefs.kept"), Path.Combine(profile, "prefs.json"), overwrite: true);

            // Started by hand with only the profile, and no level or record supplied by the test,
            // so the gold read below is what the disk kept.
            using var again = TestHost.New(new HeadlessOptions { ProfilePath = profile });
            Wordfall.Game.Scenes.GameScene.Register(again.Engine);
            again.Engine.Scenes.LoadNow(Wordfall.Game.Scenes.GameScene.Name);
            again.RunFrames(3);
            Assert.Equal(gold, Session.dataInGame.gold);
        }
        finally
        {
            // The hosts are declared inside the try block and so are disposed before this runs;
            // the folder is no longer in use when it is deleted.
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void The_deadline_is_not_reset_by_a_second_visit_to_the_menu_nor_by_a_restart()
    {
        string profile = Path.Combine(Path.GetTempPath(), "wordfall-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTime deadline;
            using (var host = WithAds(6, out var network, new HeadlessOptions { ProfilePath = profile }))
            {
                // A video closed early spends the day yet stays on the menu, so the walk between
                // screens can begin from there.
                network.RewardedShowScript = ClosedEarly;
                TapVisible(host, Button);
                deadline = StoredDeadline(host);
                Assert.Equal("menu", CurrentScreen);

                // Leaves the menu and shows it again, with 0.8 s each way for the change of
                // screen. Showing it must not store a new deadline.
                Screens.Show("levels");
                host.Advance(0.8f);
                Screens.Show("menu");
                host.Advance(0.8f);
                Assert.Equal(deadline, StoredDeadline(host));
                Assert.False(Daily.canPlay);
                Assert.Matches(@"^23:59:\d\d $", Label);
                // Ends the first run properly before a second host opens the same profile.
                host.Engine.Shutdown();
            }

            using (var again = LoadWith(6, options: new HeadlessOptions { ProfilePath = profile, StartTime = new DateTime(2026, 3, 14, 10, 30, 0, DateTimeKind.Local) }))
            {
                again.RunFrames(2);
                Assert.Equal(deadline, StoredDeadline(again));
                Assert.False(Daily.canPlay);
                // The first run spent the day just after 10:00 and this one starts at 10:30, so a
                // little under 23 and a half hours remain.
                Assert.Matches(@"^23:29:\d\d $", Label);
            }
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void Two_taps_in_one_frame_ask_for_one_video_and_start_the_challenge_once()
    {
        using var host = WithAds(6, out var network);
        Assert.Equal("Daily challenge ready", Label);
        // The presses below go straight to the input, without the wait that TapVisible brings, so
        // the menu gets its time to settle here.
        host.Advance(0.35f);
        var at = Button.Transform.WorldCenter;

        // Both taps are queued before a frame runs, so the second arrives before the first could
        // have changed the screen.
        host.Engine.Input.Press(at);
        host.Engine.Input.Release(at);
        host.Engine.Input.Press(at);
        host.Engine.Input.Release(at);
        host.RunFrames(1);
        host.Advance(0.5f);

        // every request to the ad manager logs where it went, or that no video was shown
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("ORVANE: Rewarded Video ", StringComparison.Ordinal));
        Assert.Equal(1, network.Count("ShowRewardedVideo"));
        Assert.Equal("game", CurrentScreen);
        Assert.True(Session.DailyChallengeMode);
        // A tap on a spent challenge takes it up again, as an earlier test shows; the second tap
        // of the pair must not slip into that path.
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("Today's daily challenge is taken up again", StringComparison.Ordinal));
    }
}
