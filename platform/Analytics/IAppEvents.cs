namespace Wordfall.Platform;

/// <summary>
/// The analytics service's app events, as the SDK's analytics controller uses them: start the service,
/// report an app activation, and log named events with a value to sum and optional parameters.
/// Called on the main thread.
/// </summary>
public interface IAppEvents
{
    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service. <paramref name="onInitComplete"/> runs once it is ready;
    /// <paramref name="onVisibilityChanged"/> is told when the game is hidden (false) or shown (true).</summary>
    void Initialize(Action? onInitComplete, Action<bool>? onVisibilityChanged);

    /// <summary>Reports that the app was activated (opened or brought back).</summary>
    void ActivateApp();

    /// <summary>Logs one event. <paramref name="parameters"/> may be null; values are ints, floats, strings or bools.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters);
}
