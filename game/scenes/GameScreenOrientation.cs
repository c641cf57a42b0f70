using System.Numerics;
using Wordfall.Engine;

namespace Wordfall.Game.Scenes;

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

    private const float Margin = 20f, HeaderBottom = GameScreenLayout.HeaderTop + GameScreenLayout.HeaderHeight;
    /// <summary>Where the grid's band ends in landscape, as a share of the height from the bottom.</summary>
    private const float GridBandBottom = 0.45f;

    private const float BannerHeight = 110f, BarHeight = 210f, BarBottom = 24f;

    private readonly Dictionary<string, Placement> _portrait = [];
    private bool? _landscape;

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

    /// <summary>True while the landscape layout is in place.</summary>
    public bool IsLandscape => _landscape == true;

    protected override void OnCreate() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        bool landscape = Engine.Screen.IsLandscape;
        if (_landscape == landscape) return;
        _landscape = landscape;
        if (_portrait.Count == 0) Remember("Header", "AnswerGrid", "WordBanner", "ClearButton", "Board", "BoosterBar", "Praise");
        if (!landscape)
        {
            foreach (var (name, p) in _portrait) Place(name, p);
            return;
        }
        float s = BoardShare;
        float boardTop = HeaderBottom + BannerHeight + 2 * Margin;
        float boardBottom = BarBottom + BarHeight + Margin;
        Place("Board", new(new(0, 0), new(s, 1), new(0.5f, 0.5f), new(Margin / 2, (boardBottom - boardTop) / 2), new(-Margin * 1.5f, -(boardBottom + boardTop))));
        Place("WordBanner", _portrait["WordBanner"] with { AnchorMin = new(s / 2, 1), AnchorMax = new(s / 2, 1), Position = new(0, -(HeaderBottom + Margin + BannerHeight / 2)) });
        var clear = _portrait["ClearButton"];
        Place("ClearButton", clear with { AnchorMin = new(s / 2, 1), AnchorMax = new(s / 2, 1), Position = new(clear.Position.X, -(HeaderBottom + Margin + BannerHeight / 2)) });
        Place("BoosterBar", _portrait["BoosterBar"] with { AnchorMin = new(0, 0), AnchorMax = new(s, 0), Size = new(-2 * Margin, BarHeight) });
        // the grid's lines sit in its band's middle: a band over the upper part keeps them level with the board's top half
        Place("AnswerGrid", new(new(s, GridBandBottom), new(1, 1), new(0.5f, 1f), new(0, -(HeaderBottom + Margin)), new(-2 * Margin, -(HeaderBottom + Margin))));
        Place("Praise", _portrait["Praise"] with { AnchorMin = new(s / 2, 0.5f), AnchorMax = new(s / 2, 0.5f), Position = Vector2.Zero });
    }

    private void Remember(params string[] names)
    {
        foreach (var name in names)
        {
            if (Owner.Find(name)?.Transform is not { } t) continue;
            _portrait[name] = new Placement(t.AnchorMin, t.AnchorMax, t.Pivot, t.AnchoredPosition, t.SizeDelta);
        }
    }

    private void Place(string name, Placement p)
    {
        if (!_portrait.ContainsKey(name) || Owner.Find(name)?.Transform is not { } t) return;
        t.AnchorMin = p.AnchorMin;
        t.AnchorMax = p.AnchorMax;
        t.Pivot = p.Pivot;
        t.AnchoredPosition = p.Position;
        t.SizeDelta = p.Size;
    }
}
