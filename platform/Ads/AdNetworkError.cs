namespace Wordfall.Platform;

/// <summary>Why the network could not load or show an advert.</summary>
public sealed record AdNetworkError(int Code, string Description)
{
    public static readonly AdNetworkError NoFill = new(509, "No ads to show");
    public static readonly AdNetworkError NotReady = new(520, "No advert is loaded");
    public static readonly AdNetworkError NotInitialized = new(508, "The network is not initialised");
    public static readonly AdNetworkError AlreadyShowing = new(1036, "An advert is already showing");
}
