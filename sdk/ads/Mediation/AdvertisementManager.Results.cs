using Orvane.Core;
using Orvane.Engagement;

namespace Orvane.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>
    /// Wraps an interstitial caller: music resumes when the advert is over, analytics hear of a finished one,
    /// and the caller gets every result on the main thread. Adapters may report from any thread.
    /// </summary>
    private InterstitialCallback InterstitialHandler(InterstitialCallback? callback) => result =>
    {
        if (HandedToMainThread(() => InterstitialHandler(callback)(result))) return;
        switch (result)
        {
            case AdResult.Finished:
                Post(AnalyticsManager.TrackInterstitialMessageID);
                Post(UnpauseMusicMessageID);
                break;
            case AdResult.Skipped or AdResult.Failed or AdResult.NotReady or AdResult.Closed:
                Post(UnpauseMusicMessageID);
                break;
        }
        if (callback is not null) Deliver(() => callback(result));
    };

    private RewardedAdCallback RewardedHandler(RewardedAdCallback? callback) => (result, type, amount) =>
    {
        if (HandedToMainThread(() => RewardedHandler(callback)(result, type, amount))) return;
        switch (result)
        {
            case AdResult.Finished or AdResult.Skipped or AdResult.Failed or AdResult.NotReady or AdResult.Closed:
                Post(UnpauseMusicMessageID);
                break;
            case AdResult.Rewarded:
                Post(AnalyticsManager.TrackRewardedVideoMessageID);
                break;
        }
        if (callback is not null) Deliver(() => callback(result, type, amount));
    };

    /// <summary>A report from another thread is handled whole on the main thread, its posts included: the
    /// message center and the managers that observe it belong to the main thread.</summary>
    private static bool HandedToMainThread(Action handle)
    {
        if (!Dispatcher.HasLiveInstance || Dispatcher.isMainThread) return false;
        Dispatcher.InvokeAsync(handle);
        return true;
    }

    private static void Post(string messageID) => MessageManager.main.PostNotification(messageID, null, null, false);

    /// <summary>
    /// Runs <paramref name="call"/> on the main thread through the dispatcher: at once when already there,
    /// else in the dispatcher's next frame. Without a live dispatcher nothing would ever drain the queue, so
    /// the call is made where it stands rather than lost.
    /// </summary>
    private void Deliver(Action call)
    {
        if (Dispatcher.HasLiveInstance) Dispatcher.InvokeAsync(call);
        else
        {
            SdkLog.Warning("ORVANE: no dispatcher is running; an advert result is delivered on the reporting thread");
            call();
        }
    }
}
