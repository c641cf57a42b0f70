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

    private static FacebookManager? _instance;

    public static string userID = "";
    public static string userName = "";
    public static List<FriendData> friends = [];
    public static Sprite? profilePicture;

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
