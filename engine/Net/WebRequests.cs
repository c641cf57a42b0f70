using System.Net.Http;

namespace Wordfall.Engine;

/// <summary>
/// The engine's web-request service: makes the requests routines wait for, all sharing one
/// <see cref="HttpClient"/> that lives and dies with the engine. Each request gives up after
/// <see cref="Timeout"/>; disposing the service aborts the ones still in flight.
/// </summary>
public sealed class WebRequests : IDisposable
{
    /// <summary>How long a request may take unless the host says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly CancellationTokenSource _shutdown = new();

    // made at the first request: the client pulls in the HTTP, socket and TLS libraries, which most runs never use.
    // Its own time-out stays off: each request takes the time-out in force when it is sent
    private readonly Lock _gate = new();
    private HttpClient? _client;
    private HttpClient? _noRedirectClient;

    // requests are sent from workers: one client for all of them
    internal HttpClient Client
    {
        get
        {
            lock (_gate) return _client ??= new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }
    }

    // for requests whose answer is kept: a redirect's page is not the server's answer
    internal HttpClient NoRedirectClient
    {
        get
        {
            lock (_gate)
                return _noRedirectClient ??= new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }
    }

    internal CancellationToken ShutdownToken => _shutdown.Token;

    /// <summary>Time-out of requests sent from now on: positive, or <see cref="System.Threading.Timeout.InfiniteTimeSpan"/>.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A web request time-out must be positive.");
            _timeout = value;
        }
    }

    private TimeSpan _timeout = DefaultTimeout;

    public WebRequest Get(string url) => new(this, url, HttpMethod.Get, form: null);

    /// <summary>A URL-encoded form post; the fields go in the order given, values escaped.</summary>
    public WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form) => new(this, url, HttpMethod.Post, [.. form]);

    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested) return;
        _shutdown.Cancel();
        lock (_gate)
        {
            _client?.Dispose();
            _noRedirectClient?.Dispose();
        }
        _shutdown.Dispose();
    }
}
