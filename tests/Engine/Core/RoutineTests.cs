/*
 * Checks when routines and delayed calls resume, stop and report themselves due, using a headless
 * host stepped by hand. Each test loads a scene with one Probe, starts work on it, then moves time
 * on with RunFrames or Advance at 60 frames a second. Real-time waits follow the same stepped
 * frames, so results are exact frame numbers and do not depend on how fast the machine is.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

public class RoutineTests
{
    [Fact]
    public void Waits_resume_on_the_frame_the_scaled_time_is_reached_and_nesting_and_end_of_frame_work()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        var log = new List<string>();
        p.StartRoutine(p.Ticks(log, 0.1f));
        Assert.Equal(["start@0"], log); // runs at once up to its first wait
        host.RunFrames(5);
        Assert.Equal(["start@0"], log);
        host.RunFrames(1); // 6 frames of 1/60 s = 0.1 s
        Assert.Equal(["start@0", "waited@6", "nested"], log);
        // The nested iterator's null wait ends on this frame, and the outer routine goes on within
        // it, through its end-of-frame wait.
        host.RunFrames(1);
        Assert.Equal(["start@0", "waited@6", "nested", "nested-done", "after-nested", "end-of-frame"], log);
    }

    /// <summary>
    /// A time scale of zero holds back the scaled clock but not the frame count. The expected frame
    /// is therefore 60 frozen frames plus 12 running ones, since 0.2 s is 12 frames of 1/60 s.
    /// </summary>
    [Fact]
    public void Scaled_waits_stop_while_time_is_frozen()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        var log = new List<string>();
        p.StartRoutine(p.Ticks(log, 0.2f));
        host.Engine.Time.TimeScale = 0;
        host.Advance(1f);
        Assert.Single(log);
        host.Engine.Time.TimeScale = 1;
        host.Advance(0.25f);
        Assert.Contains("waited@" + (60 + 12), log);
    }

    [Fact]
    public void Stopping_a_component_routine_and_waiting_for_conditions_and_other_routines()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        bool flag = false;
        var order = new List<string>();
        // The handle must be assigned before the second routine starts: a routine runs at once up
        // to its first wait, and WaitFor reads the handle there.
        var inner = p.StartRoutine(WaitFlag());
        p.StartRoutine(WaitFor());
        host.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        host.RunFrames(2);
        Assert.Equal(["flag", "routine"], order);

        // This routine has no end of its own, so a finished handle and an empty scheduler can only
        // come from the stop.
        var doomed = p.StartRoutine(Forever());
        host.RunFrames(1);
        p.StopRoutine(doomed);
        Assert.True(doomed!.IsDone);
        Assert.Equal(0, host.Engine.Routines.Count);

        System.Collections.IEnumerator WaitFlag() { yield return new WaitUntil(() => flag); order.Add("flag"); }
        System.Collections.IEnumerator WaitFor() { yield return inner; order.Add("routine"); }
        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }

    // a float clock runs fast near 21 minutes and slow past 34; either way long waits slip
    [Theory]
    [InlineData(21, "scaled", 1f / 60f, 1)]
    [InlineData(21, "scaled", 10f, 600)]
    [InlineData(21, "real", 10f, 600)]
    [InlineData(21, "delayed call", 5f, 300)]
    [InlineData(35, "scaled", 0.5f, 30)]
    [InlineData(35, "real", 2f, 120)]
    [InlineData(35, "delayed call", 0.25f, 15)]
    public void After_long_play_a_wait_still_resumes_on_its_frame(int minutesPlayed, string wait, float seconds, int frames)
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        // Played frame by frame, not set on the clock, so rounding builds up as in a real session:
        // 21 minutes are 75,600 frames.
        host.RunFrames(minutesPlayed * 60 * 60); // 60 frames a second
        Assert.True(host.Engine.Time.Time > minutesPlayed * 60 - 0.1f, "the clock did not get there");
        // The -1 stays if the wait never resumes, so the failure message tells that apart from a
        // late resumption.
        int startFrame = host.Engine.Time.FrameCount, resumedAfter = -1;
        void Done() => resumedAfter = host.Engine.Time.FrameCount - startFrame;
        switch (wait)
        {
            case "scaled": p.StartRoutine(Probe.After(new WaitSeconds(seconds), Done)); break;
            case "real": p.StartRoutine(Probe.After(new WaitRealSeconds(seconds), Done)); break;
            default: p.OnPing = Done; p.Invoke(nameof(Probe.Ping), seconds); break;
        }
        // Five spare frames let a late wait still finish and report by how much it slipped.
        host.RunFrames(frames + 5);
        Assert.True(resumedAfter == frames, $"{wait} wait of {seconds} s: resumed after {resumedAfter} frames, not {frames}");
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_repeat_and_cancel()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        p.Invoke(nameof(Probe.Ping), 0.5f);
        // 0.45 s is 27 frames and the call is due at 30, so it is still pending; the next 0.1 s
        // carries the clock past it.
        host.Advance(0.45f);
        Assert.DoesNotContain("ping", p.Calls);
        host.Advance(0.1f);
        Assert.Equal(1, p.Calls.Count(c => c == "ping"));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));

        // Calls fall at 0.1, 0.2 and 0.3 s within the 0.35 s, which with the earlier single ping
        // makes four.
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        host.Advance(0.35f);
        Assert.Equal(4, p.Calls.Count(c => c == "ping"));
        p.CancelInvoke(nameof(Probe.Ping));
        host.Advance(1f);
        Assert.Equal(4, p.Calls.Count(c => c == "ping"));

        // An unknown name ends in a log line, not an exception, so a mistyped name shows up only
        // in the log.
        p.Invoke("NoSuchMethod", 0);
        Assert.True(host.Log.ContainsFragment("has no parameterless method 'NoSuchMethod'"));
    }

    [Fact]
    public void A_routine_s_handle_cancels_it_where_it_waits_and_its_rest_never_runs()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        var log = new List<string>();
        var cancelled = p.StartRoutine(p.Ticks(log, 0.1f))!;
        // Belongs to the same component as the cancelled routine, to show that a handle ends its
        // own routine and leaves its siblings running.
        var kept = p.StartRoutine(Wait(new WaitSeconds(0.2f)))!;
        // Two frames are short of both waits (6 and 12 frames), so the cancel lands while the
        // routine is suspended.
        host.RunFrames(2);

        cancelled.Cancel();
        Assert.True(cancelled.IsDone);
        host.Advance(0.5f);
        Assert.Equal(["start@0"], log);
        Assert.True(kept.IsDone); // the other routine of the component ran to its end
        cancelled.Cancel(); // a second cancel, and one after the end, change nothing
        kept.Cancel();
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Pending_work_cancels_the_routines_and_callbacks_it_holds_and_a_held_callback_runs_once()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        var work = new PendingWork();
        var ran = new List<string>();
        // No frame runs before CancelAll, so this routine is still waiting when the group is
        // cancelled, and its 0.2 s would have passed within the later 0.5 s.
        work.Add(p.StartRoutine(Then(0.2f, () => ran.Add("routine"))));
        Assert.Null(work.Add(null)); // nothing started, nothing kept
        var early = work.Hold(() => ran.Add("early"));
        var late = work.Hold(() => ran.Add("late"));
        // The wrapper returned by Hold is called twice, but the action behind it runs only the
        // first time.
        early();
        early();
        Assert.Equal(["early"], ran);

        work.CancelAll();
        // A held callback may still be called after the group is cancelled; it then does nothing.
        late();
        host.Advance(0.5f);
        Assert.Equal(["early"], ran);

        // the group is used again for what comes next
        work.Add(p.StartRoutine(Then(0.1f, () => ran.Add("next"))));
        host.Advance(0.2f);
        Assert.Equal(["early", "next"], ran);

        static System.Collections.IEnumerator Then(float seconds, Action action)
        {
            yield return new WaitSeconds(seconds);
            action();
        }
    }

    /// <summary>
    /// StartRoutine answers null here, so callers must allow for a missing handle. PendingWork.Add
    /// takes that null as it is.
    /// </summary>
    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = new HeadlessHost();
        SceneObject o = null!;
        Probe p = null!;
        Load(host, s => { o = s.CreateObject("a"); p = o.AddComponent<Probe>(); });
        o.SetActive(false);
        Assert.Null(p.StartRoutine(p.Ticks([], 1)));
    }

    [Fact]
    public void The_time_until_the_next_call_or_timed_wait_is_due_follows_the_time_scale_and_skips_what_is_due_already()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        var routines = host.Engine.Routines;
        // Infinity means nothing timed is waiting, so a caller can take the smallest value without
        // a special case.
        Assert.Equal(double.PositiveInfinity, routines.SecondsUntilDue());

        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.StartRoutine(Wait(new WaitRealSeconds(0.8f)));
        host.RunFrames(6); // 0.1 s
        // After 0.1 s the call has 0.4 s left and the real-time wait 0.7 s; the nearer one is
        // reported.
        Assert.Equal(0.4, routines.SecondsUntilDue(), 3);
        host.Engine.Time.TimeScale = 0.5f;
        Assert.Equal(0.7, routines.SecondsUntilDue(), 3); // the call is 0.8 s of real time away now: the real-time wait comes first
        p.StartRoutine(Wait(new WaitSeconds(0.1f)));
        // 0.1 s of scaled time takes 0.2 s at half speed, which now comes before the 0.7 s wait.
        Assert.Equal(0.2, routines.SecondsUntilDue(), 3);
        host.Engine.Time.TimeScale = 0;
        Assert.Equal(0.7, routines.SecondsUntilDue(), 3); // frozen time: only the real-time wait
        host.Engine.Time.TimeScale = 1;
        // Long enough for all three to run out, so the answer returns to infinity.
        host.Advance(1f);
        Assert.Equal(double.PositiveInfinity, routines.SecondsUntilDue());
    }

    /// <summary>
    /// Waits once and ends, so the routine's IsDone tells whether that single wait is over.
    /// </summary>
    private static System.Collections.IEnumerator Wait(object wait)
    {
        yield return wait;
    }
}
