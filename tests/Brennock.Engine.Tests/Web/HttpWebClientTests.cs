/*
 * Runs HttpWebClient over real TCP and checks the WebResult it delivers for good, failed and
 * broken exchanges. The client hands each completion to MainThreadQueue.Post, and nothing reaches
 * the callback until the test takes that action and runs it; GetOnMainThread does these steps in
 * one call. LoopbackHttpServer plays the remote side, sending fixed raw text or staying silent.
 * Status 0 with an empty body marks a request that gave no usable response. xUnit creates the
 * class anew for each test case, so queue and client are not shared.
 */
using System.Net;
using System.Net.Sockets;
using Brennock.Engine.Web;

namespace Brennock.Engine.Tests.Web;

/// <summary><see cref="HttpWebClient"/> against real sockets on the loopback interface.</summary>
public sealed class HttpWebClientTests : IDisposable
{
    /// <summary>
    /// Shorter than the queue's 10 s bound, so a stalled request comes back as a timed-out
    /// WebResult before TakeNext gives up with an exception.
    /// </summary>
    private static readonly TimeSpan Roomy = TimeSpan.FromSeconds(5);
    private readonly MainThreadQueue _mainThread = new();
    private readonly HttpWebClient _client;

    public HttpWebClientTests() => _client = new HttpWebClient(_mainThread.Post);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_response_is_delivered_only_when_the_main_thread_drains_its_queue()
    {
        // The body is 7 characters but 10 UTF-8 bytes, so mixing up lengths or encodings would
        // change the text.
        using var server = LoopbackHttpServer.Answering(LoopbackHttpServer.Response(200, "OK", "héllo ✓"));
        WebResult? delivered = null;
        // Managed thread ids are positive, so -1 can't match by accident.
        var deliveredOnThread = -1;

        _client.Get(server.Url + "level/3", Roomy, result =>
        {
            delivered = result;
            deliveredOnThread = Environment.CurrentManagedThreadId;
        });
        Assert.Equal(1, _client.Pending);

        // Blocks until the completion is posted, so the null check below can't pass merely because
        // the answer was slow.
        var completion = _mainThread.TakeNext();
        Assert.Null(delivered);          // the answer is in, but waits for the main thread
        // A request counts as pending until its callback has run, not just until its answer
        // arrives.
        Assert.Equal(1, _client.Pending);

        completion();

        Assert.Equal(new WebResult(true, 200, "héllo ✓", null), delivered);
        Assert.Equal(Environment.CurrentManagedThreadId, deliveredOnThread);
        Assert.Equal(0, _client.Pending);
    }

    [Theory]
    [InlineData(200, "OK", "{\"par\":3}")]
    [InlineData(201, "Created", "made")]
    [InlineData(204, "No Content", "")]
    public void Any_2xx_status_is_ok(int status, string reason, string body)
    {
        using var server = LoopbackHttpServer.Answering(LoopbackHttpServer.Response(status, reason, body));

        var result = _mainThread.GetOnMainThread(_client, server.Url, Roomy);

        Assert.Equal(new WebResult(true, status, body, null), result);
    }

    [Theory]
    [InlineData(500, "Internal Server Error", "boom")]
    [InlineData(404, "Not Found", "")]
    [InlineData(429, "Too Many Requests", "slow down")]
    public void A_non_2xx_status_fails_but_keeps_status_and_body(int status, string reason, string body)
    {
        using var server = LoopbackHttpServer.Answering(LoopbackHttpServer.Response(status, reason, body));

        var result = _mainThread.GetOnMainThread(_client, server.Url, Roomy);

        // The error joins the status code and the server's reason, as in "HTTP 404 Not Found".
        Assert.Equal(new WebResult(false, status, body, $"HTTP {status} {reason}"), result);
    }

    [Fact]
    public void A_server_speaking_something_else_fails_without_a_status()
    {
        // Sent raw, without Response(), so the reply has no HTTP status line to parse.
        using var server = LoopbackHttpServer.Answering("SSH-2.0-OpenSSH_9.2\r\n\r\n");

        var result = _mainThread.GetOnMainThread(_client, server.Url, Roomy);

        Assert.Equal(new WebResult(false, 0, "", "the server sent an invalid response"), result);
    }

    [Fact]
    public void A_refused_connection_fails()
    {
        var url = $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/";

        var result = _mainThread.GetOnMainThread(_client, url, Roomy);

        Assert.Equal(new WebResult(false, 0, "", "connection refused"), result);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = LoopbackHttpServer.Silent();

        // The kernel accepts the connection, so the 200 ms run out waiting for an answer, not for
        // a connect.
        var result = _mainThread.GetOnMainThread(_client, server.Url, TimeSpan.FromMilliseconds(200));

        Assert.Equal(new WebResult(false, 0, "", "timed out after 200 ms"), result);
        Assert.Equal(0, _client.Pending);
    }

    [Theory]
    [InlineData("records.brennock.test", true, null)]
    [InlineData("nowhere.brennock.test", false, "host not found")]
    public void Host_names_go_through_the_resolver_and_an_unknown_one_fails(string host, bool ok, string? error)
    {
        // A resolver of our own that knows one name (the loopback server) and answers every other like a real
        // resolver that found nothing, so no test depends on the machine's network or DNS.
        using var server = LoopbackHttpServer.Answering(LoopbackHttpServer.Response(200, "OK", "found"));
        var port = new Uri(server.Url).Port;
        // The last argument replaces the connect step: it sees the host name asked for, but dials
        // the loopback port captured above.
        using var client = new HttpWebClient(_mainThread.Post, null, async (context, cancel) =>
        {
            // Raises the same socket error as a failed lookup, which the client must report as
            // "host not found".
            if (context.DnsEndPoint.Host != "records.brennock.test") throw new SocketException((int)SocketError.HostNotFound);
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), cancel);
            // Owning the socket lets the stream close it when the client disposes the connection.
            return new NetworkStream(socket, ownsSocket: true);
        });

        var result = _mainThread.GetOnMainThread(client, $"http://{host}:{port}/", Roomy);

        Assert.Equal((ok, error), (result.Ok, result.Error));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("ftp://example.org/file")]
    [InlineData(null)]
    public void A_bad_url_fails_through_the_queue_like_any_other_request(string? url)
    {
        // Get must not throw on a bad URL or null: the failure has to be posted, or TakeNext would
        // time out.
        var result = _mainThread.GetOnMainThread(_client, url!, Roomy);

        Assert.False(result.Ok);
        Assert.StartsWith("not an http(s) URL", result.Error);
    }

    [Fact]
    public void Disposing_the_client_ends_requests_in_flight_with_a_failure()
    {
        using var server = LoopbackHttpServer.Silent();
        WebResult? delivered = null;
        // With a five-minute timeout, only the Dispose below can end the request while TakeNext
        // waits.
        _client.Get(server.Url, TimeSpan.FromMinutes(5), result => delivered = result);

        // The class's own Dispose calls this again after the test, so a second call has to be
        // harmless.
        _client.Dispose();
        _mainThread.TakeNext()();

        Assert.Equal(new WebResult(false, 0, "", "cancelled: the web client was disposed"), delivered);
    }

    [Fact]
    public void A_body_above_the_size_limit_is_refused()
    {
        // One byte over the limit, as "x" takes a single byte in UTF-8.
        var huge = new string('x', HttpWebClient.MaxBodyBytes + 1);
        using var server = LoopbackHttpServer.Answering(LoopbackHttpServer.Response(200, "OK", huge));

        var result = _mainThread.GetOnMainThread(_client, server.Url, Roomy);

        Assert.Equal(new WebResult(false, 0, "", "the response is too large"), result);
    }
}
