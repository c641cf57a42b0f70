/*
 * Builds the scene that the session tests run in and gives them typed access to its parts. Start
 * creates a headless host and calls Build, which registers the level texts and bonus words, lets
 * the test store preferences, and then loads a scene whose builder creates the objects and fills
 * the properties. The order matters: resources and preferences must be in place before the
 * controller exists, and its fields are set before the test's configure callback runs. The caller
 * owns the returned scene and ends the host by disposing it.
 */
using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.Core;

/// <summary>
/// A small game scene on a headless host: the session controller with its header, gold and theme
/// fields, the popup manager with the popups "win" and "gift", the sound manager with the game's clips,
/// the screen manager with "menu" and "game", and the booster buttons. Levels and the bonus-word list
/// are registered resources, so each test states its own words. The board and the grid are left out;
/// <see cref="BoardKit"/> adds them where a test needs balls.
/// </summary>
internal sealed class SessionScene : IDisposable
{
    /// <summary>
    /// One word per line. HO is also the first piece of HOUSE in level 2, and CAT is listed twice,
    /// so the six lines hold five different words.
    /// </summary>
    public const string DefaultBonus = "HO\nCAT\nDOG\nSUN\nSEA\nCAT";

    /// <summary>Three small levels; every word is shorter than four letters or cut in two by the board.</summary>
    public static readonly string[] DefaultLevels =
    [
        "Fruits\nFIG\nPEAR\nAPPLE",
        "Home\nHOUSE\nDOOR",
        "Sky\nSUNNY\nCLOUD",
    ];

    private SessionScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PreferenceStore Prefs => Host.Engine.Prefs;
    /// <summary>
    /// This property and the ones below are null until the scene builder in Build assigns them.
    /// Callers of Start never see that state, but the callbacks passed to it can.
    /// </summary>
    public GameManager Game { get; private set; } = null!;
    public PopupManager Popups { get; private set; } = null!;
    public Popup WinPopup { get; private set; } = null!;
    public Popup GiftPopup { get; private set; } = null!;
    public ScreenObjManager Screens { get; private set; } = null!;
    public BoosterManager Boosters { get; private set; } = null!;
    public Button ShuffleButton { get; private set; } = null!;
    public Label[] BoosterLabels { get; private set; } = [];
    public SceneObject[] PriceBadges { get; private set; } = [];
    public SceneObject Canvas { get; private set; } = null!;

    /// <summary>Names of the sound clips played so far, in order.</summary>
    public List<string> Sounds => [.. Host.Audio.PlayedNames];

    /// <summary>
    /// Goes by the manager's list of active popups, not by whether the popup's object is active.
    /// </summary>
    public bool IsOpen(Popup popup) => Popups.activePopups.Contains(popup);

    /// <summary>
    /// Leaving out levels gives DefaultLevels. The callbacks run in a fixed order: stored before
    /// the scene is loaded, configure once the controller's fields are set, addToCanvas when all
    /// the other objects exist.
    /// </summary>
    public static SessionScene Start(
        string[]? levels = null,
        string bonus = DefaultBonus,
        Action<PreferenceStore>? stored = null,
        Action<GameManager>? configure = null,
        Action<SessionScene, SceneObject>? addToCanvas = null,
        HeadlessOptions? options = null)
    {
        var host = TestHost.New(options);
        var s = new SessionScene(host);
        try
        {
            s.Build(levels ?? DefaultLevels, bonus, stored, configure, addToCanvas);
            return s;
        }
        catch
        {
            // When building fails, the caller gets no scene to dispose, so the host has to be
            // ended here before the exception goes on.
            host.Dispose();
            throw;
        }
    }

    /// <summary>Resource path of test level <paramref name="id"/>.</summary>
    public static string LevelPath(int id) => "TestLevels/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stored word list of level <paramref name="id"/> ("LevelData_{id}").</summary>
    public string StoredLevel(int id) => Prefs.GetString("LevelData_" + id.ToString(CultureInfo.InvariantCulture));

    public void Advance(float seconds) => Host.Advance(seconds);

    public void Dispose() => Host.Dispose();

    private void Build(string[] levels, string bonus, Action<PreferenceStore>? stored,
        Action<GameManager>? configure, Action<SessionScene, SceneObject>? addToCanvas)
    {
        var engine = Host.Engine;
        // Level numbers start at 1: levels[0] is registered as "TestLevels/1" and gets ID 1 in the
        // list below.
        for (int i = 0; i < levels.Length; i++) engine.Resources.Register(LevelPath(i + 1), levels[i]);
        engine.Resources.Register(GameManager.BonusWordsPath, bonus);
        // Runs before the controller is created, so what it writes looks to the game like data
        // saved by an earlier session.
        stored?.Invoke(engine.Prefs);

        engine.Scenes.Register("session", scene =>
        {
            Canvas = scene.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();

            // The controller comes first in the tree: the popup manager is created after it.
            var gameObj = Canvas.CreateChild("GameManager");
            Game = gameObj.AddComponent<GameManager>();
            // The list index is one less than the ID. SetUpGame takes the index and
            // PlayGameSelectedLevel the ID, so SetUpGame(1, false) and PlayGameSelectedLevel(2)
            // both open "Home".
            for (int i = 0; i < levels.Length; i++)
                Game.allLevel.Add(new LevelData { ID = i + 1, asset = LevelPath(i + 1) });
            // Two labels set the limit for the header: a third text has no place to go.
            Game.textInfors = [Labelled(gameObj, "Header0"), Labelled(gameObj, "Header1")];
            Game.goldText = Labelled(gameObj, "Gold");
            Game.dailyClaimGoldText = Labelled(gameObj, "Claim");
            Game.goldContainer = gameObj.CreateChild("GoldContainer").Transform;
            Game.goldIconPoint = gameObj.CreateChild("GoldIcon").Transform;
            Game.extraWordcontainer = gameObj.CreateChild("ExtraWordButton").Transform;
            Game.extraWordPoint = gameObj.CreateChild("ExtraWordPoint").Transform;
            Game.backGround = gameObj.CreateChild("Background").AddComponent<Image>();
            Game.backGroundWin = gameObj.CreateChild("BackgroundWin").AddComponent<Image>();
            // Two backgrounds make 0 and 1 the valid theme numbers; tests use a higher one for a
            // missing theme.
            Game.themesSprite = [Plain("theme0"), Plain("theme1")];
            // Tests look the badge up by this name, so it must be kept. It starts hidden, so a
            // visible badge shows that a daily challenge has turned it on.
            var badge = Canvas.CreateChild(GameManager.DailyChallengeBadgeName);
            badge.SetActive(false);
            // Runs after the defaults, so a test can replace any of them. Screens, Popups and
            // Boosters are still null here.
            configure?.Invoke(Game);

            var screensObj = Canvas.CreateChild("Screens");
            var menu = screensObj.CreateChild("Menu").AddComponent<ScreenObj>();
            menu.id = "menu";
            var gameScreen = screensObj.CreateChild("GameScreen").AddComponent<ScreenObj>();
            gameScreen.id = "game";
            Screens = screensObj.AddComponent<ScreenObjManager>();
            Screens.homeScreenId = "menu";
            Screens.screens = [menu, gameScreen];

            var popupsObj = Canvas.CreateChild("Popups");
            // The manager must be on the object before AddPopup is called, since AddPopup fetches
            // it from the parent to add the popup to its list.
            Popups = popupsObj.AddComponent<PopupManager>();
            WinPopup = AddPopup(popupsObj, "win");
            GiftPopup = AddPopup(popupsObj, "gift");

            var soundObj = Canvas.CreateChild("Sound");
            var sounds = soundObj.AddComponent<SoundManager>();
            sounds.soundSource = soundObj.AddComponent<AudioSource>();
            // Makes a clip for each sound id of the game, so a sound can be recognised in Sounds
            // by name.
            sounds.soundClipInfors = [.. GameSounds.Ids.Select(id => new SoundClipInfor { id = id, audioClip = GameSounds.Create(id) })];

            var boosterObj = Canvas.CreateChild("Boosters");
            Boosters = boosterObj.AddComponent<BoosterManager>();
            int[] costs = [50, 30, 20];
            BoosterLabels = new Label[3];
            PriceBadges = new SceneObject[3];
            // The index ties the parts together: booster type i + 1, its cost, label and price
            // badge. For i = 2 that is type 3 at a cost of 20, the shuffle.
            for (int i = 0; i < 3; i++)
            {
                var button = boosterObj.CreateChild("Booster" + i.ToString(CultureInfo.InvariantCulture));
                BoosterLabels[i] = Labelled(button, "Text");
                PriceBadges[i] = button.CreateChild("Gold");
                Boosters.hintDatas.Add(new HintData
                {
                    boosterType = (BoosterType)(i + 1),
                    cost = costs[i],
                    goldObj = PriceBadges[i],
                    boosterText = BoosterLabels[i],
                });
                // The shuffle booster gets a real button, wired to the manager, so a test can
                // click it. The other two have just a label and a badge.
                if (i == 2)
                {
                    button.AddComponent<Image>();
                    ShuffleButton = button.AddComponent<Button>();
                    ShuffleButton.OnClick.AddListener(Boosters.OnEventBoosterShuffle);
                    Boosters.buttonShuffle = ShuffleButton;
                }
            }

            // Comes last so that added objects, such as a board, can use the properties assigned
            // above.
            addToCanvas?.Invoke(this, Canvas);
        });
        engine.Scenes.LoadNow("session");
        // One frame passes before Start returns, so tests begin with a scene that is already
        // running.
        Host.RunFrames(1);
    }

    private static Popup AddPopup(SceneObject parent, string id)
    {
        var obj = parent.CreateChild(id);
        var popup = obj.AddComponent<Popup>();
        // With no animation time, the delays that tests measure around a popup are the game's own.
        popup.animDuration = 0f;
        obj.SetActive(false);
        parent.GetComponent<PopupManager>()!.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });
        return popup;
    }

    private static Label Labelled(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<Label>();

    /// <summary>
    /// A single opaque white pixel is enough, since tests compare sprites by reference and not by
    /// their picture.
    /// </summary>
    private static Sprite Plain(string name) => Sprite.FromPixels(name, 1, 1, () => [255, 255, 255, 255]);
}
