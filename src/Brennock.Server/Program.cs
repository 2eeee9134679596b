/*
 * Sets up and runs the web server that keeps the player records. Services are registered first,
 * then the request steps are added in the order they run, and the endpoints are mapped last. The
 * database schema is tried once before requests are taken, but a database that is down does not
 * stop the start. UserStoreFactory picks SQLite or PostgreSQL from the settings when the store is
 * first asked for.
 */
using Brennock.Server;
using Brennock.Server.Storage;
using Brennock.Server.Web;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Options;
using Npgsql;

// Settings (appsettings.json) come from the program's own folder, not from wherever it was started.
var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });

builder.WebHost.ConfigureKestrel(RequestSizeLimits.Raise);
builder.Services.Configure<ServerSettings>(builder.Configuration.GetSection(ServerSettings.Section));
builder.Services.AddSingleton(TimeProvider.System);
builder.Services.AddSingleton<IUserStore>(sp => UserStoreFactory.Create(
    sp.GetRequiredService<IOptions<ServerSettings>>().Value,
    sp.GetRequiredService<IConfiguration>(),
    sp.GetRequiredService<ILoggerFactory>().CreateLogger("Brennock.Server")));
builder.Services.AddSingleton<SchemaGate>();
builder.Services.AddSingleton<ChangeWatchHost>();
// Hands the host the singleton registered above; registering the type directly would run a second
// instance.
builder.Services.AddHostedService(sp => sp.GetRequiredService<ChangeWatchHost>());
builder.Services.AddClientRateLimit();
builder.Services.Configure<ForwardedHeadersOptions>(o =>
{
    o.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
    o.KnownIPNetworks.Clear(); // only switched on behind our own load balancer, which is the one proxy in front
    o.KnownProxies.Clear();
});

var app = builder.Build();
var settings = app.Services.GetRequiredService<IOptions<ServerSettings>>().Value;

// Comes first so that later steps, such as the rate limiter, see the client's address and not the
// proxy's.
if (settings.TrustForwardedHeaders) app.UseForwardedHeaders();
app.UseRequestLog();
app.UseJsonErrors();
app.UseRequestSizeLimits();
app.UseRouting();
// Placed after routing, so limits tied to an endpoint can be found.
if (settings.RateLimit.Enabled) app.UseRateLimiter();
UserEndpoints.Map(app, settings);

// Only an unavailable database is tolerated here; any other failure ends the program before it
// serves.
try
{
    await app.Services.GetRequiredService<SchemaGate>().EnsureAsync();
}
catch (Exception e) when (DatabaseFaults.IsUnavailable(e))
{
    app.Logger.LogWarning("Database unavailable at start ({Reason}); answering 503 and trying again on the next request.",
        e.GetBaseException().Message);
}

await app.RunAsync();

public partial class Program;

internal static class UserStoreFactory
{
    public static IUserStore Create(ServerSettings settings, IConfiguration config, ILogger log)
    {
        var postgres = config.GetConnectionString("Postgres");
        var kind = settings.Database.Trim().ToLowerInvariant();
        // An empty setting follows the connection string: none gives SQLite, one that is set gives
        // PostgreSQL.
        if (kind.Length == 0) kind = string.IsNullOrWhiteSpace(postgres) ? "sqlite" : "postgres";
        switch (kind)
        {
            case "sqlite":
                var store = new SqliteUserStore(settings.ResolvedDataDir(), settings.CommandTimeoutSeconds);
                log.LogInformation("Player records in SQLite at {Path}", store.DatabasePath);
                return store;
            case "postgres" or "postgresql":
                // PostgreSQL asked for by name without a connection string stops here rather than
                // quietly falling back to SQLite.
                if (string.IsNullOrWhiteSpace(postgres))
                    throw new InvalidOperationException("Brennock:Database is postgres but ConnectionStrings:Postgres is not set.");
                // Parsed only to log host, port and database without the password; the store gets
                // the string as configured.
                var cs = new NpgsqlConnectionStringBuilder(postgres);
                log.LogInformation("Player records in PostgreSQL {Host}:{Port}/{Database}", cs.Host, cs.Port, cs.Database);
                return new PostgresUserStore(postgres, settings.CommandTimeoutSeconds);
            default:
                throw new InvalidOperationException($"Brennock:Database must be sqlite or postgres, not '{settings.Database}'.");
        }
    }
}
