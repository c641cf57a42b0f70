using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The daily gift (id "gift"), opened at the first start of each calendar day: the player taps the closed
/// box, a gold amount drawn from <see cref="GameManager.goldsRewardDailyGift"/> (never its last entry) is
/// revealed, and the player takes it or watches a rewarded video for twice the amount. The gift date is
/// stored as soon as the box is opened; the progress model stores the gold before its coin flies.
/// </summary>
public sealed partial class DailyGiftPopup : Popup
{
    /// <summary>Seconds the closed box takes to fade out.</summary>
    public const float BoxFadeSeconds = 0.3f;

    /// <summary>Seconds the revealed amount takes to fade in, and after how long of it its buttons take taps.</summary>
    public const float RevealFadeSeconds = 0.2f, RevealInputDelay = 0.15f;

    /// <summary>Seconds between taking the gift and the popup closing.</summary>
    public const float CloseDelay = 0.3f;

    /// <summary>The closed gift box group and the revealed-amount group.</summary>
    public SceneObject? giftContainer, giftInfor;

    /// <summary>The double-reward and the take-it buttons.</summary>
    public Button? btn_x2Reward, btn_noTks;

    /// <summary>Canvas groups of the two groups.</summary>
    public CanvasGroup? giftContainerGroup, giftInforGroup;

    /// <summary>Shows the amount drawn.</summary>
    public Label? rewardText;

    /// <summary>The amount drawn when the box was opened.</summary>
    public int goldEarn;

    // The popup's close is on its way.
    private bool _closing;

    /// <summary>The two groups start as the scene sets them.</summary>
    public override void OnShowing(object[] inData) => _closing = false;

    /// <summary>
    /// The gift box: stores today as the gift date, draws the amount, fades the box out and, 0.3 s later, the
    /// amount in; its buttons take taps 0.15 s after that. A second tap does nothing (the box takes no taps).
    /// </summary>
    public void OnEventGiftClicked()
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        goldEarn = progress.OpenGift();

        if (giftContainerGroup is not null)
        {
            giftContainerGroup.BlocksRaycasts = false;
            giftContainerGroup.Interactable = false;
        }

        if (rewardText is not null) rewardText.Text = goldEarn.ToString(CultureInfo.InvariantCulture);

        if (giftContainer is not null) UIAnimation.Alpha(giftContainer, 0f, BoxFadeSeconds).Play();
        Timer.Schedule(this, BoxFadeSeconds, () =>
        {
            if (giftInfor is not null) UIAnimation.Alpha(giftInfor, 1f, RevealFadeSeconds).Play();
            Timer.Schedule(this, RevealInputDelay, () =>
            {
                if (giftInforGroup is null) return;
                giftInforGroup.BlocksRaycasts = true;
                giftInforGroup.Interactable = true;
            });
        });
    }

    /// <summary>The take-it button: one coin worth the amount flies to the gold counter, and the popup closes 0.3 s later.</summary>
    public void OnEarnReward()
    {
        // the buttons stay live during the wait; a second tap must not send a second coin
        VisibleButtonDaily(false);
        Pay(doubled: false);
        CloseSoon();
    }

    /// <summary>Closes the popup <see cref="CloseDelay"/> seconds from now, once however often it is asked.</summary>
    private void CloseSoon()
    {
        if (_closing || !isShowing) return;
        _closing = true;
        Timer.Schedule(this, CloseDelay, () => Hide(false));
    }

    /// <summary>
    /// Takes the gift: the model pays it once and stores it (twice the amount when <paramref name="doubled"/>),
    /// then a coin shows it flying from the button that earned it.
    /// </summary>
    private void Pay(bool doubled)
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        int paid = progress.TakeGift(doubled);
        if (paid > 0) EarnRewardGold_(0, paid, PositionOf(doubled ? btn_x2Reward : btn_noTks));
    }

    /// <summary>Sets both buttons' interactable flag.</summary>
    public void VisibleButtonDaily(bool visible)
    {
        if (btn_x2Reward is not null) btn_x2Reward.Interactable = visible;
        if (btn_noTks is not null) btn_noTks.Interactable = visible;
    }

    /// <summary>
    /// Shows one coin worth <paramref name="valueOneCoin"/> (stored already) flying from <paramref name="position"/>
    /// to the gold counter, which adds it with sound when it lands. <paramref name="numberCoin"/> is not used.
    /// </summary>
    public void EarnRewardGold_(int numberCoin, int valueOneCoin, Vector2 position)
    {
        _ = numberCoin;
        if (GameManager.instance is { } game) GoldFlight.Show(game, valueOneCoin, position);
    }

    private Vector2 PositionOf(Button? button) => button?.Transform.WorldCenter ?? Transform.WorldCenter;
}
