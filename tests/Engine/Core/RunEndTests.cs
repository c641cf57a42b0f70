/*
 * Checks how an engine run ends and which thread can see its engine, both through a HeadlessHost.
 * One test disposes the host and reads the calls recorded by two Probe components, one of them on
 * an object kept across scenes. The other compares GameEngine.OnThisThread on the thread that
 * built the host with a new thread.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Core;

public class RunEndTests
{
    [Fact]
    public void Ending_a_run_quits_then_destroys_every_object_kept_ones_included_then_says_it_ended()
    {
        var host = new HeadlessHost();
        Probe active = null!, kept = null!;
        SceneFixture.Load(host, s =>
        {
            active = s.CreateObject("a").AddComponent<Probe>();
            var k = s.CreateObject("k");
            kept = k.AddComponent<Probe>();
            k.KeepAcrossScenes();
        });
        host.RunFrames(1);
        var order = new List<string>();
        // The counts are read at the moment Ended fires, so "ended:11" proves both probes were
        // destroyed before it; an early event would give "ended:00".
        host.Engine.Ended += () => order.Add("ended:" + active.Count("destroy") + kept.Count("destroy"));
        Assert.Same(host.Engine, GameEngine.OnThisThread);

        host.Dispose();
        Assert.Equal(["quit", "destroy"], active.Calls.Where(c => c is "quit" or "destroy"));
        Assert.Equal(["quit", "destroy"], kept.Calls.Where(c => c is "quit" or "destroy"));
        Assert.Equal(["ended:11"], order);
        Assert.True(host.Engine.HasEnded);
        Assert.Null(GameEngine.OnThisThread);
        host.Dispose(); // a second end does nothing
        Assert.Equal(1, active.Count("destroy"));
    }

    [Fact]
    public void Each_thread_sees_the_engine_it_built()
    {
        using var host = new HeadlessHost();
        // Starts as the real engine, so the null checked below can only come from the worker's own
        // read.
        GameEngine? seenElsewhere = host.Engine;
        var worker = new Thread(() => seenElsewhere = GameEngine.OnThisThread);
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        Assert.Null(seenElsewhere);
        Assert.Same(host.Engine, GameEngine.OnThisThread);
    }
}
