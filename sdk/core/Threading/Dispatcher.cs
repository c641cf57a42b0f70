using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Hands actions from any thread to the main thread: at once when already there, otherwise in the
/// dispatcher's next frame. The only lock of the system guards its queue.
/// </summary>
public sealed class Dispatcher : Component, ISingleInstance
{
    private static Dispatcher? _instance;
    private static bool _instanceExists;
    private static int? _mainThread;
    private static readonly Lock _lockObject = new();
    private static readonly Queue<Action> _actions = new();

    public static bool isMainThread => _mainThread is { } id && id == Environment.CurrentManagedThreadId && _instanceExists;

    internal static bool HasLiveInstance => _instanceExists;

    /// <summary>Runs now on the main thread; elsewhere queues and returns without waiting.</summary>
    public static void InvokeAsync(Action action)
    {
        if (isMainThread)
        {
            action();
            return;
        }
        lock (_lockObject) _actions.Enqueue(action);
    }

    /// <summary>Runs on the main thread and blocks the caller until it has run.</summary>
    public static void Invoke(Action action)
    {
        bool hasRun = false;
        InvokeAsync(() => { action(); Volatile.Write(ref hasRun, true); });
        while (!Volatile.Read(ref hasRun)) Thread.Sleep(5);
    }

    // a second dispatcher is removed at once and the first keeps serving
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveComponent;

    bool ISingleInstance.ClaimInstance()
    {
        if (_instanceExists && !SingleInstance.Claim(ref _instance, this)) return false;
        SingleInstance.Replace(ref _instance, this);
        _instanceExists = true;
        _mainThread = Environment.CurrentManagedThreadId;
        return true;
    }

    void ISingleInstance.ReleaseInstance()
    {
        if (_instance != this) return;
        SingleInstance.Release(ref _instance, this);
        _instanceExists = false;
        // work queued for a run that is over has nobody left to run for
        if (Engine.HasEnded) lock (_lockObject) _actions.Clear();
    }

    protected override void OnUpdate()
    {
        lock (_lockObject)
        {
            // an action that throws stops the drain; the ones behind it wait for the next frame
            while (_actions.Count > 0) _actions.Dequeue()();
        }
    }

    internal static int QueuedCount { get { lock (_lockObject) return _actions.Count; } }
}
