using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>
/// The player's progress and its one owner: the progress record ("Data"), the level records, the bonus words
/// found for good, the gift and daily-challenge dates and the booster stock. Every change is one operation
/// here that changes the state and saves once; popups, coins and counters only show what it holds.
/// <para>Gold is stored the moment it is earned: a coin that flies afterwards is a picture of a credit already
/// in the store, so a quit, a pause or a kill during its flight loses nothing and pays nothing twice.</para>
/// <para>Made by the session controller, which binds it to its engine and puts it on <see cref="GameEngine.Services"/>;
/// main thread only.</para>
/// </summary>
public sealed partial class PlayerProgress
{
    /// <summary>Preference key of the progress record.</summary>
    public const string DataKey = "Data";

    /// <summary>
    /// Preference key of every bonus word ever found, as <see cref="JsonArray"/> text in the order found. It
    /// only grows by a word per find, so it stays small beside the bonus-word list, and it keeps a bonus word
    /// from paying twice across restarts and meter payouts.
    /// </summary>
    public const string FoundBonusWordsKey = "ExtraWordFoundAll";

    private GameEngine? _engine;
    private Func<RewardRules> _rules = () => default;

    // A save held back during a daily challenge, and whether one of them asked for the found bonus words.
    private bool _deferred, _deferredWithBonusWords;

    private readonly List<string> _foundBonusWords = [];
    private readonly HashSet<string> _foundBonusWordSet = new(StringComparer.Ordinal);

    /// <summary>The live progress record. Read it freely; change it only through the operations of this class.</summary>
    public DataInGame Record { get; set; } = new();

    /// <summary>
    /// True while a daily challenge is played: progress moves are then held back (written at a pause, a quit or
    /// the next normal save), while gold that is earned is stored at once with everything held back.
    /// </summary>
    public bool DailyPlay { get; set; }

    /// <summary>True while a save held back during a daily challenge has not been written yet.</summary>
    public bool HasDeferredSave => _deferred;

    /// <summary>Gold owned, as stored.</summary>
    public int Gold => Record.gold;

    /// <summary>Raised after every change, so views that show progress refresh.</summary>
    public event Action? Changed;

    /// <summary>Raised once gold earned is stored: the amount, why, and the gold owned now.</summary>
    public event Action<int, GoldReason, int>? Earned;

    /// <summary>The bonus words found so far, for good: never offered again.</summary>
    public IReadOnlyList<string> FoundBonusWords => _foundBonusWords;

    /// <summary>The reward numbers in force now (scene data of the session controller).</summary>
    public RewardRules Rules => _rules();

    /// <summary>The model of <paramref name="engine"/>'s session, or null before the game scene made one.</summary>
    public static PlayerProgress? Of(GameEngine engine) => engine.Services.Find<PlayerProgress>();

    /// <summary>Gives the model the engine whose stores, clock and log it uses and the rules it applies.</summary>
    public void Bind(GameEngine engine, Func<RewardRules> rules)
    {
        _engine = engine;
        _rules = rules;
    }

    private GameEngine Engine => _engine ?? throw new InvalidOperationException("The player's progress is used before it was bound to an engine.");

    private PreferenceStore Prefs => Engine.Prefs;

    private Logger Log => Engine.Log;

    /// <summary>
    /// Stores the record (with <paramref name="withBonusWords"/> the found bonus words first); during a daily
    /// challenge the save is held back instead. The session's SaveData calls it.
    /// </summary>
    public void Save(bool withBonusWords)
    {
        if (DailyPlay)
        {
            _deferred = true;
            _deferredWithBonusWords |= withBonusWords;
            Changed?.Invoke();
            return;
        }
        Store(withBonusWords);
    }

    /// <summary>Writes a save held back during a daily challenge, so nothing of it is lost when the program pauses or ends.</summary>
    public void WriteDeferred()
    {
        if (!_deferred) return;
        Log.Info("The progress record skipped during the daily challenge is stored now.");
        Store(false);
    }

    /// <summary>Stores the record now, also during a daily challenge, with whatever was held back.</summary>
    private void Store(bool withBonusWords)
    {
        withBonusWords |= _deferredWithBonusWords;
        _deferred = false;
        _deferredWithBonusWords = false;
        if (withBonusWords)
        {
            Record.Save();
            Prefs.SetString(FoundBonusWordsKey, JsonArray.ToJson(_foundBonusWords));
        }
        Prefs.SetString(DataKey, JsonRecord.ToJson(Record, GameRecords.Default.DataInGame));
        Changed?.Invoke();
    }
}
