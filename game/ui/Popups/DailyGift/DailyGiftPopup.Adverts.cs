using Orvane.Ads;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

public sealed partial class DailyGiftPopup
{
    /// <summary>
    /// The double button: asks for a rewarded video and makes both buttons dead until it is over. A video that
    /// could not be asked for pays the single gift (unless the double was granted without one), and the popup closes.
    /// </summary>
    public void OnEarnx2Reward()
    {
        // dead before the request: a result may come back before it returns
        VisibleButtonDaily(false);
        PlayerProgress.Of(Engine)?.DoubleGiftAsked();
        if (AdvertisementManager.ShowRewardedVideo(RewarCallBack)) return;
        Pay(doubled: false);
        CloseSoon();
    }

    /// <summary>
    /// The rewarded video's outcome: <see cref="AdResult.Rewarded"/> pays twice the amount from the double
    /// button; <see cref="AdResult.Finished"/> or <see cref="AdResult.Closed"/> closes the popup. A video not
    /// watched to the end (closed early, failed, not ready, skipped) never costs the gift: the single amount is
    /// paid and the popup closes.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        switch (result)
        {
            case AdResult.Rewarded:
                Pay(doubled: true);
                break;
            case AdResult.Finished or AdResult.Closed:
                Pay(doubled: false);
                Hide(false);
                break;
            case AdResult.Failed or AdResult.NotReady or AdResult.Skipped:
                Pay(doubled: false);
                CloseSoon();
                break;
        }
    }
}
