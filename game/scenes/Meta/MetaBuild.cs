using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>Building blocks shared by the menu, list, theme and popup layouts: buttons, meters, the top bar, scrolling.</summary>
internal static class MetaBuild
{
    /// <summary>Height of the top bar of the list screens, from the top edge of the screen.</summary>
    public const float TopBarHeight = 200f;

    /// <summary>
    /// The frame of a small popup (a question, a card): a root over the layer that the back key may close, a dimming
    /// veil (a tap on it closes the popup where <paramref name="veilCloses"/>), and a paper panel that takes its own
    /// taps and zooms in. The caller fills the panel, then deactivates the root.
    /// </summary>
    public static (T Popup, SceneObject Panel) PopupFrame<T>(SceneObject layer, GameLook look, string name, Vector2 panelPosition, Vector2 panelSize,
        bool veilCloses, float zoomSeconds) where T : Popup, new()
    {
        var root = Fill(layer, name);
        var popup = root.AddComponent<T>();
        root.AddComponent<CanvasGroup>();
        popup.canAndroidBackClosePopup = true;

        var veil = Fill(root, "Veil");
        veil.AddComponent<Image>().Color = EngineColor.Black.WithAlpha(0.45f);
        if (veilCloses) veil.AddComponent<Button>().OnClick.AddListener(() => popup.Hide(true));

        var panel = Rect(root, "Panel", Center, panelPosition, panelSize);
        GameLook.Picture(panel, look.PanelSprite(GameLook.Paper), sliced: true).RaycastTarget = true;

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = zoomSeconds;
        popup.animCurve = AnimationCurve.Overshoot();
        popup.animContainer = panel.Transform;
        return (popup, panel);
    }

    /// <summary>A glossy round button with a white pictogram; returns the button and the pictogram's image.</summary>
    public static (Button Button, Image Icon) IconButton(SceneObject parent, GameLook look, string name, Vector2 anchor, Vector2 position,
        float size, EngineColor color, string icon, Action onClick)
    {
        var obj = Rect(parent, name, anchor, position, new Vector2(size, size));
        var button = SceneBuild.Button(obj, look.RoundGlossy(color), EngineColor.White, onClick);
        var image = GameLook.Picture(Fill(obj, "Icon", size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f), look.Icon(icon));
        return (button, image);
    }

    /// <summary>A pill button with a label and, when given, a pictogram before it.</summary>
    public static (Button Button, Label Label) PillButton(SceneObject parent, GameLook look, string name, Vector2 anchor, Vector2 position,
        Vector2 size, EngineColor color, string text, float fontSize, Action onClick, string? icon = null, Sprite? iconSprite = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        var button = SceneBuild.Button(obj, look.Pill(color), EngineColor.White, onClick, sliced: true);
        float iconSize = size.Y * 0.56f;
        bool hasIcon = icon is not null || iconSprite is not null;
        if (hasIcon)
            GameLook.Picture(Rect(obj, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0f), new Vector2(iconSize, iconSize)),
                iconSprite ?? look.Icon(icon!));
        float left = hasIcon ? size.Y * 0.55f + iconSize * 0.5f : 24f;
        var label = look.Text(Fill(obj, "Label", left, 8, 24, 8), text, fontSize, GameLook.Paper);
        return (button, label);
    }

    /// <summary>A progress bar: a pale track, a filled bar over it and a "count/size" text on top.</summary>
    public static (Image Fill, Label Count) Bar(SceneObject parent, GameLook look, string name, Vector2 anchor, Vector2 position, Vector2 size, EngineColor color)
    {
        var track = Rect(parent, name, anchor, position, size);
        GameLook.Picture(track, look.Pill(GameLook.TileEdge), sliced: true);
        var fill = GameLook.Picture(Fill(track, "Fill", 6, 6, 6, 6), look.Pill(color));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var count = look.Text(Fill(track, "Count", 10, 2, 10, 2), "0/0", size.Y * 0.62f, GameLook.Ink);
        return (fill, count);
    }

    /// <summary>
    /// A gold counter at the same place as the game header's, showing the live gold count: coins that fly
    /// to the header's coin land on it on every screen and popup.
    /// </summary>
    public static RectTransform GoldCounter(SceneObject parent, GameLook look)
    {
        var band = TopBand(parent, "GoldBand", GameScreenLayout.HeaderTop, GameScreenLayout.HeaderHeight, 24);
        var gold = Rect(band, "Gold", new Vector2(1, 0.5f), new Vector2(-136, 0), new Vector2(232, 88));
        GameLook.Picture(gold, look.Pill(GameLook.Paper), sliced: true);
        var coin = Rect(gold, "Coin", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(70, 70));
        GameLook.Picture(coin, look.Coin);
        var amount = look.Text(Rect(gold, "Amount", Center, new Vector2(30, 0), new Vector2(140, 60)), "0", 44f, GameLook.Ink);
        var bound = amount.Owner.AddComponent<BoundLabel>();
        bound.label = amount;
        bound.text = () => GameManager.instance?.ShownGold.ToString(CultureInfo.InvariantCulture) ?? "";
        bound.watch = () => GameManager.instance?.ShownGold ?? int.MinValue;
        return gold.Transform;
    }

    /// <summary>The bar at the top of a list screen: a back button and the screen's title.</summary>
    public static void TopBar(SceneObject screen, GameLook look, string titleKey, string title)
    {
        var bar = TopBand(screen, "TopBar", 24, TopBarHeight - 48, 24);
        GameLook.Picture(Fill(bar, "Panel"), look.PanelSprite(GameLook.Panel), sliced: true);
        IconButton(bar, look, "BackButton", new Vector2(0, 0.5f), new Vector2(90, 0), 112, GameLook.Accent, "back", GoBack);
        look.Caption(Rect(bar, "Title", Center, Vector2.Zero, new Vector2(600, 90)), titleKey, title, 64f, GameLook.Ink);
    }

    /// <summary>What the back key does, for on-screen back buttons: one screen back, else home.</summary>
    public static void GoBack()
    {
        if (ScreenObjManager.Instance is not { } screens) return;
        if (screens.backStack.Count > 0) screens.Back(screens.backStack[^1]);
        else screens.Home();
    }

    /// <summary>
    /// A clipped vertical scroll view filling <paramref name="parent"/> less the margins: the viewport (with
    /// the view, the mask and a clear backdrop that catches drags) and its content, anchored to its top.
    /// </summary>
    public static (ScrollView View, RectTransform Content) ScrollList(SceneObject parent, string name, float left, float bottom, float right, float top)
    {
        var viewport = Fill(parent, name, left, bottom, right, top);
        viewport.AddComponent<Image>().Color = EngineColor.White.WithAlpha(0f);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var t = content.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1f);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = Vector2.Zero;
        var view = viewport.AddComponent<ScrollView>();
        view.Content = t;
        view.Viewport = viewport.Transform;
        return (view, t);
    }

    /// <summary>
    /// The scrolling column under a list screen's top bar: a <see cref="ScrollList"/> whose content stacks its
    /// children top to bottom at the content's width, as tall as they are.
    /// </summary>
    public static (ScrollView View, RectTransform Content) ScrollColumn(SceneObject screen, string name)
    {
        var (view, content) = ScrollList(screen, name, 40, 40, 40, TopBarHeight);
        var stack = content.Owner.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 24f;
        stack.Padding = new Padding(0, 0, 8, 40);
        stack.ControlChildWidth = true;
        stack.FitContent = true;
        return (view, content);
    }

    /// <summary>A short fade in both directions: screens change without a jump.</summary>
    public static void Transitions(ScreenObj screen)
    {
        foreach (var info in new[] { screen.showTransition, screen.hideTransition })
        {
            info.animate = true;
            info.animationType = ScreenObj.TransitionInfo.Type.Fade;
            info.animationDuration = 0.2f;
            info.animationStyle = UIAnimation.Style.EaseOut;
        }
    }
}
