using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Lays the game screen out for the window's shape. Portrait keeps the built layout (a column: header, grid,
/// banner, board, boosters). A landscape canvas puts the board and the word grid side by side: the header
/// along the top, the board with its banner and boosters on the left, the grid on the right. Only the parts'
/// rectangles move; balls stay children of the board, so nothing the player did changes.
/// </summary>
public sealed class GameScreenOrientation : Component
{
    /// <summary>Share of the width the board's side takes in landscape.</summary>
    public const float BoardShare = 0.55f;

    private const float Margin = 20f;

    /// <summary>Canvas units from the top of the screen to the bottom of its header (scene data).</summary>
    public float headerBottom;

    /// <summary>Where the settings column folds out on a short canvas: under its button (scene data).</summary>
    public Vector2 foldUnderButton;
    /// <summary>Where the grid's band ends in landscape, as a share of the height from the bottom.</summary>
    private const float GridBandBottom = 0.45f;

    private const string SettingsFold = "Settings/Fold";
    // seven buttons under the settings button stay clear of the advert strip on the lowest canvas
    private const float ShortFoldScale = 0.75f;
    private const string LessonLine = "FirstWordTutorial/Lesson/Line";
    private const float ShortFeedbackHalf = 60f;

    private const float BannerHeight = 110f, BarHeight = 210f, BarBottom = 24f;

    private LayoutPlacements? _portrait;
    private (bool Landscape, bool Short)? _shape;

    /// <summary>True while the landscape layout is in place.</summary>
    public bool IsLandscape => _shape?.Landscape == true;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        var shape = (Engine.Screen.IsLandscape, Engine.Screen.IsShort);
        if (_shape == shape) return;
        _shape = shape;
        var built = _portrait ??= new LayoutPlacements(Owner, "Header", "AnswerGrid", "WordBanner", "ClearButton", "FreeGoldButton", "Board", "BoosterBar", "Praise", SettingsFold, LessonLine, "Toast");
        if (!shape.IsLandscape)
        {
            built.RestoreAll();
            Owner.Find(SettingsFold)?.Transform.SetScale(1f);
            return;
        }
        float s = BoardShare;
        float boardTop = headerBottom + BannerHeight + 2 * Margin;
        // a short canvas has the boosters under the grid, so the board keeps the whole height below its banner
        float barTop = BarBottom + BarHeight + Margin;
        float boardBottom = shape.IsShort ? Margin : barTop;
        built.Place("Board", new(new(0, 0), new(s, 1), new(0.5f, 0.5f), new(Margin / 2, (boardBottom - boardTop) / 2), new(-Margin * 1.5f, -(boardBottom + boardTop))));
        built.Place("WordBanner", built["WordBanner"] with { AnchorMin = new(s / 2, 1), AnchorMax = new(s / 2, 1), Position = new(0, -(headerBottom + Margin + BannerHeight / 2)) });
        // the clear button and the free-gold pill sit at either end of the word strip, above the board
        foreach (string beside in new[] { "ClearButton", "FreeGoldButton" })
        {
            var placed = built[beside];
            built.Place(beside, placed with { AnchorMin = new(s / 2, 1), AnchorMax = new(s / 2, 1), Position = new(placed.Position.X, -(headerBottom + Margin + BannerHeight / 2)) });
        }
        built.Place("Praise", built["Praise"] with { AnchorMin = new(s / 2, 0.5f), AnchorMax = new(s / 2, 0.5f), Position = Vector2.Zero });
        if (shape.IsShort)
        {
            built.Place("BoosterBar", built["BoosterBar"] with { AnchorMin = new(s, 0), AnchorMax = new(1, 0), Size = new(-2 * Margin, BarHeight) });
            built.Place("AnswerGrid", new(new(s, 0), new(1, 1), new(0.5f, 1f), new(0, -(headerBottom + Margin)), new(-2 * Margin, -(headerBottom + Margin + barTop))));
            // the settings column hangs right under its button: below the board's top it would run off a short canvas
            built.Place(SettingsFold, built[SettingsFold] with { Position = foldUnderButton });
            Owner.Find(SettingsFold)?.Transform.SetScale(ShortFoldScale);
            // the lesson sits above the grid, where it stays clear of the low board's balls; a toast is brief and shows over the board
            built.Place(LessonLine, built[LessonLine] with { AnchorMin = new((1 + s) / 2, 1), AnchorMax = new((1 + s) / 2, 1), Position = new(0, -(headerBottom + Margin + ShortFeedbackHalf)) });
            built.Place("Toast", built["Toast"] with { AnchorMin = new(s / 2, 0.5f), AnchorMax = new(s / 2, 0.5f), Position = Vector2.Zero });
            return;
        }
        built.Place(LessonLine, built[LessonLine]);
        built.Place("Toast", built["Toast"]);
        built.Place(SettingsFold, built[SettingsFold]);
        Owner.Find(SettingsFold)?.Transform.SetScale(1f);
        built.Place("BoosterBar", built["BoosterBar"] with { AnchorMin = new(0, 0), AnchorMax = new(s, 0), Size = new(-2 * Margin, BarHeight) });
        // the grid's lines sit in its band's middle: a band over the upper part keeps them level with the board's top half
        built.Place("AnswerGrid", new(new(s, GridBandBottom), new(1, 1), new(0.5f, 1f), new(0, -(headerBottom + Margin)), new(-2 * Margin, -(headerBottom + Margin))));
    }
}
