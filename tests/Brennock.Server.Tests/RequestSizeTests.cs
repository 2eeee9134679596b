/*
 * Checks that requests over the size limits are refused with the right status and JSON error, and
 * that the largest legitimate ones still pass. xUnit makes a new instance for each case, so
 * InitializeAsync starts a socket host per case and DisposeAsync stops it and deletes its data
 * folder. GetAsync turns the response into an Answer, whose Error also checks that the body was
 * sent as JSON.
 */
using System.Net;

namespace Brennock.Server.Tests;

/// <summary>Request size limits, through the real web server: the in-memory test server has none.</summary>
public sealed class RequestSizeTests : IAsyncLifetime
{
    private ServerHost _host = null!;

    public ValueTask InitializeAsync()
    {
        _host = ServerHost.SqliteOnSocket(SqliteServerFixture.Unlimited);
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync() => _host.DisposeAsync();

    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    private async Task<Answer> GetAsync(string pathAndQuery, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, pathAndQuery);
        // Added without validation, so the client sends the padding as given and leaves the
        // judging to the server.
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        using var response = await _host.Client.SendAsync(request, TestContext.Current.CancellationToken);
        var body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        return new Answer(response.StatusCode, body, response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Each refused case breaks one limit: 150 headers of 10 bytes stay far below 32768 bytes and
    /// fail on count, while one of 40,000 fails on size. Twenty of 1,000 bytes pass both.
    /// </summary>
    public static TheoryData<string, int, int, int, HttpStatusCode, string?> Cases => new()
    {
        // what, query bytes, header count, bytes per header, status, error
        { "long query", 40_000, 0, 0, HttpStatusCode.RequestUriTooLong, "path and query are longer than 32768 bytes" },
        { "query past the web server's own buffer", 900_000, 0, 0, HttpStatusCode.RequestUriTooLong, "path and query are longer than 32768 bytes" },
        { "one huge header", 10, 1, 40_000, HttpStatusCode.RequestHeaderFieldsTooLarge, "headers are more than 100 or larger than 32768 bytes" },
        { "many small headers", 10, 150, 10, HttpStatusCode.RequestHeaderFieldsTooLarge, "headers are more than 100 or larger than 32768 bytes" },
        { "headers under the limit", 10, 20, 1_000, HttpStatusCode.OK, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Over_long_request_answers_JSON(string what, int queryBytes, int headerCount, int headerBytes, HttpStatusCode status, string? error)
    {
        _ = what;
        // Numbered names keep the headers distinct, so they count separately.
        var headers = Enumerable.Range(0, headerCount).Select(i => ($"X-Pad-{i}", new string('h', headerBytes))).ToArray();
        var answer = await GetAsync("/api/BrennockUsers/GetUsersByUserName?Id=0&AdvertisingId=&DeviceId=d&pad=" + new string('q', queryBytes), headers);
        Assert.Equal(status, answer.Status);
        // A null error marks the accepted case, where the status is the whole check.
        if (error is not null) Assert.Equal(error, answer.Error);
    }

    [Fact]
    public async Task Longest_feedback_the_game_can_send_gets_through()
    {
        // 2,000 characters of four UTF-8 bytes each: 24,000 bytes once percent-encoded.
        var text = Repeat("😀", 2000);
        // The tag adds 128 × 12 = 1,536 encoded bytes, so the query stays under 32768.
        var answer = await GetAsync("/api/BrennockUsers/SendFeedback" + ServerHost.Query(("idTag", Repeat("😀", 128)), ("stars", "2"), ("text", text)));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal("""{"status":1}""", answer.Body);
    }

    [Fact]
    public async Task Record_with_every_text_at_its_limit_gets_through()
    {
        // This letter takes three UTF-8 bytes, nine once percent-encoded: the 960 characters below
        // become 8,640 bytes.
        var at = (int n) => Repeat("ẵ", n);
        var answer = await GetAsync("/api/BrennockUsers/InsertUsers" + ServerHost.Query(("DeviceId", at(128)), ("AdvertisingId", at(128)),
            ("DeviceOs", at(128)), ("Email", at(256)), ("TimeLogin", at(64)), ("TimeLogout", at(64)), ("TimeFirstOpen", at(64)), ("Region", at(128))));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
    }
}
