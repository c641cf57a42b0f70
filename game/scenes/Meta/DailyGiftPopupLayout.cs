using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The daily gift popup on a dark veil: a panel with its title, the closed box that bobs until tapped, and
/// in its place, once opened, the amount on a glowing coin with the double and the collect buttons.
/// </summary>
internal static class DailyGiftPopupLayout
{
    public const string Id = "gift";

    /// <summary>How much the closed box swells and how long one swell takes, seconds.</summary>
    private const float BoxPulseScale = 1.06f, BoxPulseSeconds = 1.4f, BoxPulseRate = 30f, BoxRestSeconds = 4f;

    /// <summary>The panel of a low canvas, and how far its two columns sit from its centre, canvas units.</summary>
    private static readonly Vector2 WidePanel = new(1500, 740);
    private const float WideColumn = 360f;

    public static DailyGiftPopup Build(SceneObject layer, GameLook look)
    {
        var root = Fill(layer, "DailyGiftPopup");
        var popup = root.AddComponent<DailyGiftPopup>();
        root.AddComponent<CanvasGroup>();

        // the veil takes every tap around the panel: the gift is opened or taken, not tapped away
        var veil = Fill(root, "Veil").AddComponent<Image>();
        veil.Color = EngineColor.Black.WithAlpha(0.5f);

        var panel = Rect(root, "Panel", Center, new Vector2(0, 0), new Vector2(880, 1120));
        var panelImage = GameLook.Picture(panel, look.PanelSprite(GameLook.Paper), sliced: true);
        panelImage.RaycastTarget = true;
        GameLook.Picture(Rect(panel, "Glow", Top, new Vector2(0, 20), new Vector2(300, 300)), look.Glow);
        GameLook.Picture(Rect(panel, "Star", Top, new Vector2(0, 10), new Vector2(160, 160)), look.Star(GameLook.Gold));
        look.Caption(Rect(panel, "Title", Top, new Vector2(0, -180), new Vector2(760, 100)), "daily_gift", "Daily Gift", 76f, GameLook.Ink);

        var (box, boxGroup) = ClosedBox(panel, look, popup);
        var (info, infoGroup, amount, x2, collect) = Revealed(panel, look, popup);

        popup.giftContainer = box;
        popup.giftContainerGroup = boxGroup;
        popup.giftInfor = info;
        popup.giftInforGroup = infoGroup;
        popup.rewardText = amount;
        popup.btn_x2Reward = x2;
        popup.btn_noTks = collect;

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        popup.animCurve = AnimationCurve.Overshoot();
        popup.animContainer = panel.Transform;
        // on a low canvas a wide panel: the box, or the coin and its amount, on the left; the hint or the buttons on the right
        root.AddComponent<WidePopupLayout>()
            .Part("Panel", p => p with { Size = WidePanel })
            .Part("Panel/GiftBox/Rays", WidePopupLayout.AtCentre(-WideColumn, 0, new Vector2(520, 520)))
            .Part("Panel/GiftBox/Box", WidePopupLayout.AtCentre(-WideColumn, 0, new Vector2(400, 400)))
            .Part("Panel/GiftBox/Hint", WidePopupLayout.AtCentre(WideColumn - 40, 0, new Vector2(720, 110)))
            .Part("Panel/GiftInfo/Glow", WidePopupLayout.AtCentre(-WideColumn, 70, new Vector2(380, 380)))
            .Part("Panel/GiftInfo/Coin", WidePopupLayout.AtCentre(-WideColumn, 70, new Vector2(180, 180)))
            .Part("Panel/GiftInfo/AmountBadge", WidePopupLayout.AtCentre(-WideColumn, -100))
            .Part("Panel/GiftInfo/Caption", WidePopupLayout.AtCentre(-WideColumn, -195, new Vector2(560, 60)))
            .Part("Panel/GiftInfo/DoubleButton", WidePopupLayout.AtCentre(WideColumn - 40, 80, new Vector2(560, 130)))
            .Part("Panel/GiftInfo/CollectButton", WidePopupLayout.AtCentre(WideColumn - 40, -80, new Vector2(560, 130)));
        root.SetActive(false);
        return popup;
    }

    private static (SceneObject Box, CanvasGroup Group) ClosedBox(SceneObject panel, GameLook look, DailyGiftPopup popup)
    {
        var group = Fill(panel, "GiftBox", 0, 0, 0, 260);
        var canvasGroup = group.AddComponent<CanvasGroup>();

        GameLook.Picture(Rect(group, "Rays", Center, new Vector2(0, 90), new Vector2(700, 700)), look.Glow, GameLook.Gold.WithAlpha(0.55f));
        var boxObj = Rect(group, "Box", Center, new Vector2(0, 90), new Vector2(520, 520));
        SceneBuild.Button(boxObj, GiftArt.Box, EngineColor.White, popup.OnEventGiftClicked);
        var bob = boxObj.AddComponent<Animation>();
        bob.AddClip("bob", AnimationClip.Pulse(BoxPulseScale, BoxPulseSeconds, loop: true));
        bob.PlayOnEnable = true;
        // a 6 % swell over 0.7 s moves the box's edge under a pixel per 30th of a second even in a full-size
        // window: drawn at 30 a second it looks the same and costs half the drawing of a fresh menu
        bob.SampleRate = BoxPulseRate;
        // a decoration: left alone for a few seconds the box rests, and swells again when the pointer moves
        bob.RestAfterIdle = BoxRestSeconds;

        var hint = look.Caption(Rect(group, "Hint", Bottom, new Vector2(0, 150), new Vector2(720, 110)), "gift_tap",
            "Tap the box to open today's gift!", 42f, GameLook.InkSoft);
        hint.Wrap = true;
        return (group, canvasGroup);
    }

    private static (SceneObject Info, CanvasGroup Group, Label Amount, Button X2, Button Collect) Revealed(SceneObject panel, GameLook look, DailyGiftPopup popup)
    {
        var info = Fill(panel, "GiftInfo", 0, 0, 0, 260);
        var group = info.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        GameLook.Picture(Rect(info, "Glow", Center, new Vector2(0, 270), new Vector2(520, 520)), look.Glow);
        GameLook.Picture(Rect(info, "Coin", Center, new Vector2(0, 270), new Vector2(240, 240)), look.Coin);
        var badge = Rect(info, "AmountBadge", Center, new Vector2(0, 80), new Vector2(360, 130));
        GameLook.Picture(badge, look.Pill(GameLook.Backdrop), sliced: true);
        var amount = look.Text(Fill(badge, "Amount", 20, 6, 20, 6), "0", 84f, GameLook.Ink);
        look.Caption(Rect(info, "Caption", Center, new Vector2(0, -20), new Vector2(720, 70)), "gift_gold", "gold for you today", 40f, GameLook.InkSoft);

        var (x2, x2Label) = MetaBuild.PillButton(info, look, "DoubleButton", Bottom, new Vector2(0, 280), new Vector2(600, 140), GameLook.Grape,
            "×2 Video", 52f, popup.OnEarnx2Reward, icon: "play");
        GameLook.Localize(x2Label, "double_video");
        // offered only while a rewarded video can be had
        x2.Owner.AddComponent<Orvane.Ads.AdButton>();
        var (collect, collectLabel) = MetaBuild.PillButton(info, look, "CollectButton", Bottom, new Vector2(0, 110), new Vector2(600, 140), GameLook.Accent,
            "Collect", 52f, popup.OnEarnReward, iconSprite: look.Coin);
        GameLook.Localize(collectLabel, "collect");
        TextSizeGrowth.Row(null, [x2.Owner, collect.Owner]);
        return (info, group, amount, x2, collect);
    }
}
