/*
 * Translates messages into the manager's static tracking operations. OnFirstFrame registers the
 * handlers once the settings allow analytics, and OnDestroy removes them. Each handler checks the
 * message ID, unpacks the payload and calls its Track method, which applies the settings switch
 * and fans out to the controllers. Badly typed numbers are logged and replaced by a default rather
 * than thrown.
 */
using Orvane.Core;

namespace Orvane.Engagement;

public sealed partial class AnalyticsManager
{
    private readonly List<(string Id, MessageObserver Observer)> _observers = [];

    /// <summary>Registers the message handlers; the same delegates are removed when the manager goes.</summary>
    private void RegisterObservers()
    {
        // A filled list marks registration as done; a second pass would add each pair again.
        if (_observers.Count > 0) return;
        Observe(TrackScreenMessageID, OnTrackScreen);
        Observe(TrackLoginMessageID, OnTrackLogin);
        Observe(TrackShareMessageID, OnTrackShare);
        Observe(TrackInviteMessageID, OnTrackInvite);
        Observe(TrackRateMessageID, OnTrackRate);
        Observe(TrackShowRatePopupMessageID, OnTrackShowRatePopup);
        Observe(TrackLevelProgressionMessageID, OnTrackLevelProgression);
        Observe(TrackMovesAddedMessageID, OnTrackMovesAdded);
        Observe(TrackObtainedCoinsMessageID, OnTrackObtainedCoins);
        Observe(TrackInterstitialMessageID, OnTrackInterstitial);
        Observe(TrackRewardedVideoMessageID, OnTrackRewardedVideo);
    }

    private void Observe(string id, MessageObserver observer)
    {
        _observers.Add((id, observer));
        MessageManager.main.AddObserver(id, observer);
    }

    /// <summary>
    /// Does nothing when start-up stopped before registering, as for a duplicate manager or missing
    /// settings, because the list is then empty.
    /// </summary>
    private void RemoveObservers()
    {
        foreach (var (id, observer) in _observers) MessageManager.main.RemoveObserver(id, observer);
        _observers.Clear();
    }

    private void OnTrackScreen(Message m)
    {
        if (m.ID != TrackScreenMessageID) return;
        TrackScreen(MessagePayload.StringOrNull(m, "screenName", "ScreenName"));
    }

    private void OnTrackLogin(Message m)
    {
        if (m.ID != TrackLoginMessageID) return;
        TrackLogin(MessagePayload.StringOrNull(m, "socialNetwork", "Facebook"));
    }

    private void OnTrackShare(Message m)
    {
        if (m.ID != TrackShareMessageID) return;
        TrackShare(MessagePayload.StringOrNull(m, "socialNetwork", "SocialNetwork"));
    }

    private void OnTrackInvite(Message m)
    {
        if (m.ID != TrackInviteMessageID) return;
        // A missing network and one that is not a string both fall back to the same text.
        string network = MessagePayload.Has(m, "socialNetwork", out var n) && n is string s ? s : "SocialNetwork";
        // A message without an amount counts as one invite. The value must be a boxed int: a long
        // 3 or the text "3" logs a warning and still reports 1.
        int amount = 1;
        if (MessagePayload.Has(m, "amount", out var a))
        {
            if (a is int given) amount = given;
            else Log.Warning("AnalyticsManager.TrackInvite: Incorrect amount format");
        }
        TrackInvite(amount, network);
    }

    private void OnTrackRate(Message m)
    {
        if (m.ID != TrackRateMessageID) return;
        TrackRate(MessagePayload.StringOrNull(m, "origin", "Rate"));
    }

    private void OnTrackShowRatePopup(Message m)
    {
        if (m.ID != TrackShowRatePopupMessageID) return;
        TrackShowRatePopup(MessagePayload.StringOrNull(m, "origin", "Rate"));
    }

    private void OnTrackLevelProgression(Message m)
    {
        // Without a payload or a configured level list the message ends here, before any format
        // warning.
        if (m.ID != TrackLevelProgressionMessageID || m.data is null || levelsToTrack is not { } levels) return;
        // Stays 0 when the level is missing or not an int, so such a message is reported only if 0
        // is itself listed.
        int level = 0;
        if (MessagePayload.Has(m, "level", out var value))
        {
            if (value is int given) level = given;
            else Log.Warning("AnalyticsManager.TrackLevelProgression: Incorrect level format");
        }
        // With levels 5 and 10 configured, 10 is sent on and 7 is dropped. The static method
        // repeats this test because it can also be called directly.
        if (levels.Contains(level)) TrackLevelProgression(level);
    }

    private void OnTrackMovesAdded(Message m)
    {
        if (m.ID == TrackMovesAddedMessageID) TrackMovesAdded();
    }

    private void OnTrackObtainedCoins(Message m)
    {
        if (m.ID != TrackObtainedCoinsMessageID) return;
        // The origin is required: without a string here the message is dropped with no warning.
        if (!MessagePayload.Has(m, "origin", out var o) || o is not string origin) return;
        int coins = 0;
        // Unlike the origin, a missing or mistyped coin count does not stop the event; it logs a
        // warning and reports 0 coins.
        if (MessagePayload.Has(m, "coins", out var c) && c is int given) coins = given;
        else Log.Warning("AnalyticsManager.TrackObtainedCoins: Incorrect obtained coins format");
        TrackObtainedCoins(origin, coins);
    }

    private void OnTrackInterstitial(Message m)
    {
        // Sends nothing yet: the static call raises a flag if targets are configured, and OnUpdate
        // later counts it and compares the count with the targets.
        if (m.ID == TrackInterstitialMessageID) TrackInterstitial();
    }

    private void OnTrackRewardedVideo(Message m)
    {
        if (m.ID == TrackRewardedVideoMessageID) TrackRewardedVideo();
    }
}
