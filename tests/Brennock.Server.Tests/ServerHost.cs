/*
 * Runs the server inside the test process and gives tests short calls for its HTTP API. The static
 * factories turn their arguments into configuration keys and hand them to the private constructor,
 * which starts the server at once, in memory or on a loopback socket. Requests go out through
 * Client and come back as an Answer, whose properties parse the body and assert on it as they are
 * read. The server takes its time from Clock, which the test can move. Disposing the host stops
 * the server and then deletes the data folder if the host made it.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Brennock.Server.Tests;

/// <summary>A clock the test sets by hand, so CreatedDate can be checked exactly.</summary>
public sealed class TestClock : TimeProvider
{
    /// <summary>
    /// Stands still until a test sets it, so a stored date can be compared for equality, down to
    /// the 589 milliseconds.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2025, 3, 14, 9, 26, 53, 589, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The server in process, with its settings given as configuration keys.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly WebApplicationFactory<Program> _factory;
    /// <summary>
    /// Set when the host made the folder itself; null when the caller passed one, which the caller
    /// then deletes, and on PostgreSQL.
    /// </summary>
    private readonly string? _ownedDir;

    /// <summary>
    /// Settings and clock must be registered before CreateClient or StartServer, since those build
    /// and start the server. A failure at startup therefore comes out of this constructor.
    /// </summary>
    private ServerHost(IDictionary<string, string?> settings, string? ownedDir, bool sockets = false)
    {
        _ownedDir = ownedDir;
        DataDir = settings.TryGetValue("Brennock:DataDir", out var d) ? d : null;
        var all = new Dictionary<string, string?>
        {
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Brennock.Server.Requests"] = "Warning",
        };
        // Copied after the defaults, so a caller's log levels win.
        foreach (var (k, v) in settings) all[k] = v;
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(b =>
        {
            b.ConfigureAppConfiguration((_, c) => c.AddInMemoryCollection(all));
            // Replaces the server's own time provider, so services that ask for TimeProvider get
            // the test's clock.
            b.ConfigureServices(s => s.Replace(ServiceDescriptor.Singleton<TimeProvider>(Clock)));
        });
        if (!sockets)
        {
            Client = _factory.CreateClient();
            return;
        }
        // The real web server on a free loopback port, for what the in-memory server never checks (request size limits).
        _factory.UseKestrel(0);
        _factory.StartServer();
        // Port 0 lets the system pick a port, so the real address is known only after the start.
        var address = _factory.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Client = new HttpClient { BaseAddress = new Uri(address) };
    }

    public TestClock Clock { get; } = new();

    /// <summary>The SQLite data folder; null on PostgreSQL.</summary>
    public string? DataDir { get; }
    public HttpClient Client { get; }
    public TestServer Server => _factory.Server;
    public IServiceProvider Services => _factory.Services;

    /// <summary>SQLite in <paramref name="dataDir"/>, or in a new temp folder that is deleted with the host.</summary>
    public static ServerHost Sqlite(string? dataDir = null, IDictionary<string, string?>? settings = null)
    {
        var owned = dataDir is null ? NewTempDir() : null;
        // Works on a copy, so the caller's dictionary is left alone; the keys set here override
        // the same keys in settings.
        var s = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>())
        {
            ["Brennock:DataDir"] = dataDir ?? owned,
            ["Brennock:Database"] = "sqlite",
        };
        return new ServerHost(s, owned);
    }

    /// <summary>SQLite in a new temp folder behind the real web server on a loopback socket; <see cref="Server"/> is not there.</summary>
    public static ServerHost SqliteOnSocket(IDictionary<string, string?>? settings = null)
    {
        var owned = NewTempDir();
        var s = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>())
        {
            ["Brennock:DataDir"] = owned,
            ["Brennock:Database"] = "sqlite",
            ["urls"] = "http://127.0.0.1:0",
        };
        return new ServerHost(s, owned, sockets: true);
    }

    public static ServerHost Postgres(string connectionString, IDictionary<string, string?>? settings = null)
    {
        var s = new Dictionary<string, string?>(settings ?? new Dictionary<string, string?>())
        {
            ["ConnectionStrings:Postgres"] = connectionString,
            ["Brennock:Database"] = "postgres",
        };
        return new ServerHost(s, null);
    }

    public static string NewTempDir()
    {
        // A new GUID for each folder keeps tests that run in parallel apart.
        var dir = Path.Combine(Path.GetTempPath(), "brennock-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void DeleteDir(string dir)
    {
        // Pooled connections keep the database file open after they are disposed, and Windows
        // refuses to delete an open file. This clears the pools of the whole process, not just
        // this folder's.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Escapes keys and values: ("a", "x y"), ("b", "") gives "?a=x%20y&amp;b=". No pairs give an
    /// empty string.
    /// </summary>
    public static string Query(params (string Key, string Value)[] pairs)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in pairs)
            sb.Append(sb.Length == 0 ? '?' : '&').Append(Uri.EscapeDataString(k)).Append('=').Append(Uri.EscapeDataString(v));
        return sb.ToString();
    }

    public Task<Answer> InsertAsync(params (string Key, string Value)[] pairs) => GetAsync("/api/BrennockUsers/InsertUsers" + Query(pairs));

    /// <summary>What the game sends: Id=0, its DeviceId and an empty AdvertisingId.</summary>
    public Task<Answer> ReadAsync(string deviceId) =>
        GetAsync("/api/BrennockUsers/GetUsersByUserName" + Query(("Id", "0"), ("DeviceId", deviceId), ("AdvertisingId", "")));

    /// <summary>
    /// An error status does not throw, so tests can check a 503 like any other answer.
    /// </summary>
    public async Task<Answer> GetAsync(string pathAndQuery)
    {
        using var response = await Client.GetAsync(pathAndQuery, TestContext.Current.CancellationToken);
        var body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        return new Answer(response.StatusCode, body, response.Content.Headers.ContentType?.MediaType);
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the server must be down before its database folder is deleted.
        Client.Dispose();
        await _factory.DisposeAsync();
        if (_ownedDir is not null) DeleteDir(_ownedDir);
    }
}

public sealed record Answer(HttpStatusCode Status, string Body, string? MediaType)
{
    /// <summary>
    /// Parses Body again on each read and throws when it is not JSON.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Body).RootElement;

    /// <summary>The record of a GetUsersByUserName answer; fails the test when the answer is not Status 1.</summary>
    public JsonElement User
    {
        get
        {
            Assert.Equal(HttpStatusCode.OK, Status);
            Assert.Equal(1, Json.GetProperty("Status").GetInt64());
            return Json.GetProperty("dataResponseUser");
        }
    }

    /// <summary>
    /// Checks the media type before parsing, so an error page that is not JSON fails with a clear
    /// message.
    /// </summary>
    public string Error
    {
        get
        {
            Assert.Equal("application/json", MediaType);
            return Json.GetProperty("error").GetString()!;
        }
    }
}
