/*
 * Checks that a missing service stops the game from being built, and that the failure tells which
 * one. StandIns maps a service type to an action that registers a test version on an engine.
 * HostWithout runs those actions except the one for a given name, and the theory feeds it the
 * names in GameServices.Required one after another. The other tests start from the two extremes,
 * an engine with nothing registered and one with the full set.
 */
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;
using Wordfall.Platform;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>Every per-run service is registered up front: a host that leaves one out hears its name when it builds the game.</summary>
public sealed class GameServicesTests
{
    // a stand-in for each service the game asks for, as a test host of its own would register them
    private static readonly Dictionary<Type, Action<GameEngine>> StandIns = new()
    {
        [typeof(IAdNetwork)] = e => e.Services.Set<IAdNetwork>(new ScriptedAdNetwork()),
        [typeof(IAppEvents)] = e => e.Services.Set<IAppEvents>(new RecordingAppEvents()),
        [typeof(ILocalNotificationService)] = e => e.Services.Set<ILocalNotificationService>(
            new DesktopNotificationService(Path.Combine(e.App.DataPath, LocalNotifications.FileName), e.Clock, e.Log, new ScriptedReminderTimers())),
        [typeof(IInAppReviewService)] = e => e.Services.Set<IInAppReviewService>(new ScriptedInAppReviewService()),
        [typeof(IAndroidSystemInfo)] = e => e.Services.Set<IAndroidSystemInfo>(new DesktopAndroidSystemInfo()),
        [typeof(ICrossPromotionPackage)] = e => e.Services.Set<ICrossPromotionPackage>(new ScriptedCrossPromotionPackage()),
        [typeof(AccessSettings)] = e => e.Services.Set(new AccessSettings(e)),
    };

    public static TheoryData<string> Services => [.. GameServices.Required.Select(t => t.Name)];

    private static HeadlessHost HostWithout(string leftOut)
    {
        var host = new HeadlessHost();
        foreach (var (type, register) in StandIns)
            if (type.Name != leftOut) register(host.Engine);
        return host;
    }

    [Fact]
    public void The_stand_ins_cover_every_service_the_game_asks_for()
    {
        Assert.Equal(GameServices.Required.Select(t => t.Name).Order(), StandIns.Keys.Select(t => t.Name).Order());
    }

    [Theory]
    [MemberData(nameof(Services))]
    public void Building_the_game_with_a_service_left_out_fails_naming_it(string leftOut)
    {
        using var host = HostWithout(leftOut);
        // Start returns a delegate that takes the engine. Both calls sit inside the lambda, so an
        // exception from either one is caught here.
        var error = Assert.Throws<InvalidOperationException>(() => GameStart.Start(new DesktopOptions())(host.Engine));
        Assert.StartsWith($"No service registered for {leftOut}:", error.Message); // that one, and only that one
        Assert.Empty(host.Engine.Scenes.ActiveScene.Roots); // nothing of the game was built
    }

    [Fact]
    public void A_bare_engine_names_every_missing_service_and_an_asked_for_one_by_its_type()
    {
        using var host = new HeadlessHost();
        var all = Assert.Throws<InvalidOperationException>(() => GameScene.Register(host.Engine));
        // With nothing registered, one message has to carry all the names; their order in it is
        // not checked.
        Assert.All(GameServices.Required, t => Assert.Contains(t.Name, all.Message));
        var one = Assert.Throws<InvalidOperationException>(() => host.Engine.Services.Get<IAppEvents>());
        Assert.StartsWith("No service registered for IAppEvents:", one.Message);
    }

    [Fact]
    public void With_every_stand_in_registered_the_game_opens_on_its_menu()
    {
        using var host = HostWithout("");
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(host.Engine);
        // The null-conditional makes the poll read false, rather than throw, for as long as there
        // is no screen manager yet.
        Assert.True(host.RunUntil(() => ScreenObjManager.Instance?.CurrentScreenId == "menu", 8f), "the game did not open on its menu");
    }
}
