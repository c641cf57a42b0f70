namespace Orvane.Engagement;

/// <summary>The server's answer to a score query.</summary>
public sealed class BEMScoresResponse
{
    public BEMScore[] result = [];
}
