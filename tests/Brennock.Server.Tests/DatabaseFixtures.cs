/*
 * Runs the one set of tests in UserApiContract against two databases. A fixture per database
 * starts a server, and a small subclass hands the contract that server and a way to read feedback
 * rows past it. xUnit awaits InitializeAsync before the class's first test and DisposeAsync after
 * its last, so the tests of a class share one server and its data. On PostgreSQL a failed setup is
 * kept as a skip reason rather than thrown, and the tests then skip through HostOrSkip.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brennock.Server.Tests;

/// <summary>
/// One server on SQLite in a temp folder, shared by a test class. The rate limit is off: a class sends more requests than
/// one player's burst (the limit has tests of its own).
/// </summary>
public sealed class SqliteServerFixture : IAsyncLifetime
{
    /// <summary>
    /// One dictionary instance handed to several servers: a test that needs other settings builds
    /// its own instead of editing this one.
    /// </summary>
    public static readonly Dictionary<string, string?> Unlimited = new() { ["Brennock:RateLimit:Enabled"] = "false" };

    public ServerHost Host { get; private set; } = null!;

    public ValueTask InitializeAsync()
    {
        Host = ServerHost.Sqlite(settings: Unlimited);
        return ValueTask.CompletedTask;
    }

    public ValueTask DisposeAsync() => Host.DisposeAsync();
}

/// <summary>
/// One server on the PostgreSQL named by BRENNOCK_TEST_POSTGRES, in a schema of its own that is dropped afterwards.
/// When the variable is unset or the database cannot be reached, <see cref="SkipReason"/> says so.
/// </summary>
public sealed class PostgresServerFixture : IAsyncLifetime
{
    public const string Variable = "BRENNOCK_TEST_POSTGRES";

    private string? _adminConnection;
    private string? _schema;

    public ServerHost? Host { get; private set; }
    public string? SkipReason { get; private set; }
    public string? ConnectionString { get; private set; }

    public async ValueTask InitializeAsync()
    {
        var cs = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(cs))
        {
            SkipReason = $"{Variable} is not set (e.g. Host=127.0.0.1;Port=5432;Username=brennock;Password=brennock;Database=brennock_test)";
            return;
        }
        // Without pooling, disposing an admin connection really ends its session. The 5 second
        // timeout turns an unreachable server into a skip quickly.
        var admin = new NpgsqlConnectionStringBuilder(cs) { Timeout = 5, Pooling = false };
        _adminConnection = admin.ConnectionString;
        // The "N" format has no hyphens and only lower-case hex, so the name works unquoted in
        // SQL. At 14 + 32 = 46 characters it stays under PostgreSQL's limit of 63.
        _schema = "brennock_test_" + Guid.NewGuid().ToString("N");
        try
        {
            await using var conn = new NpgsqlConnection(_adminConnection);
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {_schema}", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or ArgumentException)
        {
            SkipReason = $"PostgreSQL from {Variable} ({admin.Host}:{admin.Port}/{admin.Database}) is not reachable: {e.Message}";
            // Tells DisposeAsync that there is no schema to drop, so it does not connect again to
            // a database that has just failed.
            _schema = null;
            return;
        }
        // Built from the variable's own text, not from the admin string, so the server keeps the
        // operator's pooling and timeout. The search path sends unqualified table names to this
        // fixture's schema.
        ConnectionString = new NpgsqlConnectionStringBuilder(cs) { SearchPath = _schema }.ConnectionString;
        Host = ServerHost.Postgres(ConnectionString, SqliteServerFixture.Unlimited);
    }

    public ServerHost HostOrSkip()
    {
        // Assert.Skip throws, so the return is reached only with a host. Tests call this before
        // they use ConnectionString, which is null in the same cases.
        if (Host is null) Assert.Skip(SkipReason ?? "PostgreSQL is not available");
        return Host;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops first, so nothing of its own is still using the tables when the schema
        // goes.
        if (Host is not null) await Host.DisposeAsync();
        if (_schema is null || _adminConnection is null) return;
        NpgsqlConnection.ClearAllPools();
        await using var conn = new NpgsqlConnection(_adminConnection);
        await conn.OpenAsync();
        // Without CASCADE PostgreSQL refuses to drop a schema that still contains tables.
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", conn);
        await cmd.ExecuteNonQueryAsync();
    }
}

public sealed class SqliteUserApiTests(SqliteServerFixture fixture) : UserApiContract, IClassFixture<SqliteServerFixture>
{
    protected override ServerHost Host() => fixture.Host;

    protected override async Task<IReadOnlyList<StoredFeedback>> StoredFeedbackAsync(string deviceId)
    {
        // With pooling off, the file handle is released on dispose and cannot keep the database
        // file open after the test.
        await using var conn = new SqliteConnection($"Data Source={Path.Combine(fixture.Host.DataDir!, "brennock-server.db")};Pooling=False");
        await conn.OpenAsync();
        return await StoredFeedback.ReadAsync(conn, deviceId);
    }
}

public sealed class PostgresUserApiTests(PostgresServerFixture fixture) : UserApiContract, IClassFixture<PostgresServerFixture>
{
    protected override ServerHost Host() => fixture.HostOrSkip();

    protected override async Task<IReadOnlyList<StoredFeedback>> StoredFeedbackAsync(string deviceId)
    {
        await using var conn = new NpgsqlConnection(fixture.ConnectionString);
        await conn.OpenAsync();
        return await StoredFeedback.ReadAsync(conn, deviceId);
    }
}

/// <summary>A row of the feedback table, read straight from the database.</summary>
public sealed record StoredFeedback(int Stars, string Text, DateTimeOffset CreatedDate)
{
    /// <summary>
    /// Takes the base DbConnection so that one query serves both providers. The caller opens and
    /// disposes the connection; a device without feedback gives an empty list.
    /// </summary>
    public static async Task<IReadOnlyList<StoredFeedback>> ReadAsync(System.Data.Common.DbConnection conn, string deviceId)
    {
        await using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT stars, text, created_date FROM brennock_feedback WHERE device_id = @d ORDER BY id";
        var p = cmd.CreateParameter();
        p.ParameterName = "@d";
        p.Value = deviceId;
        cmd.Parameters.Add(p);
        var rows = new List<StoredFeedback>();
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
        {
            // The column's CLR type depends on the provider: text is parsed independently of the
            // machine's culture, a DateTime is brought to UTC and so gets offset zero, and
            // anything else must already be a DateTimeOffset or the cast throws.
            var created = r.GetValue(2) switch
            {
                string text => DateTimeOffset.Parse(text, System.Globalization.CultureInfo.InvariantCulture),
                DateTime dt => new DateTimeOffset(dt.ToUniversalTime()),
                var other => (DateTimeOffset)other,
            };
            rows.Add(new StoredFeedback(r.GetInt32(0), r.GetString(1), created));
        }
        return rows;
    }
}
