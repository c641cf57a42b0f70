/*
 * Checks the static instance that each manager class keeps: who holds it when two managers meet,
 * when it is released, and that engines on different threads do not share it. Managers feeds a
 * name to the theories, Add turns the name into a component on a scene object, and Registered
 * reads the matching static on the calling thread. The tests then play out two managers in one
 * run, a destroyed manager, overlapping runs and a second thread. The last test applies the same
 * separation by thread to MessageManager.main.
 */
using Orvane.Ads;
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Tests.Engine.Core;

namespace Wordfall.Tests.Sdk.Core;

/// <summary>The one-instance statics: claimed by the engine before start-up, the newcomer handled by its class's rule,
/// released when the component goes and when the run ends.</summary>
public class SingleInstanceTests
{
    /// <summary>
    /// Add and Registered both switch on these names, and their default arm is the popup manager. A
    /// new name needs an arm in both, or it is tested as popups without any error.
    /// </summary>
    public static TheoryData<string> Managers => ["gdpr", "transparency", "facebook", "rate", "analytics", "localization", "notifications", "dispatcher", "popups"];

    private static Component Add(SceneObject o, string manager) => manager switch
    {
        "gdpr" => o.AddComponent<GDPRManager>(),
        "transparency" => o.AddComponent<TransparencyManager>(),
        "facebook" => o.AddComponent<FacebookManager>(),
        "rate" => o.AddComponent<RateManager>(),
        "analytics" => o.AddComponent<AnalyticsManager>(),
        "localization" => o.AddComponent<LocalizationManager>(),
        "notifications" => o.AddComponent<NotificationsManager>(),
        "dispatcher" => o.AddComponent<Dispatcher>(),
        _ => o.AddComponent<PopupManager>(),
    };

    /// <summary>
    /// For the dispatcher the answer is Marker when a live instance exists and the caller is on its
    /// main thread, otherwise null. Tests therefore compare that case with Marker and not with the
    /// component they added.
    /// </summary>
    private static Component? Registered(string manager) => manager switch
    {
        "gdpr" => GDPRManager.Instance,
        "transparency" => TransparencyManager.Instance,
        "facebook" => FacebookManager.Instance,
        "rate" => RateManager.Instance,
        "analytics" => AnalyticsManager.Instance,
        "localization" => LocalizationManager.instance,
        "notifications" => NotificationsManager.Instance,
        "dispatcher" => Dispatcher.HasLiveInstance ? Dispatcher.isMainThread ? Marker : null : null,
        _ => PopupManager.instance,
    };

    // the dispatcher names no instance publicly: a live one on this thread is all a caller can see
    private static readonly Component Marker = new Probe();

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_second_manager_leaves_the_first_registered_and_the_next_run_registers_its_own(string manager)
    {
        Component first, second;
        // The braces end the first run before the null check that follows them, which has to see
        // the static after disposal.
        using (var host = TestHost.New())
        {
            var scene = SceneFixture.Load(host, _ => { });
            first = Add(scene.CreateObject("First"), manager);
            second = Add(scene.CreateObject("Second"), manager);
            host.RunFrames(1);

            // For popups the newcomer takes over, so second is expected. The other managers keep
            // first, and the dispatcher can be seen only as Marker.
            var expected = manager == "dispatcher" ? Marker : manager == "popups" ? second : first;
            Assert.Same(expected, Registered(manager));
            // A rejected manager may lose just its component or its whole object, so either counts
            // as gone.
            bool secondGone = second.IsDestroyed || second.Owner.IsDestroyed;
            Assert.Equal(manager != "popups", secondGone); // the popup manager is the newest one
            Assert.False(first.IsDestroyed);
        }
        Assert.Null(Registered(manager)); // the run's end released it

        using var next = TestHost.New();
        var nextScene = SceneFixture.Load(next, _ => { });
        var fresh = Add(nextScene.CreateObject("Fresh"), manager);
        Assert.Same(manager == "dispatcher" ? Marker : fresh, Registered(manager));
    }

    [Fact]
    public void A_manager_destroyed_during_the_run_frees_its_static_for_the_next_one()
    {
        using var host = TestHost.New();
        var scene = SceneFixture.Load(host, _ => { });
        var first = scene.CreateObject("First").AddComponent<RateManager>();
        // The host stays alive here, so the static has to be released by the object's destruction
        // and not by the end of the run.
        first.Owner.Destroy();
        host.RunFrames(1);
        Assert.Null(RateManager.Instance);
        var second = scene.CreateObject("Second").AddComponent<RateManager>();
        // No frame runs between adding the component and this check, so registration has to happen
        // while AddComponent runs.
        Assert.Same(second, RateManager.Instance);
    }

    [Fact]
    public void A_run_left_undisposed_does_not_keep_the_next_run_s_managers_out()
    {
        // Stays undisposed while the next run starts, so its manager still exists when the new one
        // registers. The finally block disposes it even if an assertion fails.
        var leaked = TestHost.New();
        var old = SceneFixture.Load(leaked, _ => { }).CreateObject("Old").AddComponent<GDPRManager>();
        try
        {
            using var next = TestHost.New();
            var fresh = SceneFixture.Load(next, _ => { }).CreateObject("Fresh").AddComponent<GDPRManager>();
            next.RunFrames(1);
            Assert.Same(fresh, GDPRManager.Instance);
            Assert.False(fresh.Owner.IsDestroyed);
        }
        finally
        {
            leaked.Dispose();
        }
        // The using inside the try has ended before the finally block runs, so both runs are over
        // at this point.
        Assert.True(old.IsDestroyed);
        Assert.Null(GDPRManager.Instance);
    }
    [Theory]
    [MemberData(nameof(Managers))]
    public void An_engine_on_another_thread_registers_its_own_manager_and_leaves_this_thread_s_alone(string manager)
    {
        using var host = TestHost.New();
        var mine = Add(SceneFixture.Load(host, _ => { }).CreateObject("Mine"), manager);
        host.RunFrames(1);
        // Both start at the value that fails the assertions below, so a thread that stops before
        // setting them cannot pass the test.
        bool theirsRegistered = false, mineSeenThere = true;
        var other = new Thread(() =>
        {
            using var elsewhere = TestHost.New();
            var theirs = Add(SceneFixture.Load(elsewhere, _ => { }).CreateObject("Theirs"), manager);
            elsewhere.RunFrames(1);
            // The outcome is carried out in locals because a failed assertion on this thread would
            // be an unhandled exception and would end the test process.
            theirsRegistered = !theirs.IsDestroyed && ReferenceEquals(manager == "dispatcher" ? Marker : theirs, Registered(manager));
            mineSeenThere = ReferenceEquals(Registered(manager), mine);
        });
        other.Start();
        // The time limit turns a hang into a failure. After a successful join the other thread's
        // writes are visible here.
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));

        Assert.True(theirsRegistered);
        Assert.False(mineSeenThere);
        Assert.False(mine.IsDestroyed);
        Assert.Same(manager == "dispatcher" ? Marker : mine, Registered(manager));
    }

    [Fact]
    public void A_message_posted_by_an_engine_on_another_thread_reaches_only_that_engine_s_observers()
    {
        using var host = TestHost.New();
        var heard = new List<string>();
        MessageManager.main.AddObserver("Probe", m => heard.Add("here:" + m.sender.Target));
        var other = new Thread(() =>
        {
            using var elsewhere = TestHost.New();
            MessageManager.main.AddObserver("Probe", m => { lock (heard) heard.Add("there:" + m.sender.Target); });
            MessageManager.main.PostNotification("Probe", "there");
        });
        other.Start();
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));
        MessageManager.main.PostNotification("Probe", "here");
        // The other thread is joined before this one posts, so its entry comes first. A center
        // shared by both threads would also have recorded here:there.
        Assert.Equal(["there:there", "here:here"], heard);
    }
}
