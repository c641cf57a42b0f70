namespace Orvane.Engagement;

/// <summary>One score of the server's score query, as on the wire: level, score, stars.</summary>
public sealed class BEMScore
{
    public int l;
    public int s;
    public int x;
}
