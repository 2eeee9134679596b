using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Brennock.Game.Tests.Services.RecordSync.Fixtures;

/// <summary>One request as it reached the server: path and the query exactly as it travelled (still percent-encoded).</summary>
public sealed record ServerRequest(string Path, string RawQuery, string? DeviceId);

/// <summary>
/// The real record server in process, listening on a free loopback port through Kestrel (real sockets, not the
/// in-memory test server), on SQLite in a temp folder, rate limit off (the tests poll far faster than a player),
/// with a log of every request that reached it. Shared by the tests of a class: each test's game has its own
/// random device id, so their records and requests never mix.
/// </summary>
public sealed class RecordServer : IAsyncLifetime
{
    private readonly ConcurrentQueue<ServerRequest> _requests = new();
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "brennock-record-sync-" + Guid.NewGuid().ToString("N"));
    private WebApplicationFactory<Program>? _factory;

    /// <summary>"http://127.0.0.1:PORT", the address the game is given.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Requests of one device, oldest first.</summary>
    public IReadOnlyList<ServerRequest> RequestsOf(string deviceId) => _requests.Where(r => r.DeviceId == deviceId).ToList();

    /// <summary>Create-or-update requests of one device that reached the server.</summary>
    public int InsertsOf(string deviceId) => RequestsOf(deviceId).Count(r => r.Path.EndsWith("/InsertUsers", StringComparison.Ordinal));

    /// <summary>Read requests of one device that reached the server.</summary>
    public int ReadsOf(string deviceId) => RequestsOf(deviceId).Count(r => r.Path.EndsWith("/GetUsersByUserName", StringComparison.Ordinal));

    public ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(_dataDir);
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(b =>
        {
            // Port 0: the system picks a free port, read back from the server once it listens.
            b.UseSetting("urls", "http://127.0.0.1:0");
            b.UseSetting("Brennock:DataDir", _dataDir);
            b.UseSetting("Brennock:Database", "sqlite");
            b.UseSetting("Brennock:RateLimit:Enabled", "false");
            b.UseSetting("Logging:LogLevel:Default", "Warning");
            b.UseSetting("Logging:LogLevel:Brennock.Server.Requests", "Warning");
            b.ConfigureServices(s => s.AddSingleton<IStartupFilter>(new RequestRecorder(_requests)));
        });
        _factory.UseKestrel();
        _factory.StartServer();
        var addresses = _factory.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseUrl = addresses.First().TrimEnd('/');
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        if (_factory is not null) await _factory.DisposeAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    /// <summary>A loopback address on which nothing listens: a port the system just handed out and took back.</summary>
    public static string UnusedBaseUrl()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>Puts a recorder in front of the server's own pipeline, so even rejected requests are seen.</summary>
    private sealed class RequestRecorder(ConcurrentQueue<ServerRequest> requests) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, nextMiddleware) =>
            {
                var request = context.Request;
                string? deviceId = request.Query.TryGetValue("DeviceId", out var v) ? v.ToString() : null;
                requests.Enqueue(new ServerRequest(request.Path.Value ?? "", request.QueryString.Value ?? "", deviceId));
                await nextMiddleware(context);
            });
            next(app);
        };
    }
}
