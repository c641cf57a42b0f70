using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.Core;

/// <summary>
/// Adds the game's letter-ball board, answer grid, word banner, effect pools and praise picture (made
/// from the game's own templates) to a <see cref="SessionScene"/>, so that tests can select real balls.
/// The board has no walls: balls keep falling, which the word check does not mind.
/// </summary>
internal static class BoardKit
{
    public static SessionScene Start(
        string[]? levels = null,
        string bonus = SessionScene.DefaultBonus,
        Action<PreferenceStore>? stored = null,
        Action<GameManager>? configure = null,
        HeadlessOptions? options = null) =>
        SessionScene.Start(levels, bonus, stored, configure, Add, options);

    private static void Add(SessionScene s, SceneObject canvas)
    {
        var look = new GameLook(s.Engine);

        var prefabs = canvas.CreateChild("Prefabs").AddComponent<PrefabContainer>();
        prefabs.wordBallObjPrefab = BallTemplate.Create(look);
        prefabs.wordHintTilePrefab = TileTemplates.Tile(look);
        prefabs.textMoveEffectPrefab = EffectTemplates.TextMove(look);
        prefabs.goldMoveEffectPrefab = EffectTemplates.GoldMove(look);

        var gridObj = canvas.CreateChild("Grid");
        gridObj.Transform.SizeDelta = new Vector2(1000, 600);
        gridObj.AddComponent<VerticalLayoutGroup>();
        var grid = gridObj.AddComponent<WordHintTileManager>();
        grid.rowContainerPrefab = TileTemplates.GridLine();
        grid.wordHintContainerPrefab = TileTemplates.WordRow(look);

        var boardObj = canvas.CreateChild("Board");
        boardObj.Transform.SizeDelta = new Vector2(1000, 900);
        var board = boardObj.AddComponent<WordBallManager>();
        board.wordBallContainer = boardObj.CreateChild("Balls").Transform;

        var bannerObj = canvas.CreateChild("Banner");
        var banner = bannerObj.AddComponent<ShowWordSelected>();
        banner.canvasGroup = bannerObj.AddComponent<CanvasGroup>();
        banner.selectedWord = bannerObj.CreateChild("Text").AddComponent<Label>();

        canvas.CreateChild("Effects").AddComponent<EffectManager>();

        var praiseObj = canvas.CreateChild("Praise");
        var praise = praiseObj.AddComponent<TextShowEffect>();
        praise.textImage = praiseObj.CreateChild("Picture").AddComponent<Image>();
        praise.textEffects = [.. Enumerable.Range(0, 3).Select(i => Sprite.FromPixels("praise" + i, 1, 1, () => [255, 255, 255, 255]))];
    }

    public static WordBallManager BallBoard => WordBallManager.Instance!;

    public static WordHintTileManager AnswerGrid => WordHintTileManager.Instance!;

    public static ShowWordSelected Banner => ShowWordSelected.Instance!;

    /// <summary>The ball in play that shows <paramref name="text"/>.</summary>
    public static WordBallObj Ball(string text) =>
        BallBoard.wordBallObjsInGame.FirstOrDefault(b => b.GetWord == text)
        ?? throw new InvalidOperationException($"No ball '{text}' in play; balls: {string.Join(", ", BallBoard.wordBallObjsInGame.Select(b => b.GetWord))}");

    /// <summary>Taps a ball through its own click handler (the board has no floor to rest on for a screen tap).</summary>
    public static void Select(string text) => Ball(text).OnEventClicked();

    public static string[] BallsInPlay => [.. BallBoard.wordBallObjsInGame.Select(b => b.GetWord)];
}
