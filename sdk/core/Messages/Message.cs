namespace Orvane.Core;

/// <summary>A posted notification: identifier, optional named values, and a weak reference to the sender.</summary>
public sealed class Message
{
    public Message(string id, object? sender = null, Dictionary<string, object?>? data = null)
    {
        ID = id;
        this.data = data;
        this.sender = new WeakReference(sender);
    }

    public string ID { get; set; }
    public Dictionary<string, object?>? data { get; set; }
    /// <summary>Never keeps the sender alive; refers to nothing when no sender was given.</summary>
    public WeakReference sender { get; set; }

    /// <summary>The value under <paramref name="key"/> when it is a T, else <paramref name="fallback"/>.</summary>
    public T Get<T>(string key, T fallback) =>
        data is not null && data.TryGetValue(key, out var v) && v is T t ? t : fallback;
}
