using Npgsql;

namespace Brennock.Server.Tests;

/// <summary>One server on SQLite in a temp folder, shared by a test class.</summary>
public sealed class SqliteServerFixture : IAsyncLifetime
{
    public ServerHost Host { get; private set; } = null!;

    public ValueTask InitializeAsync()
    {
        Host = ServerHost.Sqlite();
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
        var admin = new NpgsqlConnectionStringBuilder(cs) { Timeout = 5, Pooling = false };
        _adminConnection = admin.ConnectionString;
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
            _schema = null;
            return;
        }
        ConnectionString = new NpgsqlConnectionStringBuilder(cs) { SearchPath = _schema }.ConnectionString;
        Host = ServerHost.Postgres(ConnectionString);
    }

    public ServerHost HostOrSkip()
    {
        if (Host is null) Assert.Skip(SkipReason ?? "PostgreSQL is not available");
        return Host;
    }

    public async ValueTask DisposeAsync()
    {
        if (Host is not null) await Host.DisposeAsync();
        if (_schema is null || _adminConnection is null) return;
        NpgsqlConnection.ClearAllPools();
        await using var conn = new NpgsqlConnection(_adminConnection);
        await conn.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", conn);
        await cmd.ExecuteNonQueryAsync();
    }
}

public sealed class SqliteUserApiTests(SqliteServerFixture fixture) : UserApiContract, IClassFixture<SqliteServerFixture>
{
    protected override ServerHost Host() => fixture.Host;
}

public sealed class PostgresUserApiTests(PostgresServerFixture fixture) : UserApiContract, IClassFixture<PostgresServerFixture>
{
    protected override ServerHost Host() => fixture.HostOrSkip();
}
