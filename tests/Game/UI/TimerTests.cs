/*
 * Covers both uses of Timer: static scheduling of a delayed callback on a component, and an
 * instance that adds up time steps until an alarm. The scheduling tests put a CanvasGroup in a
 * scene, schedule callbacks on it and move the host's time forward in steps either side of the
 * delay. A scheduled task depends on its owner being active, both when it is scheduled and while
 * it waits.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using Timer = Wordfall.Game.UI.Timer;

namespace Wordfall.Tests.Game.UI;

public sealed class TimerTests
{
    /// <summary>
    /// A CanvasGroup serves as the owner simply because a component is needed. The caller must
    /// dispose the returned host, which the tests do with a using declaration after unpacking the
    /// tuple.
    /// </summary>
    private static (HeadlessHost Host, Component Behaviour) Setup()
    {
        var host = TestHost.New();
        Component behaviour = null!;
        UiScene.Load(host, canvas => behaviour = canvas.CreateChild("Owner").AddComponent<CanvasGroup>());
        return (host, behaviour);
    }

    [Fact]
    public void A_task_runs_once_after_its_delay()
    {
        var (host, behaviour) = Setup();
        using var _ = host;
        int calls = 0;

        Timer.Schedule(behaviour, 0.5f, () => calls++);

        Assert.Same(behaviour, Timer.behaviour);
        host.Advance(0.45f);
        Assert.Equal(0, calls);
        // Brings the total to 0.55 s, past the 0.5 s delay. The further second shows that the task
        // does not repeat.
        host.Advance(0.1f);
        Assert.Equal(1, calls);
        host.Advance(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_task_on_an_inactive_object_is_dropped_without_notice()
    {
        var (host, behaviour) = Setup();
        using var _ = host;
        int calls = 0;
        behaviour.Owner.SetActive(false);
        int linesBefore = host.Log.Lines.Count;

        Timer.Schedule(behaviour, 0.1f, () => calls++);
        // Activating the owner again does not bring the task back, because it was dropped at the
        // moment of scheduling. The line count shows that nothing was logged about it.
        behaviour.Owner.SetActive(true);
        host.Advance(0.5f);

        Assert.Equal(0, calls);
        Assert.Equal(linesBefore, host.Log.Lines.Count);
    }

    [Fact]
    public void Deactivating_the_object_before_the_delay_cancels_the_task()
    {
        var (host, behaviour) = Setup();
        using var _ = host;
        int calls = 0;
        Timer.Schedule(behaviour, 0.3f, () => calls++);
        host.Advance(0.1f);

        behaviour.Owner.SetActive(false);
        // By now 0.2 s of the 0.3 s delay has passed, so the task was still pending when its owner
        // went inactive. The later 0.5 s would be enough to run it had it survived.
        host.Advance(0.1f);
        behaviour.Owner.SetActive(true);
        host.Advance(0.5f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Stop_schedule_cancels_every_task_of_the_behaviour()
    {
        var (host, behaviour) = Setup();
        using var _ = host;
        int calls = 0;
        Timer.Schedule(behaviour, 0.2f, () => calls++);
        Timer.Schedule(behaviour, 0.4f, () => calls++);

        Timer.StopSchedule(behaviour);
        host.Advance(0.6f);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_task_s_handle_cancels_that_task_alone_and_a_dropped_task_has_none()
    {
        var (host, behaviour) = Setup();
        using var _ = host;
        var calls = new List<string>();
        var first = Timer.Schedule(behaviour, 0.2f, () => calls.Add("first"));
        Timer.Schedule(behaviour, 0.4f, () => calls.Add("second"));

        first!.Cancel();
        host.Advance(0.6f);

        Assert.Equal(["second"], calls);
        behaviour.Owner.SetActive(false);
        Assert.Null(Timer.Schedule(behaviour, 0.1f, () => calls.Add("dropped")));
    }

    [Fact]
    public void Tick_reports_once_the_sum_passes_the_alarm_and_starts_again()
    {
        var timer = new Timer(1f);

        Assert.False(timer.Tick(0.5f));
        Assert.False(timer.Tick(0.5f)); // exactly at the alarm is not past it
        // The sum is now 1.1, past the alarm of 1. The timer restarts from 0 and does not carry
        // the extra 0.1 over.
        Assert.True(timer.Tick(0.1f));
        Assert.Equal(0f, timer.currentTime);
        Assert.False(timer.Tick(0.7f));
        // Without this call the next step would make 1.4 and report. After it the sums are 0.7,
        // then 1.4, so the second step reports.
        timer.Clear();
        Assert.False(timer.Tick(0.7f));
        Assert.True(timer.Tick(0.7f));
    }
}
