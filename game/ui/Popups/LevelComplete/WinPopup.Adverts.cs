using Orvane.Ads;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

public sealed partial class WinPopup
{
    /// <summary>
    /// The double button: asks for a rewarded video, whose reward is twice the level reward; the buttons go
    /// dead and the menu shows 0.5 s later whatever the advert does. A video not watched to the end never
    /// costs the level reward: it pays the single one.
    /// </summary>
    public void OnEarnx2Reward()
    {
        // the player chose a video: no interstitial follows it
        _levelUpInterstitialDue = false;
        effWin?.Owner.SetActive(false);
        // dead before the request: a result may come back before it returns
        VisibleButtonDaily(false);
        int win = _shownWin;
        PlayerProgress.Of(Engine)?.DoubleLevelRewardAsked(win);
        if (!AdvertisementManager.ShowRewardedVideo((result, _, _) => RewardOutcome(win, result)))
            PayLevelReward(win, doubled: false);
        Timer.Schedule(this, CloseDelay, () =>
        {
            ShowMenu();
            Hide(false);
        });
    }

    /// <summary>
    /// The rewarded video's outcome for the win shown now: <see cref="AdResult.Rewarded"/> pays twice the level
    /// reward from the double button; a video that ends without it pays the single reward.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount) => RewardOutcome(_shownWin, result);

    // Results may come after the popup has closed; only the first payment of a win counts.
    private void RewardOutcome(int win, AdResult result)
    {
        switch (result)
        {
            case AdResult.Rewarded:
                PayLevelReward(win, doubled: true);
                break;
            case AdResult.Finished or AdResult.Closed or AdResult.Failed or AdResult.NotReady or AdResult.Skipped:
                PayLevelReward(win, doubled: false);
                break;
        }
    }

    /// <summary>A level-up interstitial waits for the player's choice on the popup, so it never comes up under their click.</summary>
    private bool _levelUpInterstitialDue;

    /// <summary>Once the levels passed reach the ads' first level, a level-up interstitial is due when the popup closes.</summary>
    private void AskForLevelUpInterstitial(int passed) =>
        _levelUpInterstitialDue = AdvertisementManager.Instance is { } ads && passed >= ads.Level;

    /// <summary>The popup closes after the player's choice: the due interstitial is asked for now (the rate prompt may go first).</summary>
    private void ShowDueInterstitial()
    {
        if (!_levelUpInterstitialDue) return;
        _levelUpInterstitialDue = false;
        if (AdvertisementManager.Instance is not null) AdvertisementChecker.ShowInterstitial(InterstitialKind.OnLevelUP, null);
    }
}
