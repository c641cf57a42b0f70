namespace Orvane.Core;

/// <summary>One reminder notification.</summary>
public sealed class Notification
{
    public string ID = "";
    /// <summary>Empty means the product name.</summary>
    public string Title = "";
    public string Text = "";
    /// <summary>Delay after the game was left.</summary>
    public int Hours;

    public Notification() { }

    public Notification(string id, string title, string text, int hours)
    {
        ID = id;
        Title = title;
        Text = text;
        Hours = hours;
    }
}
