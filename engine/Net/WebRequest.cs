using System.Net.Http;

namespace Wordfall.Engine;

/// <summary>
/// An HTTP request a routine can wait for: <c>yield return request.Send();</c> then read <see cref="Text"/>
/// or <see cref="Error"/>. The network work runs on the thread pool; results are read on the main thread.
/// </summary>
public sealed class WebRequest : IWait
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private readonly Func<HttpRequestMessage> _make;
    private Task? _task;

    private WebRequest(string url, Func<HttpRequestMessage> make)
    {
        Url = url;
        _make = make;
    }

    public string Url { get; }
    private volatile bool _done;

    public bool IsDone => _done;
    /// <summary>Null on success; the failure text otherwise (network failure, time-out or an HTTP error status).</summary>
    public string? Error { get; private set; }
    public string Text { get; private set; } = "";
    public int ResponseCode { get; private set; }

    public static WebRequest Get(string url) => new(url, () => new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>A URL-encoded form post.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        var fields = form.ToList();
        return new(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) });
    }

    public WebRequest Send()
    {
        _task ??= Task.Run(RunAsync);
        return this;
    }

    private async Task RunAsync()
    {
        try
        {
            using var request = _make();
            using var response = await Client.SendAsync(request).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            Text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) Error = $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}";
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            Error = ex is TaskCanceledException ? "Request timeout" : ex.Message;
        }
        finally
        {
            _done = true;
        }
    }

    bool IWait.IsDone(GameEngine engine) => IsDone;
}
