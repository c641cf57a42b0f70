using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The game scene: the session controller and its settings, the sound, the templates, the screens (menu,
/// level list, themes, game) with the settings control, the popups and the effect layer. Registered under
/// <see cref="Name"/>; it opens on the menu, or on a level asked for with <see cref="StartLevel"/>.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>Canvas order: the game below, popups over it, flying rewards over everything.</summary>
    public const int GameCanvasOrder = 0, PopupCanvasOrder = 10, EffectCanvasOrder = 20;

    public static void Register(GameEngine engine)
    {
        // a host that left a service out hears which one now, not when a player first reaches it
        engine.Services.Require(GameServices.Required);
        engine.Scenes.Register(Name, Build);
    }

    /// <summary>
    /// Opens level <paramref name="level"/> (its ID) straight away instead of the menu: at once when the game
    /// scene of <paramref name="engine"/> is running, otherwise on its first frame once it is loaded.
    /// </summary>
    public static void StartLevel(GameEngine engine, int level) => LevelRequest.Ask(engine, level);

    /// <summary>True once the game scene runs and a level asked for with <see cref="StartLevel"/> has been opened.</summary>
    public static bool LevelRequestDone(GameEngine engine) =>
        GameManager.instance is { IsDestroyed: false } game && game.Engine == engine && game.GetComponent<LevelRequest>() is { Started: true };

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var look = new GameLook(engine);
        AccessSettings.Of(engine).ApplyTextSize(); // before anything is drawn

        var prefabs = scene.CreateObject("Prefabs").AddComponent<PrefabContainer>();
        prefabs.wordBallObjPrefab = BallTemplate.Create(look);
        prefabs.wordHintTilePrefab = TileTemplates.Tile(look);
        prefabs.textMoveEffectPrefab = EffectTemplates.TextMove(look);
        prefabs.goldMoveEffectPrefab = EffectTemplates.GoldMove(look);

        Sound(scene);

        // ---- the game canvas: background and the screens ----
        var canvas = CanvasRoot(scene, "GameCanvas");
        var gameCanvas = canvas.AddComponent<Canvas>();
        gameCanvas.SortOrder = GameCanvasOrder;
        gameCanvas.Background = GameLook.Backdrop;
        var background = GameLook.Picture(Fill(canvas, "Background"), look.Theme(0));

        var screens = Fill(canvas, "Screens");
        var (menuScreen, menuSettings) = MenuScreenLayout.Build(screens, look);
        var levelsScreen = LevelsScreenLayout.Build(screens, look);
        var themesScreen = ThemesScreenLayout.Build(screens, look);
        var statsScreen = StatsScreenLayout.Build(screens, look);

        var (bannerBottom, bannerTop) = AdvertHooks.BannerInsets();
        var screenObj = Fill(screens, "GameScreen", 0, bannerBottom, 0, bannerTop);
        screenObj.AddComponent<CanvasGroup>();
        var gameScreen = screenObj.AddComponent<GameScreenObj>();
        gameScreen.id = GameManager.GameScreenId;
        MetaBuild.Transitions(gameScreen);
        AdvertHooks.Wire(scene, gameScreen);
        var parts = GameScreenLayout.Build(screenObj, look, TileTemplates.GridLine(), TileTemplates.WordRow(look));
        var gameSettings = SettingsControl.Build(screenObj, look, levelButtons: true);

        SettingsControl.Wire(canvas.CreateChild("Settings"), look, menuSettings, gameSettings);
        var navigation = screens.AddComponent<ScreenObjManager>();
        navigation.homeScreenId = ScreenIds.Menu;
        navigation.screens.AddRange([menuScreen, levelsScreen, themesScreen, statsScreen, gameScreen]);

        // ---- popups, then the effect layer on top ----
        var popupRoot = CanvasRoot(scene, "PopupCanvas");
        popupRoot.AddComponent<Canvas>().SortOrder = PopupCanvasOrder;
        var (winBackground, claimLabel) = GamePopups.Build(popupRoot, look);
        navigation.AskToQuit = () => PopupManager.instance?.Show(GamePopups.QuitId);

        var effectRoot = CanvasRoot(scene, "EffectCanvas");
        effectRoot.AddComponent<Canvas>().SortOrder = EffectCanvasOrder;
        Fill(effectRoot, "Effects").AddComponent<EffectManager>();

        // ---- the session controller ----
        var session = scene.CreateObject("GameManager");
        var game = session.AddComponent<GameManager>();
        Settings(game, engine, look);
        game.textInfors = [parts.LevelNumber, parts.LevelName];
        game.goldText = parts.GoldText;
        game.dailyClaimGoldText = claimLabel;
        game.goldContainer = parts.GoldContainer;
        game.goldIconPoint = parts.GoldIcon;
        game.extraWordcontainer = parts.ExtraWordButton;
        game.extraWordPoint = parts.ExtraWordPoint;
        game.freeGoldPoint = parts.FreeGoldPoint;
        game.ShowDailyChallengeBadge = parts.DailyChallengeBadge;
        game.toast = parts.Toast;
        game.backGround = background;
        game.backGroundWin = winBackground;
        game.levelItemPrefab = LevelsScreenLayout.LevelButton(look);
        session.AddComponent<LevelRequest>();
        session.AddComponent<PlayTimeCounter>();
    }

    /// <summary>
    /// A canvas root already sized to the screen: the layout below it (the board's height above all) is read
    /// during the first frame, before the canvas is first drawn and fitted.
    /// </summary>
    private static SceneObject CanvasRoot(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        var screen = scene.Engine.Screen;
        root.Transform.Pivot = Center;
        root.Transform.SizeDelta = new System.Numerics.Vector2(screen.Width, screen.Height);
        root.Transform.AnchoredPosition = new System.Numerics.Vector2(screen.Width / 2, screen.Height / 2);
        return root;
    }

    /// <summary>The levels, packs, themes and level icons. The reward settings and the first-play record keep
    /// the session controller's own values, which are the ones this game plays with.</summary>
    private static void Settings(GameManager game, GameEngine engine, GameLook look)
    {
        game.allLevel = LevelCatalog.Levels(engine);
        game.packsData = LevelCatalog.Packs(game.allLevel.Count);
        game.goldsRewardDailyGift = [20, 30, 40, 50, 80, 100];
        for (int i = 0; i < ThemeArt.Count; i++)
        {
            game.themesSprite.Add(look.Theme(i));
            // theme 0 is the starting background; theme i comes with the i-th turn of the theme meter
            game.themeDatas.Add(new ThemeData { theme = look.ThemeCard(i), levelRequestUnlockTheme = i * game.COMPLETED_STAGES_EARN_BACKGROUND });
        }
        game.levelsIcon = LevelsScreenLayout.LevelIcons(look);
    }

    /// <summary>The game's sound player: looping music and one-shot effects, one clip per id.</summary>
    private static void Sound(Scene scene)
    {
        var obj = scene.CreateObject("Sound");
        var sound = obj.AddComponent<SoundManager>();
        foreach (var id in GameSounds.Ids)
            sound.soundClipInfors.Add(new SoundClipInfor { id = id, audioClip = GameSounds.Create(id) });

        var music = obj.CreateChild("Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.CreateMusicLoop();
        music.Loop = true;
        music.Volume = 0.55f;
        music.PlayOnCreate = true;
        music.Owner.AddComponent<Orvane.Core.PauseMusic>(); // held while an advert plays
        sound.musicSource = music;

        sound.soundSource = obj.CreateChild("Effects").AddComponent<AudioSource>();
    }
}
