namespace Wordfall.Platform;

/// <summary>
/// Test double of the app-events service: records every call. Initialisation completes at once unless
/// <see cref="CompleteInitializationAtOnce"/> is off, in which case <see cref="CompleteInitialization"/> finishes it.
/// </summary>
public sealed class RecordingAppEvents : IAppEvents
{
    private Action? _pendingInit;

    public bool IsInitialized { get; set; }
    public bool CompleteInitializationAtOnce { get; set; } = true;
    public int InitializeCalls { get; private set; }
    public int ActivateCalls { get; private set; }
    public List<RecordedAppEvent> Events { get; } = [];

    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void Initialize(Action? onInitComplete, Action<bool>? onVisibilityChanged)
    {
        InitializeCalls++;
        _pendingInit = onInitComplete;
        if (CompleteInitializationAtOnce) CompleteInitialization();
    }

    /// <summary>Finishes a pending initialisation and runs its completion callback.</summary>
    public void CompleteInitialization()
    {
        IsInitialized = true;
        var done = _pendingInit;
        _pendingInit = null;
        done?.Invoke();
    }

    public void ActivateApp() => ActivateCalls++;

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters) =>
        Events.Add(new RecordedAppEvent(eventName, valueToSum, parameters is null ? null : new Dictionary<string, object?>(parameters)));
}
