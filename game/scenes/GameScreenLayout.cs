/*
 * Builds the game screen's object tree under a given screen object and wires its controls to the
 * game. Build calls one helper per region; each creates a named child, draws it with the GameLook
 * and adds the components that run it, and the references needed later come back as tuples
 * gathered into GameScreenParts. Button presses go to GameManager, PopupManager or the bar's
 * BoosterManager. The board must be built before the booster bar, because the bar fills in the
 * board's keyboard component. GameScreenOrientation later finds several of these children by name
 * to move them, so the names are as binding as the sizes.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The game screen, top to bottom: header (level, name, gold), answer grid, word banner with the clear
/// button, the board of balls, and the bar with the three boosters and the extra-word button. Canvas
/// units on the 1080 x 1920 reference; the header and grid hold to the top, the bar to the bottom, and
/// the board takes the height between them on taller screens.
/// </summary>
public static class GameScreenLayout
{
    /// <summary>
    /// Distances are measured down from the screen's top edge. The header ends at 24 + 150 = 174,
    /// which leaves 22 units before the grid at 196; GameScreenOrientation builds its landscape
    /// header line from the same two values.
    /// </summary>
    public const float HeaderTop = 24f, HeaderHeight = 150f;
    public const float GridTop = 196f, GridHeight = 330f;
    /// <summary>
    /// Negative, unlike the band constants, because it is used directly as a y position under a top
    /// anchor, where down is minus.
    /// </summary>
    public const float BannerY = -588f;
    /// <summary>
    /// These are insets from the screen's edges, not heights: on a 1080 x 1920 canvas the board is
    /// 1080 - 2 × 20 = 1040 wide and 1920 - 250 - 650 = 1020 high.
    /// </summary>
    public const float BoardBottom = 250f, BoardTop = 650f, BoardMargin = 20f;

    /// <summary>Booster prices: letter reveal, ball hint, shuffle.</summary>
    public const int PriceLetterReveal = 50, PriceBallHint = 30, PriceShuffle = 20;

    /// <summary>Id of the extra-word list popup the extra-word button opens.</summary>
    public const string ExtraWordPopupId = ExtraWordPopupLayout.Id;

    /// <summary>
    /// Call with a screen that has none of these children yet, as every call adds a full set. The
    /// orientation component goes on after the regions because it records the portrait rectangles
    /// once, by name, and passes over names it can't find. Its landscape branch then reads
    /// WordBanner, ClearButton, BoosterBar and Praise straight from that record, so renaming one
    /// here without changing it there fails on a missing key.
    /// </summary>
    public static GameScreenParts Build(SceneObject screen, GameLook look, Template gridLine, Template wordRow)
    {
        var (levelNumber, levelName, goldText, gold, coin, badge) = Header(screen, look);
        Grid(screen, gridLine, wordRow);
        Banner(screen, look);
        // The keyboard component comes back from here without its booster buttons; BottomBar sets
        // them once the buttons exist.
        var keyboard = Board(screen, look);
        var (extraButton, extraPoint) = BottomBar(screen, look, keyboard);
        Praise(screen, look);
        var toast = FeedbackLayout.Build(screen, look);
        var freeGold = FreeGoldButton(screen, look);
        // side by side in a wide window
        var orientation = screen.AddComponent<GameScreenOrientation>();
        orientation.headerBottom = HeaderTop + HeaderHeight;
        orientation.foldUnderButton = SettingsControl.FoldUnderButton;

        return new GameScreenParts
        {
            LevelNumber = levelNumber, LevelName = levelName, GoldText = goldText, GoldContainer = gold, GoldIcon = coin,
            ExtraWordButton = extraButton, ExtraWordPoint = extraPoint, FreeGoldPoint = freeGold,
            DailyChallengeBadge = badge, Toast = toast,
        };
    }

    private static (Label Number, Label Name, Label Gold, RectTransform GoldBox, RectTransform Coin, SceneObject Badge) Header(SceneObject screen, GameLook look)
    {
        var header = TopBand(screen, "Header", HeaderTop, HeaderHeight, 24);
        GameLook.Picture(Fill(header, "Panel"), look.PanelSprite(GameLook.Panel), sliced: true);

        // Number and name start empty and the gold at "0": the labels are only placed here, and
        // whoever holds the returned parts can fill them.
        var number = look.Text(Rect(header, "LevelNumber", Center, new Vector2(0, 40), new Vector2(480, 46)), "", 36f, GameLook.InkSoft);
        var name = look.Text(Rect(header, "LevelName", Center, new Vector2(0, -20), new Vector2(480, 72)), "", 56f, GameLook.Ink);

        var gold = Rect(header, "Gold", new Vector2(1, 0.5f), new Vector2(-136, 0), new Vector2(232, 88));
        GameLook.Picture(gold, look.Pill(GameLook.Paper), sliced: true);
        var coin = Rect(gold, "Coin", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(70, 70));
        GameLook.Picture(coin, look.Coin);
        var goldText = look.Text(Rect(gold, "Amount", Center, new Vector2(30, 0), new Vector2(140, 60)), "0", 44f, GameLook.Ink);

        // right of the settings button, which sits over the header's left end
        var badge = Rect(header, GameManager.DailyChallengeBadgeName, new Vector2(0, 0.5f), new Vector2(214, 0), new Vector2(124, 76));
        GameLook.Picture(badge, look.Pill(GameLook.Accent), sliced: true);
        look.Caption(Fill(badge, "Label", 12, 6, 12, 6), "daily", "Daily", 32f, GameLook.Paper);
        // Built hidden, yet returned in the parts, so it can be switched on later without being
        // built again. Its object name comes from GameManager's constant, which keeps the two in
        // step.
        badge.SetActive(false);

        return (number, name, goldText, gold.Transform, coin.Transform, badge);
    }

    /// <summary>
    /// The grid starts without rows: the manager is given the two templates, one for a line and one
    /// for a word, and the layout group stacks and centres the children it gets, 12 units apart.
    /// </summary>
    private static void Grid(SceneObject screen, Template gridLine, Template wordRow)
    {
        var grid = TopBand(screen, "AnswerGrid", GridTop, GridHeight, 20);
        var layout = grid.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ControlChildWidth = true;
        var manager = grid.AddComponent<WordHintTileManager>();
        manager.rowContainerPrefab = gridLine;
        manager.wordHintContainerPrefab = wordRow;
        var fit = grid.AddComponent<AnswerGridFit>();
        // Room the grid may use beyond its own band, taken from the gap above the banner's y
        // position: 588 - 196 - 330 leaves 62, less 60 gives 2. Moving the banner or resizing the
        // grid changes it without an edit here.
        fit.extraHeight = -BannerY - GridTop - GridHeight - 60f;
        (fit.tileSpacing, fit.wordSpacing, fit.rowHeight) = (TileTemplates.TileSpacing, TileTemplates.WordSpacing, TileTemplates.RowHeight);
    }

    private static void Banner(SceneObject screen, GameLook look)
    {
        // The banner reaches 320 units either side of the middle. The clear button covers 356 to
        // 444 on the right and the free-gold button 336 to 504 on the left, so a wider banner
        // would soon run into the free-gold button, only 16 units away.
        var banner = Rect(screen, "WordBanner", Top, new Vector2(0, BannerY), new Vector2(640, 96));
        var group = banner.AddComponent<CanvasGroup>();
        // The banner takes no taps, even while it can be seen, and starts fully transparent;
        // ShowWordSelected gets the group along with the label.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        GameLook.Picture(banner, look.Pill(GameLook.Paper.WithAlpha(0.92f)), sliced: true);
        var word = look.Text(Fill(banner, "Word", 30, 6, 30, 6), "", 56f, GameLook.Ink);
        var show = banner.AddComponent<ShowWordSelected>();
        show.canvasGroup = group;
        show.selectedWord = word;
        // letters typed towards a piece not yet complete: dimmed, so they read as not yet taken
        var pending = look.Text(Rect(banner, "Pending", Center, Vector2.Zero, new Vector2(100, 84)), "", 56f, GameLook.InkSoft.WithAlpha(0.6f));
        pending.Owner.SetActive(false);
        show.pendingLetters = pending;

        var clearObj = Rect(screen, "ClearButton", Top, new Vector2(400, BannerY), new Vector2(88, 88));
        // The manager is looked up at each press, not captured while building, so the button may
        // be built before a GameManager exists; a press without one does nothing.
        SceneBuild.Button(clearObj, look.RoundGlossy(GameLook.Rose), EngineColor.White,
            () => GameManager.instance?.OnEventRemoveSelectedWord());
        look.Text(Fill(clearObj, "Cross", 0, 4, 0, 0), "×", 64f, GameLook.Paper);
    }

    /// <summary>
    /// Left of the word banner, facing the clear button: a rewarded video for free gold, shown only while one
    /// is ready. Returns the point its coin flies from.
    /// </summary>
    private static RectTransform FreeGoldButton(SceneObject screen, GameLook look)
    {
        var obj = Rect(screen, "FreeGoldButton", Top, new Vector2(-420, BannerY), new Vector2(168, 88));
        SceneBuild.Button(obj, look.Pill(GameLook.Paper), EngineColor.White, () => GameManager.instance?.OnEventEarnFreeGold(), sliced: true);
        var coin = Rect(obj, "Coin", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        GameLook.Picture(coin, look.Coin);
        // from the coin's edge to short of the video badge: larger text shrinks to this box instead of running over either
        var amount = look.Text(Rect(obj, "Amount", Center, new Vector2(29, 0), new Vector2(70, 56)), "", 36f, GameLook.Ink);
        var bound = amount.Owner.AddComponent<BoundLabel>();
        bound.label = amount;
        // With no game manager the label is empty; with one, a reward of 25 would read "+25", with
        // digits that don't depend on the system's culture.
        bound.text = () => GameManager.instance is { } game ? "+" + game.GOLD_REWARD_FREE_COIN.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        // Stands for the state the text depends on. Without a manager it is int.MinValue, a number
        // no ordinary reward has, so the manager's arrival shows as a change in value.
        bound.watch = () => GameManager.instance?.GOLD_REWARD_FREE_COIN ?? int.MinValue;
        var badge = Rect(obj, "Video", new Vector2(1, 1), new Vector2(-6, -8), new Vector2(48, 48));
        GameLook.Picture(badge, look.RoundGlossy(GameLook.Grape));
        GameLook.Picture(Fill(badge, "Icon", 10, 10, 10, 10), look.Icon("play"));
        obj.AddComponent<Orvane.Ads.AdButton>();
        return coin.Transform;
    }

    /// <summary>
    /// Everything physical hangs under "World", not under the panel: walls, lid, floor and balls
    /// are its children, so they keep their places relative to each other when BoardWorldFit
    /// resizes it. The panel picture stays outside and keeps its size.
    /// </summary>
    private static BoardKeyboard Board(SceneObject screen, GameLook look)
    {
        var panel = Fill(screen, "Board", BoardMargin, BoardBottom, BoardMargin, BoardTop);
        GameLook.Picture(Fill(panel, "Panel"), look.PanelSprite(GameLook.BoardTint), sliced: true);
        // the world inside is drawn larger when a level's balls are few and small; its floor stays on the board's
        var board = Fill(panel, "World");
        board.Transform.Pivot = Bottom;
        var fit = board.AddComponent<BoardWorldFit>();
        fit.ballSize = BallTemplate.Size;

        // walls reach far above the screen and a lid closes it, so no ball leaves the board when kicked
        Wall(board, "LeftWall", new Vector2(0, 0), new Vector2(1, 0));
        // Pivot and anchor are opposite in x, which puts the wall's inner face on the board's edge
        // and its 80 units of thickness outside the play area.
        Wall(board, "RightWall", new Vector2(1, 0), new Vector2(0, 0));
        var lid = board.CreateChild("Lid");
        lid.Transform.AnchorMin = new Vector2(0, 1);
        lid.Transform.AnchorMax = new Vector2(1, 1);
        lid.Transform.Pivot = Bottom;
        lid.Transform.AnchoredPosition = new Vector2(0, WordBallManager.LID_HEIGHT);
        // The anchors already span the board, so 200 is extra width, 100 on each side: enough to
        // cover the 80-unit walls and leave no gap at the corners.
        lid.Transform.SizeDelta = new Vector2(200, 80);
        lid.AddComponent<BoxCollider>();

        // the floor in five parts, each sounding for the balls that land near it
        const int parts = 5;
        for (int i = 0; i < parts; i++)
        {
            var ground = board.CreateChild("Ground" + i);
            var t = ground.Transform;
            // The cast matters: integer division would give 0 for every part. With five parts, i =
            // 1 runs from 0.2 to 0.4 of the width, and each part starts exactly where the last one
            // ends.
            t.AnchorMin = new Vector2(i / (float)parts, 0);
            t.AnchorMax = new Vector2((i + 1) / (float)parts, 0);
            // Hung by its top edge at the board's bottom, so the surface balls land on is level
            // with the board's floor and the 80 units of depth lie below it.
            t.Pivot = Top;
            t.AnchoredPosition = Vector2.Zero;
            t.SizeDelta = new Vector2(0, 80);
            var floor = ground.AddComponent<BoxCollider>();
            floor.Friction = 0.5f;
            ground.AddComponent<BallSoundColliderGround>();
        }

        var balls = Fill(board, "Balls");
        var manager = board.AddComponent<WordBallManager>();
        manager.wordBallContainer = balls.Transform;
        // Hands the fitting step to the ball manager as a callback, so the world's scale can
        // follow the pieces of the level at hand.
        manager.OnPiecesCut = fit.Fit;
        board.AddComponent<DeviceScreenChanged>();
        // the arrow keys keep to the balls, and start there
        balls.AddComponent<FocusScope>().PreferredStart = true;
        board.AddComponent<BoardDragSelect>();
        return board.AddComponent<BoardKeyboard>();
    }

    /// <summary>
    /// The anchor picks the board's bottom corner and the pivot the side the wall grows to. Both
    /// walls rise 2800 units from the floor line, with less friction than the floor's 0.5.
    /// </summary>
    private static void Wall(SceneObject board, string name, Vector2 anchor, Vector2 pivot)
    {
        var wall = Rect(board, name, anchor, Vector2.Zero, new Vector2(80, 2800), pivot);
        wall.AddComponent<BoxCollider>().Friction = 0.2f;
    }

    private static (RectTransform ExtraButton, RectTransform ExtraPoint) BottomBar(SceneObject screen, GameLook look, BoardKeyboard keyboard)
    {
        var bar = BottomBand(screen, "BoosterBar", 24, 210, 24);
        var manager = bar.AddComponent<BoosterManager>();

        // The handlers call the manager at press time, while the HintData returned by Booster goes
        // into its list at once. That list, the positions from left to right and the keyboard's
        // array all run reveal, hint, shuffle; keep them in the same order.
        manager.hintDatas.Add(Booster(bar, look, "Reveal", -376, GameLook.Sky, BoosterType.WORD_HINT_TILE, PriceLetterReveal,
            () => manager.OnEventBoosterWordHintTile(), icon => RevealIcon(icon, look), out var reveal));
        manager.hintDatas.Add(Booster(bar, look, "Hint", -190, GameLook.Grape, BoosterType.WORD_BALL_SELECTED, PriceBallHint,
            () => manager.OnEventBoosterWordBallSelected(), icon => HintIcon(icon, look), out var hint));
        manager.hintDatas.Add(Booster(bar, look, "Shuffle", -4, GameLook.Mint, BoosterType.SHUFFLE, PriceShuffle,
            () => manager.OnEventBoosterShuffle(), icon => ShuffleIcon(icon, look), out var shuffle));
        manager.buttonShuffle = shuffle;
        keyboard.boosterButtons = [reveal, hint, shuffle];

        var extra = Rect(bar, "ExtraWordButton", Center, new Vector2(300, 10), new Vector2(300, 150));
        SceneBuild.Button(extra, look.Pill(GameLook.Paper), EngineColor.White,
            () => PopupManager.instance?.Show(ExtraWordPopupId), sliced: true);
        // The star does two jobs: it is the button's icon and also the ExtraWordPoint handed back
        // through the parts.
        var point = Rect(extra, "Icon", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(84, 84));
        GameLook.Picture(point, look.Star(GameLook.Gold));
        look.Caption(Rect(extra, "Title", Center, new Vector2(44, 30), new Vector2(170, 50)), "bonus", "Bonus", 36f, GameLook.Ink);
        var track = Rect(extra, "Meter", Center, new Vector2(44, -26), new Vector2(170, 40));
        GameLook.Picture(track, look.Pill(GameLook.TileEdge), sliced: true);
        var fillObj = Fill(track, "Fill");
        var fill = GameLook.Picture(fillObj, null, GameLook.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Empty to begin with, in agreement with the "0/10" placeholder; ExtraWordMeter receives
        // both the fill and the count.
        fill.FillAmount = 0f;
        var count = look.Text(Rect(extra, "Count", Center, new Vector2(44, -26), new Vector2(170, 40)), "0/10", 32f, GameLook.Ink);
        var meter = extra.AddComponent<ExtraWordMeter>();
        meter.fill = fill;
        meter.count = count;

        return (extra.Transform, point.Transform);
    }

    /// <summary>One booster button: a glossy disc with its icon, a caption, and a badge with the stock or the price.</summary>
    private static HintData Booster(SceneObject bar, GameLook look, string caption, float x, EngineColor color, BoosterType type, int price,
        Action onClick, Action<SceneObject> drawIcon, out Button button)
    {
        var slot = Rect(bar, "Booster" + caption, Center, new Vector2(x, 22), new Vector2(150, 150));
        button = SceneBuild.Button(slot, look.RoundGlossy(color), EngineColor.White, onClick);
        drawIcon(Rect(slot, "Icon", Center, Vector2.Zero, new Vector2(84, 84)));
        // The caption serves three times: "Reveal" names the slot "BoosterReveal", gives the text
        // key "reveal" and is the English wording. Rewording it therefore changes the key and the
        // object name too.
        look.Caption(Rect(slot, "Caption", Bottom, new Vector2(0, -28), new Vector2(190, 44)), caption.ToLowerInvariant(), caption, 34f, GameLook.Ink);

        var badge = Rect(slot, "Badge", new Vector2(1, 1), new Vector2(-14, -10), new Vector2(104, 52));
        GameLook.Picture(badge, look.Pill(GameLook.Accent), sliced: true);
        var text = look.Text(Rect(badge, "Text", Center, new Vector2(4, 0), new Vector2(84, 46)), "", 36f, GameLook.Paper);
        // shown with the price only: a coin at the badge's left end
        var coin = Rect(badge, "Price", new Vector2(0, 0.5f), new Vector2(-4, 0), new Vector2(46, 46));
        GameLook.Picture(coin, look.Coin);
        // The badge's text is still empty and its coin still in place; the returned record gives
        // the booster manager hold of both, next to the type and the cost.
        return new HintData { boosterType = type, cost = price, goldObj = coin, boosterText = text };
    }

    private static void RevealIcon(SceneObject icon, GameLook look)
    {
        GameLook.Picture(Fill(icon, "Tile", 10, 10, 10, 10), look.Tile, sliced: true);
        look.Text(Fill(icon, "Letter", 14, 14, 14, 14), "A", 44f, GameLook.Sky);
        GameLook.Picture(Rect(icon, "Star", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(36, 36)), look.Star(GameLook.Gold));
    }

    /// <summary>
    /// Insets are taken from the 84-unit icon box, and negative ones reach outside it: the glow is
    /// 84 + 16 = 100 wide, the ball 60 and the ring 76, so the ring stands clear around the ball.
    /// </summary>
    private static void HintIcon(SceneObject icon, GameLook look)
    {
        GameLook.Picture(Fill(icon, "Glow", -8, -8, -8, -8), look.Glow);
        GameLook.Picture(Fill(icon, "Ball", 12, 12, 12, 12), look.BallNormal(0));
        GameLook.Picture(Fill(icon, "Ring", 4, 4, 4, 4), look.HintRing);
    }

    /// <summary>
    /// Three 42-unit balls in a triangle, kept within the 84-unit icon box: the offsets reach at
    /// most 41 from its centre.
    /// </summary>
    private static void ShuffleIcon(SceneObject icon, GameLook look)
    {
        GameLook.Picture(Rect(icon, "BallA", Center, new Vector2(-18, -14), new Vector2(42, 42)), look.BallNormal(3));
        GameLook.Picture(Rect(icon, "BallB", Center, new Vector2(20, -14), new Vector2(42, 42)), look.BallNormal(0));
        GameLook.Picture(Rect(icon, "BallC", Center, new Vector2(0, 20), new Vector2(42, 42)), look.BallNormal(4));
    }

    /// <summary>
    /// The effect component sits on the parent, which stays active, while only the child picture is
    /// switched off. Aspect is preserved so that pictures of different widths fit the 820 x 190 box
    /// undistorted.
    /// </summary>
    private static void Praise(SceneObject screen, GameLook look)
    {
        var praise = Rect(screen, "Praise", Top, new Vector2(0, -830), new Vector2(820, 190));
        var effect = praise.AddComponent<TextShowEffect>();
        var imageObj = Fill(praise, "Picture");
        var image = GameLook.Picture(imageObj, null);
        image.PreserveAspect = true;
        imageObj.SetActive(false);
        effect.textImage = image;
        // Added in index order, so entry i of the effect's list is the picture for PraiseWords[i].
        for (int i = 0; i < GameLook.PraiseWords.Length; i++) effect.textEffects.Add(look.Praise(i));
    }
}
