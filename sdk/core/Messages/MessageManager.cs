using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The publish/subscribe center of an engine thread, also reached from the threads it starts (pool work,
/// workers). Delivery is synchronous, on the posting thread, to the observers registered when the post
/// begins; a message nobody observes is dropped.
/// </summary>
public sealed class MessageManager
{
    // one center per engine thread, so engines on other threads post to their own observers
    [ThreadStatic] private static MessageManager? t_main;
    private static readonly AsyncLocal<MessageManager?> Carried = new();

    // the run whose components observe here; its end empties the center, so the next run starts clean
    private GameEngine? _run;

    public static MessageManager main
    {
        get
        {
            if (GameEngine.OnThisThread is null) return Carried.Value ?? (t_main ??= new());
            t_main ??= new();
            if (!ReferenceEquals(Carried.Value, t_main)) Carried.Value = t_main;
            return t_main;
        }
    }

    public Dictionary<string, MessageObserver?> observers { get; } = new(StringComparer.Ordinal);

    public void AddObserver(string messageID, MessageObserver messageObserver)
    {
        FollowRun();
        observers.TryGetValue(messageID, out var existing);
        observers[messageID] = existing + messageObserver;
    }

    private void FollowRun()
    {
        var engine = GameEngine.OnThisThread;
        if (engine is null || ReferenceEquals(engine, _run)) return;
        _run = engine;
        engine.Ended += () =>
        {
            if (!ReferenceEquals(_run, engine)) return;
            observers.Clear();
            _run = null;
        };
    }

    /// <summary>Removes the last occurrence; the entry stays even when it empties.</summary>
    public void RemoveObserver(string messageID, MessageObserver messageObserver)
    {
        if (!observers.TryGetValue(messageID, out var existing)) return;
        observers[messageID] = existing - messageObserver;
    }

    public void PostNotification(Message message, bool mustDeliver = false)
    {
        SdkLog.Info("MessageManager:Posting Notification [" + message.ID + "]");
        // delegates are immutable: the list as it stood when the post began is what gets called
        if (observers.TryGetValue(message.ID, out var list) && list is not null)
        {
            SdkLog.Info("MessageManager:Notification posted!");
            list(message);
        }
    }

    public void PostNotification(string? messageID, object? messageSender = null, Dictionary<string, object?>? messageData = null, bool mustDeliver = false)
    {
        if (string.IsNullOrEmpty(messageID)) return;
        PostNotification(new Message(messageID, messageSender, messageData), false);
    }
}
