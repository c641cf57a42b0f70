using System.Globalization;
using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// The default mapping of the analytics vocabulary to flat event names ("Show_Main_Menu", "Interstitial_100"),
/// with a sending operation that does nothing. A service controller derives from it, overrides
/// <see cref="TrackEvent"/> to send and any mapping it names in its own terms. Registers itself with the
/// analytics manager on its own scene object when created.
/// </summary>
public partial class BaseAnalyticsController : Component, IAnalyticsController
{
    protected override void OnCreate()
    {
        GetComponent<AnalyticsManager>()?.RegisterAnalyticsController(this);
    }

    public virtual void TrackScreen(string? screenName) => TrackEvent(Joined(Event.Show, screenName), null);
    public virtual void TrackLogin(string? socialNetwork) => TrackEvent(Joined(Event.Login, socialNetwork), null);
    public virtual void TrackInvite(int amount, string? socialNetwork) => TrackEvent(Joined(Event.Invite, socialNetwork), null);
    public virtual void TrackShare(string? socialNetwork) => TrackEvent(Joined(Event.Share, socialNetwork), null);
    public virtual void TrackLevelProgression(int currentLevel) => TrackEvent(Event.LevelCompleted, null);
    public virtual void TrackMovesAdded() => TrackEvent(Event.AddMoves, null);
    public virtual void TrackObtainedCoins(string? origin, int coins) => TrackEvent(Event.CoinsAdded, null);
    public virtual void TrackRate(string? origin) => TrackEvent(Event.Rated, null);
    public virtual void TrackShowRatePopup(string? origin) => TrackEvent(Event.RateShown, null);
    public virtual void TrackInterstitial(int numAds) => TrackEvent(Event.Interstitial + "_" + numAds.ToString(CultureInfo.InvariantCulture), null);
    public virtual void TrackRewardedVideo(int numAds) => TrackEvent(Event.VideoReward + "_" + numAds.ToString(CultureInfo.InvariantCulture), null);

    /// <summary>Sends nothing here; service controllers override it.</summary>
    public virtual void TrackEvent(string eventName, Dictionary<string, object?>? eventParams) { }

    /// <summary>name + "_" + the argument with every space replaced by "_".</summary>
    protected static string Joined(string name, string? argument) => (name + "_" + argument).Replace(' ', '_');
}
