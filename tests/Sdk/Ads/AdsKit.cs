using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Ads;

/// <summary>
/// Puts the SDK's advertising on a headless host the way the managers template does: a dispatcher and the
/// ad manager on a persistent object, over a scripted network set in the engine's services. Call it
/// before loading the game scene; the objects survive the scene change.
/// </summary>
internal static class AdsKit
{
    /// <summary>Settings with the IronSource adapter alone, every format on and no level gate.</summary>
    public static OrvaneSettings Settings(Action<OrvaneSettings>? tune = null)
    {
        var settings = new OrvaneSettings { advertisementProviders = [AdvertisementProviders.Ironsource] };
        tune?.Invoke(settings);
        return settings;
    }

    /// <summary>Installs the dispatcher and the ad manager over <paramref name="network"/> and runs one frame (the adapters start).</summary>
    public static AdvertisementManager Install(HeadlessHost host, IAdNetwork network, OrvaneSettings? settings = null,
        Action<AdvertisementManager>? configure = null)
    {
        host.Engine.Services.Set(network);
        var root = host.Engine.Scenes.PersistentScene.CreateObject("Managers");
        root.CreateChild("Dispatcher").AddComponent<Dispatcher>();
        var manager = root.CreateChild("AdvertisementManager").AddComponent<AdvertisementManager>();
        manager.settings = settings ?? Settings();
        configure?.Invoke(manager);
        host.RunFrames(2);
        return manager;
    }

    /// <summary>A host with advertising installed over a fresh scripted network.</summary>
    public static (HeadlessHost Host, ScriptedAdNetwork Network, AdvertisementManager Manager) Start(
        OrvaneSettings? settings = null, bool development = false, Action<AdvertisementManager>? configure = null)
    {
        var host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = development });
        var network = new ScriptedAdNetwork();
        var manager = Install(host, network, settings, configure);
        return (host, network, manager);
    }
}
