namespace Wordfall.Platform;

/// <summary>
/// Test double of the ad network: readiness is what the test sets, every call is recorded in
/// <see cref="Calls"/>, and each request replays a list of events (a show, a load) on the thread the test
/// chose (<see cref="RaiseOn"/>). A show consumes the interstitial and the rewarded video, as a real one
/// does; a replayed ready or availability event sets them again.
/// </summary>
public sealed class ScriptedAdNetwork : AdNetworkBase
{
    private readonly Lock _gate = new();
    private readonly List<string> _calls = [];
    private readonly List<AdNetworkEvent> _held = [];
    private bool _loading;

    public bool InterstitialReady { get; set; }
    public bool RewardedAvailable { get; set; }
    public bool Initialized { get; private set; }
    public IReadOnlyList<AdUnit> Units { get; private set; } = [];
    public bool? Consent { get; private set; }
    public string? UserId { get; private set; }
    public bool? Paused { get; private set; }
    public bool BannerShowing { get; private set; }

    /// <summary>What a show of a ready interstitial raises.</summary>
    public List<AdNetworkEvent> InterstitialShowScript { get; set; } =
        [AdNetworkEvent.InterstitialAdOpened, AdNetworkEvent.InterstitialAdShowSucceeded, AdNetworkEvent.InterstitialAdClosed];
    /// <summary>What a show of an available rewarded video raises: watched to the end by default.</summary>
    public List<AdNetworkEvent> RewardedShowScript { get; set; } =
        [AdNetworkEvent.RewardedVideoAdOpened, AdNetworkEvent.RewardedVideoAdRewarded, AdNetworkEvent.RewardedVideoAdClosed];
    /// <summary>What an interstitial load raises; nothing by default (readiness stays as set).</summary>
    public List<AdNetworkEvent> InterstitialLoadScript { get; set; } = [];
    public List<AdNetworkEvent> BannerLoadScript { get; set; } = [AdNetworkEvent.BannerAdLoaded];
    /// <summary>Whether a show consumes the advert (a real network's does).</summary>
    public bool ShowConsumes { get; set; } = true;
    public AdEventThread RaiseOn { get; set; } = AdEventThread.Caller;

    /// <summary>The managed thread ids the events were raised on, in order.</summary>
    public List<int> RaisedOnThreads { get; } = [];

    public IReadOnlyList<string> Calls { get { lock (_gate) return [.. _calls]; } }
    public int HeldCount { get { lock (_gate) return _held.Count; } }

    public int Count(string call) { lock (_gate) return _calls.Count(c => c == call); }

    public override void SetConsent(bool consent) { Consent = consent; Record("SetConsent:" + consent); }
    public override void SetUserId(string userId) { UserId = userId; Record("SetUserId"); }

    public override void Init(string appKey, IReadOnlyList<AdUnit> adUnits)
    {
        Initialized = true;
        Units = [.. adUnits];
        Record("Init:" + appKey + ":" + string.Join(",", adUnits));
    }

    public override void ValidateIntegration() => Record("ValidateIntegration");
    public override void SetAdaptersDebug(bool enabled) => Record("SetAdaptersDebug:" + enabled);

    public override void LoadInterstitial()
    {
        Record("LoadInterstitial");
        // an adapter reloads at once after a failed load: replaying inside a replay would never end
        if (_loading) return;
        _loading = true;
        try { Replay(InterstitialLoadScript); }
        finally { _loading = false; }
    }

    public override bool IsInterstitialReady() => InterstitialReady;

    public override void ShowInterstitial(string placementName)
    {
        Record("ShowInterstitial:" + placementName);
        if (!InterstitialReady)
        {
            Replay([AdNetworkEvent.InterstitialAdShowFailed]);
            return;
        }
        if (ShowConsumes) InterstitialReady = false;
        Replay(InterstitialShowScript);
    }

    public override bool IsRewardedVideoAvailable() => RewardedAvailable;

    public override void ShowRewardedVideo()
    {
        Record("ShowRewardedVideo");
        if (!RewardedAvailable)
        {
            Replay([AdNetworkEvent.RewardedVideoAdShowFailed]);
            return;
        }
        if (ShowConsumes) RewardedAvailable = false;
        Replay(RewardedShowScript);
    }

    public override void LoadBanner(BannerSize size, BannerEdge edge)
    {
        Record("LoadBanner:" + size + ":" + edge);
        Replay(BannerLoadScript);
    }

    public override void DisplayBanner() { BannerShowing = true; Record("DisplayBanner"); }
    public override void HideBanner() { BannerShowing = false; Record("HideBanner"); }
    public override void OnApplicationPause(bool paused) { Paused = paused; Record("OnApplicationPause:" + paused); }

    /// <summary>Raises one event now, on the calling thread, as the network would.</summary>
    public void Raise(AdNetworkEvent e, AdNetworkError? error = null)
    {
        lock (_gate) RaisedOnThreads.Add(Environment.CurrentManagedThreadId);
        switch (e)
        {
            case AdNetworkEvent.InterstitialAdReady: InterstitialReady = true; break;
            case AdNetworkEvent.InterstitialAdLoadFailed: InterstitialReady = false; break;
            case AdNetworkEvent.RewardedVideoAvailable: RewardedAvailable = true; break;
            case AdNetworkEvent.RewardedVideoUnavailable: RewardedAvailable = false; break;
            case AdNetworkEvent.BannerAdLoaded: BannerShowing = true; break;
        }
        RaiseEvent(e, error);
    }

    /// <summary>Raises the held events in order on the calling thread (or on a worker, finished before it returns).</summary>
    public void ReleaseHeld(bool onWorker = false)
    {
        List<AdNetworkEvent> events;
        lock (_gate)
        {
            events = [.. _held];
            _held.Clear();
        }
        if (onWorker) OnWorker(events);
        else foreach (var e in events) Raise(e);
    }

    private void Replay(List<AdNetworkEvent> events)
    {
        switch (RaiseOn)
        {
            case AdEventThread.Held:
                lock (_gate) _held.AddRange(events);
                break;
            case AdEventThread.Worker:
                OnWorker([.. events]);
                break;
            default:
                foreach (var e in events.ToArray()) Raise(e);
                break;
        }
    }

    private void OnWorker(List<AdNetworkEvent> events)
    {
        var worker = new Thread(() => { foreach (var e in events) Raise(e); }) { IsBackground = true, Name = "scripted ad network" };
        worker.Start();
        worker.Join();
    }

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }
}
