using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The level-complete popup (id "win"). The first win of a level unlocks the next level and counts into
/// two meters: the gold meter pays a bonus every <see cref="GameManager.COMPLETED_STAGES_EARN_GOLD"/>
/// first-time wins, the theme meter unlocks and applies the next locked background (in list order) every
/// <see cref="GameManager.COMPLETED_STAGES_EARN_BACKGROUND"/> first-time wins. The claim button pays the
/// level reward and returns to the menu; the next-level button starts the next level.
/// </summary>
public sealed partial class WinPopup : Popup
{
    public const string MenuScreenId = ScreenIds.Menu;

    /// <summary>Seconds between a reward button and the popup closing.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>Largest change of a meter's fill per frame.</summary>
    public const float FillStep = 0.005f;

    /// <summary>Seconds the new background takes to fade in before it is applied.</summary>
    public const float ThemeFadeTime = 0.4f;

    /// <summary>The bodies of the popup: the first after a daily challenge, the second otherwise.</summary>
    public SceneObject? dailyWinObj, normalWinObj;

    /// <summary>The gold-meter group, shown for a first-time win only.</summary>
    public SceneObject? progressSliderObj;

    /// <summary>The win's particle effect.</summary>
    public ParticleBurst? effWin;

    public Image? progressSlider;
    public Label? progressText;

    /// <summary>Fades a newly unlocked background in over the popup's background; needs a canvas group.</summary>
    public Image? backGroundNext;

    /// <summary>The theme-meter group.</summary>
    public SceneObject? themeSliderObj;

    /// <summary>Shows the theme being earned; its object carries the animation played on an unlock.</summary>
    public Image? bkgTheme;

    public Image? progressSliderTheme;
    public Label? progressTextTheme;

    /// <summary>Where reward coins start: the gold meter's bonus, the doubled reward, the claimed reward.</summary>
    public RectTransform? rewardPoint, x2RewardPoint, noTksPoint;

    /// <summary>The reward buttons: the doubled reward (after a rewarded video) and the claim.</summary>
    public Button? btn_x2Reward, btn_noTks;

    /// <summary>Target fills of the two meters.</summary>
    public float CurrentFillAmount, CurrentThemeFillAmount;

    /// <summary>Index into <see cref="GameManager.themeItems"/> of the theme being earned.</summary>
    public int themeIndex;

    /// <summary>False once no theme is left to earn; stays false for the rest of the run.</summary>
    public bool updateTheme = true;

    private bool _metersSettled = true;

    // The win shown: a late video result claims the reward of its own win, never of the one shown by then.
    private int _shownWin;
    private Routine? _meterRoutine;

    /// <summary>Index of the first locked theme of <paramref name="game"/>'s theme list, or −1 when every theme is unlocked.</summary>
    public static int NextLockedTheme(GameManager game) =>
        game.themeItems.Count == 0 ? -1 : game.Progress.NextLockedTheme(game.themeDatas);

    public override void OnShowing(object[] inData)
    {
        if (GameManager.instance is not { } game)
        {
            base.OnShowing(inData);
            return;
        }
        var data = game.dataInGame;
        int goldSteps = game.COMPLETED_STAGES_EARN_GOLD, themeSteps = game.COMPLETED_STAGES_EARN_BACKGROUND;

        if (backGroundNext is not null)
        {
            backGroundNext.Owner.SetActive(false);
            UIAnimation.GetAnimation(backGroundNext.Owner, UIAnimation.Type.Alpha)?.Stop();
            if (backGroundNext.Owner.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
        }

        // every tenth first-time win unlocks the next locked theme in list order
        themeIndex = NextLockedTheme(game);
        if (themeIndex < 0) updateTheme = false;
        themeSliderObj?.SetActive(updateTheme);

        SoundManager.Instance?.SoundPlayOneShot("complete_level");
        VisibleButtonDaily(true);
        rewardPoint?.Owner.SetActive(true);

        if (progressSlider is not null) progressSlider.FillAmount = 1f / goldSteps * data.ProgressEarnReward;
        if (updateTheme && progressSliderTheme is not null) progressSliderTheme.FillAmount = 1f / themeSteps * data.ProgressEarnTheme;

        var level = game.currentLevelData;
        var win = game.Progress.WinLevel(level);
        bool firstWin = win.FirstWin;
        _shownWin = win.Number;

        if (updateTheme && bkgTheme is not null) bkgTheme.Sprite = game.themeItems[themeIndex].themeData.theme;

        if (progressText is not null) progressText.Text = Count(data.ProgressEarnReward, goldSteps);
        if (updateTheme && progressTextTheme is not null) progressTextTheme.Text = Count(data.ProgressEarnTheme, themeSteps);

        CurrentFillAmount = 1f / goldSteps * data.ProgressEarnReward;
        CurrentThemeFillAmount = 1f / themeSteps * data.ProgressEarnTheme;
        if (_meterRoutine is not null) StopRoutine(_meterRoutine);
        _metersSettled = false;
        _meterRoutine = StartRoutine(AnimationProgressSlider());

        progressSliderObj?.SetActive(firstWin);
        dailyWinObj?.SetActive(game.DailyChallengeMode);
        normalWinObj?.SetActive(!game.DailyChallengeMode);

        if (effWin is not null)
        {
            effWin.Owner.SetActive(true);
            effWin.Play();
        }
        base.OnShowing(inData);

        int passed = data.lastLevel - 1;
        AskForLevelUpInterstitial(passed);
        AnalyticsManager.TrackLevelProgression(passed);
        Log.Info("Niveles Pasados:" + passed.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pays what the meters still owe when the popup closes before their animation ended.</summary>
    public override void OnHiding()
    {
        if (!_metersSettled)
        {
            if (_meterRoutine is not null) StopRoutine(_meterRoutine);
            _meterRoutine = null;
            SettleMeters();
        }
        base.OnHiding();
        ShowDueInterstitial();
    }

    /// <summary>The next-level button: starts the level numbered lastLevel. Hiding the popup is wired in the scene.</summary>
    public void OnEventNextLevel()
    {
        effWin?.Owner.SetActive(false);
        GameManager.instance?.PlayGameLastLevel();
    }

    /// <summary>The claim button: the level reward is stored and flies to the gold counter, then the menu is shown and the popup closes.</summary>
    public void OnEarnReward()
    {
        VisibleButtonDaily(false);
        effWin?.Owner.SetActive(false);
        PayLevelReward(_shownWin, doubled: false);
        Timer.Schedule(this, CloseDelay, () =>
        {
            ShowMenu();
            Hide(false);
        });
    }

    /// <summary>Sets both reward buttons' interactable flag.</summary>
    public void VisibleButtonDaily(bool visible)
    {
        if (btn_x2Reward is not null) btn_x2Reward.Interactable = visible;
        if (btn_noTks is not null) btn_noTks.Interactable = visible;
    }

    /// <summary>
    /// Timed routine: the meters glide toward their targets for a second, then the gold bonus and the theme
    /// unlock are paid when due.
    /// </summary>
    public IEnumerator AnimationProgressSlider()
    {
        yield return new WaitSeconds(0.1f);
        float t = 0f;
        while (t <= 1f)
        {
            t += Engine.Time.DeltaTime;
            if (progressSlider is not null) progressSlider.FillAmount = MoveTowards(progressSlider.FillAmount, CurrentFillAmount, FillStep);
            if (updateTheme && progressSliderTheme is not null)
                progressSliderTheme.FillAmount = MoveTowards(progressSliderTheme.FillAmount, CurrentThemeFillAmount, FillStep);
            yield return WaitEndOfFrame.Instance;
        }
        _meterRoutine = null;
        SettleMeters();
    }

    /// <summary>
    /// Timed routine: one coin worth <paramref name="valueOneCoin"/> (stored already) flies from
    /// <paramref name="position"/> to the gold counter, which adds it with sound when it lands (at once without
    /// the effect pool). One coin is sent whatever <paramref name="numberCoin"/> is.
    /// </summary>
    public IEnumerator EarnRewardGold(int numberCoin, int valueOneCoin, Vector2 position)
    {
        _ = numberCoin;
        if (GameManager.instance is { } game) GoldFlight.Show(game, valueOneCoin, position);
        yield return new WaitSeconds(0.04f);
    }

    /// <summary>
    /// Claims the level reward of win <paramref name="win"/> (twice it when <paramref name="doubled"/>): the model
    /// pays each win once and stores it, then a coin shows it. The coin is sent without a routine of the popup,
    /// which may have closed by then.
    /// </summary>
    private void PayLevelReward(int win, bool doubled)
    {
        if (GameManager.instance is not { } game) return;
        int amount = game.Progress.ClaimLevelReward(win, doubled);
        if (amount <= 0) return;
        var from = doubled ? x2RewardPoint : noTksPoint;
        GoldFlight.Show(game, amount, from?.Position ?? Transform.WorldCenter);
    }

    private void SettleMeters()
    {
        if (_metersSettled) return;
        _metersSettled = true;
        if (GameManager.instance is not { } game) return;
        var progress = game.Progress;
        if (progress.PayGoldMeter() is > 0 and int bonus)
        {
            var from = rewardPoint?.Position ?? Transform.WorldCenter;
            rewardPoint?.Owner.SetActive(false);
            GoldFlight.Show(game, bonus, from);
        }

        if (progress.ThemeMeterFull && updateTheme && themeIndex >= 0 && themeIndex < game.themeItems.Count)
        {
            var item = game.themeItems[themeIndex];
            int position = item.themeData.position;
            progress.UnlockTheme(position);
            if (backGroundNext is not null && position >= 0 && position < game.themesSprite.Count)
            {
                backGroundNext.Sprite = game.themesSprite[position];
                backGroundNext.Owner.SetActive(true);
            }
            bkgTheme?.Owner.GetComponent<Animation>()?.Play();
            item.UnlockedTheme();
            int next = NextLockedTheme(game);
            if (next >= 0 && bkgTheme is not null) bkgTheme.Sprite = game.themeItems[next].themeData.theme;
            if (backGroundNext is not null && backGroundNext.Owner.IsLive)
                UIAnimation.Alpha(backGroundNext.Owner, 1f, ThemeFadeTime).Play();
            // stored already; on the session, so the new background still shows when the popup closes first
            Timer.Schedule(game, ThemeFadeTime, () => game.ShowTheme(position));
        }

        if (progressSlider is not null) progressSlider.FillAmount = CurrentFillAmount;
        if (updateTheme && progressSliderTheme is not null) progressSliderTheme.FillAmount = CurrentThemeFillAmount;
    }

    private static void ShowMenu() => ScreenObjManager.Instance?.Show(MenuScreenId);

    private static string Count(int count, int steps) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, steps);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
