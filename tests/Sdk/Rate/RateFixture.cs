using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Rate;

/// <summary>Builds a scene with a rate manager, a scripted review service and a scripted cross-promotion package.</summary>
internal sealed class RateFixture : IDisposable
{
    public RateFixture(HeadlessOptions? options = null)
    {
        Host = TestHost.New(options);
        Host.Engine.Services.Set<IInAppReviewService>(Review);
        Host.Engine.Services.Set<ICrossPromotionPackage>(CrossPromo);
    }

    public HeadlessHost Host { get; }
    public ScriptedInAppReviewService Review { get; } = new();
    public ScriptedCrossPromotionPackage CrossPromo { get; } = new();
    public List<string> Messages { get; } = [];
    public RateManager Manager { get; private set; } = null!;
    public EncryptedPreferenceStore Store => Host.Engine.SecurePrefs;

    /// <summary>Rate prompt on, neither condition on, nothing tried at start: each test switches on what it needs.</summary>
    public static OrvaneSettings Settings(Action<RateSettings>? configure = null)
    {
        var rate = new RateSettings { useFirstTrigger = false, useNumLaunches = false, launchAtStartup = false };
        configure?.Invoke(rate);
        return new OrvaneSettings { LoadRateManager = true, rateSettings = rate };
    }

    public RateManager Start(OrvaneSettings settings)
    {
        Host.Engine.Scenes.Register("rate-test", scene =>
        {
            Manager = scene.CreateObject("Rate").AddComponent<RateManager>();
            Manager.settings = settings;
        });
        Host.Engine.Scenes.LoadNow("rate-test");
        foreach (var id in new[] { AnalyticsManager.TrackShowRatePopupMessageID, AnalyticsManager.TrackRateMessageID })
            MessageManager.main.AddObserver(id, m => Messages.Add(m.ID + (m.data is null ? "" : " with data")));
        Host.RunFrames(1);
        return Manager;
    }

    /// <summary>The own rate dialog on screen, or null.</summary>
    public SceneObject? Dialog => Host.Engine.Scenes.Find("RateDialog") is { IsDestroyed: false, ActiveInHierarchy: true } d ? d : null;

    public void Dispose() => Host.Dispose();
}
