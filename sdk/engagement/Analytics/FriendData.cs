using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>A friend as a social login would report one.</summary>
public sealed class FriendData
{
    public string userID = "";
    public string name = "";
    public Sprite? picture;
}
