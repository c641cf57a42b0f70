using System.Net.Http;

namespace Wordfall.Engine;

/// <summary>
/// An HTTP request a routine can wait for: <c>yield return engine.Web.Post(url, form).Send();</c> then read
/// <see cref="Text"/> or <see cref="Error"/>. The network work runs on the thread pool; results are read on
/// the main thread. Made by the engine's <see cref="WebRequests"/>.
/// </summary>
public sealed class WebRequest : IWait
{
    /// <summary>Largest response body read; a longer one fails the request instead of filling memory.</summary>
    public const int MaxResponseBytes = 1 << 20;

    private readonly WebRequests _owner;
    private Task? _task;
    private volatile bool _done;

    internal WebRequest(WebRequests owner, string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        _owner = owner;
        Url = url;
        Method = method;
        Form = form;
    }

    public string Url { get; }
    public HttpMethod Method { get; }
    /// <summary>The form fields of a post, in the order they are sent; null for other requests.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; }

    /// <summary>
    /// Whether a redirect is followed (the default); when not, a redirect is an error status ("302 Found").
    /// Set before <see cref="Send"/>.
    /// </summary>
    public bool FollowRedirects { get; set; } = true;

    public bool IsDone => _done;
    /// <summary>
    /// Null on success; otherwise the failure: the transport's message, "Request timeout", "Request aborted"
    /// (the engine shut down), or the status code and reason of a response that is not a success ("500 Internal Server Error").
    /// </summary>
    public string? Error { get; private set; }
    /// <summary>The response body (also of an error status).</summary>
    public string Text { get; private set; } = "";
    /// <summary>The HTTP status code; 0 when no response came.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Starts the request (once); returns it so a routine can yield it.</summary>
    public WebRequest Send()
    {
        _task ??= Task.Run(RunAsync);
        return this;
    }

    private async Task RunAsync()
    {
        try
        {
            using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_owner.ShutdownToken);
            cancel.CancelAfter(_owner.Timeout);
            using var request = new HttpRequestMessage(Method, Url);
            if (Form is not null) request.Content = new FormUrlEncodedContent(Form);
            try
            {
                // headers first, so the body is read under the cap rather than buffered whole
                using var response = await (FollowRedirects ? _owner.Client : _owner.NoRedirectClient).SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                ResponseCode = (int)response.StatusCode;
                if (await ReadCappedAsync(response.Content, cancel.Token).ConfigureAwait(false) is { } text)
                {
                    Text = text;
                    if (!response.IsSuccessStatusCode) Error = $"{ResponseCode} {response.ReasonPhrase}".TrimEnd();
                }
                else
                {
                    Error = $"Response larger than {MaxResponseBytes} bytes";
                }
            }
            catch (OperationCanceledException)
            {
                Error = _owner.ShutdownToken.IsCancellationRequested ? "Request aborted" : "Request timeout";
            }
        }
        catch (ObjectDisposedException)
        {
            Error = "Request aborted";
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            Error = ex.Message;
        }
        finally
        {
            _done = true;
        }
    }

    /// <summary>The body as text in its declared charset (UTF-8 when none is named); null when it is over the cap.</summary>
    private static async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxResponseBytes) return null;
        using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return Decode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), content.Headers.ContentType?.CharSet);
    }

    private static string Decode(ReadOnlySpan<byte> bytes, string? charset)
    {
        var encoding = System.Text.Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = System.Text.Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { } // an unknown charset reads as UTF-8
        }
        // a byte-order mark names the encoding itself, as the framework's own reader does
        if (bytes.StartsWith(System.Text.Encoding.UTF8.Preamble)) return System.Text.Encoding.UTF8.GetString(bytes[3..]);
        return encoding.GetString(bytes);
    }

    bool IWait.IsDone(GameEngine engine) => IsDone;
}
