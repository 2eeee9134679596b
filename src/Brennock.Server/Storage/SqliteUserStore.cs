using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brennock.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in the data folder, WAL journal, pooled connections. SQLite lets one writer in at a
/// time; writes queue here in the process rather than spin on the file lock, and reads go on beside them.
/// </summary>
internal sealed class SqliteUserStore : AdoUserStore, IDisposable
{
    public const string FileName = "brennock-server.db";

    private readonly SqliteSessionPool _sessions;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteUserStore(string dataDir, int commandTimeoutSeconds) : base(commandTimeoutSeconds)
    {
        Directory.CreateDirectory(dataDir);
        DatabasePath = Path.Combine(dataDir, FileName);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the session pool keeps connections open itself, with their statements prepared
            DefaultTimeout = commandTimeoutSeconds,
        }.ToString();
        _sessions = new SqliteSessionPool(connectionString, commandTimeoutSeconds);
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
        [
            $"""
            CREATE TABLE {FeedbackTable} (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                device_id TEXT NOT NULL,
                stars INTEGER NOT NULL CHECK (stars BETWEEN 1 AND 5),
                text TEXT NOT NULL,
                created_date TEXT NOT NULL
            ) STRICT
            """,
            $"CREATE INDEX {FeedbackTable}_device_id ON {FeedbackTable} (device_id)",
        ],
    ];

    protected override ValueTask<StoreSession> RentAsync(CancellationToken ct) => ValueTask.FromResult(_sessions.Rent());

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

    public void Dispose()
    {
        _sessions.Dispose();
        _writer.Dispose();
    }
}
