/*
 * Accepts connections in a background loop and serves each one on its own task: the request is
 * read, recorded, passed to the Answer delegate, held until the reply's gate opens if it has one,
 * and answered before the connection closes. Recording comes before the gate, so a test can see a
 * request whose reply is still held. The list of requests is shared between those tasks and the
 * test thread and is used under a lock. Dispose cancels the token that the reads, writes and gate
 * waits all observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Wordfall.Tests.Sdk.BackEnd;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, for the tests' eyes only: it records every request
/// (method, path, form body) and answers as the test scripts it. An answer may wait for a gate the test
/// opens, so a test decides when (and in which order) requests finish.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Path is the request target as it stood in the request line, and ContentType is empty when
    /// the header is absent.
    /// </summary>
    internal sealed record Received(string Method, string Path, string ContentType, string Body);

    /// <summary>A scripted answer; without <paramref name="SendLength"/> the body ends where the connection closes.
    /// <paramref name="Location"/> names where a redirect points.</summary>
    internal sealed record Reply(int Status, string Reason, string Body, Task? Gate = null, bool SendLength = true, string? Location = null);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Received> _received = [];
    private readonly Task _accepting;

    public LoopbackHttpServer(Func<Received, Reply> answer)
    {
        Answer = answer;
        // The listener has to start first, since the real port is known only after binding.
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// Read anew for each request and called on a pool thread, so a test may replace it between
    /// requests, and a delegate with state of its own has to be thread-safe.
    /// </summary>
    public Func<Received, Reply> Answer { get; set; }
    public string BaseUrl { get; }

    public IReadOnlyList<Received> Requests
    {
        // Hands out a copy, so a caller can go through it while further requests are being added.
        get { lock (_received) return [.. _received]; }
    }

    /// <summary>An address on the loopback where nothing listens: connecting to it is refused.</summary>
    public static string ClosedUrl()
    {
        // Binding to port 0 and stopping again yields the number of a port that has just been
        // released.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener ends the loop here without an error.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            // Not awaited: a reply held by its gate would otherwise keep the next connection from
            // being accepted, and two requests could not be in flight together.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                if (request is null) return;
                lock (_received) _received.Add(request);
                var reply = Answer(request);
                // The stop token ends the wait too, so a gate that is never opened does not hold
                // this task after disposal.
                if (reply.Gate is { } gate) await gate.WaitAsync(_stop.Token);
                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                // Content-Length counts the UTF-8 bytes, not the characters; an í counts as two.
                // Each connection serves one request, hence "Connection: close".
                string head = $"HTTP/1.1 {reply.Status} {reply.Reason}\r\nContent-Type: text/plain; charset=utf-8\r\n{(reply.Location is { } location ? $"Location: {location}\r\n" : "")}{(reply.SendLength ? $"Content-Length: {body.Length}\r\n" : "")}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException) { }
        }
    }

    private async Task<Received?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd = -1;
        // bounded: a request bigger than this is not one of ours
        while (headerEnd < 0 && buffer.Count < 1 << 20)
        {
            int n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n));
            // Searches the whole buffer again after each read, because the blank line ending the
            // headers may be split between two chunks.
            headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }
        // Reached without a header end when the buffer has grown to 1,048,576 bytes; the request
        // is then dropped unanswered.
        if (headerEnd < 0) return null;
        string[] lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        string[] first = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // Without a Content-Length the body counts as empty.
        int length = headers.TryGetValue("Content-Length", out var len) ? int.Parse(len, System.Globalization.CultureInfo.InvariantCulture) : 0;
        int bodyStart = headerEnd + 4;
        // Part of the body may have arrived with the headers. With the header end at 120 the body
        // starts at 124, so a buffer of 150 bytes already holds 26 of them.
        while (buffer.Count - bodyStart < length)
        {
            int n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0) break;
            buffer.AddRange(chunk.AsSpan(0, n));
        }
        // The smaller of the two lengths is taken, so a connection closed early gives a shorter
        // body instead of an out-of-range error.
        string body = Encoding.UTF8.GetString(buffer.GetRange(bodyStart, Math.Min(length, buffer.Count - bodyStart)).ToArray());
        return new Received(first[0], first.Length > 1 ? first[1] : "", headers.GetValueOrDefault("Content-Type", ""), body);
    }

    /// <summary>
    /// Returns the position of the first match, or -1 when the pattern is absent or longer than the
    /// data.
    /// </summary>
    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // The wait is bounded, and it comes before the token source is disposed because the accept
        // loop still uses its token.
        _accepting.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
