/*
 * Checks the engine's web-request service against a loopback server, covering shutdown, per-engine
 * time-outs and the limit on response size. Requests finish in the background, so a test sends one
 * and then polls IsDone against a stopwatch; the deadline turns a hang into a failed assertion.
 * Failures are reported through Error on the request and not by an exception, and the tests check
 * Text and ResponseCode alongside it.
 */
using System.Diagnostics;
using Wordfall.Engine;
using Wordfall.Tests.Sdk.BackEnd;

namespace Wordfall.Tests.Engine.Net;

/// <summary>The engine's web-request service: one client per engine, gone with the engine.</summary>
public sealed class WebRequestsTests
{
    [Fact]
    public void Disposing_the_engine_aborts_a_request_still_in_flight()
    {
        // This task is never completed, so the reply that carries it never goes out and the
        // request can end only through the engine's disposal.
        var never = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "OK", "late", never.Task));
        var host = new HeadlessHost();
        var request = host.Engine.Web.Get(server.BaseUrl + "/slow").Send();
        // Waits until the server has seen the request, so that the disposal below meets one truly
        // in flight. The same stopwatch runs on through the later loops, so all the waits share
        // one limit of ten seconds.
        var watch = Stopwatch.StartNew();
        while (server.Requests.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);

        host.Dispose();
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);

        Assert.True(request.IsDone);
        Assert.Equal("Request aborted", request.Error);
        // No response had arrived before the abort, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        // a request made after the end fails the same way instead of throwing
        var late = host.Engine.Web.Get(server.BaseUrl + "/after").Send();
        while (!late.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.Equal("Request aborted", late.Error);
    }

    [Fact]
    public void Engines_have_their_own_service_and_a_time_out_must_be_positive()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        Assert.NotSame(a.Engine.Web, b.Engine.Web);

        // Set on one engine only; the other must still report the default, which shows the setting
        // is not shared.
        a.Engine.Web.Timeout = TimeSpan.FromSeconds(2);
        Assert.Equal(TimeSpan.FromSeconds(2), a.Engine.Web.Timeout);
        Assert.Equal(WebRequests.DefaultTimeout, b.Engine.Web.Timeout);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Engine.Web.Timeout = TimeSpan.Zero);
        // The infinite value is minus one millisecond, so it is the exception to the positive
        // rule; the check is that this assignment does not throw.
        a.Engine.Web.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>
    /// The limit is inclusive: exactly MaxResponseBytes passes and one byte more fails. Both sizes
    /// run with and without an announced length, since without one the excess can be noticed only
    /// while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(WebRequest.MaxResponseBytes, true, true)]
    [InlineData(WebRequest.MaxResponseBytes, false, true)]
    [InlineData(WebRequest.MaxResponseBytes + 1, true, false)]
    [InlineData(WebRequest.MaxResponseBytes + 1, false, false)]
    [InlineData(8 * WebRequest.MaxResponseBytes, false, false)]
    public void A_response_body_over_the_cap_fails_the_request_instead_of_being_read_whole(int size, bool sendLength, bool accepted)
    {
        string body = new('x', size);
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "OK", body, SendLength: sendLength));
        using var host = new HeadlessHost();
        var request = host.Engine.Web.Get(server.BaseUrl + "/big").Send();
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(1);

        Assert.True(request.IsDone);
        // The status is 200 even when the body is refused, so a caller must look at Error and not
        // only at the code.
        Assert.Equal(200, request.ResponseCode);
        if (accepted)
        {
            Assert.Null(request.Error);
            Assert.Equal(size, request.Text.Length);
        }
        else
        {
            Assert.Equal($"Response larger than {WebRequest.MaxResponseBytes} bytes", request.Error);
            Assert.Equal("", request.Text);
        }
    }
}
