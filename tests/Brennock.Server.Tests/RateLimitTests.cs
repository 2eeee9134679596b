/*
 * Checks the request limit by spending small buckets and looking at the status of the next
 * request. Each test, and each case of a theory, starts a server of its own, so no tokens spent
 * elsewhere carry over. Refill is close to nothing, so results depend on the number of requests
 * and not on timing. Tests in which the client's address matters send through FromAddress, the
 * others through the host's GetAsync.
 */
using System.Net;
using Microsoft.AspNetCore.TestHost;

namespace Brennock.Server.Tests;

public sealed class RateLimitTests
{
    private const string Read = "/api/BrennockUsers/GetUsersByUserName?Id=0&DeviceId=rl&AdvertisingId=";

    // A burst of 3 and a refill so slow (one request per 1,000 s) that no token comes back while a test runs.
    private static Dictionary<string, string?> Limit(int burst, bool enabled = true) => new()
    {
        ["Brennock:RateLimit:Enabled"] = enabled ? "true" : "false",
        ["Brennock:RateLimit:Burst"] = burst.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Brennock:RateLimit:RequestsPerSecond"] = "0.001",
    };

    /// <summary>
    /// Sends through the in-memory test server, where the connection's remote address can be set by
    /// hand. Without forwardedFor the header is left out altogether. Only the status is returned.
    /// </summary>
    private static async Task<HttpStatusCode> FromAddress(ServerHost host, string ip, string? forwardedFor = null)
    {
        var ctx = await host.Server.SendAsync(c =>
        {
            if (forwardedFor is not null) c.Request.Headers["X-Forwarded-For"] = forwardedFor;
            c.Request.Method = "GET";
            c.Request.Path = "/api/BrennockUsers/GetUsersByUserName";
            c.Request.QueryString = new("?Id=0&DeviceId=rl&AdvertisingId=");
            c.Connection.RemoteIpAddress = IPAddress.Parse(ip);
        }, TestContext.Current.CancellationToken);
        return (HttpStatusCode)ctx.Response.StatusCode;
    }

    [Theory]
    [InlineData(Read)]
    [InlineData("/api/BrennockUsers/InsertUsers?DeviceId=rl&Gold=1")]
    [InlineData("/api/BrennockUsers/SendFeedback?idTag=rl&stars=2&text=again")]
    public async Task Request_past_the_burst_gets_429_with_JSON(string request)
    {
        await using var host = ServerHost.Sqlite(settings: Limit(3));
        // The bucket holds 3, so three requests pass and the fourth, sent below, is refused.
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await host.GetAsync(request)).Status);

        var refused = await host.GetAsync(request);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal("too many requests", refused.Error);
        // Health probes from the load balancer are not counted.
        Assert.Equal(HttpStatusCode.OK, (await host.GetAsync("/health")).Status);
    }

    [Fact]
    public async Task Each_client_address_has_its_own_bucket()
    {
        await using var host = ServerHost.Sqlite(settings: Limit(2));
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, "203.0.113.7"));
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, "203.0.113.7"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await FromAddress(host, "203.0.113.7"));
        // The first address has just used up its 2 tokens; a pass here shows that the bucket is
        // not shared.
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, "198.51.100.20"));
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, "::ffff:198.51.100.21"));
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, "198.51.100.21"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await FromAddress(host, "::ffff:198.51.100.21"));
    }

    [Fact]
    public async Task Switched_off_it_lets_everything_through()
    {
        // With a burst of 1 the second of the 20 requests would be refused if the limit were still
        // on.
        await using var host = ServerHost.Sqlite(settings: Limit(1, enabled: false));
        for (var i = 0; i < 20; i++) Assert.Equal(HttpStatusCode.OK, (await host.GetAsync(Read)).Status);
    }

    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task Behind_a_trusted_balancer_the_forwarded_address_is_the_client(bool trust, HttpStatusCode second)
    {
        var settings = Limit(1);
        // Limit returns a new dictionary on each call, so the added key stays within this test.
        settings["Brennock:TrustForwardedHeaders"] = trust ? "true" : "false";
        await using var host = ServerHost.Sqlite(settings: settings);
        const string balancer = "10.1.2.3";
        Assert.Equal(HttpStatusCode.OK, await FromAddress(host, balancer, forwardedFor: "203.0.113.50"));
        Assert.Equal(second, await FromAddress(host, balancer, forwardedFor: "203.0.113.51"));
    }
}
