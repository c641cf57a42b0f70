using System.Net.Http;

namespace Wordfall.Engine;

/// <summary>
/// An HTTP request a routine can wait for: <c>yield return engine.Web.Post(url, form).Send();</c> then read
/// <see cref="Text"/> or <see cref="Error"/>. The network work runs on the thread pool; results are read on
/// the main thread. Made by the engine's <see cref="WebRequests"/>.
/// </summary>
public sealed class WebRequest : IWait
{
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
                using var response = await _owner.Client.SendAsync(request, cancel.Token).ConfigureAwait(false);
                ResponseCode = (int)response.StatusCode;
                Text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) Error = $"{ResponseCode} {response.ReasonPhrase}".TrimEnd();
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

    bool IWait.IsDone(GameEngine engine) => IsDone;
}
