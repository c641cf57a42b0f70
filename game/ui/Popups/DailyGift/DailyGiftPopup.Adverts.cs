using Orvane.Ads;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

public sealed partial class DailyGiftPopup
{
    // Twice the amount was paid for the current request.
    private bool _doublePaid;

    /// <summary>
    /// The double button: asks for a rewarded video and makes both buttons dead until it is over. When no
    /// video could be asked for the buttons come back, unless the reward was granted without one.
    /// </summary>
    public void OnEarnx2Reward()
    {
        _doublePaid = false;
        // dead before the request: a result may come back before it returns
        VisibleButtonDaily(false);
        if (AdvertisementManager.ShowRewardedVideo(RewarCallBack)) return;
        if (_doublePaid) Timer.Schedule(this, CloseDelay, () => Hide(false));
        else VisibleButtonDaily(true);
    }

    /// <summary>
    /// The rewarded video's outcome: <see cref="AdResult.Rewarded"/> sends twice the amount from the double
    /// button, <see cref="AdResult.Finished"/> or <see cref="AdResult.Closed"/> closes the popup, and a video
    /// that failed, was not ready or was skipped gives both buttons back, so the single gift can still be taken
    /// (or closes the popup when the double was paid already).
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        switch (result)
        {
            case AdResult.Finished or AdResult.Closed:
                Hide(false);
                break;
            case AdResult.Rewarded:
                _doublePaid = true;
                EarnRewardGold_(0, 2 * goldEarn, btn_x2Reward?.Transform.WorldCenter ?? Transform.WorldCenter);
                break;
            case AdResult.Failed or AdResult.NotReady or AdResult.Skipped:
                // once paid there is nothing left to choose
                if (_doublePaid) Hide(false);
                else if (isShowing) VisibleButtonDaily(true);
                break;
        }
    }
}
