using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Hands actions from any thread to the main thread: at once when already there, otherwise in the
/// dispatcher's next frame. The only lock of the system guards its queue.
/// </summary>
public sealed class Dispatcher : Component
{
    private static Dispatcher? _instance;
    private static bool _instanceExists;
    private static int? _mainThread;
    private static readonly Lock _lockObject = new();
    private static readonly Queue<Action> _actions = new();

    static Dispatcher() => StaticState.RegisterReset(ResetStatics);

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

    protected override void OnCreate()
    {
        SdkLog.AttachIfMissing(Log);
        if (_instanceExists && _instance is { IsDestroyed: false } && _instance != this)
        {
            DestroyImmediate();
            return;
        }
        _instance = this;
        _instanceExists = true;
        _mainThread = Environment.CurrentManagedThreadId;
    }

    protected override void OnUpdate()
    {
        lock (_lockObject)
        {
            // an action that throws stops the drain; the ones behind it wait for the next frame
            while (_actions.Count > 0) _actions.Dequeue()();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        _instanceExists = false;
    }

    internal static int QueuedCount { get { lock (_lockObject) return _actions.Count; } }

    private static void ResetStatics()
    {
        _instance = null;
        _instanceExists = false;
        _mainThread = null;
        lock (_lockObject) _actions.Clear();
    }
}
