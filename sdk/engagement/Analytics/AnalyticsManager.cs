using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// Turns game and SDK events into analytics traffic: checks the switches of the analytics settings and hands
/// each event to every registered <see cref="IAnalyticsController"/>. Events arrive as messages or through
/// the static tracking operations, which do nothing while no manager exists. On top it counts interstitials
/// and rewarded videos across launches (milestone events) and sends retention-day events.
/// Lives on the SDK managers object under the start-up controller for the whole run.
/// </summary>
public sealed partial class AnalyticsManager : Component, ISingleInstance
{
    public const string TrackBaseMessageID = "AnalyticsManager.TrackBase";
    public const string TrackScreenMessageID = "AnalyticsManager.TrackScreen";
    public const string TrackLoginMessageID = "AnalyticsManager.TrackLogin";
    public const string TrackInviteMessageID = "AnalyticsManager.TrackInvite";
    public const string TrackShareMessageID = "AnalyticsManager.TrackShare";
    public const string TrackLevelProgressionMessageID = "AnalyticsManager.TrackLevelProgression";
    public const string TrackMovesAddedMessageID = "AnalyticsManager.TrackMovesAdded";
    public const string TrackRateMessageID = "AnalyticsManager.TrackRate";
    public const string TrackShowRatePopupMessageID = "AnalyticsManager.TrackShowRatePopup";
    public const string TrackInterstitialMessageID = "AnalyticsManager.TrackInterstitial";
    public const string TrackRewardedVideoMessageID = "AnalyticsManager.TrackRewardedVideo";
    public const string TrackObtainedCoinsMessageID = "AnalyticsManager.TrackObtainedCoins";

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static AnalyticsManager? _instance;

    private readonly List<IAnalyticsController> _analyticsControllers = [];
    private bool _isDuplicate => !ReferenceEquals(_instance, this);

    /// <summary>The SDK settings; taken from the start-up controller above when left empty.</summary>
    public OrvaneSettings? settings;


    /// <summary>The live manager, or null.</summary>
    public static AnalyticsManager? Instance => _instance;

    /// <summary>The registered controllers, in registration order.</summary>
    public IReadOnlyList<IAnalyticsController> AnalyticsControllers => _analyticsControllers;

    // read through to the analytics settings at the moment of use; a missing sub-asset switches everything off
    private AnalyticsSettings? Analytics => settings?.analyticsSettings;
    public IReadOnlyList<int>? dayToTrackRetention => Analytics?.dayToTrackRetention;
    public bool homeScreen => Analytics?.homeScreen ?? false;
    public bool login => Analytics?.login ?? false;
    public bool share => Analytics?.share ?? false;
    public bool invite => Analytics?.invite ?? false;
    public bool rate => Analytics?.rate ?? false;
    public IReadOnlyList<int>? levelsToTrack => Analytics?.levelsToTrack;
    public bool movesAdded => Analytics?.movesAdded ?? false;
    public bool coinsAdded => Analytics?.coinsAdded ?? false;
    public IReadOnlyList<int>? numberOfInterstitialsToTrack => Analytics?.numberOfInterstitialsToTrack;
    public IReadOnlyList<int>? numberOfRewardedToTrack => Analytics?.numberOfRewardedToTrack;

    /// <summary>Adds a controller once; controllers call this themselves when they are created.</summary>
    public void RegisterAnalyticsController(IAnalyticsController controller)
    {
        if (!_analyticsControllers.Contains(controller)) _analyticsControllers.Add(controller);
    }

    /// <summary>Sends "Retention_Day_{day}" plus the platform suffix to every controller; no switch applies.</summary>
    public void TrackRetentionDay(int day)
    {
        string suffix = Engine.App.Platform switch
        {
            AppPlatform.Android => "_android",
            AppPlatform.IPhone => "_ios",
            _ => "_",
        };
        string name = "Retention_Day_" + day.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        FanOut(c => c.TrackEvent(name, null));
    }

    // a second manager removes its object
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObject;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnFirstFrame()
    {
        if (_isDuplicate) return;
        settings ??= GetComponentInParent<LogoSceneManager>()?.settings;
        if (settings is null)
        {
            Log.Warning("ORVANE: AnalyticsManager found no settings; analytics stay off");
            return;
        }
        if (!settings.LoadAnalyticsModule) return;
        if (settings.analyticsProviders is not { } providers || !providers.Any())
        {
            Log.Error("No Analytics Providers selected on Settings file!");
            return;
        }
        foreach (var provider in providers)
        {
            // Firebase has no controller of its own to create
            if (provider == AnalyticsProviders.Facebook && GetComponent<FacebookAnalyticsController>() is null)
                Owner.AddComponent<FacebookAnalyticsController>();
        }
        StartRoutine(RetentionCheck());
        RegisterObservers();
    }

    protected override void OnUpdate() => CountPendingMilestones();

    protected override void OnPause(bool paused)
    {
        if (!_isDuplicate) MainThreadWork.Run(Engine.SecurePrefs.Flush);
    }

    protected override void OnQuit()
    {
        if (!_isDuplicate) MainThreadWork.Run(Engine.SecurePrefs.Flush);
    }

    protected override void OnDestroy()
    {
        RemoveObservers();
    }

    /// <summary>Calls every registered controller in registration order (a snapshot: one may register meanwhile).</summary>
    private void FanOut(Action<IAnalyticsController> call)
    {
        foreach (var controller in _analyticsControllers.ToArray()) call(controller);
    }
}
