/*
 * Runs small recording components in a headless host and compares the order of their calls with
 * the expected list. Updater, Stepper and Overlay each override one hook and append to a list
 * shared by the whole test, so one list shows the order across classes. Each test sets the list
 * and names inside Load, before any frame runs, as the hooks use them unguarded.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

/// <summary>The frame loop only walks components whose class overrides a hook; these check nobody is missed or reordered.</summary>
public class FrameHookTests
{
    private class Updater : Component
    {
        public List<string> Calls = null!;
        public string Name = "";
        protected internal override void OnUpdate() => Calls.Add(Name + ".update");
    }

    // overrides nothing itself: its updates come from the base class
    private sealed class InheritedUpdater : Updater;

    private sealed class Stepper : Component
    {
        public List<string> Calls = null!;
        public string Name = "";
        protected internal override void OnPhysicsStep() => Calls.Add(Name + ".physics");
    }

    private sealed class Overlay : Component
    {
        public List<string> Calls = null!;
        protected internal override void OnGui(GuiPass gui)
        {
            Calls.Add("gui");
            gui.Rect(0, 0, 10, 10, Color.White);
        }
    }

    /// <summary>
    /// Overrides no hook; it sits between the others to show that such a component does not disturb
    /// their order.
    /// </summary>
    private sealed class Quiet : Component;

    [Fact]
    public void Each_hook_reaches_its_overriders_in_enable_order_across_classes_and_re_enabling()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Updater a = null!;
        Load(host, s =>
        {
            var o = s.CreateObject("o");
            a = o.AddComponent<Updater>(); a.Calls = log; a.Name = "a";
            o.AddComponent<Quiet>();
            var s1 = o.AddComponent<Stepper>(); s1.Calls = log; s1.Name = "s";
            var b = o.AddComponent<InheritedUpdater>(); b.Calls = log; b.Name = "b";
            o.AddComponent<Overlay>().Calls = log;
        });

        host.RunFrames(1);
        Assert.Equal(["s.physics", "a.update", "b.update", "gui"], log);

        // Switching a off and on again puts it behind b, so the next frame updates b first.
        // Physics and gui keep their places, since the order by enabling holds within a hook.
        a.Enabled = false;
        a.Enabled = true;
        log.Clear();
        host.RunFrames(1);
        Assert.Equal(["s.physics", "b.update", "a.update", "gui"], log);
    }

    [Fact]
    public void A_destroyed_or_disabled_overrider_gets_no_more_calls()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Updater a = null!, b = null!;
        Load(host, s =>
        {
            a = s.CreateObject("a").AddComponent<Updater>(); a.Calls = log; a.Name = "a";
            b = s.CreateObject("b").AddComponent<Updater>(); b.Calls = log; b.Name = "b";
        });
        host.RunFrames(1);
        a.Destroy();
        b.Enabled = false;
        // Destroy is carried out at the end of a frame, so this frame is left out of the check:
        // the log is cleared after it, and only the two later frames must stay silent.
        host.RunFrames(1);
        log.Clear();
        host.RunFrames(2);
        Assert.Empty(log);

        b.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(["b.update"], log);
    }
}
