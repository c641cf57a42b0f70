using Orvane.Core;

namespace Orvane.Engagement;

public sealed partial class BackEndManager
{
    public MessageObserver? addPlayerMessageObserver;
    public MessageObserver? updatePlayerMessageObserver;
    public MessageObserver? addScoreMessageObserver;

    /// <summary>
    /// Follows the social login facade: a login re-registers the player with the social id, a known name
    /// re-registers it with id and name; the score message is observed and does nothing. A second call
    /// adds nothing; the observers are removed when the client is destroyed.
    /// </summary>
    public void AddObservers()
    {
        if (addPlayerMessageObserver is not null) return;
        addPlayerMessageObserver = _ => AddSocialPlayer(withName: false);
        updatePlayerMessageObserver = _ =>
        {
            playerName = FacebookManager.userName;
            AddSocialPlayer(withName: true);
        };
        addScoreMessageObserver = _ => { };
        MessageManager.main.AddObserver(FacebookManager.LoginMessageID, addPlayerMessageObserver);
        MessageManager.main.AddObserver(FacebookManager.NameMessageID, updatePlayerMessageObserver);
        MessageManager.main.AddObserver(AddScoreMessageID, addScoreMessageObserver);
    }

    private void RemoveObservers()
    {
        if (addPlayerMessageObserver is null) return;
        MessageManager.main.RemoveObserver(FacebookManager.LoginMessageID, addPlayerMessageObserver);
        if (updatePlayerMessageObserver is not null) MessageManager.main.RemoveObserver(FacebookManager.NameMessageID, updatePlayerMessageObserver);
        if (addScoreMessageObserver is not null) MessageManager.main.RemoveObserver(AddScoreMessageID, addScoreMessageObserver);
        addPlayerMessageObserver = updatePlayerMessageObserver = addScoreMessageObserver = null;
    }

    private void AddSocialPlayer(bool withName)
    {
        if (playerID.Length == 0) playerID = StoredOrNewPlayerID();
        List<KeyValuePair<string, object?>> fields = [Field("gameID", gameID), Field("playerID", playerID), Field("facebookID", FacebookManager.userID)];
        if (withName) fields.Add(Field("name", FacebookManager.userName));
        Send(AddPlayerPath, fields, PlayerAdded);
    }
}
