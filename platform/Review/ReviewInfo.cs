namespace Wordfall.Platform;

/// <summary>The token a review-flow request yields; it is handed back to launch that flow.</summary>
public sealed class ReviewInfo(string id)
{
    public string Id { get; } = id;

    public override string ToString() => Id;
}
