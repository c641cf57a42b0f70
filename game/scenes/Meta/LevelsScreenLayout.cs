/*
 * Builds the level list screen and the templates its rows and buttons are made from. Build sets up
 * the top bar and the scroll column, then gives LevelsScreenObj the PackRow template, the
 * container for the rows and the scroll view. PackRow wires a PackItem to its headers, veil, badge
 * and level grid, and leaves the grid empty. LevelButton and LevelIcons are separate, public
 * pieces for filling such a grid.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The pack and level list: a top bar with the back button, and a clipped scrolling list of pack rows that
/// open to show their fifteen level buttons.
/// </summary>
internal static class LevelsScreenLayout
{
    /// <summary>
    /// Height of a closed row. The header fills it, and the level grid hangs from its lower edge.
    /// </summary>
    public const float RowHeight = 200f;
    public const float LevelButtonSize = 150f;
    public const int LevelColumns = 5;

    /// <summary>Colours of the pack badges, by pack.</summary>
    private static readonly EngineColor[] PackColors = [GameLook.Sky, GameLook.Mint, GameLook.Grape, GameLook.Rose, GameLook.Accent];

    public static LevelsScreenObj Build(SceneObject screens, GameLook look)
    {
        var obj = Fill(screens, "LevelsScreen");
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<LevelsScreenObj>();
        screen.id = ScreenIds.Levels;
        MetaBuild.Transitions(screen);
        MetaBuild.TopBar(obj, look, "levels", "Levels");

        var (view, content) = MetaBuild.ScrollColumn(obj, "PackList");

        screen.packItemPrefab = PackRow(look);
        screen.packListContainer = content;
        screen.packScrollRect = view;
        screen.expandAnimDuration = 0.45f;
        screen.hint = FeedbackLayout.Toast(obj, look, "LockedHint", new Vector2(0, 200));
        return screen;
    }

    /// <summary>A level button: the icon (next, completed, locked) and the number shown on locked ones.</summary>
    public static Template LevelButton(GameLook look) => new("LevelItem", root =>
    {
        root.Transform.SizeDelta = new Vector2(LevelButtonSize, LevelButtonSize);
        var item = root.AddComponent<LevelItem>();
        var icon = root.AddComponent<Image>();
        icon.PreserveAspect = true;
        var button = root.AddComponent<Button>();
        // The icon is both the level's picture and the button's target graphic, so the root needs
        // no second image.
        button.TargetGraphic = icon;
        button.OnClick.AddListener(item.OnEventClicked);
        root.AddComponent<SoundButton>();
        item.levelIcon = icon;
        item.levelText = look.Text(Fill(root, "Number", 10, 14, 10, 10), "", 54f, GameLook.InkSoft);
        var padlock = Rect(root, "Lock", new Vector2(1, 0), new Vector2(-26, 26), new Vector2(56, 56));
        GameLook.Picture(padlock, look.Disc(GameLook.InkSoft, "lock"));
        padlock.SetActive(false);
        item.lockMark = padlock;
        // This badge and the padlock share the bottom right corner and would cover each other.
        // Both start switched off, and the item holds them to show the one that fits.
        var done = Rect(root, "DoneNumber", new Vector2(1, 0), new Vector2(-30, 24), new Vector2(72, 48));
        GameLook.Picture(done, look.Pill(GameLook.Ink), sliced: true);
        item.completedNumber = look.Text(Fill(done, "Number", 6, 2, 6, 2), "", 34f, GameLook.Paper);
        done.SetActive(false);
    });

    /// <summary>The three level icons: the level to play next, a completed level, a locked level.</summary>
    public static List<Sprite> LevelIcons(GameLook look) =>
        [look.Disc(GameLook.Accent, "play"), look.Disc(GameLook.Mint, "check"), look.Disc(EngineColor.Hex("#E6E1F5"), null)];

    /// <summary>
    /// Children are made from back to front: panel, header, levels and last the veil, which must
    /// stay last to lie over the header.
    /// </summary>
    private static Template PackRow(GameLook look) => new("PackItem", root =>
    {
        root.Transform.SizeDelta = new Vector2(1000, RowHeight);
        var item = root.AddComponent<PackItem>();
        // Clips the row's content to its own rectangle, so the row's height decides how much of
        // the level grid can be seen.
        root.AddComponent<RectMask>();
        GameLook.Picture(Fill(root, "Panel"), look.PanelSprite(GameLook.Paper.WithAlpha(0.88f)), sliced: true);

        var header = TopBand(root, "Header", 0, RowHeight);
        var hit = header.AddComponent<Image>();
        // Fully transparent: it draws nothing, but gives the header's button a surface to be
        // tapped on.
        hit.Color = EngineColor.White.WithAlpha(0f);
        var toggle = header.AddComponent<Button>();
        toggle.OnClick.AddListener(item.OnEventToggle);
        header.AddComponent<SoundButton>();

        // The header has two variants in the same place, this one and HeaderLocked below. Neither
        // is switched off here, nor is the veil; the item receives all three, to be set by the
        // pack's state.
        var unlocked = Fill(header, "HeaderUnlock");
        var badge = Rect(unlocked, "Badge", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(128, 128));
        var badgeImage = GameLook.Picture(badge, look.RoundGlossy(GameLook.Sky));
        var arrow = Rect(unlocked, "Arrow", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(84, 84));
        GameLook.Picture(arrow, look.Icon("back"), GameLook.InkSoft);
        // The "back" pictogram is a chevron pointing left; a quarter turn makes it point up or
        // down the list.
        arrow.Transform.LocalRotation = 90f;

        var locked = Fill(header, "HeaderLocked");
        GameLook.Picture(Rect(locked, "Badge", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(128, 128)), look.RoundGlossy(GameLook.InkSoft));
        GameLook.Picture(Rect(locked, "Lock", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(76, 76)), look.Icon("lock"));

        // Name and progress hang on the header itself and not on either variant, so they stay
        // visible whichever one is shown.
        var name = look.Text(Rect(header, "Name", new Vector2(0, 0.5f), new Vector2(210, 22), new Vector2(560, 80), pivot: new Vector2(0, 0.5f)),
            "", 56f, GameLook.Ink, TextAnchor.MiddleLeft);
        var progress = look.Text(Rect(header, "Progress", new Vector2(0, 0.5f), new Vector2(210, -42), new Vector2(560, 50), pivot: new Vector2(0, 0.5f)),
            "", 34f, GameLook.InkSoft, TextAnchor.MiddleLeft);
        // A child of the unlocked badge, so the pack number disappears with it when that variant
        // is off.
        var number = look.Text(Fill(badge, "Number", 0, 6, 0, 0), "", 60f, GameLook.Paper);

        var levels = root.CreateChild("Levels");
        var lt = levels.Transform;
        lt.AnchorMin = new Vector2(0, 1);
        lt.AnchorMax = new Vector2(1, 1);
        lt.Pivot = new Vector2(0.5f, 1f);
        // The grid begins at -194, six units inside the closed row's 200, and runs down past its
        // edge, where the mask hides it until the row grows.
        lt.AnchoredPosition = new Vector2(0, -RowHeight + 6);
        // The anchors span the row's width, so -40 is relative: a row 1000 wide gives 960.
        // Vertically they meet, so 600 is the real height.
        lt.SizeDelta = new Vector2(-40, 600);
        var grid = levels.AddComponent<GridLayout>();
        grid.columns = LevelColumns;
        grid.widen = true; // a wide window shows a pack's levels in fewer, longer rows
        // Five buttons of 150 with four gaps of 28 take 862 of the 960 width. Fifteen levels make
        // three rows, 498 high with their two gaps of 24, which fits in the 600.
        grid.cellSize = new Vector2(LevelButtonSize, LevelButtonSize);
        grid.spacing = new Vector2(28, 24);

        // the veil over a locked pack keeps its header from opening it
        var veil = Fill(root, "Locked");
        veil.AddComponent<Image>().Color = EngineColor.Hex("#F4F1FB").WithAlpha(0.45f);

        item.packNameText = name;
        item.levelContainer = lt;
        item.headerUnlock = unlocked;
        item.headerLocked = locked;
        item.lockedObj = veil;
        item.levelGrid = grid;
        item.progressText = progress;
        item.packNumberText = number;
        item.packBadge = badgeImage;
        // Sprites follow the order of PackColors, so reordering that array changes which colour an
        // index gives.
        item.packBadgeSprites = [.. PackColors.Select(look.RoundGlossy)];
        item.expandArrow = arrow.Transform;
    });
}
