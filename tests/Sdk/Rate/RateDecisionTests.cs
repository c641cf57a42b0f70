/*
 * Drives the decision whether a rate prompt is due, through the static TryToShowRate or through
 * Decide with a given play time. A fixture loads a scene with one manager over a preference store,
 * and a manager reads its saved game time, show time, launch count and rated flag from there.
 * Values a test plants must therefore be stored before Start. Tests that span launches open
 * several fixtures in turn on one TempProfile, disposing each before the next.
 */
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Tests.Sdk.Analytics;

namespace Wordfall.Tests.Sdk.Rate;

public class RateDecisionTests
{
    // 1/16 s frames add up exactly in a float clock, so long play times land on the second
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Takes an absolute play time of the current launch, not a delta: it advances the host only by
    /// what is missing. PlayTime starts again from zero in each launch.
    /// </summary>
    private static void PlayUntil(RateFixture f, float seconds) => f.Host.Advance(seconds - f.Manager.PlayTime);

    [Fact]
    public void The_time_condition_follows_play_time_across_two_launches()
    {
        // Declared outside both fixtures so that the store outlives the first one and is removed
        // only after the second.
        using var profile = new TempProfile();
        // Settings are in minutes, the manager counts in seconds: 90 becomes 5400 and 20 becomes
        // 1200.
        var settings = RateFixture.Settings(r => { r.useFirstTrigger = true; r.firstTriggerInMinutes = 90; r.intervalMinutes = 20; });

        using (var first = new RateFixture(new HeadlessOptions { ProfilePath = profile.Path, FrameSeconds = Frame }))
        {
            var m = first.Start(settings);
            Assert.Equal((0f, 5400f), (m.GameTime, m.ShowTime));
            PlayUntil(first, 5399);
            Assert.False(RateManager.TryToShowRate(null));
            // The boundary counts as due. The accepted prompt moves the show time to 5400 + 1200 =
            // 6600, so the repeated call at the same moment is refused.
            PlayUntil(first, 5400);
            Assert.True(RateManager.TryToShowRate(null));
            Assert.Equal(6600f, m.ShowTime);
            Assert.False(RateManager.TryToShowRate(null));
            PlayUntil(first, 6000);
        } // quit

        using (var second = new RateFixture(new HeadlessOptions { ProfilePath = profile.Path, FrameSeconds = Frame }))
        {
            // Read before the second manager starts, so these are the values the first launch left
            // behind, not something recomputed.
            Assert.Equal(6000f, second.Store.GetFloat("RateManager::gameTime"));
            Assert.Equal(6600f, second.Store.GetFloat("RateManager::showTime"));
            var m = second.Start(settings);
            // Total play is 6000 + 599 = 6599 here, one second short of the stored 6600.
            PlayUntil(second, 599);
            Assert.False(RateManager.TryToShowRate(null));
            PlayUntil(second, 600);
            Assert.True(RateManager.TryToShowRate(null)); // 6600 <= 6000 + 600
            Assert.Equal(7800f, m.ShowTime);
            // The next prompt is due at 6600 + 1200 = 7800, which this launch reaches at 7800 -
            // 6000 = 1800 seconds.
            PlayUntil(second, 1799);
            Assert.False(RateManager.TryToShowRate(null));
            PlayUntil(second, 1800);
            Assert.True(RateManager.TryToShowRate(null));
            // Each fixture has its own scripted review service, so the prompt of the first launch
            // is not in this count.
            Assert.Equal(2, second.Review.RequestCount);
        }
    }

    [Fact]
    public void After_a_long_session_the_next_prompt_waits_a_whole_interval_of_play()
    {
        using var fixture = new RateFixture();
        // earlier launches played far beyond the due time
        fixture.Store.SetFloat("RateManager::gameTime", 20000f);
        // Long overdue on purpose. Adding the interval to this old value would give 6600, still in
        // the past, and each further call would prompt again.
        fixture.Store.SetFloat("RateManager::showTime", 5400f);
        var m = fixture.Start(RateFixture.Settings(r => { r.useFirstTrigger = true; r.intervalMinutes = 20; }));
        Assert.True(m.Decide(100f));
        // The interval is added to the total at the moment of the prompt, 20000 + 100, which gives
        // 21300. That is why 200 is refused and 1300 is accepted.
        Assert.Equal(20100f + 1200f, m.ShowTime);
        Assert.False(m.Decide(200f));
        Assert.True(m.Decide(1300f));
    }

    /// <summary>
    /// Unlike a due time, a reached launch count is not used up by a prompt: from the third launch
    /// on, both calls in the same launch answer true.
    /// </summary>
    [Fact]
    public void The_launch_condition_holds_from_the_configured_launch_on_at_every_call()
    {
        using var profile = new TempProfile();
        var settings = RateFixture.Settings(r => { r.useNumLaunches = true; r.afterNumLaunches = 3; });
        var answers = new List<string>();
        for (int launch = 1; launch <= 4; launch++)
        {
            // Disposed at the end of each pass, so the next pass reopens the profile as a new
            // launch.
            using var f = new RateFixture(new HeadlessOptions { ProfilePath = profile.Path });
            var m = f.Start(settings);
            Assert.Equal(launch, m.numAppLaunch);
            Assert.True(f.Host.Log.Contains($"Orvane.RateManager App Launch : {launch}"));
            answers.Add($"{RateManager.TryToShowRate(null)},{RateManager.TryToShowRate(null)}");
        }
        Assert.Equal(["False,False", "False,False", "True,True", "True,True"], answers);
    }

    /// <summary>
    /// The time condition moves the show time on as soon as it is met, before the combined answer
    /// is known. Here launch 1 of 10 refuses the prompt, yet the show time goes from 5400 to 6600.
    /// </summary>
    [Fact]
    public void With_both_conditions_a_due_time_is_consumed_even_when_the_launches_say_no()
    {
        using var fixture = new RateFixture();
        var m = fixture.Start(RateFixture.Settings(r =>
        {
            r.useFirstTrigger = true; r.firstTriggerInMinutes = 90; r.intervalMinutes = 20;
            r.useNumLaunches = true; r.afterNumLaunches = 10;
        }));
        Assert.False(m.Decide(5400f));
        Assert.Equal(6600f, m.ShowTime);

        // Satisfies the launch condition without restarting, which leaves time as the only reason
        // for the next refusal.
        m.numAppLaunch = 10;
        Assert.False(m.Decide(5400f)); // time no longer due
        Assert.True(m.Decide(6600f));
    }

    [Fact]
    public void A_rated_game_is_never_prompted_again_in_a_normal_build()
    {
        using var fixture = new RateFixture();
        fixture.Store.SetInt("RateManager::rated", 1);
        // One launch is enough to meet the condition, so only the stored flag can cause the
        // refusal.
        fixture.Start(RateFixture.Settings(r => { r.useNumLaunches = true; r.afterNumLaunches = 1; }));
        Assert.False(RateManager.TryToShowRate(null));
        Assert.Equal(0, fixture.Review.RequestCount);
    }

    [Fact]
    public void A_development_build_ignores_the_rated_flag_and_uses_the_debug_delay_for_start_and_interval()
    {
        using var fixture = new RateFixture(new HeadlessOptions { IsDevelopmentBuild = true });
        fixture.Store.SetInt("RateManager::rated", 1);
        // The debug delay of 5 minutes replaces both the 90 and the 20: first prompt at 300
        // seconds, the next at 300 + 300 = 600.
        var m = fixture.Start(RateFixture.Settings(r =>
        {
            r.useFirstTrigger = true; r.firstTriggerInMinutes = 90; r.intervalMinutes = 20; r.debugTriggerInMinutes = 5;
        }));
        Assert.Equal(300f, m.ShowTime);
        Assert.False(m.Decide(299f));
        Assert.True(m.Decide(300f));
        Assert.Equal(600f, m.ShowTime);
    }

    [Fact]
    public void Switched_off_the_manager_still_counts_launches_but_never_prompts()
    {
        using var fixture = new RateFixture();
        // These settings would prompt at once if the manager were on, so the zero requests below
        // come from LoadRateManager alone.
        var settings = RateFixture.Settings(r => { r.useNumLaunches = true; r.afterNumLaunches = 0; r.launchAtStartup = true; });
        settings.LoadRateManager = false;
        var m = fixture.Start(settings);
        Assert.Equal(1, fixture.Store.GetInt("ORVANE_numAppLaunch"));
        Assert.False(m.Owner.ActiveSelf);
        Assert.False(RateManager.TryToShowRate(null));
        Assert.Equal(0, fixture.Review.RequestCount);
    }

    [Fact]
    public void Without_a_manager_nothing_is_tried_and_nobody_is_called_back()
    {
        // A bare host, without the fixture's scene, so the static calls find no manager to work
        // with.
        using var host = TestHost.New();
        bool called = false;
        Assert.False(RateManager.TryToShowRate(_ => called = true));
        RateManager.ButtonRateAction(_ => called = true);
        Assert.False(called);
        Assert.Empty(host.Engine.App.OpenedLinks);
    }

    [Fact]
    public void Launching_at_start_up_tries_the_prompt_once()
    {
        using var fixture = new RateFixture();
        // The test makes no call of its own: the one request comes from the scene load and the
        // single frame that Start runs.
        fixture.Start(RateFixture.Settings(r => { r.useNumLaunches = true; r.afterNumLaunches = 1; r.launchAtStartup = true; }));
        Assert.Equal(1, fixture.Review.RequestCount);
    }

    [Fact]
    public void A_manager_without_settings_takes_those_of_the_start_up_controller_above_it()
    {
        using var fixture = new RateFixture();
        var settings = RateFixture.Settings(r => { r.useNumLaunches = true; r.afterNumLaunches = 1; });
        RateManager manager = null!;
        // Builds its own scene because the fixture's Start would assign the settings. The
        // controller sits two levels above the manager, so a lookup in the direct parent would not
        // find it.
        fixture.Host.Engine.Scenes.Register("startup", scene =>
        {
            var startup = scene.CreateObject("Startup");
            startup.AddComponent<Orvane.Core.LogoSceneManager>().settings_Zelk = settings;
            manager = startup.CreateChild("Managers").CreateChild("RateManager").AddComponent<RateManager>();
        });
        fixture.Host.Engine.Scenes.LoadNow("startup");
        fixture.Host.RunFrames(1);
        Assert.Same(settings, manager.settings);
        Assert.True(RateManager.TryToShowRate(null));
    }
}
