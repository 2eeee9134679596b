namespace Brennock.Server;

/// <summary>The "Brennock" section of the configuration.</summary>
public sealed class ServerSettings
{
    public const string Section = "Brennock";

    /// <summary>Folder of the SQLite database. Empty: $XDG_DATA_HOME/Brennock/server or ~/.local/share/Brennock/server.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>"sqlite" or "postgres". Empty: postgres when ConnectionStrings:Postgres is set, else sqlite.</summary>
    public string Database { get; set; } = "";

    /// <summary>Trust X-Forwarded-For from the proxy in front (only behind a load balancer), so the rate limit sees the player's address.</summary>
    public bool TrustForwardedHeaders { get; set; }

    /// <summary>Seconds a database command may run (and, on SQLite, wait for a lock) before it fails.</summary>
    public int CommandTimeoutSeconds { get; set; } = 15;

    /// <summary>
    /// Megabytes of read answers kept in memory, so a device asking again is answered without the database. 0 turns it
    /// off. On PostgreSQL they are kept only while the server hears the database announce every changed record.
    /// </summary>
    public int ReadCacheMegabytes { get; set; } = 32;

    public RateLimitSettings RateLimit { get; set; } = new();

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Brennock", "server");
    }

    public string ResolvedDataDir() => string.IsNullOrWhiteSpace(DataDir) ? DefaultDataDir() : DataDir;
}

/// <summary>Per-client token bucket: a client may send <see cref="Burst"/> requests at once, refilled at <see cref="RequestsPerSecond"/>.</summary>
public sealed class RateLimitSettings
{
    public bool Enabled { get; set; } = true;

    /// <summary>Refill rate; may be fractional (0.5 = one request every two seconds).</summary>
    public double RequestsPerSecond { get; set; } = 50;

    /// <summary>Requests a client may send in a burst before it is held to the rate.</summary>
    public int Burst { get; set; } = 100;
}
