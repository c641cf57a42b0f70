using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The level-complete popup over the whole screen: the theme background (where a newly earned one fades
/// in), the gold counter where the game header shows it, and a panel with the title of the normal or the
/// daily body, the gold and theme meters, the next-level button and the claim button.
/// </summary>
internal static class WinPopupLayout
{
    public const string Id = "win";

    /// <summary>
    /// Builds the popup under <paramref name="layer"/>; returns it with its background image and the claim
    /// button's label, which the session fills with "Claim :{0}".
    /// </summary>
    /// <summary>The panel of a low canvas, and how far its two columns sit from its centre, canvas units.</summary>
    public static readonly Vector2 WidePanel = new(1760, 700);
    private const float WideColumn = 430f;

    public static (WinPopup Popup, Image Background, Label ClaimLabel) Build(SceneObject layer, GameLook look)
    {
        var root = Fill(layer, "WinPopup");
        var popup = root.AddComponent<WinPopup>();
        root.AddComponent<CanvasGroup>();

        var background = GameLook.Picture(Fill(root, "Background"), look.Theme(0));
        background.RaycastTarget = true; // nothing below takes a tap while the popup is up

        var next = Fill(root, "NextBackground");
        var nextImage = GameLook.Picture(next, null);
        var nextGroup = next.AddComponent<CanvasGroup>();
        nextGroup.Alpha = 0f;
        nextGroup.BlocksRaycasts = false;
        next.SetActive(false);

        MetaBuild.GoldCounter(root, look);

        var panel = Rect(root, "Panel", Center, new Vector2(0, -40), new Vector2(900, 1150));
        GameLook.Picture(panel, look.PanelSprite(GameLook.Paper), sliced: true);
        GameLook.Picture(Rect(panel, "Glow", Top, new Vector2(0, 10), new Vector2(320, 320)), look.Glow);
        GameLook.Picture(Rect(panel, "Star", Top, new Vector2(0, 10), new Vector2(180, 180)), look.Star(GameLook.Gold));
        var confetti = Confetti(panel, look);

        var normal = Fill(panel, "Normal");
        look.Caption(Rect(normal, "Title", Top, new Vector2(0, -190), new Vector2(800, 100)), "level_complete", "Level complete!", 72f, GameLook.Ink);
        var (nextButton, nextLabel) = MetaBuild.PillButton(normal, look, "NextButton", Bottom, new Vector2(0, 290), new Vector2(560, 140), GameLook.Mint,
            "Next level", 52f, () =>
            {
                // closed first: a level-up interstitial due at the close is placed by the level just won
                popup.Hide(false);
                popup.OnEventNextLevel();
            }, icon: "play");
        GameLook.Localize(nextLabel, "next_level");

        var daily = Fill(panel, "Daily");
        look.Caption(Rect(daily, "Title", Top, new Vector2(0, -190), new Vector2(800, 100)), "daily_challenge_done", "Daily challenge done!", 66f, GameLook.Ink);
        var message = look.Caption(Rect(daily, "Message", Bottom, new Vector2(0, 290), new Vector2(760, 120)), "daily_challenge_tomorrow", "A new challenge waits for you tomorrow.",
            38f, GameLook.InkSoft);
        message.Wrap = true;
        daily.SetActive(false);

        var meters = Rect(panel, "Meters", Top, new Vector2(0, -290), new Vector2(800, 430), pivot: Top);
        var stack = meters.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 26f;
        stack.ChildAlignment = TextAnchor.UpperCenter;

        var goldMeter = MeterPanel(meters, look, "GoldMeter");
        var coin = Rect(goldMeter, "Coin", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(120, 120));
        GameLook.Picture(coin, look.Coin);
        Caption(goldMeter, look, game => string.Format(CultureInfo.InvariantCulture, "+{0} gold every {1} new levels",
            game.GOLD_REWARD_COMPLETED_WORD, game.COMPLETED_STAGES_EARN_GOLD),
            game => HashCode.Combine(game.GOLD_REWARD_COMPLETED_WORD, game.COMPLETED_STAGES_EARN_GOLD));
        var (goldFill, goldCount) = MetaBuild.Bar(goldMeter, look, "Bar", new Vector2(0, 0.5f), new Vector2(480, -34), new Vector2(560, 56), GameLook.Gold);

        var themeMeter = MeterPanel(meters, look, "ThemeMeter");
        var thumbObj = Rect(themeMeter, "Theme", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(92, 156));
        var thumb = GameLook.Picture(thumbObj, look.ThemeCard(0));
        GameLook.Picture(Fill(thumbObj, "Frame", -8, -8, -8, -8), ShapeSprites.RoundedRectOutline(64, 64, 18, 8f, GameLook.Paper), sliced: true);
        thumbObj.AddComponent<Animation>().AddClip("unlock", AnimationClip.Pulse(1.3f, 0.5f));
        Caption(themeMeter, look, game => string.Format(CultureInfo.InvariantCulture, "New background every {0} new levels",
            game.COMPLETED_STAGES_EARN_BACKGROUND), game => game.COMPLETED_STAGES_EARN_BACKGROUND);
        var (themeFill, themeCount) = MetaBuild.Bar(themeMeter, look, "Bar", new Vector2(0, 0.5f), new Vector2(480, -34), new Vector2(560, 56), GameLook.Grape);

        var (claim, x2, claimLabel) = RewardButtons(panel, look, popup);
        TextSizeGrowth.Row(panel, [nextButton.Owner, claim.Owner, x2.Owner]);

        popup.dailyWinObj = daily;
        popup.normalWinObj = normal;
        popup.progressSliderObj = goldMeter;
        popup.effWin = confetti;
        popup.progressSlider = goldFill;
        popup.progressText = goldCount;
        popup.backGroundNext = nextImage;
        popup.themeSliderObj = themeMeter;
        popup.bkgTheme = thumb;
        popup.progressSliderTheme = themeFill;
        popup.progressTextTheme = themeCount;
        popup.rewardPoint = coin.Transform;
        popup.noTksPoint = claim.Transform;
        popup.btn_noTks = claim;
        popup.x2RewardPoint = x2.Transform;
        popup.btn_x2Reward = x2;

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        popup.animCurve = AnimationCurve.Overshoot();
        popup.animContainer = panel.Transform;
        // on a low canvas a wide panel: the meters on the left, the buttons on the right
        root.AddComponent<WidePopupLayout>()
            .Part("Panel", p => p with { Position = Vector2.Zero, Size = WidePanel })
            .Part("Panel/Meters", p => p with { AnchorMin = new(0.5f, 1), AnchorMax = new(0.5f, 1), Position = new(-WideColumn, -250) })
            .Part("Panel/Normal/NextButton", WidePopupLayout.AtCentre(WideColumn, -20))
            .Part("Panel/Daily/Message", WidePopupLayout.AtCentre(WideColumn, -20))
            .Part("Panel/Rewards", WidePopupLayout.AtCentre(WideColumn, -200));
        root.SetActive(false);
        return (popup, background, claimLabel);
    }

    /// <summary>
    /// The claim button and, while a rewarded video can be had, the double button beside it; a row that keeps
    /// whichever buttons show centred.
    /// </summary>
    private static (Button Claim, Button X2, Label ClaimLabel) RewardButtons(SceneObject panel, GameLook look, WinPopup popup)
    {
        // Two buttons of 400 and a gap of 24 take 824 of the row's 840. The layout group places
        // them, which is why both are created at position zero. With the double button gone, the
        // claim button moves to the middle.
        var row = Rect(panel, "Rewards", Bottom, new Vector2(0, 120), new Vector2(840, 140));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var (claim, claimLabel) = MetaBuild.PillButton(row, look, "ClaimButton", Center, Vector2.Zero, new Vector2(400, 140), GameLook.Accent,
            "Claim", 48f, popup.OnEarnReward, iconSprite: look.Coin);
        var (x2, x2Label) = MetaBuild.PillButton(row, look, "DoubleButton", Center, Vector2.Zero, new Vector2(400, 140), GameLook.Grape,
            "×2 Video", 48f, popup.OnEarnx2Reward, icon: "play");
        // Only the double button's label is tied to a text key here; the claim label goes back to
        // the caller, which sets its text.
        GameLook.Localize(x2Label, "double_video");
        x2.Owner.AddComponent<Orvane.Ads.AdButton>();
        return (claim, x2, claimLabel);
    }

    /// <summary>
    /// The position is zero because the vertical layout group on the parent places each panel; the
    /// size of 200 counts toward that parent's fixed height.
    /// </summary>
    private static SceneObject MeterPanel(SceneObject meters, GameLook look, string name)
    {
        var obj = Rect(meters, name, Top, Vector2.Zero, new Vector2(800, 200));
        GameLook.Picture(obj, look.PanelSprite(GameLook.Backdrop.WithAlpha(0.6f)), sliced: true);
        return obj;
    }

    /// <summary>A meter's caption, made again only when the numbers <paramref name="watch"/> folds together change.</summary>
    private static void Caption(SceneObject meter, GameLook look, Func<GameManager, string> text, Func<GameManager, int> watch)
    {
        // two lines when the words cannot shrink further (the smallest text size, or a larger one the player chose)
        var label = look.Text(Rect(meter, "Caption", new Vector2(0, 0.5f), new Vector2(480, 46), new Vector2(600, 72)), "", 34f, GameLook.Ink);
        label.Wrap = true;
        var bound = label.Owner.AddComponent<BoundLabel>();
        bound.label = label;
        bound.text = () => GameManager.instance is { } game ? text(game) : "";
        bound.watch = () => GameManager.instance is { } game ? watch(game) : int.MinValue;
    }

    /// <summary>
    /// Makes the burst inactive and returns it for the popup to hold as effWin, so nothing shows
    /// until it is activated. The end colour has zero alpha and the end size is a third of the
    /// start size, so the pieces fade and shrink instead of vanishing at full strength.
    /// </summary>
    private static ParticleBurst Confetti(SceneObject panel, GameLook look)
    {
        var obj = Rect(panel, "Confetti", Top, new Vector2(0, -60), new Vector2(10, 10));
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Sprite = look.Sparkle;
        burst.Count = 40;
        burst.Lifetime = 1.5f;
        burst.SpeedMin = 500f;
        burst.SpeedMax = 1200f;
        burst.Gravity = 1400f;
        burst.Spread = 150f;
        burst.Direction = 90f;
        burst.StartSize = 54f;
        burst.EndSize = 18f;
        burst.StartColor = GameLook.Gold;
        burst.EndColor = GameLook.Rose.WithAlpha(0f);
        obj.SetActive(false);
        return burst;
    }
}
