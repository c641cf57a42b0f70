/*
 * Builds the theme chooser: a three-column scrolling grid, and the template for the cards that go
 * into it. Build creates no card itself; it gives ThemeScreenObj the template, the container and a
 * toast for locked themes. Card wires each root's ThemeItem to its button, picture, veil and hint,
 * so the item can change them without searching.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>The theme chooser: a scrolling grid of background cards, locked ones veiled with their unlock hint.</summary>
internal static class ThemesScreenLayout
{
    /// <summary>
    /// Serves as both grid cell and template size. It matches ThemeArt's thumbnail size, so change
    /// them together to keep the painted pictures in proportion.
    /// </summary>
    public static readonly Vector2 CardSize = new(300, 534);

    public static ThemeScreenObj Build(SceneObject screens, GameLook look)
    {
        var obj = Fill(screens, "ThemesScreen");
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<ThemeScreenObj>();
        screen.id = ScreenIds.Themes;
        MetaBuild.Transitions(screen);
        MetaBuild.TopBar(obj, look, "themes", "Themes");

        var (_, content) = MetaBuild.ScrollList(obj, "ThemeList", 20, 20, 20, MetaBuild.TopBarHeight);
        var grid = content.Owner.AddComponent<GridLayout>();
        // Three cards and two gaps take 3 * 300 + 2 * 30 = 960 units, within the 1040 that the
        // side insets leave of a 1080 canvas.
        grid.columns = 3;
        grid.widen = true;
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(30, 36);
        // More than the 8 units by which the current-theme outline sticks out above a card in the
        // first row.
        grid.paddingTop = 12;
        grid.paddingBottom = 40;
        grid.fitContent = true;

        screen.themeItemPrefab = Card(look);
        screen.themeContainer = content;
        screen.hint = FeedbackLayout.Toast(obj, look, "LockedHint", new Vector2(0, 200));
        return screen;
    }

    /// <summary>One card: the picture in a white frame, a mark on the theme in use, and the lock veil with the hint.</summary>
    private static Template Card(GameLook look) => new("ThemeItem", root =>
    {
        root.Transform.SizeDelta = CardSize;
        var item = root.AddComponent<ThemeItem>();
        var frame = root.AddComponent<Image>();
        frame.Sprite = look.PanelSprite(GameLook.Paper);
        frame.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(item.OnEventThemeClicked);
        root.AddComponent<SoundButton>();

        // Starts without a sprite. The inset of 14 lets the paper behind it show as the frame.
        var picture = GameLook.Picture(Fill(root, "Picture", 14, 14, 14, 14), null);

        // Negative insets push the outline 8 units beyond the card on each side; two neighbours
        // use 16 of the 30 between columns.
        var current = Fill(root, "Current", -8, -8, -8, -8);
        GameLook.Picture(current, ShapeSprites.RoundedRectOutline(120, 120, 44, 10f, GameLook.Accent), sliced: true);
        GameLook.Picture(Rect(current, "Check", new Vector2(1, 1), new Vector2(-44, -44), new Vector2(92, 92)), look.Disc(GameLook.Mint, "check"));
        // Sits on the root rather than on the object it marks, so it stays active while that
        // object is switched off.
        var mark = root.AddComponent<CurrentThemeMark>();
        mark.item = item;
        mark.mark = current;
        current.SetActive(false);

        // Uses the picture's inset and is created after it, so the veil covers the picture and
        // leaves the frame bright.
        var locked = Fill(root, "Locked", 14, 14, 14, 14);
        GameLook.Picture(locked, null, GameLook.Ink.WithAlpha(0.45f));
        GameLook.Picture(Rect(locked, "Lock", Center, new Vector2(0, 40), new Vector2(130, 130)), look.Icon("lock"));
        var hint = Rect(locked, "Hint", Bottom, new Vector2(0, 80), new Vector2(256, 100));
        GameLook.Picture(hint, look.Pill(GameLook.Paper), sliced: true);
        var text = look.Text(Fill(hint, "Text", 14, 4, 14, 4), "", 34f, GameLook.Ink);
        text.Wrap = true; // "level 10 to unlock" takes two lines once it cannot shrink further

        item.bkg = picture;
        item.lockedObj = locked;
        // The pill's transform, which carries the text with it, so pill and text can be handled
        // apart from the veil.
        item.levelRequestContainer = hint.Transform;
        item.levelRequestText = text;
    });
}
