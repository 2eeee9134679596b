using System.Data.Common;
using System.Globalization;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;

namespace Brennock.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in the data folder, WAL journal, pooled connections. SQLite lets one writer in at a
/// time; writes queue here in the process rather than spin on the file lock, and reads go on beside them.
/// </summary>
internal sealed class SqliteUserStore : AdoUserStore
{
    public const string FileName = "brennock-server.db";

    private readonly string _connectionString;
    private readonly int _busyTimeoutMs;
    private readonly SemaphoreSlim _writer = new(1, 1);
    // Pooled connections keep their native handle; per-connection settings are applied once per handle.
    private readonly ConditionalWeakTable<object, object> _prepared = new();

    public SqliteUserStore(string dataDir, int commandTimeoutSeconds) : base(commandTimeoutSeconds)
    {
        Directory.CreateDirectory(dataDir);
        DatabasePath = Path.Combine(dataDir, FileName);
        _busyTimeoutMs = commandTimeoutSeconds * 1000;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = commandTimeoutSeconds,
        }.ToString();
    }

    public string DatabasePath { get; }

    public override string Kind => "sqlite";

    protected override IReadOnlyList<string[]> Migrations { get; } =
    [
        [
            $"""
            CREATE TABLE {UsersTable} (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                device_id TEXT NOT NULL,
                advertising_id TEXT NOT NULL,
                device_os TEXT NOT NULL,
                cash REAL NOT NULL,
                cheater INTEGER NOT NULL,
                email TEXT NOT NULL,
                gold INTEGER NOT NULL,
                level_count INTEGER NOT NULL,
                video_count INTEGER NOT NULL,
                inter_count INTEGER NOT NULL,
                time_login TEXT NOT NULL,
                time_logout TEXT NOT NULL,
                time_first_open TEXT NOT NULL,
                region TEXT NOT NULL,
                created_date TEXT NOT NULL,
                updated_date TEXT NOT NULL
            ) STRICT
            """,
            $"CREATE UNIQUE INDEX {UsersTable}_device_id ON {UsersTable} (device_id)",
        ],
    ];

    protected override ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var conn = new SqliteConnection(_connectionString);
        try
        {
            conn.Open();
            var handle = conn.Handle!;
            if (!_prepared.TryGetValue(handle, out _))
            {
                using var cmd = conn.CreateCommand();
                cmd.CommandText = string.Create(CultureInfo.InvariantCulture,
                    $"PRAGMA busy_timeout = {_busyTimeoutMs}; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
                cmd.ExecuteNonQuery();
                _prepared.AddOrUpdate(handle, handle);
            }
            return ValueTask.FromResult<DbConnection>(conn);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    protected override async Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct)
    {
        // journal_mode is kept in the file, and cannot change inside a transaction.
        await using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL";
            await wal.ExecuteScalarAsync(ct);
        }
        // BEGIN IMMEDIATE: takes the write lock now, so a second server starting on the same file waits its turn.
        return ((SqliteConnection)connection).BeginTransaction(deferred: false);
    }

    protected override object DateParameter(DateTimeOffset value) => value.ToString("O", CultureInfo.InvariantCulture);

    protected override DateTimeOffset ReadDate(DbDataReader reader, int ordinal) =>
        DateTimeOffset.Parse(reader.GetString(ordinal), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    protected override async Task<T> WriteAsync<T>(Func<Task<T>> write, CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        try { return await write(); }
        finally { _writer.Release(); }
    }
}
