/*
 * Pins down how MessageManager delivers notifications: call order, duplicate registrations, the
 * log lines of a post, removal while a post is under way, and exceptions. The tests register
 * lambdas on MessageManager.main, post an id, and compare what the lambdas recorded or what the
 * host logged with the expected sequence. xUnit builds a new instance of the class for each test,
 * so a fresh host exists before the body runs and is disposed after it.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Core;

public class MessageManagerTests : IDisposable
{
    // the center logs to the engine running on this thread, and empties when that run ends
    private readonly HeadlessHost _host = TestHost.New();

    private Logger _log => _host.Log;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Observers_are_called_in_order_added_and_duplicates_count_twice()
    {
        var calls = new List<string>();
        MessageObserver a = m => calls.Add("a:" + m.ID), b = m => calls.Add("b");
        var mm = MessageManager.main;
        mm.AddObserver("X.Y", a);
        mm.AddObserver("X.Y", b);
        mm.AddObserver("X.Y", a);
        mm.PostNotification("X.Y");
        Assert.Equal(["a:X.Y", "b", "a:X.Y"], calls);

        calls.Clear();
        // The registrations are a, b, a. Dropping the last one leaves a, b, where dropping the
        // first would leave b, a.
        mm.RemoveObserver("X.Y", a); // the last occurrence goes
        mm.PostNotification("X.Y");
        Assert.Equal(["a:X.Y", "b"], calls);
        Assert.Equal(["MessageManager:Posting Notification [X.Y]", "MessageManager:Notification posted!"], _log.Lines.TakeLast(2).Select(l => l.Text));
    }

    [Fact]
    public void Posts_without_observers_log_only_the_first_line_and_empty_ids_log_nothing()
    {
        var mm = MessageManager.main;
        MessageObserver o = _ => throw new InvalidOperationException("must not be called");
        mm.AddObserver("Gone", o);
        mm.RemoveObserver("Gone", o);
        // Removing an observer from an id that was never added must pass without throwing.
        mm.RemoveObserver("NeverSeen", o);
        mm.PostNotification("Gone");
        mm.PostNotification("Nobody");
        mm.PostNotification("");
        mm.PostNotification((string?)null);
        Assert.Equal(["MessageManager:Posting Notification [Gone]", "MessageManager:Posting Notification [Nobody]"], _log.Lines.Select(l => l.Text));
        Assert.True(mm.observers.ContainsKey("Gone"));
    }

    [Fact]
    public void Removing_during_a_post_does_not_stop_that_post_and_the_sender_is_held_weakly()
    {
        var mm = MessageManager.main;
        var calls = new List<string>();
        MessageObserver second = _ => calls.Add("second");
        // Removes second while the post that should still reach it is running, so a post has to
        // work from the observers it started with.
        MessageObserver first = _ => { calls.Add("first"); mm.RemoveObserver("R", second); };
        mm.AddObserver("R", first);
        mm.AddObserver("R", second);
        mm.PostNotification("R");
        Assert.Equal(["first", "second"], calls);

        var payload = new Dictionary<string, object?> { ["level"] = 4, ["name"] = "x" };
        Message? got = null;
        mm.AddObserver("P", m => got = m);
        mm.PostNotification("P", this, payload);
        Assert.Same(this, got!.sender.Target);
        Assert.Equal(4, got.Get("level", 0));
        Assert.Equal(0, got.Get("name", 0)); // wrong type: default
        Assert.Equal("none", got.Get("missing", "none"));
        // The observer registered for P overwrites got, so the check below reads this second
        // message, posted without a sender.
        mm.PostNotification("P");
        Assert.Null(got.sender.Target);
    }

    [Fact]
    public void An_observer_that_throws_stops_the_rest_and_reaches_the_poster()
    {
        var mm = MessageManager.main;
        bool later = false;
        mm.AddObserver("T", _ => throw new InvalidOperationException("bad"));
        // Registered after the observer that throws, so it would be called next if the post
        // carried on.
        mm.AddObserver("T", _ => later = true);
        Assert.Throws<InvalidOperationException>(() => mm.PostNotification("T"));
        Assert.False(later);
    }
}
