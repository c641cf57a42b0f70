/*
 * Checks how analytics operations become app events, with a recording IAppEvents service in place
 * of the real one. StartFacebook puts that service into the host and starts a manager that lists
 * Facebook second, after which tests call the controller directly or post messages through the
 * manager. Other tests cover starting and activating the service, the controller's place in the
 * provider list, and the flat event names of the base controller. The service has to be set before
 * the manager starts, as the controller turns to it while starting.
 */
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;
using static Wordfall.Tests.Sdk.Analytics.AnalyticsFixture;

namespace Wordfall.Tests.Sdk.Analytics;

public class FacebookControllerTests
{
    /// <summary>
    /// Returns a running host that the caller must dispose, which is why the tests wrap it in a
    /// using block. The prepare callback runs before the service is set, so it can decide whether
    /// the service looks started already.
    /// </summary>
    private static (HeadlessHost Host, RecordingAppEvents Events, FacebookAnalyticsController Controller) StartFacebook(
        Action<RecordingAppEvents>? prepare = null)
    {
        var host = TestHost.New();
        var events = new RecordingAppEvents();
        prepare?.Invoke(events);
        host.Engine.Services.Set<IAppEvents>(events);
        var manager = Start(host, Settings(null, AnalyticsProviders.Firebase, AnalyticsProviders.Facebook));
        // The fixture has run one frame, in which the manager adds the Facebook controller itself
        // because the provider is listed. This second frame lets that new component start too.
        host.RunFrames(1);
        return (host, events, manager.Owner.GetComponent<FacebookAnalyticsController>()!);
    }

    private static Dictionary<string, object?> P(params (string Key, object? Value)[] pairs) => pairs.ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Only an invite uses its number as the value to sum: 3 friends give 3. Coins keep the value 1
    /// and put their amount, 50, in the parameters. Login, share and the shown rate prompt drop
    /// their text argument, while ad milestones carry their number in the event name.
    /// </summary>
    public static TheoryData<string, Action<FacebookAnalyticsController>, string, float, Dictionary<string, object?>?> Mapping => new()
    {
        { "screen", c => c.TrackScreen("Main Menu"), "Show", 1f, P(("screenName", "Main Menu")) },
        { "login", c => c.TrackLogin("Facebook"), "Login", 1f, null },
        { "invite", c => c.TrackInvite(3, "Mail"), "Friends_Invited", 3f, null },
        { "share", c => c.TrackShare("Twitter"), "Share", 1f, null },
        { "level", c => c.TrackLevelProgression(12), "fb_mobile_level_achieved", 1f, P(("fb_level", 12)) },
        { "moves", c => c.TrackMovesAdded(), "Moves_Added", 1f, null },
        { "coins", c => c.TrackObtainedCoins("Shop", 50), "Coins_Added", 1f, P(("origin", "Shop"), ("coins", 50)) },
        { "rate", c => c.TrackRate("Settings"), "fb_mobile_rate", 1f, P(("origin", "Settings")) },
        { "rate shown", c => c.TrackShowRatePopup("Rate"), "Rate_Popup", 1f, null },
        { "interstitial", c => c.TrackInterstitial(100), "Ads_Interstitial_100", 1f, null },
        { "rewarded", c => c.TrackRewardedVideo(25), "Ads_Rewarded_25", 1f, null },
        { "event", c => c.TrackEvent("Retention_Day_3_android", null), "Retention_Day_3_android", 1f, null },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void Each_operation_becomes_the_facebook_event_with_its_value_and_parameters(
        string operation, Action<FacebookAnalyticsController> call, string name, float value, Dictionary<string, object?>? parameters)
    {
        // The operation text only labels the row in the test results.
        _ = operation;
        var (host, events, controller) = StartFacebook();
        using (host)
        {
            call(controller);
            // Single also fails on extra events, so activating the app at start must not appear in
            // this list.
            var sent = Assert.Single(events.Events);
            Assert.Equal(name, sent.Name);
            Assert.Equal(value, sent.ValueToSum);
            // Events without parameters must pass null and not an empty dictionary. Otherwise both
            // sides are sorted by key, so insertion order does not matter.
            if (parameters is null) Assert.Null(sent.Parameters);
            else Assert.Equal(parameters.OrderBy(p => p.Key), sent.Parameters!.OrderBy(p => p.Key));
        }
    }

    [Fact]
    public void Messages_reach_facebook_through_the_manager_with_their_defaults()
    {
        var (host, events, _) = StartFacebook();
        using (host)
        {
            Post(AnalyticsManager.TrackRateMessageID); // as the rate prompt posts it: no payload
            Post(AnalyticsManager.TrackScreenMessageID, new() { ["screenName"] = "Main Menu" });
            // Events are read by position, in the order of the posts. The origin "Rate" is filled
            // in by the manager, as the message had no payload.
            var rate = events.Events[0];
            Assert.Equal("fb_mobile_rate", rate.Name);
            Assert.Equal("Rate", rate.Parameter("origin"));
            Assert.Equal(("Show", "Main Menu"), (events.Events[1].Name, events.Events[1].Parameter("screenName")));
        }
    }

    [Fact]
    public void A_service_not_yet_started_is_initialised_and_the_app_activated_when_it_is_ready()
    {
        // Holding completion back separates the two steps: initialisation is requested once, and
        // activation waits for the service to report that it is ready.
        var (host, events, _) = StartFacebook(e => e.CompleteInitializationAtOnce = false);
        using (host)
        {
            Assert.Equal(1, events.InitializeCalls);
            Assert.Equal(0, events.ActivateCalls);
            Assert.True(host.Log.Contains("Initialize Facebook from Analytics"));
            // No frame runs between this and the next check, so activation has to happen within
            // the completion itself.
            events.CompleteInitialization();
            Assert.Equal(1, events.ActivateCalls);
        }
    }

    [Fact]
    public void A_service_already_started_only_activates_the_app()
    {
        var (host, events, _) = StartFacebook(e => e.IsInitialized = true);
        using (host)
        {
            Assert.Equal(0, events.InitializeCalls);
            Assert.Equal(1, events.ActivateCalls);
            Assert.False(host.Log.Contains("Initialize Facebook from Analytics"));
        }
    }

    [Fact]
    public void The_controller_knows_its_place_in_the_provider_list_and_switches_the_object_off_when_unlisted()
    {
        var (host, _, controller) = StartFacebook();
        using (host)
        {
            // Order is the zero-based position in the provider list, here Firebase at 0 and
            // Facebook at 1.
            Assert.Equal(1, controller.Order);
            Assert.Single(AnalyticsManager.Instance!.AnalyticsControllers); // created once, registered once
        }

        using var other = TestHost.New();
        other.Engine.Services.Set<IAppEvents>(new RecordingAppEvents());
        // The component is added by hand while the settings list only Firebase. Its order is then
        // -1, and it switches off the whole object it shares with the manager, not just itself.
        var manager = Start(other, Settings(), o => o.AddComponent<FacebookAnalyticsController>());
        other.RunFrames(1);
        Assert.Equal(-1, manager.Owner.GetComponent<FacebookAnalyticsController>()!.Order);
        Assert.False(manager.Owner.ActiveSelf);
    }

    /// <summary>
    /// The flat names keep only part of the arguments. An invite keeps the network but not the
    /// amount, coins and levels lose all their details, and an ad milestone keeps its number.
    /// "Level Select Screen" becomes Show_Level_Select_Screen.
    /// </summary>
    public static TheoryData<Action<IAnalyticsController>, string> DefaultNames => new()
    {
        { c => c.TrackScreen("Level Select Screen"), "Show_Level_Select_Screen" },
        { c => c.TrackLogin("Face book"), "Login_Face_book" },
        { c => c.TrackInvite(2, "Mail"), "Invitation_Mail" },
        { c => c.TrackShare("X"), "Share_X" },
        { c => c.TrackLevelProgression(4), "Level_Completed" },
        { c => c.TrackMovesAdded(), "Moves_Added" },
        { c => c.TrackObtainedCoins("Shop", 5), "Coins_Added" },
        { c => c.TrackRate("Rate"), "Rated" },
        { c => c.TrackShowRatePopup("Rate"), "Rate_Shown" },
        { c => c.TrackInterstitial(100), "Interstitial_100" },
        { c => c.TrackRewardedVideo(50), "Video_Reward_50" },
    };

    [Theory]
    [MemberData(nameof(DefaultNames))]
    public void The_default_mapping_gives_flat_names_with_spaces_replaced(Action<IAnalyticsController> call, string expected)
    {
        using var host = TestHost.New();
        // No manager or frame is needed, since the mapping is called directly on the component.
        var capturing = host.Engine.Scenes.ActiveScene.CreateObject("c").AddComponent<CapturingController>();
        call(capturing);
        Assert.Equal([expected], capturing.Names);
    }

    [Fact]
    public void A_firebase_controller_on_the_manager_object_registers_itself_and_sends_nothing()
    {
        using var host = TestHost.New();
        var events = new RecordingAppEvents();
        host.Engine.Services.Set<IAppEvents>(events);
        var manager = Start(host, Settings(), o => o.AddComponent<FirebaseAnalyticsController>());
        // One entry shows that the component registers itself during the first frame and is not
        // added again for being a listed provider.
        Assert.IsType<FirebaseAnalyticsController>(Assert.Single(manager.AnalyticsControllers));
        AnalyticsManager.TrackScreen("Home");
        Assert.Empty(events.Events);
    }

    /// <summary>
    /// Overrides only TrackEvent, through which the base class sends its other operations, so the
    /// names seen here are the ones the base class builds.
    /// </summary>
    private sealed class CapturingController : BaseAnalyticsController
    {
        public List<string> Names { get; } = [];
        public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams) => Names.Add(eventName);
    }
}
