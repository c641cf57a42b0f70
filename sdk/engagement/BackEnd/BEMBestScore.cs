namespace Orvane.Engagement;

/// <summary>One best score of the server's ranking, as on the wire: player id, social id, name, score.</summary>
public sealed class BEMBestScore
{
    public string p = "";
    public string f = "";
    public string n = "";
    public int s;

    public int Score => s;
}
