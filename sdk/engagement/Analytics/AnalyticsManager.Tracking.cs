namespace Orvane.Engagement;

public sealed partial class AnalyticsManager
{
    // The static tracking operations: each does nothing without a live manager, checks its switch, then fans out.

    public static void TrackBase(string eventName, Dictionary<string, object?>? data) =>
        _instance?.FanOut(c => c.TrackEvent(eventName, data));

    public static void TrackScreen(string? screenName)
    {
        if (_instance is { homeScreen: true } m) m.FanOut(c => c.TrackScreen(screenName));
    }

    public static void TrackLogin(string? socialNetwork)
    {
        if (_instance is { login: true } m) m.FanOut(c => c.TrackLogin(socialNetwork));
    }

    public static void TrackInvite(int amount, string? socialNetwork)
    {
        if (_instance is { invite: true } m) m.FanOut(c => c.TrackInvite(amount, socialNetwork));
    }

    public static void TrackShare(string? socialNetwork)
    {
        if (_instance is { share: true } m) m.FanOut(c => c.TrackShare(socialNetwork));
    }

    /// <summary>Sent once for a level listed in levelsToTrack (even when it is listed twice).</summary>
    public static void TrackLevelProgression(int currentLevel)
    {
        if (_instance is { } m && m.levelsToTrack is { } levels && levels.Contains(currentLevel))
            m.FanOut(c => c.TrackLevelProgression(currentLevel));
    }

    public static void TrackMovesAdded()
    {
        if (_instance is { movesAdded: true } m) m.FanOut(c => c.TrackMovesAdded());
    }

    public static void TrackObtainedCoins(string? origin, int coins)
    {
        if (_instance is { coinsAdded: true } m) m.FanOut(c => c.TrackObtainedCoins(origin, coins));
    }

    public static void TrackRate(string? origin)
    {
        if (_instance is { rate: true } m) m.FanOut(c => c.TrackRate(origin));
    }

    public static void TrackShowRatePopup(string? origin)
    {
        if (_instance is { rate: true } m) m.FanOut(c => c.TrackShowRatePopup(origin));
    }

    /// <summary>Only raises a flag (safe from any thread); the counting runs in the manager's next frame.</summary>
    public static void TrackInterstitial()
    {
        if (_instance is { } m && m.numberOfInterstitialsToTrack is { Count: > 0 }) m._mustTrackInterstitial = true;
    }

    /// <summary>Only raises a flag (safe from any thread); the counting runs in the manager's next frame.</summary>
    public static void TrackRewardedVideo()
    {
        if (_instance is { } m && m.numberOfRewardedToTrack is { Count: > 0 }) m._mustTrackRewarded = true;
    }

    /// <summary>Sends "CrossPromo_" + the member name, with "bundle" when one is given.</summary>
    public static void TrackCrossPromo(CrossPromoEvent promoEvent, string? bundle)
    {
        if (_instance is not { } m) return;
        var parameters = new Dictionary<string, object?>();
        if (bundle is not null) parameters["bundle"] = bundle;
        string name = "CrossPromo_" + promoEvent.ToString();
        m.FanOut(c => c.TrackEvent(name, parameters));
    }
}
