/*
 * Covers the Dispatcher, which carries actions from other threads to the main thread, and Future,
 * which computes a value on the thread pool and reports back through it. HostWithDispatcher loads
 * a scene containing a Dispatcher; the thread running the test then counts as the main one. Queued
 * actions run when the test calls RunFrames, so a test first lets the worker finish or the future
 * settle, and then runs a frame and checks the results. The last test shows the same calls with no
 * Dispatcher in the scene.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Core;

public class DispatcherAndFutureTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. The component is captured by the
    /// scene callback, which runs inside LoadNow.
    /// </summary>
    private static HeadlessHost HostWithDispatcher(out Dispatcher dispatcher)
    {
        var host = TestHost.New();
        Dispatcher d = null!;
        host.Engine.Scenes.Register("d", s => d = s.CreateObject("Dispatcher").AddComponent<Dispatcher>());
        host.Engine.Scenes.LoadNow("d");
        dispatcher = d;
        return host;
    }

    /// <summary>Headless frames take no real time, so wait (bounded) for the pool thread to settle the future and queue its flush.</summary>
    private static void WaitUntilSettled<T>(Future<T> future)
    {
        // Both conditions are needed: a future can be settled a moment before its flush is queued,
        // and a frame run in between would call nothing back. The queue has to be empty
        // beforehand, since any other queued action would satisfy the second half.
        Assert.True(SpinWait.SpinUntil(() => future.state is FutureState.Success or FutureState.Error && Dispatcher.QueuedCount > 0, TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Actions_from_workers_run_on_the_main_thread_next_frame_in_queue_order()
    {
        using var host = HostWithDispatcher(out _);
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Index, int Thread)>();
        bool ranInline = false;
        // Called on the main thread, the action runs inside the call and needs no frame.
        Dispatcher.InvokeAsync(() => ranInline = true);
        Assert.True(ranInline);

        var worker = new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The loop variable is shared by all the lambdas, so each action needs its own
                // copy; otherwise late runs would record the final value.
                int k = i;
                Dispatcher.InvokeAsync(() => ran.Add((k, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        // Once the worker has ended all 50 actions are queued, so one frame must run them all, and
        // none may have run before it.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.Empty(ran);
        host.RunFrames(1);
        Assert.Equal(Enumerable.Range(0, 50), ran.Select(r => r.Index));
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        bool onWorker = true;
        var probe = new Thread(() => onWorker = Dispatcher.isMainThread);
        probe.Start();
        probe.Join();
        Assert.False(onWorker);
    }

    [Fact]
    public void A_second_dispatcher_removes_itself_and_the_first_keeps_serving()
    {
        using var host = HostWithDispatcher(out var first);
        var second = host.Engine.Scenes.ActiveScene.CreateObject("Another").AddComponent<Dispatcher>();
        // The duplicate is already destroyed when AddComponent returns, with no frame in between.
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.True(Dispatcher.isMainThread);
    }

    [Fact]
    public void A_throwing_action_stops_the_drain_and_the_rest_run_next_frame()
    {
        using var host = HostWithDispatcher(out _);
        // Turned off because an action throws inside a frame below.
        host.StrictErrors = false;
        var ran = new List<int>();
        var t = new Thread(() =>
        {
            Dispatcher.InvokeAsync(() => ran.Add(1));
            Dispatcher.InvokeAsync(() => throw new InvalidOperationException("bad action"));
            Dispatcher.InvokeAsync(() => ran.Add(3));
        });
        t.Start();
        t.Join();
        host.RunFrames(1);
        // The first frame runs action 1 and then the one that throws, which ends the drain. The
        // second frame runs action 3, and the thrown action is not tried again.
        Assert.Equal([1], ran);
        host.RunFrames(1);
        Assert.Equal([1, 3], ran);
    }

    [Fact]
    public void Process_computes_on_the_pool_and_calls_back_on_the_main_thread_once()
    {
        using var host = HostWithDispatcher(out _);
        int mainThread = Environment.CurrentManagedThreadId;
        int workThread = -1;
        var future = new Future<int>();
        var seen = new List<string>();
        FutureCallback<int> onSuccess = f => seen.Add($"ok {f.value} on main={Environment.CurrentManagedThreadId == mainThread}");
        // The same delegate is added twice, yet "ok 42" is expected once, so a repeated
        // registration must be ignored.
        future.OnSuccess(onSuccess).OnSuccess(onSuccess).OnComplete(_ => seen.Add("complete")).OnError(_ => seen.Add("error"));
        future.Process(() => { workThread = Environment.CurrentManagedThreadId; return 42; });
        // The pool may finish before this line is reached, so Success is accepted in place of
        // Processing; Pending or Error would fail.
        Assert.Equal(FutureState.Processing, future.state == FutureState.Success ? FutureState.Processing : future.state);
        var ex = Assert.Throws<InvalidOperationException>(() => future.Process(() => 1));
        Assert.Equal("Cannot process a future that isn't in the Pending state.", ex.Message);

        WaitUntilSettled(future);
        host.RunFrames(1);
        // Success callbacks come before completion callbacks, and the error callback is not
        // called.
        Assert.Equal(["ok 42 on main=True", "complete"], seen);
        Assert.NotEqual(mainThread, workThread);

        // registered after completion: runs at once on the main thread
        future.OnComplete(_ => seen.Add("late"));
        // The future ended in success, so this callback is dropped and "late" remains the last
        // entry.
        future.OnError(_ => seen.Add("never"));
        Assert.Equal("late", seen[^1]);
    }

    [Fact]
    public void Misuse_raises_the_exact_errors_and_failed_futures_skip_success_callbacks()
    {
        using var host = HostWithDispatcher(out _);
        var f = new Future<string>();
        Assert.Equal("value is not available unless state is Success.", Assert.Throws<InvalidOperationException>(() => f.value).Message);
        Assert.Equal("error is not available unless state is Error.", Assert.Throws<InvalidOperationException>(() => f.error).Message);
        var boom = new InvalidOperationException("boom");
        // A future can be failed by hand while it is pending. After that its state is final: both
        // Assign and a second Fail throw, each with its own message.
        f.Fail(boom);
        Assert.Same(boom, f.error);
        Assert.Equal("Cannot assign a value to a future that isn't in the Pending state.", Assert.Throws<InvalidOperationException>(() => f.Assign("x")).Message);
        Assert.Equal("Cannot fail future that isn't in the Pending state.", Assert.Throws<InvalidOperationException>(() => f.Fail(boom)).Message);
        var calls = new List<string>();
        f.OnSuccess(_ => calls.Add("success")).OnComplete(_ => calls.Add("complete"));
        // The future is already settled and this is the main thread, so the completion callback
        // runs during registration without a frame.
        Assert.Equal(["complete"], calls);

        var thrown = new Future<int>();
        thrown.OnError(x => calls.Add("error:" + x.error!.Message));
        // An exception thrown by the work does not escape on the pool thread; it becomes the
        // future's error and reaches the callback registered above in the next frame.
        thrown.Process(() => throw new FormatException("bad input"));
        WaitUntilSettled(thrown);
        host.RunFrames(1);
        Assert.Equal("error:bad input", calls[^1]);
    }

    [Fact]
    public void Without_a_dispatcher_nothing_is_the_main_thread_and_queued_work_waits()
    {
        using var host = TestHost.New();
        // With no Dispatcher even the test's own thread is not the main one, so the action below
        // is queued instead of running inline, and frames without a Dispatcher do not drain the
        // queue.
        Assert.False(Dispatcher.isMainThread);
        bool ran = false;
        Dispatcher.InvokeAsync(() => ran = true);
        host.RunFrames(3);
        Assert.False(ran);
    }
}
