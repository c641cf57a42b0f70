using Orvane.Ads;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

public sealed partial class WinPopup
{
    /// <summary>
    /// The double button: asks for a rewarded video, whose reward is twice the level reward; the buttons go
    /// dead and the menu shows 0.5 s later whatever the advert does (a video closed early pays nothing).
    /// </summary>
    public void OnEarnx2Reward()
    {
        // the player chose a video: no interstitial follows it
        _levelUpInterstitialDue = false;
        effWin?.Owner.SetActive(false);
        // dead before the request: a result may come back before it returns
        VisibleButtonDaily(false);
        AdvertisementManager.ShowRewardedVideo(RewarCallBack);
        Timer.Schedule(this, CloseDelay, () =>
        {
            ShowMenu();
            Hide(false);
        });
    }

    /// <summary>
    /// The rewarded video's outcome: only <see cref="AdResult.Rewarded"/> pays, twice the level reward from the
    /// double button. It may come after the popup has closed, so the coin is sent without a routine of the popup.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result != AdResult.Rewarded || GameManager.instance is not { } game) return;
        GoldFlight.Send(game, 2 * game.GOLD_REWARD_DAILY, x2RewardPoint?.Position ?? Transform.WorldCenter);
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
