using System.Collections;
using System.Globalization;
using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>
/// A small client of the studio's score server: registers the game and the player, records scores and
/// deletes the player, each as a URL-encoded form posted to a path under <see cref="serverURL"/>. The
/// player's server id is kept in the preference store. Each request is a routine, so frames keep running
/// and several requests may be in flight; none is retried. Nothing in the game calls it yet, and its first
/// frame sets nothing up.
/// </summary>
public sealed partial class BackEndManager : Component, ISingleInstance
{
    public const string AddPlayerMessageID = "BackEndManager.AddPlayer";
    public const string AddScoreMessageID = "BackEndManager.AddScore";
    public const string ScoresMessageID = "BackEndManager.Scores";
    public const string FBScoreMessageID = "BackEndManager.FBScoreMessageID";
    public const string BestScoresMessageID = "BackEndManager.BestScores";

    /// <summary>Preference key of the player id the server returned; empty after a deletion.</summary>
    public const string playerIDPref = "BackEndManager.playerID";

    private const string AddGamePath = "/game/add_game";
    private const string AddPlayerPath = "/game/add_player";
    private const string AddScorePath = "/game/add_score";
    private const string DeletePlayerPath = "/game/delete_player";

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static BackEndManager? _instance;

    /// <summary>The game's id on the server; set on the scene object.</summary>
    public string gameID = "";
    /// <summary>Base address of the server, without a trailing slash; set on the scene object.</summary>
    public string serverURL = "";
    /// <summary>The player's server id; empty until the server returned one.</summary>
    public string playerID = "";
    public string playerName = "";

    public static BackEndManager? Instance => _instance;

    /// <summary>Registers the game under <see cref="gameID"/> with the product name.</summary>
    public void AddGame() => Send(AddGamePath, [Field("gameID", gameID), Field("name", Engine.App.ProductName)], onSuccess: null);

    /// <summary>Registers the player under the stored id (a fresh one when none is stored); the server's answer becomes the id.</summary>
    public void AddPlayer() =>
        Send(AddPlayerPath, [Field("gameID", gameID), Field("playerID", StoredOrNewPlayerID())], PlayerAdded);

    public void AddScore(int level, int score, int stars) =>
        Send(AddScorePath, [Field("level", level), Field("score", score), Field("stars", stars), Field("gameID", gameID), Field("playerID", playerID)], onSuccess: null);

    /// <summary>Deletes the player on the server; once it answered, the id is forgotten here too.</summary>
    public void DeletePlayer() =>
        Send(DeletePlayerPath, [Field("gameID", gameID), Field("playerID", StoredOrNewPlayerID())], _ =>
        {
            playerID = "";
            playerName = "";
            Engine.Prefs.SetString(playerIDPref, "");
        });

    /// <summary>
    /// The form post of <paramref name="data"/> to <paramref name="url"/>, not sent yet: the fields in the order
    /// given, numbers in decimal, and in a development build a last field "test" = "1".
    /// </summary>
    public WebRequest POST(string url, IEnumerable<KeyValuePair<string, object?>> data)
    {
        var form = data.Select(f => new KeyValuePair<string, string>(f.Key, FormValue(f.Value))).ToList();
        if (Engine.App.IsDevelopmentBuild) form.Add(new("test", "1"));
        return Engine.Web.Post(url, form);
    }

    // the first client serves; a second one stays, unregistered
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.Keep;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnDestroy() => RemoveObservers();

    private void Send(string path, List<KeyValuePair<string, object?>> fields, Action<string>? onSuccess)
    {
        if (!CanSend(path)) return;
        var request = POST(serverURL + path, fields);
        // a redirect leads to some other page (a portal's login, an error page): never the server's answer
        request.FollowRedirects = false;
        StartRoutine(Request(request, onSuccess));
    }

    /// <summary>False (with one line saying why) when the scene object leaves the server or the game unnamed.</summary>
    private bool CanSend(string path)
    {
        string? missing = string.IsNullOrEmpty(serverURL) ? "serverURL" : string.IsNullOrEmpty(gameID) ? "gameID" : null;
        if (missing is not null)
        {
            Log.Warning($"ORVANE: BackEndManager has no {missing} set; {path} is not sent");
            return false;
        }
        if (!Uri.TryCreate(serverURL + path, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"ORVANE: BackEndManager serverURL '{serverURL}' is not an http or https address; {path} is not sent");
            return false;
        }
        return true;
    }

    private IEnumerator Request(WebRequest request, Action<string>? onSuccess)
    {
        yield return request.Send();
        // an error status counts like a lost connection: a server's error page must never become the player id
        if (request.Error is { } error)
        {
            Log.Error("WWW Error: " + error);
            yield break;
        }
        onSuccess?.Invoke(request.Text);
    }

    /// <summary>Longest player id taken from the server; the store keeps it and every later form sends it.</summary>
    public const int MaxPlayerIdLength = 128;

    private void PlayerAdded(string body)
    {
        string id = body.Trim('"');
        if (!IsPlausiblePlayerId(id))
        {
            Log.Error($"WWW Error: the server's answer to add_player is not a player id ({Math.Min(body.Length, 999_999)} characters); it is not stored");
            return;
        }
        playerID = id;
        Engine.Prefs.SetString(playerIDPref, playerID);
        MessageManager.main.PostNotification(AddPlayerMessageID, this);
    }

    /// <summary>
    /// The characters a GUID or a server's opaque id is made of (ASCII letters, digits and "-_.:+/="), at most
    /// <see cref="MaxPlayerIdLength"/>: a page, an error object or text with spaces is no id.
    /// </summary>
    public static bool IsPlausiblePlayerId(string id) =>
        id.Length is > 0 and <= MaxPlayerIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':' or '+' or '/' or '=');

    private string StoredOrNewPlayerID() =>
        Engine.Prefs.GetString(playerIDPref, "") is { Length: > 0 } stored ? stored : Guid.NewGuid().ToString();

    private static KeyValuePair<string, object?> Field(string name, object? value) => new(name, value);

    private static string FormValue(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
