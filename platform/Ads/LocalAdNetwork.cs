using System.Globalization;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The ad network on the desktop: adverts of our own (<see cref="HouseAds"/>) drawn inside the game window
/// by the engine. Loads take <see cref="LocalAdNetworkSettings.LoadSeconds"/> and find an advert with the
/// fill rate; a failed interstitial load is reported only when its load time is over, so an adapter that
/// retries at once never spins. Rewarded videos load by themselves after start-up and after each view.
/// Events come on the main thread, in a real network's order: opened and show succeeded, then closed for
/// interstitials; opened, rewarded (only when played to the end), closed for rewarded videos.
/// </summary>
public sealed class LocalAdNetwork : AdNetworkBase
{
    private enum Stage { Empty, Loading, Ready, Showing }

    private readonly GameEngine _engine;
    private readonly List<(float DueAt, Action Run)> _timers = [];
    private readonly HashSet<AdUnit> _units = [];
    private LocalAdNetworkClock? _clock;
    private Stage _interstitial;
    private Stage _rewarded;
    private Stage _banner;
    private BannerEdge _bannerEdge = BannerEdge.Bottom;
    private bool _bannerWanted;
    private int _nextAd;

    public LocalAdNetwork(GameEngine engine, LocalAdNetworkSettings? settings = null)
    {
        _engine = engine;
        Settings = settings ?? LocalAdNetworkSettings.For(engine.App.IsDevelopmentBuild);
    }

    public LocalAdNetworkSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    public bool? Consent { get; private set; }
    public string? UserId { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>The advert on screen now, if any.</summary>
    public InterstitialCard? OpenInterstitial { get; private set; }
    public RewardedPlayer? OpenRewarded { get; private set; }
    public BannerStrip? Banner { get; private set; }

    /// <summary>Our own adverts, shown in turn.</summary>
    public List<HouseAd> HouseAds { get; } = HouseAd.Defaults();

    public override void SetConsent(bool consent) => Consent = consent;
    public override void SetUserId(string userId) => UserId = userId;

    public override void Init(string appKey, IReadOnlyList<AdUnit> adUnits)
    {
        if (IsInitialized)
        {
            Log("already initialised");
            return;
        }
        IsInitialized = true;
        _units.UnionWith(adUnits);
        Log("initialised with " + string.Join(", ", adUnits) + (appKey.Length == 0 ? " (no application key)" : ""));
        if (_units.Contains(AdUnit.RewardedVideo)) LoadRewarded();
    }

    public override void ValidateIntegration() =>
        Log("integration: initialised " + IsInitialized + ", units " + string.Join(", ", _units) + ", fill rate "
            + Settings.FillRate.ToString("0.##", CultureInfo.InvariantCulture));

    public override void SetAdaptersDebug(bool enabled) => Log("adapter debug output " + (enabled ? "on" : "off"));

    /// <summary>The game went to the background (or came back): an advert on screen stands still meanwhile.</summary>
    public override void OnApplicationPause(bool paused) => Paused = paused;

    // ---- interstitials ----

    public override void LoadInterstitial()
    {
        if (_interstitial != Stage.Empty) return;
        _interstitial = Stage.Loading;
        bool served = IsInitialized && _units.Contains(AdUnit.Interstitial);
        After(Settings.LoadSeconds, () =>
        {
            if (_interstitial != Stage.Loading) return;
            if (served && Fills())
            {
                _interstitial = Stage.Ready;
                RaiseEvent(AdNetworkEvent.InterstitialAdReady);
            }
            else
            {
                _interstitial = Stage.Empty;
                RaiseEvent(AdNetworkEvent.InterstitialAdLoadFailed, served ? AdNetworkError.NoFill : AdNetworkError.NotInitialized);
            }
        });
    }

    public override bool IsInterstitialReady() => _interstitial == Stage.Ready;

    public override void ShowInterstitial(string placementName)
    {
        if (_interstitial != Stage.Ready || IsShowing)
        {
            RaiseEvent(AdNetworkEvent.InterstitialAdShowFailed, IsShowing ? AdNetworkError.AlreadyShowing : AdNetworkError.NotReady);
            return;
        }
        _interstitial = Stage.Showing;
        Log("showing an interstitial for " + placementName);
        OpenInterstitial = InterstitialCard.Show(_engine, NextAd(), Settings.InterstitialCountdownSeconds, InterstitialClosed);
        OpenInterstitial.IsHeld = () => Paused;
        RaiseEvent(AdNetworkEvent.InterstitialAdOpened);
        RaiseEvent(AdNetworkEvent.InterstitialAdShowSucceeded);
    }

    private void InterstitialClosed()
    {
        OpenInterstitial = null;
        _interstitial = Stage.Empty;
        RaiseEvent(AdNetworkEvent.InterstitialAdClosed);
    }

    // ---- rewarded videos ----

    public override bool IsRewardedVideoAvailable() => _rewarded == Stage.Ready;

    public override void ShowRewardedVideo()
    {
        if (_rewarded != Stage.Ready || IsShowing)
        {
            RaiseEvent(AdNetworkEvent.RewardedVideoAdShowFailed, IsShowing ? AdNetworkError.AlreadyShowing : AdNetworkError.NotReady);
            return;
        }
        _rewarded = Stage.Showing;
        RaiseEvent(AdNetworkEvent.RewardedVideoUnavailable);
        Log("playing a rewarded video");
        OpenRewarded = RewardedPlayer.Show(_engine, NextAd(), Settings.RewardedVideoSeconds,
            onPlayedToEnd: () => RaiseEvent(AdNetworkEvent.RewardedVideoAdRewarded),
            onClosed: RewardedClosed);
        OpenRewarded.IsHeld = () => Paused;
        RaiseEvent(AdNetworkEvent.RewardedVideoAdOpened);
    }

    private void RewardedClosed()
    {
        OpenRewarded = null;
        _rewarded = Stage.Empty;
        RaiseEvent(AdNetworkEvent.RewardedVideoAdClosed);
        LoadRewarded();
    }

    /// <summary>Rewarded videos reload by themselves; an empty load tries again a little later.</summary>
    private void LoadRewarded()
    {
        if (_rewarded != Stage.Empty) return;
        _rewarded = Stage.Loading;
        After(Settings.LoadSeconds, () =>
        {
            if (_rewarded != Stage.Loading) return;
            if (Fills())
            {
                _rewarded = Stage.Ready;
                RaiseEvent(AdNetworkEvent.RewardedVideoAvailable);
            }
            else
            {
                _rewarded = Stage.Empty;
                LoadRewarded();
            }
        });
    }

    // ---- banners ----

    public override void LoadBanner(BannerSize size, BannerEdge edge)
    {
        _bannerWanted = true;
        _bannerEdge = edge;
        if (_banner is Stage.Loading) return;
        Banner?.Remove();
        Banner = null;
        _banner = Stage.Loading;
        bool served = IsInitialized && _units.Contains(AdUnit.Banner);
        After(Settings.BannerLoadSeconds, () =>
        {
            if (_banner != Stage.Loading) return;
            if (served && Fills())
            {
                _banner = Stage.Ready;
                Banner = BannerStrip.Create(_engine, NextAd(), _bannerEdge);
                Banner.SetVisible(_bannerWanted);
                RaiseEvent(AdNetworkEvent.BannerAdLoaded);
            }
            else
            {
                _banner = Stage.Empty;
                RaiseEvent(AdNetworkEvent.BannerAdLoadFailed, served ? AdNetworkError.NoFill : AdNetworkError.NotInitialized);
            }
        });
    }

    public override void DisplayBanner()
    {
        _bannerWanted = true;
        Banner?.SetVisible(true);
    }

    public override void HideBanner()
    {
        _bannerWanted = false;
        Banner?.SetVisible(false);
    }

    // ---- time ----

    private bool IsShowing => OpenInterstitial is not null || OpenRewarded is not null;

    private bool Fills() => _engine.Random.Value < Settings.FillRate;

    private HouseAd NextAd() => HouseAds[_nextAd++ % HouseAds.Count];

    private void After(float seconds, Action run)
    {
        EnsureClock();
        _timers.Add((_engine.Time.UnscaledTime + seconds, run));
    }

    private void EnsureClock()
    {
        if (_clock is { IsDestroyed: false }) return;
        var o = _engine.Scenes.PersistentScene.CreateObject("LocalAdNetwork");
        _clock = o.AddComponent<LocalAdNetworkClock>();
        _clock.Network = this;
    }

    /// <summary>Runs the timers that are due at <paramref name="now"/> (real seconds).</summary>
    internal void Tick(float now)
    {
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].DueAt > now) continue;
            var run = _timers[i].Run;
            _timers.RemoveAt(i--);
            run();
        }
        // a still screen waits only for what the engine sees coming: a load ending is not among that
        foreach (var (dueAt, _) in _timers) _engine.Schedule.WantFrameWithin(dueAt - now);
    }

    private void Log(string text) => _engine.Log.Info("Local ad network: " + text);
}
