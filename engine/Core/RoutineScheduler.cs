using System.Collections;

namespace Wordfall.Engine;

/// <summary>Runs timed routines and delayed calls, resumed by the frame loop on the main thread.</summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private Routine[] _buffer = new Routine[64];
    private DelayedCall[] _callBuffer = new DelayedCall[16];

    private const double TimeTolerance = 1e-4;

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.Owner.IsLive)
        {
            _engine.Log.Warning($"Routine not started: {owner} is not active.");
            return null;
        }
        var r = new Routine(owner, body);
        _routines.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsDone = true;
        _routines.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].Owner == owner) { _routines[i].IsDone = true; _routines.RemoveAt(i); }
    }

    /// <summary>Resumes every routine whose wait is over (those waiting for the end of the frame excepted).</summary>
    internal void ResumeAll(bool endOfFrame)
    {
        int n = Snapshot(_routines, ref _buffer);
        for (int i = 0; i < n; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            if (r.IsDone || r.AtEndOfFrame != endOfFrame) continue;
            if (!Ready(r)) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>True when the next frame has routine work whatever the time: a routine checked every frame (it
    /// waits a frame, the frame's end, another routine or a condition), or a wait or call already due.</summary>
    internal bool HasWorkDueNow()
    {
        var t = _engine.Time;
        foreach (var r in _routines)
        {
            if (r.IsDone) continue;
            bool scaled = r.ResumeAtScaled > double.NegativeInfinity, unscaled = r.ResumeAtUnscaled > double.NegativeInfinity;
            if ((!scaled && !unscaled) || r.WaitFor is not null || r.Wait is not null || r.AtEndOfFrame) return true;
            if (scaled && t.TimeScale > 0 && r.ResumeAtScaled - t.Seconds <= TimeTolerance) return true;
            if (unscaled && r.ResumeAtUnscaled - t.UnscaledSeconds <= TimeTolerance) return true;
        }
        if (t.TimeScale > 0)
            foreach (var c in _calls)
                if (c.DueAt - t.Seconds <= TimeTolerance) return true;
        return false;
    }

    // a copy to walk while the list changes, kept: a fresh array every frame would be garbage
    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        int n = list.Count;
        if (buffer.Length < n) buffer = new T[Math.Max(n, buffer.Length * 2)];
        list.CopyTo(buffer);
        return n;
    }

    private bool Ready(Routine r)
    {
        var t = _engine.Time;
        if (r.AtEndOfFrame) return true;
        if (t.FrameCount <= r.ResumeAfterFrame) return false;
        // a small tolerance so waits of whole frames do not slip a frame to float rounding
        if (t.Seconds + TimeTolerance < r.ResumeAtScaled) return false;
        if (t.UnscaledSeconds + TimeTolerance < r.ResumeAtUnscaled) return false;
        if (r.WaitFor is { IsDone: false }) return false;
        if (r.Wait is { } w && !w.IsDone(_engine)) return false;
        return true;
    }

    private void Step(Routine r)
    {
        r.AtEndOfFrame = false; r.Wait = null; r.WaitFor = null;
        r.ResumeAtScaled = r.ResumeAtUnscaled = double.NegativeInfinity;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                _engine.ReportCallbackError(r.Owner, "routine", ex);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside itself
            if (!more) { r.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case null or WaitFrame: r.ResumeAfterFrame = _engine.Time.FrameCount; return;
                case WaitSeconds ws: r.ResumeAtScaled = _engine.Time.Seconds + ws.Seconds; r.ResumeAfterFrame = _engine.Time.FrameCount; return;
                case WaitRealSeconds wr: r.ResumeAtUnscaled = _engine.Time.UnscaledSeconds + wr.Seconds; r.ResumeAfterFrame = _engine.Time.FrameCount; return;
                case WaitEndOfFrame: r.AtEndOfFrame = true; return;
                case Routine other: r.WaitFor = other; r.ResumeAfterFrame = _engine.Time.FrameCount; return;
                case IWait w: r.Wait = w; r.ResumeAfterFrame = _engine.Time.FrameCount; return;
                default: r.ResumeAfterFrame = _engine.Time.FrameCount; return;
            }
        }
        Finish(r);
    }

    private static void Finish(Routine r) => r.IsDone = true;

    /// <summary>
    /// Real seconds until the next delayed call or timed routine wait falls due (infinity: none), for a host
    /// that sleeps between frames: waking then runs it on time instead of at the next paced frame.
    /// </summary>
    public double SecondsUntilDue()
    {
        var t = _engine.Time;
        double next = double.PositiveInfinity;
        if (t.TimeScale > 0)
        {
            foreach (var call in _calls) Sooner(ref next, (call.DueAt - t.Seconds) / t.TimeScale);
            foreach (var r in _routines) Sooner(ref next, (r.ResumeAtScaled - t.Seconds) / t.TimeScale);
        }
        foreach (var r in _routines) Sooner(ref next, r.ResumeAtUnscaled - t.UnscaledSeconds);
        return next;
    }

    // what is already due runs in the next frame anyway
    private static void Sooner(ref double next, double seconds)
    {
        if (seconds > TimeTolerance && seconds < next) next = seconds;
    }

    // ---- delayed calls by method name ----

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Method;
        // found once: a delegate made at every call would be garbage
        public required Action Call;
        public double DueAt;
        public float Interval;
    }

    internal void Invoke(Component owner, string method, float delay, float interval)
    {
        if (owner.NamedMethod(method) is not { } call)
        {
            _engine.Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{method}'.");
            return;
        }
        _calls.Add(new DelayedCall { Owner = owner, Method = method, Call = call, DueAt = _engine.Time.Seconds + Math.Max(0f, delay), Interval = interval });
    }

    // plain loops: every destroyed component cancels its calls, and a capturing lambda would be garbage each time
    internal void CancelInvoke(Component owner, string? method)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Owner == owner && (method is null || _calls[i].Method == method)) _calls.RemoveAt(i);
    }

    internal bool IsInvoking(Component owner, string method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Method == method) return true;
        return false;
    }

    internal void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        double now = _engine.Time.Seconds;
        // a call may add or cancel calls
        int n = Snapshot(_calls, ref _callBuffer);
        for (int i = 0; i < n; i++)
        {
            var call = _callBuffer[i];
            _callBuffer[i] = null!;
            if (call.DueAt > now + TimeTolerance || !_calls.Contains(call)) continue;
            if (call.Owner.IsDestroyed) { _calls.Remove(call); continue; }
            if (call.Interval > 0) call.DueAt += call.Interval; else _calls.Remove(call);
            try { call.Call(); }
            catch (Exception ex) { _engine.ReportCallbackError(call.Owner, call.Method, ex); }
        }
    }
}
