namespace Wordfall.Platform;

/// <summary>Where a scripted network raises the events of a request.</summary>
public enum AdEventThread
{
    /// <summary>At once, on the thread that made the request.</summary>
    Caller,
    /// <summary>On a worker thread, finished before the request returns.</summary>
    Worker,
    /// <summary>Kept until the test releases them.</summary>
    Held,
}
