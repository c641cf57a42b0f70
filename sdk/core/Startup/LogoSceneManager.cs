using Orvane.Ads;
using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Runs the start-up: finds the settings, sets the encrypted store's mode, shows the logo for
/// <see cref="animationTime"/> seconds and the optional splash, runs the consent step, instantiates the SDK
/// managers under its own (persistent) object and loads the game scene one second later. The managers
/// find the settings through it. A missing settings asset stops the program with exit code -1.
/// </summary>
public sealed class LogoSceneManager : Component
{
    /// <summary>The SDK managers; instantiated under this object once consent is settled.</summary>
    public Template? ManagersPrefab;
    private OrvaneSettings? _settings;
    /// <summary>A settings asset assigned in the scene; wins over the resource.</summary>
    public OrvaneSettings? settings_Zelk;
    public Image? backgroundImage;
    public Image? logoImage;
    public AudioSource? audioSource;
    /// <summary>Go to the consent step on the first frame, without the logo's wait or the splash.</summary>
    public bool skipLogo;

    private bool _settingsMissing;
    private bool _consentStarted;
    private bool _managersCreated;
    // the step the logo's wait leads to, while that wait runs
    private string? _afterLogo;

    /// <summary>The settings asset: cached, else the scene's, else the resource; null (after the fatal stop) when none.</summary>
    public OrvaneSettings? settings
    {
        get
        {
            if (_settings is not null || _settingsMissing) return _settings;
            if (settings_Zelk is { } assigned)
            {
                SettingsReferences.Resolve(assigned, Engine.Resources);
                _settings = assigned;
            }
            else
            {
                _settings = OrvaneSettingsLoader.Load(Engine);
            }
            if (_settings is null)
            {
                // asked again, the answer stays the same: the line and the quit request are made once
                _settingsMissing = true;
                Log.Error("Zelk Settings not found!");
                Engine.App.Quit(-1);
            }
            return _settings;
        }
    }

    /// <summary>Longest logo wait accepted from the settings; a longer one is taken for a fault in the asset.</summary>
    public const int MaxAnimationTime = 60;

    /// <summary>The logo wait used when the settings give one out of range.</summary>
    public const int DefaultAnimationTime = 3;

    /// <summary>Scene loaded when the one the settings name is not known (the game sets its own); empty: none.</summary>
    public string fallbackScene = "";

    private bool _animationTimeReported;

    public string sceneToLoad => settings?.sceneToLoad ?? "";

    /// <summary>Seconds the logo shows: the settings' value, or (logged once) the default when it is out of range.</summary>
    public int animationTime
    {
        get
        {
            int seconds = settings?.animationTime ?? 0;
            if (seconds is >= 0 and <= MaxAnimationTime) return seconds;
            if (!_animationTimeReported)
            {
                _animationTimeReported = true;
                Log.Warning($"ORVANE: animationTime {seconds} is outside 0 to {MaxAnimationTime} seconds; the logo shows for {DefaultAnimationTime}");
            }
            return DefaultAnimationTime;
        }
    }
    public bool encryptedPlayerPrefs => settings?.encryptedPlayerPrefs ?? true;

    /// <summary>Shows the splash panel; its button, if any, leads on to consent, else the timed wait does.</summary>
    public void LoadSplash()
    {
        _afterLogo = null;
        if (settings?.splashPanel is not { } template)
        {
            LoadGDPR();
            return;
        }
        var parent = backgroundImage?.Owner.Parent ?? Owner;
        var panel = template.Instantiate(Engine, parent, worldPositionStays: false);
        var button = panel.GetComponentInChildren<Button>();
        if (button is null) Invoke(nameof(LoadGDPR), animationTime);
        else button.OnClick.AddListener(LoadGDPR);
    }

    /// <summary>Runs the consent step; <see cref="TermsOfServiceDialogClosed"/> follows once it is over.</summary>
    public void LoadGDPR()
    {
        // a second tap on the splash, or a late timer, must not start a second consent step
        if (_consentStarted) return;
        _consentStarted = true;
        _afterLogo = null;
        if (GDPRManager.Instance is not { } consent)
        {
            Log.Error("ORVANE: the start-up scene has no GDPRManager; the consent step is skipped");
            TermsOfServiceDialogClosed();
            return;
        }
        consent.TryShowGDPRConsent(TermsOfServiceDialogClosed);
    }

    /// <summary>Creates the SDK managers, asks for the tracking permission and loads the game scene a second later.</summary>
    public void TermsOfServiceDialogClosed()
    {
        if (_managersCreated) return;
        _managersCreated = true;
        ManagersPrefab?.Instantiate(Engine, Owner);
        TransparencyManager.Instance?.ShowTansparencyRequest();
        // skipping the logo skips its second of grace too
        if (skipLogo)
        {
            Invoke(nameof(LoadScene), 0f);
            return;
        }
        Invoke(nameof(PrepareScene), PrepareSceneAfter);
        Invoke(nameof(LoadScene), 1f);
    }

    /// <summary>Seconds into the second of grace at which the next scene is built ahead: the logo stands still by then.</summary>
    public const float PrepareSceneAfter = 0.5f;

    /// <summary>Builds the scene <see cref="LoadScene"/> is going to load, so that the load only brings it to life.</summary>
    public void PrepareScene()
    {
        string name = sceneToLoad;
        if (name.Length == 0) return;
        if (!Engine.Scenes.IsRegistered(name)) name = fallbackScene;
        if (name.Length > 0 && Engine.Scenes.IsRegistered(name)) Engine.Scenes.Prepare(name);
    }

    /// <summary>
    /// Replaces the start-up scene with <see cref="sceneToLoad"/>, when one is named. A name no scene is
    /// registered under loads <see cref="fallbackScene"/> instead, or without one ends the program
    /// (exit code -1): the logo must not stay forever.
    /// </summary>
    public void LoadScene()
    {
        string name = sceneToLoad;
        if (name.Length == 0) return;
        if (Engine.Scenes.IsRegistered(name))
        {
            Engine.Scenes.Load(name);
            return;
        }
        if (fallbackScene.Length > 0 && Engine.Scenes.IsRegistered(fallbackScene))
        {
            Log.Error($"ORVANE: sceneToLoad '{name}' is not a scene of this game; loading '{fallbackScene}'");
            Engine.Scenes.Load(fallbackScene);
            return;
        }
        Log.Error($"ORVANE: sceneToLoad '{name}' is not a scene of this game; the program ends");
        Engine.App.Quit(-1);
    }

    protected override void OnCreate()
    {
        if (settings is not { } s) return;
        // before any SDK manager touches the store
        Engine.SecurePrefs.EncryptionEnabled = s.encryptedPlayerPrefs;

        backgroundImage?.Owner.SetActive(false);
        // a picture the asset leaves empty keeps the scene's own
        if (backgroundImage is not null && s.logoBackgroundSprite is { } backgroundSprite) backgroundImage.Sprite = backgroundSprite;
        if (logoImage is not null)
        {
            if (s.logoCorporationSprite is { } logoSprite) logoImage.Sprite = logoSprite;
            logoImage.PreserveAspect = true;
        }
        if (audioSource is not null) audioSource.Clip = s.logoSoundClip;
        backgroundImage?.Owner.SetActive(true);
    }

    protected override void OnFirstFrame()
    {
        if (settings is not { } s) return;
        if (s.AttributionConfigurationTemplate is { } attribution) attribution.Instantiate(Engine, Owner);
        if (sceneToLoad.Length == 0) return;
        if (skipLogo) Invoke(nameof(LoadGDPR), 0f);
        else
        {
            _afterLogo = s.splashPanel is not null ? nameof(LoadSplash) : nameof(LoadGDPR);
            Invoke(_afterLogo, animationTime);
        }
    }

    // the steps the start-up delays by name
    protected override Action? NamedMethod(string name) => name switch
    {
        nameof(LoadSplash) => LoadSplash,
        nameof(LoadGDPR) => LoadGDPR,
        nameof(PrepareScene) => PrepareScene,
        nameof(LoadScene) => LoadScene,
        _ => base.NamedMethod(name),
    };

    /// <summary>A click or a key press during the logo's wait goes on to the next step at once.</summary>
    protected override void OnUpdate()
    {
        if (_afterLogo is not { } next) return;
        var input = Engine.Input;
        if (!input.PointerPressed && !input.KeyPressed) return;
        _afterLogo = null;
        CancelInvoke(next);
        if (next == nameof(LoadSplash)) LoadSplash();
        else LoadGDPR();
    }
}
