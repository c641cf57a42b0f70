/*
 * Checks how an analytics manager turns posted messages and static calls into calls on its
 * registered controllers, and how its settings gate them. Most tests start a manager in a fresh
 * host through the fixture, which runs one frame and only then registers a recording controller,
 * so the recorded list begins empty and holds what the test itself triggers. Messages travel
 * through MessageManager.main and direct calls through the static members of AnalyticsManager, so
 * neither names the manager under test. The host and manager therefore have to be up before
 * anything is posted. Results are read as text entries in controller.Calls, as host log lines, or
 * from the observer table.
 */
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using static Wordfall.Tests.Sdk.Analytics.AnalyticsFixture;

namespace Wordfall.Tests.Sdk.Analytics;

public class AnalyticsMessageTests
{
    /// <summary>
    /// Matched as whole log lines in the payload theory, so a change in the manager's wording has
    /// to be repeated here.
    /// </summary>
    private const string LevelWarning = "AnalyticsManager.TrackLevelProgression: Incorrect level format";
    private const string CoinsWarning = "AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format";

    /// <summary>
    /// Called without pairs it gives an empty payload, which is a different case from a null one:
    /// an empty level payload is sent as level 0, a null one is not sent. A repeated key throws in
    /// ToDictionary.
    /// </summary>
    private static Dictionary<string, object?> D(params (string Key, object? Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Three cases are kept apart: no payload, a missing key and a value of the wrong type. For the
    /// screen name, no payload gives the default ScreenName, but the number 5 gives null. An invite
    /// differs, since a network of 3 falls back to SocialNetwork. A level of "7" is text, so it
    /// becomes 0 with a warning, and it still shows up as a call only because the fixture lists
    /// levels 0 and 7; level 8 is dropped. Coins need a text origin, without which nothing is sent
    /// or warned about.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>?, string?, string?> Payloads => new()
    {
        // id, payload, expected controller call (null: none), expected warning (null: none)
        { "AnalyticsManager.TrackScreen", null, "Screen:ScreenName", null },
        { "AnalyticsManager.TrackScreen", D(("screenName", "Main Menu")), "Screen:Main Menu", null },
        { "AnalyticsManager.TrackScreen", D(("screenName", 5)), "Screen:<null>", null },
        { "AnalyticsManager.TrackLogin", null, "Login:Facebook", null },
        { "AnalyticsManager.TrackLogin", D(("socialNetwork", 1)), "Login:<null>", null },
        { "AnalyticsManager.TrackShare", D(), "Share:SocialNetwork", null },
        { "AnalyticsManager.TrackInvite", null, "Invite:1:SocialNetwork", null },
        { "AnalyticsManager.TrackInvite", D(("socialNetwork", 3), ("amount", 4)), "Invite:4:SocialNetwork", null },
        { "AnalyticsManager.TrackInvite", D(("socialNetwork", "Mail"), ("amount", 2)), "Invite:2:Mail", null },
        { "AnalyticsManager.TrackRate", null, "Rate:Rate", null },
        { "AnalyticsManager.TrackShowRatePopup", null, "ShowRate:Rate", null },
        { "AnalyticsManager.TrackShowRatePopup", D(("origin", 1)), "ShowRate:<null>", null },
        { "AnalyticsManager.TrackLevelProgression", D(("level", 7)), "Level:7", null },
        { "AnalyticsManager.TrackLevelProgression", D(("level", "7")), "Level:0", LevelWarning },
        { "AnalyticsManager.TrackLevelProgression", D(), "Level:0", null },
        { "AnalyticsManager.TrackLevelProgression", null, null, null },
        { "AnalyticsManager.TrackLevelProgression", D(("level", 8)), null, null },
        { "AnalyticsManager.TrackMovesAdded", null, "Moves", null },
        { "AnalyticsManager.TrackObtainedCoins", D(("origin", "Daily"), ("coins", 20)), "Coins:Daily:20", null },
        { "AnalyticsManager.TrackObtainedCoins", D(("origin", "Shop"), ("coins", "lots")), "Coins:Shop:0", CoinsWarning },
        { "AnalyticsManager.TrackObtainedCoins", D(("origin", "Shop")), "Coins:Shop:0", CoinsWarning },
        { "AnalyticsManager.TrackObtainedCoins", D(("coins", 5)), null, null },
        { "AnalyticsManager.TrackObtainedCoins", D(("origin", 5), ("coins", 5)), null, null },
        { "AnalyticsManager.TrackObtainedCoins", null, null, null },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_message_reaches_the_controllers_with_the_payload_defaults_and_warnings(
        string id, Dictionary<string, object?>? payload, string? expectedCall, string? expectedWarning)
    {
        using var host = TestHost.New();
        var (_, controller) = StartRecording(host, Settings());

        Post(id, payload);

        // Comparing the whole list also catches a message delivered twice or to a second
        // operation.
        Assert.Equal(expectedCall is null ? [] : [expectedCall], controller.Calls);
        // Only warnings with the manager's prefix count, so other log output from the host cannot
        // fail a row.
        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("AnalyticsManager.", StringComparison.Ordinal)).Select(l => l.Text);
        Assert.Equal(expectedWarning is null ? [] : [expectedWarning], warnings);
    }

    [Fact]
    public void Switched_off_events_and_unlisted_levels_reach_no_controller()
    {
        using var host = TestHost.New();
        var (_, controller) = StartRecording(host, Settings(a =>
        {
            a.homeScreen = a.login = a.share = a.invite = a.rate = a.movesAdded = a.coinsAdded = false;
            // Level 4 is listed twice for the direct calls at the end, and level 5, posted below,
            // is absent from the list.
            a.levelsToTrack = [4, 4];
        }));

        foreach (var id in new[] { "AnalyticsManager.TrackScreen", "AnalyticsManager.TrackLogin", "AnalyticsManager.TrackShare",
                     "AnalyticsManager.TrackInvite", "AnalyticsManager.TrackRate", "AnalyticsManager.TrackShowRatePopup",
                     "AnalyticsManager.TrackMovesAdded" })
            Post(id);
        // These two need a payload: without a text origin or a level the manager sends nothing
        // even when switched on, and the empty result would prove nothing about the settings.
        Post("AnalyticsManager.TrackObtainedCoins", D(("origin", "Shop"), ("coins", 1)));
        Post("AnalyticsManager.TrackLevelProgression", D(("level", 5)));
        Assert.Empty(controller.Calls);

        // a level listed twice is sent once per completion, and every completion counts
        AnalyticsManager.TrackLevelProgression(4);
        AnalyticsManager.TrackLevelProgression(4);
        Assert.Equal(["Level:4", "Level:4"], controller.Calls);
    }

    [Fact]
    public void Without_a_level_list_no_level_is_tracked()
    {
        using var host = TestHost.New();
        var (_, controller) = StartRecording(host, Settings(a => a.levelsToTrack = null));
        // With a list present, "x" would log the format warning and count as level 0. The missing
        // warning shows that a null list ends the handling before the level is judged.
        Post("AnalyticsManager.TrackLevelProgression", D(("level", "x")));
        AnalyticsManager.TrackLevelProgression(0);
        Assert.Empty(controller.Calls);
        Assert.False(host.Log.Contains(LevelWarning));

        // An empty list must behave like a null one. Level 0 is the telling value, as it is what
        // an unreadable level turns into.
        using var host2 = TestHost.New();
        var (_, empty) = StartRecording(host2, Settings(a => a.levelsToTrack = []));
        AnalyticsManager.TrackLevelProgression(0);
        Assert.Empty(empty.Calls);
    }

    [Fact]
    public void With_the_module_off_no_message_is_observed_but_registered_controllers_still_get_direct_calls()
    {
        using var host = TestHost.New();
        var settings = Settings();
        settings.LoadAnalyticsModule = false;
        var (_, controller) = StartRecording(host, settings);

        Post("AnalyticsManager.TrackScreen", D(("screenName", "Home")));
        Assert.Empty(controller.Calls);
        // With the module off the key is missing altogether, unlike after a manager is destroyed,
        // when the key stays with a null value.
        Assert.False(MessageManager.main.observers.ContainsKey("AnalyticsManager.TrackScreen"));

        // The direct call skips the message table, so it depends on the registered controller and
        // not on LoadAnalyticsModule.
        AnalyticsManager.TrackScreen("Home");
        Assert.Equal(["Screen:Home"], controller.Calls);
    }

    [Fact]
    public void An_empty_provider_list_logs_the_error_and_starts_nothing()
    {
        using var host = TestHost.New();
        var settings = Settings();
        // Has to be assigned afterwards, because Settings replaces an empty provider argument with
        // Firebase.
        settings.analyticsProviders = [];
        var (_, controller) = StartRecording(host, settings);

        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "No Analytics Providers selected on Settings file!");
        Post("AnalyticsManager.TrackScreen");
        Assert.Empty(controller.Calls);
        // Eleven seconds pass the ten-second mark at which the retention check logs its first
        // line, so silence here means the check was not started.
        host.Advance(11);
        Assert.False(host.Log.ContainsFragment("Zk: Retention"));
    }

    [Fact]
    public void Destroying_the_manager_removes_its_observers_and_ends_the_static_operations()
    {
        using var host = TestHost.New();
        var (manager, controller) = StartRecording(host, Settings());
        // Establishes that the observers are set before the destruction, so the null values
        // checked later are its effect.
        Assert.All(MessageManager.main.observers.Where(o => o.Key.StartsWith("AnalyticsManager.", StringComparison.Ordinal)),
            o => Assert.NotNull(o.Value));

        // The frame lets the destruction take effect before the instance and the observers are
        // examined.
        manager.Owner.Destroy();
        host.RunFrames(1);

        Assert.Null(AnalyticsManager.Instance);
        Assert.All(MessageManager.main.observers.Where(o => o.Key.StartsWith("AnalyticsManager.", StringComparison.Ordinal)),
            o => Assert.Null(o.Value));
        // With no instance left, both routes must do nothing and must not throw, although the
        // controller object itself still exists.
        AnalyticsManager.TrackScreen("Home");
        Post("AnalyticsManager.TrackScreen");
        Assert.Empty(controller.Calls);
    }

    [Fact]
    public void A_second_manager_removes_its_object_and_the_first_stays()
    {
        using var host = TestHost.New();
        var (first, controller) = StartRecording(host, Settings());
        // The settings are assigned after AddComponent but before the next frame, the same order
        // the fixture uses for the first manager.
        var second = host.Engine.Scenes.ActiveScene.CreateObject("Analytics 2").AddComponent<AnalyticsManager>();
        second.settings = Settings();
        host.RunFrames(2);

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, AnalyticsManager.Instance);
        Post("AnalyticsManager.TrackRate");
        Assert.Equal(["Rate:Rate"], controller.Calls); // observed once, by the first manager only
    }

    [Fact]
    public void Cross_promotion_events_carry_the_member_name_and_the_bundle_when_given()
    {
        using var host = TestHost.New();
        var (_, controller) = StartRecording(host, Settings());
        // Without a bundle the event carries an empty parameter set, recorded as {}. TrackBase
        // hands its null through, so its entry has no braces.
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.NotAvailable, null);
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.Shown, "com.orvane.letters");
        AnalyticsManager.TrackBase("Custom", null);
        Assert.Equal(["Event:CrossPromo_NotAvailable{}", "Event:CrossPromo_Shown{bundle=com.orvane.letters}", "Event:Custom"], controller.Calls);
    }

    [Fact]
    public void A_screen_view_reporter_posts_its_screen_name_when_it_starts()
    {
        using var host = TestHost.New();
        var (_, controller) = StartRecording(host, Settings());
        var reporter = host.Engine.Scenes.ActiveScene.CreateObject("Menu").AddComponent<AnalyticBehaviour>();
        reporter.screenName = "Level Select";
        object? sender = null;
        // This extra observer has to be added before the frame runs, since the reporter posts as
        // it starts. It captures the sender, which the recording controller does not see.
        MessageManager.main.AddObserver("AnalyticsManager.TrackScreen", m => sender = m.sender.Target);
        host.RunFrames(1);
        Assert.Equal(["Screen:Level Select"], controller.Calls);
        Assert.Same(reporter, sender);
    }

    [Fact]
    public void A_manager_without_settings_takes_those_of_the_start_up_controller_above_it()
    {
        using var host = TestHost.New();
        var settings = Settings();
        AnalyticsManager manager = null!;
        host.Engine.Scenes.Register("startup", scene =>
        {
            // The scene is built by hand because the fixture would assign settings to the manager.
            // Two levels of children separate it from the start-up object, so looking only at the
            // direct parent would not find them.
            var startup = scene.CreateObject("Startup");
            startup.AddComponent<LogoSceneManager>().settings_Zelk = settings;
            manager = startup.CreateChild("Managers").CreateChild("AnalyticsManager").AddComponent<AnalyticsManager>();
        });
        host.Engine.Scenes.LoadNow("startup");
        host.RunFrames(1);
        Assert.Same(settings, manager.settings);
        // A live observer shows that the manager went on to start with the settings it took over.
        Assert.NotNull(MessageManager.main.observers["AnalyticsManager.TrackScreen"]);
    }
}
