using System.Collections;
using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// The session controller of the game scene, reachable through <see cref="instance"/>: loads the progress
/// record when created, sets up levels (answer grid, letter-ball board, word banner), checks the selection
/// after every selected ball, pays for extra words, detects the win and opens the level-complete popup,
/// and owns the gold balance, the background theme and the game header. Main thread only.
/// <para>The scene fills the public fields before the object takes part; the grid, board, banner, sound
/// and effect managers are optional, so the controller also runs in a scene without them.</para>
/// </summary>
public sealed partial class GameManager : MonoHandler, ISingleInstance
{
    /// <summary>Levels per pack.</summary>
    public const int MAX_LEVEL_IN_PACK = 15;

    /// <summary>Most letters on one line of the answer grid.</summary>
    public const int MAX_WORD_ON_ONE_ROW = 14;

    /// <summary>Width of one answer tile in layout units.</summary>
    public const float SIZE_WORD_HINT_TILE = 60.0f;

    /// <summary>Words may be cut into three pieces only when lastLevel is greater than this.</summary>
    public const int LEVEL_CAN_SPLIT_3_WORD = WordCutter.LevelCanSplit3Word;

    /// <summary>Most pieces per word.</summary>
    public const int MAX_SPLIT_WORD = WordCutter.MaxSplitWord;

    /// <summary>Words shorter than this stay in one piece.</summary>
    public const int MIN_LENGTH_WORD = WordCutter.MinLengthWord;

    /// <summary>Shortest word that may start three-piece cutting.</summary>
    public const int MIN_LENGTH_SPLIT_3_WORD = WordCutter.MinLengthSplit3Word;

    internal const string GameScreenId = "game";
    internal const string WinPopupId = "win";
    internal const string GiftPopupId = "gift";
    internal const string DailyChallengeBadgeName = "DailyChallengeBadge";

    /// <summary>
    /// The one session controller of the game scene, set when it is created. Game code reaches it without a
    /// null check: it exists for the whole game scene. Null before the scene is created (and between runs).
    /// One per engine thread, so engines on other threads keep their own.
    /// </summary>
    [ThreadStatic] public static GameManager instance = null!;


    // ---- reward settings (scene data; each must be positive) ----

    /// <summary>First-time wins per gold reward of the level-complete popup.</summary>
    public int COMPLETED_STAGES_EARN_GOLD = 20;

    /// <summary>First-time wins per background unlock.</summary>
    public int COMPLETED_STAGES_EARN_BACKGROUND = 10;

    /// <summary>Size of the extra-word meter.</summary>
    public int MAX_EXTRA_WORD_FOUND_EARN_GOLD = 10;

    /// <summary>Gold of the level-progress reward.</summary>
    public int GOLD_REWARD_COMPLETED_WORD = 60;

    /// <summary>Gold of the daily (level) reward, also shown in "Claim :{0}".</summary>
    public int GOLD_REWARD_DAILY = 50;

    /// <summary>Not read by any step; the extra-word meter pays <see cref="GOLD_REWARD_FREE_COIN"/>.</summary>
    public int GOLD_REWARD_EXTRA_WORD = 30;

    /// <summary>Gold of one free-gold flight (rewarded video, extra-word meter).</summary>
    public int GOLD_REWARD_FREE_COIN = 30;

    // ---- other scene data ----

    /// <summary>The packs of the level list.</summary>
    public List<PackData> packsData = [];

    /// <summary>Every level; the level with ID k sits at position k − 1.</summary>
    public List<LevelData> allLevel = [];

    /// <summary>Starting record of a new player; becomes the live record itself on first play.</summary>
    public DataInGame dataDefaultFirstPlayGame = new()
    {
        gold = 200,
        lastLevel = 1,
        currentTheme = 0,
        boosterShuffle = 2,
        boosterWordHintTile = 2,
        boosterSelectedWordBall = 2,
    };

    /// <summary>Gold per daily-gift draw.</summary>
    public List<int> goldsRewardDailyGift = [];

    /// <summary>Labels of the game header.</summary>
    public Label[] textInfors = [];

    /// <summary>Shows the gold count.</summary>
    public Label? goldText;

    /// <summary>Label of the daily reward button ("Claim :{0}").</summary>
    public Label? dailyClaimGoldText;

    /// <summary>The gold counter, pulsed when gold is short.</summary>
    public RectTransform? goldContainer;

    /// <summary>Where flying gold lands.</summary>
    public RectTransform? goldIconPoint;

    /// <summary>The extra-word button: pulsed when an extra word's letters arrive, start of the meter's payout.</summary>
    public RectTransform? extraWordcontainer;

    /// <summary>Where an extra word's letters fly to.</summary>
    public RectTransform? extraWordPoint;

    /// <summary>Start point of the free-gold flight of the rewarded video.</summary>
    public RectTransform? freeGoldPoint;

    /// <summary>The game background and the level-complete background.</summary>
    public Image? backGround, backGroundWin;

    /// <summary>Background pictures by theme index.</summary>
    public List<Sprite> themesSprite = [];

    /// <summary>Level button icons: 0 next to play, 1 completed, 2 locked.</summary>
    public List<Sprite> levelsIcon = [];

    /// <summary>Template of a level button.</summary>
    public Template? levelItemPrefab;

    /// <summary>The short line over the board ("Bonus word!", "Already found"); optional.</summary>
    public ToastMessage? toast;

    // ---- run-time state ----

    /// <summary>Concatenated texts of the selected balls, in selection order (read from <see cref="wordBallSelected"/>).</summary>
    public string selectedWord => string.Concat(wordBallSelected.Values);

    /// <summary>The player's progress, the one owner of every stored change; on <see cref="GameEngine.Services"/> once created.</summary>
    public PlayerProgress Progress { get; } = new();

    /// <summary>The live progress record, held by <see cref="Progress"/>: read it, change it through the model.</summary>
    public DataInGame dataInGame
    {
        get => Progress.Record;
        set => Progress.Record = value;
    }

    /// <summary>Bonus words still to be found.</summary>
    public WordSet extraWords = new();

    /// <summary>The selection: each selected ball with its text, in the order of selection.</summary>
    public OrderedDictionary<WordBallObj, string> wordBallSelected = [];

    /// <summary>Size of <see cref="extraWords"/> when the level was set up.</summary>
    public int countExtraWordStartLevel;

    /// <summary>The level in play.</summary>
    public LevelData? currentLevelData;

    /// <summary>Index of the next praise image: 0 at set-up and after a wrong selection, +1 per found word.</summary>
    public int textEffectIndex;

    /// <summary>The remaining-bonus-word record.</summary>
    public ExtraWordData extraWordData = new();

    private bool _firstFrameDone;
    private readonly List<string> _popupsAfterStart = [];
    // The delayed steps of the level set up last: setting up the next one cancels them.
    private readonly PendingWork _levelSteps = new();

    /// <summary>True while the level set up last is a daily challenge; progress moves are held back then.</summary>
    public bool DailyChallengeMode
    {
        get => Progress.DailyPlay;
        set => Progress.DailyPlay = value;
    }

    /// <summary>Most balls any word of this level takes (2 or 3), written by the board set-up.</summary>
    public int MaxSelectedWord { get; set; } = 2;

    /// <summary>The daily-challenge badge; looked up by the name "DailyChallengeBadge" when not set.</summary>
    public SceneObject? ShowDailyChallengeBadge { get; set; }

    // Read-only hand-outs of scene data for the other parts of the game.
    public List<int> GetGoldsRewardDailyGift => goldsRewardDailyGift;
    public List<Sprite> GetThemesSprite => themesSprite;
    public RectTransform? GetGoldIconPoint => goldIconPoint;
    public Template? GetLevelItem => levelItemPrefab;
    public List<PackData> GetPacksData => packsData;
    public List<LevelData> GetAllLevel => allLevel;
    public DataInGame GetDataInGame => dataInGame;
    public List<Sprite> GetLevelsIcon => levelsIcon;
    /// <summary>The level in play; set by the first level set-up (callers use it only while a level is set up).</summary>
    public LevelData GetCurrentLevelData => currentLevelData!;

    private PreferenceStore Prefs => Engine.Prefs;

    // the newest session controller is the one
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.Replace;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Replace(ref instance!, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref instance!, this);

    protected override void OnCreate()
    {
        foreach (var level in allLevel) level.Bind(Engine);
        Progress.Bind(Engine, () => new RewardRules(COMPLETED_STAGES_EARN_GOLD, COMPLETED_STAGES_EARN_BACKGROUND,
            MAX_EXTRA_WORD_FOUND_EARN_GOLD, GOLD_REWARD_COMPLETED_WORD, GOLD_REWARD_DAILY, GOLD_REWARD_FREE_COIN, goldsRewardDailyGift));
        Engine.Services.Set(Progress);
        Progress.Changed += ShowGold;
        // opened before the record loads: a record already stored means counting starts mid-way
        PlayStatsBook.Of(Engine).Follow(Progress);
        LoadData();
        if (dailyClaimGoldText is not null)
            dailyClaimGoldText.Text = "Claim :" + GOLD_REWARD_DAILY.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFirstFrame()
    {
        // Popups asked for while the scene was still being created wait until every component of the scene exists.
        _firstFrameDone = true;
        foreach (string id in _popupsAfterStart) OpenPopup(id);
        _popupsAfterStart.Clear();
    }

    /// <summary>Same cleaning rule as <see cref="LevelData.CleanWord"/>.</summary>
    public static string CleanWord(string word) => LevelData.CleanWord(word);

    /// <summary>
    /// Sets up the level at list position <paramref name="level"/> (0-based): makes it current, clears the
    /// selection, writes the header, sets up the grid, the board and the banner, and saves. A level that
    /// comes back with every word already found (the game ended between the last word and the win) goes
    /// straight to the win step. False (logged) when the level cannot be played; nothing changes then.
    /// </summary>
    public bool SetUpGame(int level, bool dailyChallenge)
    {
        ShowDailyChallengeBadge ??= Engine.Scenes.Find(DailyChallengeBadgeName);
        textEffectIndex = 0;
        if (!SetCurrentLevelData(level, dailyChallenge)) return false;
        var current = currentLevelData!;
        _levelSteps.CancelAll();

        wordBallSelected.Clear();
        toast?.Clear();

        if (dailyChallenge)
        {
            ShowHeaderInfor([" ", current.levelName]);
            ShowDailyChallengeBadge?.SetActive(true);
        }
        else
        {
            ShowHeaderInfor([
                string.Format(CultureInfo.InvariantCulture, "Level {0}", level + 1),
                current.levelName,
            ]);
            ShowDailyChallengeBadge?.SetActive(false);
        }

        WordHintTileManager.Instance?.SetUp();
        WordBallManager.Instance?.SetUp();
        ShowWordSelected.Instance?.SetUp();

        countExtraWordStartLevel = extraWords.Count;
        Progress.StartLevel(dailyChallenge);

        if (current.wordsInLevel.TrueForAll(w => w.completed))
        {
            Log.Info($"Level {current.ID} has every word found already; it goes on to the win.");
            WinGame();
        }
        return true;
    }

    /// <summary>
    /// Starts the furthest unlocked level (ID lastLevel) and shows the screen "game". Once every level is
    /// won, lastLevel points past the list: the last level is then played again as a replay.
    /// </summary>
    public void PlayGameLastLevel()
    {
        int count = allLevel.Count;
        if (count == 0)
        {
            Log.Error("There is no level to play.");
            return;
        }
        int id = dataInGame.lastLevel;
        if (id > count)
        {
            Log.Info($"Level {id} does not exist: every level is won, so level {count} is played again.");
            id = count;
        }
        else if (id < 1)
        {
            Log.Warning($"The stored last level {id} is not a level; level 1 is played.");
            id = 1;
        }
        if (SetUpGame(id - 1, false)) ShowGameScreen();
    }

    /// <summary>Starts the level with ID <paramref name="level"/> and shows the screen "game" (with no transition when <paramref name="immediate"/>).</summary>
    public void PlayGameSelectedLevel(int level, bool immediate = false)
    {
        if (!SetUpGame(level - 1, false)) return;
        if (immediate && ScreenObjManager.Instance is { } screens && screens.CurrentScreenId != GameScreenId)
            screens.Show(GameScreenId, back: false, immediate: true);
        else ShowGameScreen();
    }

    /// <summary>Resets the current level's progress and sets it up again, always as a normal level.</summary>
    public void RestartLevel()
    {
        if (currentLevelData is not { } current)
        {
            Log.Warning("There is no level to restart.");
            return;
        }
        // a restart is a normal play from scratch, also of a level met as the daily challenge
        current.DailyPlay = false;
        Progress.RestartLevel(current);
        SetUpGame(current.ID - 1, false);
    }

    /// <summary>
    /// Starts a daily challenge: records the challenge level (a new random one when asked for), then sets up
    /// a random level in daily-challenge mode (the last level of the list is never drawn) and shows "game".
    /// </summary>
    public void PlayDailyChallenge()
    {
        int count = allLevel.Count;
        if (count == 0)
        {
            Log.Error("There is no level for a daily challenge.");
            return;
        }
        int level = dataInGame.newLevelDailyChallenge ? Engine.Random.Range(0, count - 1) : dataInGame.levelDaily;
        Progress.StartDailyChallenge(level);

        int index = Engine.Random.Range(0, count - 1);
        Progress.StartDailyPlay(index);
        if (SetUpGame(index, true)) ShowGameScreen();
    }

    /// <summary>
    /// Takes up the daily challenge started today and not won yet: its level again, in daily-challenge mode, with
    /// no video and no new deadline. False (nothing changes) when there is none.
    /// </summary>
    public bool ResumeDailyChallenge()
    {
        if (!CanResumeDailyChallenge) return false;
        int index = Progress.ResumableDailyLevel;
        Log.Info($"Today's daily challenge is taken up again (level at position {index}).");
        if (!SetUpGame(index, true)) return false;
        ShowGameScreen();
        return true;
    }

    /// <summary>True while a daily challenge started today and not won can be taken up again: its level is one of the list.</summary>
    public bool CanResumeDailyChallenge => Progress.ResumableDailyLevel is var index && index >= 0 && index < allLevel.Count;

    /// <summary>True while a daily challenge is being played and not won: leaving it asks first.</summary>
    public bool InUnfinishedDailyChallenge =>
        DailyChallengeMode && currentLevelData is { } level && !level.wordsInLevel.TrueForAll(w => w.completed);

    /// <summary>Hides every header label, then shows label i with <paramref name="infors"/>[i].</summary>
    public void ShowHeaderInfor(string[] infors)
    {
        foreach (var label in textInfors) label.Owner.SetActive(false);
        for (int i = 0; i < infors.Length && i < textInfors.Length; i++)
        {
            textInfors[i].Owner.SetActive(true);
            textInfors[i].Text = infors[i];
        }
    }

    /// <summary>Shows background <paramref name="position"/> on both backgrounds and stores it as the current theme.</summary>
    public void ChangeTheme(int position)
    {
        if (ShowTheme(position)) Progress.ChooseTheme(position);
    }

    /// <summary>Shows background <paramref name="position"/> on both backgrounds; stores nothing. False (logged) when there is none.</summary>
    public bool ShowTheme(int position)
    {
        if (position < 0 || position >= themesSprite.Count)
        {
            Log.Warning($"There is no background for theme {position}; the background is unchanged.");
            return false;
        }
        if (backGround is not null) backGround.Sprite = themesSprite[position];
        if (backGroundWin is not null) backGroundWin.Sprite = themesSprite[position];
        return true;
    }

    /// <summary>
    /// Timed routine pulsing a rectangle: scale x and y to <paramref name="scale"/> over 0.3 s, then back
    /// to 1 over 0.3 s. Start it with <see cref="Component.StartRoutine"/>.
    /// </summary>
    public IEnumerator ScaleAnimation(RectTransform rect, float scale)
    {
        UIAnimation.ScaleX(rect, scale, 0.3f).Play();
        UIAnimation.ScaleY(rect, scale, 0.3f).Play();
        yield return new WaitSeconds(0.3f);
        UIAnimation.ScaleX(rect, 1f, 0.3f).Play();
        UIAnimation.ScaleY(rect, 1f, 0.3f).Play();
    }

    private void Pulse(RectTransform? rect)
    {
        if (rect is not null) StartRoutine(ScaleAnimation(rect, 1.2f));
    }

    private void ShowGameScreen() => ScreenObjManager.Instance?.Show(GameScreenId);

    private void PlaySound(string name) => SoundManager.Instance?.SoundPlayOneShot(name);

    /// <summary>Opens a popup through the popup manager, once every component of the scene has been created.</summary>
    private void OpenPopup(string id)
    {
        if (!_firstFrameDone)
        {
            _popupsAfterStart.Add(id);
            return;
        }
        if (PopupManager.instance is { } popups) popups.Show(id);
        else Log.Error($"There is no popup manager to open the popup \"{id}\".");
    }
}
