using System.Globalization;
using Orvane.Core;
using Wordfall.Platform;

namespace Orvane.Engagement;

/// <summary>
/// Sends the analytics vocabulary to Facebook app events, with Facebook's standard names for level and
/// rating events. Every event carries 1.0 as its value to sum, except "Friends_Invited", which sums the amount.
/// Created by the analytics manager when the settings list Facebook.
/// </summary>
public sealed class FacebookAnalyticsController : BaseAnalyticsController
{
    /// <summary>The settings of the analytics manager above.</summary>
    public OrvaneSettings? settings => GetComponentInParent<AnalyticsManager>()?.settings;

    /// <summary>Position of Facebook in the settings' provider list (first occurrence), or -1.</summary>
    public int Order
    {
        get
        {
            if (settings?.analyticsProviders is not { } providers) return -1;
            int i = 0;
            foreach (var provider in providers)
            {
                if (provider == AnalyticsProviders.Facebook) return i;
                i++;
            }
            return -1;
        }
    }

    private IAppEvents AppEventsService => Engine.Services.Get<IAppEvents>();

    protected override void OnFirstFrame()
    {
        if (Order < 0)
        {
            // not listed: this switches off the whole analytics object, the manager included
            Owner.SetActive(false);
            return;
        }
        GetComponent<AnalyticsManager>()?.RegisterAnalyticsController(this);
        var service = AppEventsService;
        if (service.IsInitialized)
        {
            service.ActivateApp();
            return;
        }
        service.Initialize(service.ActivateApp, static _ => { });
        Log.Info("Initialize Facebook from Analytics");
    }

    public override void TrackScreen(string? screenName) =>
        TrackEvent("Show", new Dictionary<string, object?> { ["screenName"] = screenName });

    public override void TrackLogin(string? socialNetwork) => TrackEvent("Login", null);

    /// <summary>Goes straight to the service: the amount is the value to sum.</summary>
    public override void TrackInvite(int amount, string? socialNetwork) =>
        AppEventsService.LogAppEvent("Friends_Invited", amount, null);

    public override void TrackShare(string? socialNetwork) => TrackEvent("Share", null);

    public override void TrackLevelProgression(int currentLevel) =>
        TrackEvent("fb_mobile_level_achieved", new Dictionary<string, object?> { ["fb_level"] = currentLevel });

    public override void TrackMovesAdded() => TrackEvent("Moves_Added", null);

    public override void TrackObtainedCoins(string? origin, int coins) =>
        TrackEvent("Coins_Added", new Dictionary<string, object?> { ["origin"] = origin, ["coins"] = coins });

    public override void TrackRate(string? origin) =>
        TrackEvent("fb_mobile_rate", new Dictionary<string, object?> { ["origin"] = origin });

    public override void TrackShowRatePopup(string? origin) => TrackEvent("Rate_Popup", null);

    public override void TrackInterstitial(int numAds) =>
        TrackEvent("Ads_Interstitial_" + numAds.ToString(CultureInfo.InvariantCulture), null);

    public override void TrackRewardedVideo(int numAds) =>
        TrackEvent("Ads_Rewarded_" + numAds.ToString(CultureInfo.InvariantCulture), null);

    public override void TrackEvent(string eventName, Dictionary<string, object?>? eventParams) =>
        AppEventsService.LogAppEvent(eventName, 1.0f, eventParams);
}
