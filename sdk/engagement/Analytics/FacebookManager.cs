using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// The social login facade. It holds the vocabulary (message ids, profile data, permissions) but performs
/// no login: nothing fills the profile, <see cref="IsInitialized"/> and <see cref="IsLoggedIn"/> answer false.
/// A second instance destroys its own scene object when created.
/// </summary>
public sealed class FacebookManager : Component, ISingleInstance
{
    public const string LoginMessageID = "FacebookManager.LoginMessage";
    public const string ShareMessageID = "FacebookManager.ShareMessage";
    public const string InviteMessageID = "FacebookManager.InviteMessage";
    public const string ProfilePictureMessageID = "FacebookManager.ProfilePicture";
    public const string FriendPictureMessageID = "FacebookManager.FriendPicture";
    public const string NameMessageID = "FacebookManager.Name";

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static FacebookManager? _instance;

    // the player's details, one set per engine thread like the instance
    [ThreadStatic] private static string? t_userID, t_userName;
    [ThreadStatic] private static List<FriendData>? t_friends;

    public static string userID { get => t_userID ?? ""; set => t_userID = value; }
    public static string userName { get => t_userName ?? ""; set => t_userName = value; }
    public static List<FriendData> friends { get => t_friends ??= []; set => t_friends = value; }
    [ThreadStatic] public static Sprite? profilePicture;

    public bool emailPermission = true;
    public bool friendsPermission = true;
    public string shareURL = "";
    public int pictureSize = 256;

    public static FacebookManager? Instance => _instance;

    public static bool IsInitialized() => false;

    public static bool IsLoggedIn() => false;

    /// <summary>No login is performed in this game.</summary>
    public void Login() { }

    // a second manager removes its object at once
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObjectNow;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);
}
