using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Hands actions from any thread to the main thread: at once when already there, otherwise in the
/// dispatcher's next frame. The main thread is the engine's; the threads it starts (pool work, workers)
/// carry its queue along, so what they hand over reaches the dispatcher of the engine that started them.
/// The only lock of the system guards that queue.
/// </summary>
public sealed class Dispatcher : Component, ISingleInstance
{
    /// <summary>What the dispatcher statics hold for one engine.</summary>
    private sealed class Run(GameEngine engine)
    {
        public readonly GameEngine Engine = engine;
        public readonly int MainThread = Environment.CurrentManagedThreadId;
        public readonly Lock Gate = new();
        public readonly Queue<Action> Actions = new();
        public Dispatcher? Instance;
        public bool InstanceExists;
    }

    [ThreadStatic] private static Run? t_run;
    private static readonly AsyncLocal<Run?> Carried = new();

    /// <summary>The run of the engine built on this thread, else the one carried from the thread that started
    /// this one; null on a thread no running engine started.</summary>
    private static Run? Current
    {
        get
        {
            if (GameEngine.OnThisThread is not { } engine) return Carried.Value is { Engine.HasEnded: false } carried ? carried : null;
            // engines built one after another on a thread start afresh; two at once share the thread's queue
            if (t_run is null || t_run.Engine.HasEnded) t_run = new Run(engine);
            if (!ReferenceEquals(Carried.Value, t_run)) Carried.Value = t_run;
            return t_run;
        }
    }

    public static bool isMainThread => Current is { InstanceExists: true } run && run.MainThread == Environment.CurrentManagedThreadId;

    internal static bool HasLiveInstance => Current?.InstanceExists ?? false;

    /// <summary>Runs now on the main thread; elsewhere queues and returns without waiting. From a thread no
    /// running engine started, nobody could ever run it: it is dropped with a warning.</summary>
    public static void InvokeAsync(Action action)
    {
        var run = Current;
        if (run is { InstanceExists: true } && run.MainThread == Environment.CurrentManagedThreadId)
        {
            action();
            return;
        }
        if (run is null)
        {
            SdkLog.Warning("[Dispatcher] No engine runs for this thread: an action is dropped");
            return;
        }
        lock (run.Gate) run.Actions.Enqueue(action);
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
        var run = Current!;
        if (run.InstanceExists && !SingleInstance.Claim(ref run.Instance, this)) return false;
        SingleInstance.Replace(ref run.Instance, this);
        run.InstanceExists = true;
        return true;
    }

    void ISingleInstance.ReleaseInstance()
    {
        if (t_run is not { } run || run.Instance != this) return;
        SingleInstance.Release(ref run.Instance, this);
        run.InstanceExists = false;
        // work queued for a run that is over has nobody left to run for
        if (Engine.HasEnded) lock (run.Gate) run.Actions.Clear();
    }

    protected override void OnUpdate()
    {
        if (t_run is not { } run || run.Instance != this) return;
        lock (run.Gate)
        {
            // an action that throws stops the drain; the ones behind it wait for the next frame
            while (run.Actions.Count > 0) run.Actions.Dequeue()();
        }
    }

    internal static int QueuedCount
    {
        get
        {
            if (Current is not { } run) return 0;
            lock (run.Gate) return run.Actions.Count;
        }
    }
}
