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
        host.RunFrames(1);
        Assert.Equal(["start@0", "waited@6", "nested", "nested-done", "after-nested", "end-of-frame"], log);
    }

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
        var inner = p.StartRoutine(WaitFlag());
        p.StartRoutine(WaitFor());
        host.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        host.RunFrames(2);
        Assert.Equal(["flag", "routine"], order);

        var doomed = p.StartRoutine(Forever());
        host.RunFrames(1);
        p.StopRoutine(doomed);
        Assert.True(doomed!.IsDone);
        Assert.Equal(0, host.Engine.Routines.Count);

        System.Collections.IEnumerator WaitFlag() { yield return new WaitUntil(() => flag); order.Add("flag"); }
        System.Collections.IEnumerator WaitFor() { yield return inner; order.Add("routine"); }
        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_repeat_and_cancel()
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        p.Invoke(nameof(Probe.Ping), 0.5f);
        host.Advance(0.45f);
        Assert.DoesNotContain("ping", p.Calls);
        host.Advance(0.1f);
        Assert.Equal(1, p.Calls.Count(c => c == "ping"));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));

        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        host.Advance(0.35f);
        Assert.Equal(4, p.Calls.Count(c => c == "ping"));
        p.CancelInvoke(nameof(Probe.Ping));
        host.Advance(1f);
        Assert.Equal(4, p.Calls.Count(c => c == "ping"));

        p.Invoke("NoSuchMethod", 0);
        Assert.True(host.Log.ContainsFragment("has no parameterless method 'NoSuchMethod'"));
    }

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
}
