/*
 * Checks when the engine calls a component's hooks, from creation through disabling and
 * destruction to quitting. Most tests build a scene with Load, act on it between frames and
 * compare the list kept by a Probe. Creating and enabling happen at once when an object is active,
 * while OnFirstFrame and destruction wait for a frame to run. The quit test opens two hosts in
 * turn on one profile folder to see what was written to disk.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_frame_order_and_updates_start_after_the_first_frame()
    {
        using var host = new HeadlessHost();
        Probe probe = null!;
        Load(host, s => probe = s.CreateObject("a").AddComponent<Probe>());

        // No frame has run yet: both calls were made while the scene loaded.
        Assert.Equal(["create", "enable"], probe.Calls);
        host.RunFrames(2);
        // Each of the two frames gives a physics step and then an update; OnFirstFrame comes once,
        // ahead of both.
        Assert.Equal(["create", "enable", "first", "physics", "update", "physics", "update"], probe.Calls);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        using var host = new HeadlessHost();
        SceneObject child = null!;
        Probe probe = null!;
        Load(host, s =>
        {
            var root = s.CreateObject("root");
            child = root.CreateChild("child");
            child.SetActive(false);
            probe = child.AddComponent<Probe>();
        });
        // While the object has never been active not even OnCreate is called, so the list stays
        // empty.
        host.RunFrames(3);
        Assert.Empty(probe.Calls);

        child.SetActive(true);
        Assert.Equal(["create", "enable"], probe.Calls);
        host.RunFrames(1);
        Assert.Contains("first", probe.Calls);

        child.SetActive(false);
        host.RunFrames(2);
        // Two frames have run since the object was switched off, so an update in either would now
        // be the last entry.
        Assert.Equal("disable", probe.Calls[^1]);
        child.SetActive(true);
        // Coming back repeats OnEnable but not OnCreate.
        Assert.Equal(1, probe.Count("create"));
        Assert.Equal(2, probe.Count("enable"));
        Assert.Equal(1, probe.Count("first"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_routines()
    {
        using var host = new HeadlessHost();
        SceneObject root = null!;
        Probe probe = null!;
        Load(host, s => { root = s.CreateObject("root"); probe = root.CreateChild("c").AddComponent<Probe>(); });
        var log = new List<string>();
        probe.StartRoutine(probe.Ticks(log, 0.5f));
        host.RunFrames(1);
        root.SetActive(false);
        // One second is well past the 0.5 s wait, so a routine that survived would have logged a
        // second line.
        host.Advance(1f);
        Assert.Equal(["start@0"], log);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        SceneObject a = null!;
        Probe pa = null!, pb = null!;
        Load(host, s =>
        {
            a = s.CreateObject("a");
            pa = a.AddComponent<Probe>();
            pb = s.CreateObject("b").AddComponent<Probe>();
            pb.Label = "b";
        });
        host.RunFrames(1);
        a.Destroy();
        Assert.False(a.IsDestroyed); // still there until the frame ends
        host.RunFrames(1);
        Assert.True(a.IsDestroyed);
        // OnDisable comes before OnDestroy, so a component can rely on being switched off first.
        Assert.Equal(["disable", "destroy"], pa.Calls.TakeLast(2));
        Assert.Null(host.Engine.Scenes.Find("a"));
        Assert.NotNull(host.Engine.Scenes.Find("b"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        // Thrower fails in every update on purpose, so strict errors are off for this host.
        using var host = new HeadlessHost(new HeadlessOptions { StrictErrors = false });
        Probe other = null!;
        Load(host, s =>
        {
            // Created before the probe, so its exception comes first in each frame and the probe's
            // two updates prove the loop went on.
            s.CreateObject("bad").AddComponent<Thrower>();
            other = s.CreateObject("ok").AddComponent<Probe>();
        });
        host.RunFrames(2);
        Assert.Equal(2, other.Count("update"));
        Assert.True(host.Log.ContainsFragment("Thrower.OnUpdate on 'bad' failed"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Quit_reaches_every_created_component_and_writes_the_stores()
    {
        // A fresh folder name for each run keeps stored values of another run out of the check.
        var profile = Path.Combine(Path.GetTempPath(), "wf-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            Probe probe = null!;
            // Leaving this block disposes the host; that is what sends OnQuit and writes both
            // stores, so the checks must come after it.
            using (var host = new HeadlessHost(new HeadlessOptions { ProfilePath = profile }))
            {
                Load(host, s => probe = s.CreateObject("a").AddComponent<Probe>());
                host.Engine.Prefs.SetInt("k", 7);
                host.Engine.SecurePrefs.SetInt("s", 9);
            }
            // Last throws when nothing matches, so this checks that a quit was recorded, not that
            // it was the final call.
            Assert.Equal("quit", probe.Calls.Last(c => c == "quit"));
            // Disposed at the end of the try block, before the finally part deletes its folder.
            using var again = new HeadlessHost(new HeadlessOptions { ProfilePath = profile });
            Assert.Equal(7, again.Engine.Prefs.GetInt("k"));
            Assert.Equal(9, again.Engine.SecurePrefs.GetInt("s"));
        }
        finally { Directory.Delete(profile, true); }
    }
}
