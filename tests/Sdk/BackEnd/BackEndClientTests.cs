/*
 * Runs a BackEndManager component inside a headless game host and checks what it sends to a
 * loopback HTTP server and what it does with the answers. A test usually scripts _server.Answer,
 * calls Start to build the host and the client, triggers an operation, and pumps frames with
 * RunUntil until a condition holds. It then compares the recorded requests, the stored player id,
 * the log lines and the messages gathered in _added. Start has to come before Stored, Idle or
 * RunUntil, because all three use the host it creates.
 */
using System.Diagnostics;
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;
using static Wordfall.Tests.Sdk.BackEnd.LoopbackHttpServer;

namespace Wordfall.Tests.Sdk.BackEnd;

/// <summary>The score client against a real HTTP server on the loopback address, with frames running meanwhile.</summary>
public sealed class BackEndClientTests : IDisposable
{
    private const string Form = "application/x-www-form-urlencoded";
    /// <summary>
    /// The space and the ampersand make form escaping visible: "word fall&amp;co" has to arrive as
    /// "word+fall%26co", or the ampersand would split the field in two.
    /// </summary>
    private const string Game = "word fall&co";
    private const string GameField = "gameID=word+fall%26co";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a server, its recorded
    /// requests and this default answer are not shared between cases.
    /// </summary>
    private readonly LoopbackHttpServer _server = new(_ => new Reply(200, "OK", "\"srv-id\""));
    private readonly List<Message> _added = [];
    /// <summary>
    /// Stays null until Start runs, which is why Dispose calls it conditionally.
    /// </summary>
    private HeadlessHost _host = null!;
    private BackEndManager _client = null!;
    private int _frames;

    public void Dispose()
    {
        _host?.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Hands each engine update to a callback, so the tests can tell whether frames go on while a
    /// request waits.
    /// </summary>
    private sealed class FrameCounter : Component
    {
        public Action? Tick;
        protected internal override void OnUpdate() => Tick?.Invoke();
    }

    /// <summary>
    /// Builds the host, loads a scene holding the client and a frame counter, runs one frame and
    /// then starts listening for the player message. A null serverURL means the loopback server. An
    /// empty string is passed on as it is, since ?? replaces null alone, and the test for a missing
    /// address relies on that.
    /// </summary>
    private BackEndManager Start(bool development = false, string? serverURL = null, string gameID = Game)
    {
        _host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = development });
        // The callback runs when LoadNow loads the scene below. It fills _client, so the field is
        // set by the time Start returns it.
        _host.Engine.Scenes.Register("b", scene =>
        {
            var obj = scene.CreateObject("BackEndManager");
            _client = obj.AddComponent<BackEndManager>();
            _client.serverURL = serverURL ?? _server.BaseUrl;
            _client.gameID = gameID;
            obj.AddComponent<FrameCounter>().Tick = () => _frames++;
        });
        _host.Engine.Scenes.LoadNow("b");
        _host.RunFrames(1);
        MessageManager.main.AddObserver(BackEndManager.AddPlayerMessageID, _added.Add);
        return _client;
    }

    private string Stored => _host.Engine.Prefs.GetString(BackEndManager.playerIDPref, "<none>");

    /// <summary>Runs frames until the condition holds, at most a few real seconds (the network runs in real time).</summary>
    private bool RunUntil(Func<bool> condition, double realSeconds = 10)
    {
        // Measured on the real clock, because headless frames take no real time while the socket
        // traffic does.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            _host.RunFrames(1);
            // Gives the server and network threads time to work; without the pause the loop would
            // spin through frames.
            Thread.Sleep(1);
        }
        // One last look, in case the condition came true during the final frame or just as the
        // time ran out.
        return condition();
    }

    /// <summary>
    /// A request counts as finished when the engine holds no routines. The count covers the whole
    /// engine, so another running routine would keep this false, and it is also true before
    /// anything has been sent.
    /// </summary>
    private bool Idle() => _host.Engine.Routines.Count == 0;

    /// <summary>
    /// Each row holds the operation, whether the build is a development one, the expected path and
    /// the exact body. The two development rows end in "&amp;test=1". Escaping follows the form
    /// rules: "p 1" becomes "p+1", "fb/7" becomes "fb%2F7" and the í in "María" becomes "%C3%AD".
    /// </summary>
    public static TheoryData<string, bool, string, string> Operations => new()
    {
        { "AddGame", false, "/game/add_game", GameField + "&name=Wordfall" },
        { "AddPlayer", false, "/game/add_player", GameField + "&playerID=stored-7" },
        { "AddScore", true, "/game/add_score", "level=12&score=340&stars=3&" + GameField + "&playerID=p+1&test=1" },
        { "DeletePlayer", false, "/game/delete_player", GameField + "&playerID=stored-7" },
        { "Login", false, "/game/add_player", GameField + "&playerID=p+1&facebookID=fb%2F7" },
        { "Name", true, "/game/add_player", GameField + "&playerID=p+1&facebookID=fb%2F7&name=Ana+Mar%C3%ADa&test=1" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_posts_its_form_fields_in_order_with_values_escaped(string operation, bool development, string path, string body)
    {
        var client = Start(development);
        // The stored id and the id in the property below differ, so the body shows which one an
        // operation uses: AddPlayer and DeletePlayer send "stored-7", while the score, login and
        // name requests send "p 1".
        _host.Engine.Prefs.SetString(BackEndManager.playerIDPref, "stored-7");
        client.playerID = "p 1";
        FacebookManager.userID = "fb/7";
        FacebookManager.userName = "Ana María";
        // Needed for the Login and Name rows, which post a message instead of calling the client
        // and would otherwise reach nobody.
        client.AddObservers();

        switch (operation)
        {
            case "AddGame": client.AddGame(); break;
            case "AddPlayer": client.AddPlayer(); break;
            case "AddScore": client.AddScore(12, 340, 3); break;
            case "DeletePlayer": client.DeletePlayer(); break;
            case "Login": MessageManager.main.PostNotification(FacebookManager.LoginMessageID); break;
            case "Name": MessageManager.main.PostNotification(FacebookManager.NameMessageID); break;
        }
        // RunUntil tests the condition before its first frame, so this wait has a meaning only if
        // the operation has already started its routine.
        Assert.True(RunUntil(Idle), "the request did not finish");

        var request = Assert.Single(_server.Requests);
        // The content type is cut at the first semicolon, so a charset suffix makes no difference.
        Assert.Equal(("POST", path, Form, body), (request.Method, request.Path, request.ContentType.Split(';')[0], request.Body));
        if (operation == "Name") Assert.Equal("Ana María", client.playerName);
    }

    /// <summary>
    /// Every answer here comes with status 200, so the body alone has to cause the rejection:
    /// nothing between the quotes, a line break, a NUL, an HTML page, JSON, a line separator, a
    /// direction override, a replacement character, a space and a quote inside the id.
    /// </summary>
    [Theory]
    [InlineData("\"\"")]
    [InlineData("\"a\nb\"")]
    [InlineData("id\u0000x")]
    [InlineData("<!DOCTYPE html><html><head><title>Sign in to the Wi-Fi</title></head><body>Accept the terms</body></html>")]
    [InlineData("{\"error\":\"rate limited\"}")]
    [InlineData("\"ab\u2028cd\"")]
    [InlineData("\"ab\u202Ecd\"")]
    [InlineData("\"ab\uFFFDcd\"")]
    [InlineData("\"player one\"")]
    [InlineData("\"a\"b\"")]
    public void An_answer_that_is_no_player_id_is_not_stored(string answer)
    {
        _server.Answer = _ => new Reply(200, "OK", answer);
        var client = Start();

        client.AddPlayer();
        // Waits for the error line itself, which proves that the answer was read and refused
        // before the checks that nothing was stored or announced.
        Assert.True(RunUntil(() => _host.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("WWW Error: the server's answer to add_player is not a player id", StringComparison.Ordinal))));

        Assert.Equal("<none>", Stored);
        Assert.Empty(_added);
    }

    /// <summary>
    /// The body is digits only, and digits are accepted in short ids, so it is the length of one
    /// million characters that has to be refused.
    /// </summary>
    [Fact]
    public void A_huge_answer_is_not_stored_as_the_player_id()
    {
        _server.Answer = _ => new Reply(200, "OK", new string('7', 1_000_000));
        var client = Start();

        client.AddPlayer();
        Assert.True(RunUntil(() => _host.Log.Lines.Any(l => l.Text.Contains("is not a player id", StringComparison.Ordinal))));
        Assert.Equal("<none>", Stored);
    }

    /// <summary>
    /// Quotes are optional and repeated ones are stripped as well: ""a-b"" gives a-b. The last two
    /// rows keep a full 36-character GUID and the punctuation _ . : + / = - acceptable as parts of
    /// an id.
    /// </summary>
    [Theory]
    [InlineData("\"a1b2\"", "a1b2")]
    [InlineData("a1b2", "a1b2")]
    [InlineData("\"\"a-b\"\"", "a-b")]
    [InlineData("\"3f2504e0-4f89-11d3-9a0c-0305e82c3301\"", "3f2504e0-4f89-11d3-9a0c-0305e82c3301")]
    [InlineData("\"AbC_12.x:y+z/w==\"", "AbC_12.x:y+z/w==")]
    public void The_returned_player_id_loses_its_surrounding_quotes_and_is_announced(string answer, string id)
    {
        _server.Answer = _ => new Reply(200, "OK", answer);
        var client = Start();

        client.AddPlayer();
        // The message marks the end of the operation, so the property and the stored value are
        // compared after it.
        Assert.True(RunUntil(() => _added.Count == 1));

        Assert.Equal(id, client.playerID);
        Assert.Equal(id, Stored);
        Assert.Same(client, _added[0].sender.Target);
        Assert.Null(_added[0].data);
    }

    [Fact]
    public void A_fresh_id_is_sent_when_none_is_stored_kept_only_once_the_server_answered_and_made_anew_after_a_deletion()
    {
        // Both add_player and the other answers wait on this one gate. Once it is opened it stays
        // open, so the later deletion and second add are answered at once.
        var gate = new TaskCompletionSource();
        _server.Answer = r => new Reply(200, "OK", r.Path == "/game/add_player" ? "\"srv-id\"" : "deleted", gate.Task);
        var client = Start();

        client.AddPlayer();
        Assert.True(RunUntil(() => _server.Requests.Count == 1));
        // playerID is the last field of the body, so what follows "playerID=" is the whole id.
        string sent = _server.Requests[0].Body.Split("playerID=")[1];
        Assert.True(Guid.TryParseExact(sent, "D", out _), sent);
        // The server has the request but holds its answer, so a key found here would mean the
        // generated id was stored too early.
        Assert.False(_host.Engine.Prefs.HasKey(BackEndManager.playerIDPref));

        gate.SetResult();
        Assert.True(RunUntil(() => Stored == "srv-id"));
        client.DeletePlayer();
        Assert.True(RunUntil(() => Stored == ""));
        Assert.Equal(("", ""), (client.playerID, client.playerName));
        // The deletion names the id the server returned, not the GUID the client had sent with its
        // first request.
        Assert.Equal(GameField + "&playerID=srv-id", _server.Requests[1].Body);

        client.AddPlayer();
        Assert.True(RunUntil(() => _server.Requests.Count == 3 && Idle()));
        string fresh = _server.Requests[2].Body.Split("playerID=")[1];
        Assert.True(Guid.TryParseExact(fresh, "D", out _), fresh);
        // With the stored id emptied, AddPlayer has to generate a new GUID instead of reusing the
        // first.
        Assert.NotEqual(sent, fresh);
    }

    [Fact]
    public void A_transport_failure_is_logged_and_changes_nothing()
    {
        // Connecting to this address is refused, so both calls fail before any HTTP status exists.
        var client = Start(serverURL: ClosedUrl());
        _host.Engine.Prefs.SetString(BackEndManager.playerIDPref, "keep-me");

        client.AddPlayer();
        client.DeletePlayer();
        Assert.True(RunUntil(Idle));

        Assert.Equal(2, _host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("WWW Error: ", StringComparison.Ordinal)));
        // The property is still empty although an id is stored: a failed AddPlayer does not copy
        // the stored id into it.
        Assert.Equal(("keep-me", ""), (Stored, client.playerID));
        Assert.Empty(_added);
    }

    /// <summary>
    /// The reply carries an HTML body, but the log line is built from status and reason, so 404
    /// gives "WWW Error: 404 Not Found".
    /// </summary>
    [Theory]
    [InlineData(500, "Internal Server Error")]
    [InlineData(404, "Not Found")]
    [InlineData(302, "Found")]
    public void A_response_that_is_not_a_success_is_an_error_and_nothing_is_stored_or_announced(int status, string reason)
    {
        _server.Answer = _ => new Reply(status, reason, "<html><body>Something went wrong</body></html>");
        var client = Start();
        _host.Engine.Prefs.SetString(BackEndManager.playerIDPref, "keep-me");
        client.playerName = "Ana";

        client.AddPlayer();
        Assert.True(RunUntil(Idle));
        // Sent after the first request has ended, so each operation meets the failure on its own
        // and the log gains exactly two such lines.
        client.DeletePlayer();
        Assert.True(RunUntil(Idle));

        Assert.Equal(2, _host.Log.Lines.Count(l => l.Text == $"WWW Error: {status} {reason}"));
        Assert.Equal(("keep-me", "", "Ana"), (Stored, client.playerID, client.playerName));
        Assert.Empty(_added);
    }

    [Fact]
    public void A_redirect_is_not_followed_and_the_page_it_points_at_never_becomes_the_player_id()
    {
        // The target page answers with something that would pass as a player id, so following the
        // redirect would show up both in the stored value and as a second recorded path.
        _server.Answer = r => r.Path == "/portal"
            ? new Reply(200, "OK", "\"portal-page-id\"")
            : new Reply(302, "Found", "", Location: _server.BaseUrl + "/portal");
        var client = Start();

        client.AddPlayer();
        Assert.True(RunUntil(Idle));

        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "WWW Error: 302 Found");
        Assert.Equal(["/game/add_player"], _server.Requests.Select(r => r.Path));
        Assert.Equal(("<none>", ""), (Stored, client.playerID));
        Assert.Empty(_added);
    }

    [Fact]
    public void A_silent_server_hits_the_time_out_while_frames_keep_running()
    {
        // This gate is never opened; the server drops the held reply when it is disposed and its
        // stop token fires.
        var never = new TaskCompletionSource();
        _server.Answer = _ => new Reply(200, "OK", "\"late\"", never.Task);
        var client = Start();
        // Set after Start because the setting belongs to the engine of the host created there, and
        // before the request so that it applies to it.
        _host.Engine.Web.Timeout = TimeSpan.FromMilliseconds(300);

        client.AddPlayer();
        int framesAtSend = _frames;
        Assert.True(RunUntil(() => _host.Log.Contains("WWW Error: Request timeout")));

        // More than one frame has to pass between sending and the time-out, which a call blocking
        // the main thread would not allow.
        Assert.True(_frames > framesAtSend + 1, "frames stopped while the request waited");
        Assert.Equal("<none>", Stored);
        Assert.Empty(_added);
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void Two_requests_in_flight_finish_in_reverse_order_each_handled_on_its_own()
    {
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        int n = 0;
        // Answers are produced on pool threads, so the counter is raised atomically. The first
        // request to reach the server gets the first gate, whichever call it came from.
        _server.Answer = _ => Interlocked.Increment(ref n) == 1 ? new Reply(200, "OK", "\"first\"", first.Task) : new Reply(200, "OK", "\"second\"", second.Task);
        var client = Start();

        client.AddPlayer();
        client.AddPlayer();
        // Neither gate is open yet, so two recorded requests prove that the client does not wait
        // for one before sending the next.
        Assert.True(RunUntil(() => _server.Requests.Count == 2), "both requests should be in flight at once");

        second.SetResult();
        Assert.True(RunUntil(() => Stored == "second"));
        Assert.Single(_added);
        first.SetResult();
        // The answer that arrives last wins: the stored id goes from "second" to "first", and each
        // answer adds its own message.
        Assert.True(RunUntil(() => Stored == "first"));
        Assert.Equal(2, _added.Count);
        Assert.Equal("first", client.playerID);
    }

    /// <summary>
    /// The rows cover an empty address, an empty game id and an address with another scheme; the
    /// expected line also names the path that was not requested.
    /// </summary>
    [Theory]
    [InlineData("", Game, "ORVANE: BackEndManager has no serverURL set; /game/add_player is not sent")]
    [InlineData("http://127.0.0.1:9", "", "ORVANE: BackEndManager has no gameID set; /game/add_player is not sent")]
    [InlineData("file:///etc", Game, "ORVANE: BackEndManager serverURL 'file:///etc' is not an http or https address; /game/add_player is not sent")]
    public void Without_a_usable_server_address_or_game_id_nothing_is_sent_and_one_line_says_why(string serverURL, string gameID, string line)
    {
        var client = Start(serverURL: serverURL, gameID: gameID);
        // Lines logged during Start are skipped through this count, and the comparison also leaves
        // out info lines, so exactly one other line may remain.
        int before = _host.Log.Lines.Count;

        client.AddPlayer();
        _host.RunFrames(2);

        Assert.Equal([line], _host.Log.Lines.Skip(before).Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
        Assert.True(Idle());
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void The_observers_come_only_with_AddObservers_the_score_message_sends_nothing_and_destruction_removes_them()
    {
        var client = Start();
        // Posted before AddObservers, so it must not cause a request; the single request expected
        // at the end would become two.
        MessageManager.main.PostNotification(FacebookManager.LoginMessageID);
        client.AddObservers();
        // The second call must not register the observers again, or one login message would send
        // two requests.
        client.AddObservers();
        MessageManager.main.PostNotification(BackEndManager.AddScoreMessageID);
        MessageManager.main.PostNotification(FacebookManager.LoginMessageID);
        Assert.True(RunUntil(() => _added.Count == 1 && Idle()));

        client.Owner.DestroyImmediate();
        // With the component destroyed this message must reach no observer, which the request
        // count below confirms.
        MessageManager.main.PostNotification(FacebookManager.LoginMessageID);
        _host.RunFrames(2);

        Assert.Single(_server.Requests);
        Assert.Null(BackEndManager.Instance);
    }
}
