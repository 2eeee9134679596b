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

    /// <summary>Log size past which a write empties it: half again SQLite's own 1,000-page mark.</summary>
    public const long LogFoldBytes = 6L << 20;

    private const int FoldWaitMs = 1000;
    private const int FoldRetryWrites = 50;

    private readonly SqliteSessionPool _sessions;
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly string _logPath;
    private readonly int _busyTimeoutMs;
    private int _writesUntilFoldRetry; // only touched in the writer's turn

    public SqliteUserStore(string dataDir, int commandTimeoutSeconds) : base(commandTimeoutSeconds)
    {
        DatabasePath = Path.Combine(dataDir, FileName);
        _logPath = DatabasePath + "-wal";
        _busyTimeoutMs = commandTimeoutSeconds * 1000;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the session pool keeps connections open itself, with their statements prepared
            DefaultTimeout = commandTimeoutSeconds,
        }.ToString();
        _sessions = new SqliteSessionPool(connectionString, commandTimeoutSeconds) { DataDir = dataDir };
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
        try
        {
            var result = await write();
            await FoldLogIfLongAsync(ct);
            return result;
        }
        finally { _writer.Release(); }
    }

    /// <summary>
    /// SQLite folds the log back into the database at each commit past 1,000 pages, but only as far as the oldest
    /// reader allows, and starts the log over only when no reader is using it: under a steady stream of reads that never
    /// happens and the file grows without end. Past <see cref="LogFoldBytes"/> this waits a moment for the readers of the
    /// moment to finish (new ones read the database itself meanwhile) and empties the log. It runs in the writer's turn.
    /// A reader that holds its transaction open (someone's sqlite3 shell) would keep it waiting, so the wait is short
    /// and, when it was not enough, the next try comes only after <see cref="FoldRetryWrites"/> more writes.
    /// </summary>
    private async Task FoldLogIfLongAsync(CancellationToken ct)
    {
        if (_writesUntilFoldRetry > 0) { _writesUntilFoldRetry--; return; }
        var log = new FileInfo(_logPath);
        if (!log.Exists || log.Length < LogFoldBytes) return;
        await using var session = _sessions.Rent();
        try
        {
            await session.Statement($"PRAGMA busy_timeout = {FoldWaitMs}").ExecuteNonQueryAsync(ct);
            await using var r = await session.Statement("PRAGMA wal_checkpoint(TRUNCATE)").ExecuteReaderAsync(ct);
            var busy = await r.ReadAsync(ct) && r.GetInt32(0) != 0;
            while (await r.ReadAsync(ct)) { }
            if (busy) _writesUntilFoldRetry = FoldRetryWrites;
        }
        catch (SqliteException e)
        {
            // The write itself is committed; try again a while later.
            session.Failed(e);
            _writesUntilFoldRetry = FoldRetryWrites;
        }
        finally
        {
            if (session.Fault is null)
                await session.Statement($"PRAGMA busy_timeout = {_busyTimeoutMs}").ExecuteNonQueryAsync(CancellationToken.None);
        }
    }

    public void Dispose()
    {
        _sessions.Dispose();
        _writer.Dispose();
    }
}
