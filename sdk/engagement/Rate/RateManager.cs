using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// Decides when to ask the player to rate the game, and how: the store's in-app review flow, or on the Amazon
/// store on Android 20 and older its own dialog with a button to the store page. It counts launches and play
/// time across launches, tries once at start (when configured) and whenever the game is about to show a
/// level-up interstitial (<see cref="TryToShowRate"/>); it also starts the cross-promotion package.
/// Lives on the SDK managers object under the start-up controller for the whole run.
/// </summary>
public sealed partial class RateManager : Component, ISingleInstance
{
    internal const string GameTimeKey = "RateManager::gameTime";
    internal const string ShowTimeKey = "RateManager::showTime";
    internal const string RatedKey = "RateManager::rated";
    internal const string NumAppLaunchKey = "ORVANE_numAppLaunch";

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static RateManager? instance;

    private bool _isDuplicate => !ReferenceEquals(instance, this);
    private bool _started;
    private float _gameTime;
    private float _showTime;

    /// <summary>The SDK settings; taken from the start-up controller above when left empty.</summary>
    public OrvaneSettings? settings;
    /// <summary>The callback of the latest <see cref="TryToShowRate"/> call, if any.</summary>
    public RateCallback? rateCallback;
    /// <summary>Number of this launch (1 for the first launch ever).</summary>
    public int numAppLaunch;
    /// <summary>The open own rate dialog, if any.</summary>
    public SceneObject? dialog;
    /// <summary>Set when the player chose to rate during this run.</summary>
    public bool rated;


    /// <summary>The live manager, or null.</summary>
    public static RateManager? Instance => instance;

    /// <summary>Play time of earlier launches, as loaded at start (seconds).</summary>
    public float GameTime => _gameTime;

    /// <summary>Accumulated play time at which the time condition next holds (seconds).</summary>
    public float ShowTime => _showTime;

    /// <summary>Seconds this run has been going: the play clock of the time condition.</summary>
    public float PlayTime => Engine.Time.UnscaledTime;

    // read through to the rate settings at the moment of use; a missing sub-asset means no prompt
    private RateSettings? Rate => settings?.rateSettings;
    public bool LoadRateManager => settings?.LoadRateManager ?? false;
    public string rateGooglePlayURL => Rate?.rateGooglePlayURL ?? "";
    public string rateIOSURL => Rate?.rateIOSURL ?? "";
    public string rateAmazonURL => Rate?.rateAmazonURL ?? "";
    public bool isAmazonStore => Rate?.isAmazonStore ?? false;
    public int firstTriggerInMinutes => Rate?.firstTriggerInMinutes ?? 0;
    public int intervalMinutes => Rate?.intervalMinutes ?? 0;
    public int debugTriggerInMinutes => Rate?.debugTriggerInMinutes ?? 0;
    /// <summary>Exposed for the game; no rule here reads it.</summary>
    public int afterLevel => Rate?.afterLevel ?? 0;
    public bool useFirstTrigger => Rate?.useFirstTrigger ?? false;
    public bool useNumLaunches => Rate?.useNumLaunches ?? false;
    public int afterNumLaunches => Rate?.afterNumLaunches ?? 0;
    public bool launchAtStartup => Rate?.launchAtStartup ?? false;
    public Template? rateDialog => Rate?.rateDialog;
    public bool activateCrosspromo => Rate?.activateCrosspromo ?? false;

    /// <summary>
    /// Tries to start a rate request (in-app review or the own dialog). False without a manager, when the
    /// module is off, or when the decision says no; true when a request was started. The level-up
    /// interstitial shows its advert only when this answers false.
    /// </summary>
    public static bool TryToShowRate(RateCallback? callback) => instance is { } m && m.TryToShow(callback);

    /// <summary>The settings' rate button: sends the player to the store page, then calls back with true.
    /// Does nothing (and does not call back) without a manager.</summary>
    public static void ButtonRateAction(RateCallback? callback)
    {
        if (instance is not { } m) return;
        m.RateAction();
        callback?.Invoke(true);
    }

    // a second manager removes its object at once
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObjectNow;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref instance, this);

    protected override void OnFirstFrame()
    {
        if (_isDuplicate) return;
        settings ??= GetComponentInParent<LogoSceneManager>()?.settings;
        if (settings is null) Log.Warning("ORVANE: RateManager found no settings; the rate prompt stays off");
        // switched off: the object goes inactive, but the launch is still counted and every decision answers false
        if (!LoadRateManager) Owner.SetActive(false);

        var store = Engine.SecurePrefs;
        _gameTime = store.GetFloat(GameTimeKey, 0f);
        int minutes = Engine.App.IsDevelopmentBuild ? debugTriggerInMinutes : firstTriggerInMinutes;
        _showTime = store.GetFloat(ShowTimeKey, minutes * 60f);
        _started = true;

        if (activateCrosspromo) CrossPromotionHook.Initialize(Engine);

        numAppLaunch = store.GetInt(NumAppLaunchKey, 0) + 1;
        store.SetInt(NumAppLaunchKey, numAppLaunch);
        store.Flush();
        Log.Info("Orvane.RateManager App Launch : " + numAppLaunch.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (launchAtStartup) TryToShowRate(null);
    }

    protected override void OnPause(bool paused)
    {
        if (!_isDuplicate) MainThreadWork.Run(Engine.SecurePrefs.Flush);
    }

    /// <summary>Play time and the advanced show time persist only through a proper quit.</summary>
    protected override void OnQuit()
    {
        if (_isDuplicate || !_started) return;
        float gameTime = _gameTime + PlayTime;
        float showTime = _showTime;
        var store = Engine.SecurePrefs;
        MainThreadWork.Run(() =>
        {
            store.SetFloat(GameTimeKey, gameTime);
            store.SetFloat(ShowTimeKey, showTime);
            store.Flush();
        });
    }

}
