namespace Wordfall.Engine;

/// <summary>
/// The handles of work started for one purpose (a level, a message on screen) that ends together: the routines
/// it started and the callbacks it handed out. <see cref="CancelAll"/> stops the routines where they wait and
/// makes the callbacks do nothing, so work meant for what came before never reaches what comes after.
/// </summary>
public sealed class PendingWork
{
    private sealed class Callback(Action action)
    {
        public bool Cancelled;
        public void Run()
        {
            if (Cancelled) return;
            Cancelled = true; // once
            action();
        }
    }

    private readonly List<Routine> _routines = [];
    private readonly List<Callback> _callbacks = [];

    /// <summary>Keeps the handle of <paramref name="routine"/> (null: nothing was started) and returns it.</summary>
    public Routine? Add(Routine? routine)
    {
        _routines.RemoveAll(static r => r.IsDone);
        if (routine is { IsDone: false }) _routines.Add(routine);
        return routine;
    }

    /// <summary>A callback that runs <paramref name="action"/> once, unless the work was cancelled first.</summary>
    public Action Hold(Action action)
    {
        var callback = new Callback(action);
        _callbacks.Add(callback);
        return () =>
        {
            _callbacks.Remove(callback);
            callback.Run();
        };
    }

    /// <summary>Cancels every routine still running and every callback not yet run.</summary>
    public void CancelAll()
    {
        foreach (var r in _routines) r.Cancel();
        _routines.Clear();
        foreach (var c in _callbacks) c.Cancelled = true;
        _callbacks.Clear();
    }
}
