using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Analytics;

/// <summary>Builds a scene holding an analytics manager with the given settings and lets it start.</summary>
internal static class AnalyticsFixture
{
    /// <summary>Analytics on, every switch on, Facebook listed only when asked for.</summary>
    public static OrvaneSettings Settings(Action<AnalyticsSettings>? configure = null, params AnalyticsProviders[] providers)
    {
        var analytics = new AnalyticsSettings
        {
            homeScreen = true, login = true, share = true, invite = true, rate = true,
            movesAdded = true, coinsAdded = true, levelsToTrack = [0, 7],
        };
        configure?.Invoke(analytics);
        return new OrvaneSettings
        {
            LoadAnalyticsModule = true,
            analyticsSettings = analytics,
            analyticsProviders = providers.Length > 0 ? [.. providers] : [AnalyticsProviders.Firebase],
        };
    }

    /// <summary>Loads a scene with the manager on its own object and runs its first frame.</summary>
    public static AnalyticsManager Start(HeadlessHost host, OrvaneSettings settings, Action<SceneObject>? addToManagerObject = null)
    {
        AnalyticsManager manager = null!;
        host.Engine.Scenes.Register("analytics-test", scene =>
        {
            var o = scene.CreateObject("Analytics");
            manager = o.AddComponent<AnalyticsManager>();
            manager.settings = settings;
            addToManagerObject?.Invoke(o);
        });
        host.Engine.Scenes.LoadNow("analytics-test");
        host.RunFrames(1);
        return manager;
    }

    /// <summary>Starts a manager and registers a recording controller with it.</summary>
    public static (AnalyticsManager Manager, RecordingController Controller) StartRecording(HeadlessHost host, OrvaneSettings settings)
    {
        var manager = Start(host, settings);
        var controller = new RecordingController();
        manager.RegisterAnalyticsController(controller);
        return (manager, controller);
    }

    public static void Post(string id, Dictionary<string, object?>? data = null) =>
        MessageManager.main.PostNotification(id, null, data);
}
