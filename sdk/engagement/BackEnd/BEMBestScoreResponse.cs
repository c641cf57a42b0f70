namespace Orvane.Engagement;

/// <summary>The server's answer to a best-scores query.</summary>
public sealed class BEMBestScoreResponse
{
    public BEMBestScore[] result = [];
}
