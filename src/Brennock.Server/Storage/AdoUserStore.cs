/*
 * Holds the player, feedback and schema-version SQL and the steps that run it. Each operation
 * rents a session through WithSessionAsync, runs its SQL there and gives the session back when the
 * work ends; UpsertAsync and AddFeedbackAsync first pass through WriteAsync, which may make them
 * wait their turn. MigrateAsync has to have succeeded before the other operations, since they name
 * tables that only the migrations create. It works in one transaction on fresh commands, while the
 * others take their commands from the session.
 */
using System.Data.Common;
using System.Globalization;
using Brennock.Server.Feedback;
using Brennock.Server.Users;

namespace Brennock.Server.Storage;

/// <summary>
/// The SQL both databases share: one table of players with a unique index on device_id, written with one atomic
/// INSERT … ON CONFLICT (device_id) DO UPDATE, read by device_id or id. All values go in as parameters.
/// Subclasses supply connections, the schema text per version, and how a date is stored.
/// </summary>
internal abstract class AdoUserStore(int commandTimeoutSeconds) : IUserStore
{
    /// <summary>
    /// Table names are joined into the SQL text, since a parameter cannot stand for an identifier.
    /// Applied migrations are not run again, so changing a name here leaves an existing database
    /// with its old tables and queries that miss them.
    /// </summary>
    public const string UsersTable = "brennock_users";
    public const string VersionTable = "brennock_schema_version";
    public const string FeedbackTable = "brennock_feedback";

    /// <summary>
    /// The order is a contract with FindAsync, which reads by position: id is 0, region 14,
    /// created_date 15 and updated_date 16. Add a new column at the end, or renumber the reads.
    /// </summary>
    private const string SelectColumns =
        "id, device_id, advertising_id, device_os, cash, cheater, email, gold, level_count, video_count, inter_count, " +
        "time_login, time_logout, time_first_open, region, created_date, updated_date";

    private const string UpsertSql =
        "INSERT INTO " + UsersTable + " (device_id, advertising_id, device_os, cash, cheater, email, gold, level_count, " +
        "video_count, inter_count, time_login, time_logout, time_first_open, region, created_date, updated_date) " +
        "VALUES (@device_id, @advertising_id, @device_os, @cash, @cheater, @email, @gold, @level_count, " +
        "@video_count, @inter_count, @time_login, @time_logout, @time_first_open, @region, @now, @now) " +
        "ON CONFLICT (device_id) DO UPDATE SET advertising_id = excluded.advertising_id, device_os = excluded.device_os, " +
        "cash = excluded.cash, cheater = excluded.cheater, email = excluded.email, gold = excluded.gold, " +
        "level_count = excluded.level_count, video_count = excluded.video_count, inter_count = excluded.inter_count, " +
        "time_login = excluded.time_login, time_logout = excluded.time_logout, time_first_open = excluded.time_first_open, " +
        "region = excluded.region, updated_date = excluded.updated_date " +
        "RETURNING id";

    private const string InsertFeedbackSql =
        "INSERT INTO " + FeedbackTable + " (device_id, stars, text, created_date) VALUES (@device_id, @stars, @text, @now)";

    private const string ByDeviceIdSql = "SELECT " + SelectColumns + " FROM " + UsersTable + " WHERE device_id = @device_id";
    private const string ByIdSql = "SELECT " + SelectColumns + " FROM " + UsersTable + " WHERE id = @id";

    public abstract string Kind { get; }

    /// <summary>Schema text per version: entry i takes the schema from version i to i+1.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>A connection for one operation; disposing the session gives it back.</summary>
    protected abstract ValueTask<StoreSession> RentAsync(CancellationToken ct);

    /// <summary>Starts the migration transaction holding a lock that keeps other servers out until it ends.</summary>
    protected abstract Task<DbTransaction> BeginMigrationAsync(DbConnection connection, CancellationToken ct);

    /// <summary>
    /// Must be the inverse of ReadDate: what one stores, the other has to read back as the same
    /// instant. SQLite uses round-trip text for both.
    /// </summary>
    protected abstract object DateParameter(DateTimeOffset value);

    protected abstract DateTimeOffset ReadDate(DbDataReader reader, int ordinal);

    /// <summary>Runs a write; SQLite overrides this to let one writer in at a time.</summary>
    protected virtual Task<T> WriteAsync<T>(Func<Task<T>> write, CancellationToken ct) => write();

    /// <summary>
    /// Does not go through WriteAsync; the lock taken by BeginMigrationAsync is what keeps two
    /// migrations apart.
    /// </summary>
    public Task MigrateAsync(CancellationToken ct = default) => WithSessionAsync(s => RunMigrationsAsync(s.Connection, ct), ct);

    private async Task<bool> RunMigrationsAsync(DbConnection conn, CancellationToken ct)
    {
        // Leaving without the commit rolls everything back, so the schema and its recorded version
        // change together or not at all.
        await using var tx = await BeginMigrationAsync(conn, ct);
        await ExecAsync(conn, tx, $"CREATE TABLE IF NOT EXISTS {VersionTable} (version INTEGER NOT NULL PRIMARY KEY, applied_at TEXT NOT NULL)", ct);

        // An empty version table yields 0, so a new database runs every entry. The version is read
        // after the lock is held, so a server that waited sees what the previous one applied.
        await using (var cmd = Command(conn, tx, $"SELECT COALESCE(MAX(version), 0) FROM {VersionTable}"))
        {
            // SQLite returns a boxed long here, which a plain cast to int would reject.
            var current = Convert.ToInt32(await cmd.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            if (current > Migrations.Count)
                throw new InvalidOperationException(
                    $"The database schema is version {current}, newer than this server knows ({Migrations.Count}); run a newer server.");
            // With two entries and version 1 recorded, only Migrations[1] runs and version 2 is
            // written. Entries are found by position, so add new ones at the end and leave applied
            // ones in place.
            for (var v = current; v < Migrations.Count; v++)
            {
                foreach (var sql in Migrations[v]) await ExecAsync(conn, tx, sql, ct);
                await using var mark = Command(conn, tx, $"INSERT INTO {VersionTable} (version, applied_at) VALUES (@version, @applied_at)");
                Add(mark, "@version", v + 1);
                Add(mark, "@applied_at", DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                await mark.ExecuteNonQueryAsync(ct);
            }
        }
        await tx.CommitAsync(ct);
        // The value means nothing; WithSessionAsync needs a result type.
        return true;
    }

    public Task<int> UpsertAsync(UserFields f, DateTimeOffset now, CancellationToken ct = default)
    {
        // Taken before the write queues, so the stored date is the caller's time, not the moment
        // the row was written.
        var stamp = Microseconds(now);
        // The write turn is taken outside the session, so a waiting write holds no connection, and
        // the session is back before the turn ends.
        return WriteAsync(() => WithSessionAsync(async session =>
        {
            // Not disposed here: on SQLite the session keeps the command for its next use.
            var cmd = Statement(session, UpsertSql);
            Add(cmd, "@device_id", f.DeviceId);
            Add(cmd, "@advertising_id", f.AdvertisingId);
            Add(cmd, "@device_os", f.DeviceOs);
            Add(cmd, "@cash", f.Cash);
            Add(cmd, "@cheater", f.Cheater);
            Add(cmd, "@email", f.Email);
            Add(cmd, "@gold", f.Gold);
            Add(cmd, "@level_count", f.LevelCount);
            Add(cmd, "@video_count", f.VideoCount);
            Add(cmd, "@inter_count", f.InterCount);
            Add(cmd, "@time_login", f.TimeLogin);
            Add(cmd, "@time_logout", f.TimeLogout);
            Add(cmd, "@time_first_open", f.TimeFirstOpen);
            Add(cmd, "@region", f.Region);
            Add(cmd, "@now", DateParameter(stamp));
            // Read the statement to its end rather than stop at the first row (as ExecuteScalar does): SQLite runs its
            // automatic checkpoint only when a statement completes, so a reset one leaves the log growing without end.
            await using var r = await cmd.ExecuteReaderAsync(ct);
            if (!await r.ReadAsync(ct)) throw new InvalidOperationException("The upsert returned no id.");
            var id = r.GetInt32(0);
            while (await r.ReadAsync(ct)) { }
            return id;
        }, ct), ct);
    }

    public Task AddFeedbackAsync(FeedbackEntry entry, DateTimeOffset now, CancellationToken ct = default)
    {
        var stamp = Microseconds(now);
        // The row count is returned only to satisfy the generic type. SQLite's schema refuses
        // stars outside 1 to 5, which surfaces here as an exception.
        return WriteAsync(() => WithSessionAsync(async session =>
        {
            var cmd = Statement(session, InsertFeedbackSql);
            Add(cmd, "@device_id", entry.DeviceId);
            Add(cmd, "@stars", entry.Stars);
            Add(cmd, "@text", entry.Text);
            Add(cmd, "@now", DateParameter(stamp));
            return await cmd.ExecuteNonQueryAsync(ct);
        }, ct), ct);
    }

    public Task<StoredUser?> FindAsync(UserLookup lookup, CancellationToken ct = default) => WithSessionAsync(async session =>
    {
        DbCommand cmd;
        // A DeviceId that is not null wins, even an empty one; Id is used only without it.
        if (lookup.DeviceId is { } deviceId)
        {
            cmd = Statement(session, ByDeviceIdSql);
            Add(cmd, "@device_id", deviceId);
        }
        else
        {
            cmd = Statement(session, ByIdSql);
            Add(cmd, "@id", lookup.Id);
        }
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // No match is an ordinary answer, so the session stays fit for reuse.
        if (!await r.ReadAsync(ct)) return null;
        var fields = new UserFields
        {
            DeviceId = r.GetString(1),
            AdvertisingId = r.GetString(2),
            DeviceOs = r.GetString(3),
            Cash = r.GetDouble(4),
            Cheater = r.GetInt32(5),
            Email = r.GetString(6),
            Gold = r.GetInt64(7),
            LevelCount = r.GetInt32(8),
            VideoCount = r.GetInt32(9),
            InterCount = r.GetInt32(10),
            TimeLogin = r.GetString(11),
            TimeLogout = r.GetString(12),
            TimeFirstOpen = r.GetString(13),
            Region = r.GetString(14),
        };
        return (StoredUser?)new StoredUser(r.GetInt32(0), fields, ReadDate(r, 15), ReadDate(r, 16));
    }, ct);

    public Task PingAsync(CancellationToken ct = default) => WithSessionAsync(async session =>
    {
        // Reading the version table also makes the ping fail on a database that was never
        // migrated.
        var cmd = Statement(session, $"SELECT COUNT(*) FROM {VersionTable}");
        return await cmd.ExecuteScalarAsync(ct);
    }, ct);

    private DbCommand Statement(StoreSession session, string sql)
    {
        var cmd = session.Statement(sql);
        cmd.CommandTimeout = commandTimeoutSeconds;
        return cmd;
    }

    /// <summary>Runs <paramref name="work"/> on a lent session; a failure marks the session so it is not lent again.</summary>
    private async Task<T> WithSessionAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        await using var session = await RentAsync(ct);
        try
        {
            return await work(session);
        }
        catch (Exception e)
        {
            // Runs before the session is disposed, so the pool sees the fault when deciding
            // whether to keep it. Cancellation counts as a failure too.
            session.Failed(e);
            throw;
        }
    }

    /// <summary>Both databases keep microseconds at best; cut to that so every store answers the same date it was given.</summary>
    private static DateTimeOffset Microseconds(DateTimeOffset now)
    {
        var utc = now.ToUniversalTime();
        // A tick is 100 ns, so ten make a microsecond: a fraction of .1234567 s becomes .1234560.
        // It cuts and never rounds up.
        return new DateTimeOffset(utc.Ticks - utc.Ticks % 10, TimeSpan.Zero);
    }

    /// <summary>
    /// For migration work: the caller disposes the command, and it must carry the open transaction,
    /// without which SQLite's provider refuses to run it.
    /// </summary>
    private DbCommand Command(DbConnection conn, DbTransaction? tx, string sql)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.CommandTimeout = commandTimeoutSeconds;
        return cmd;
    }

    /// <summary>
    /// No database type is set, so the provider infers it from the value's .NET type.
    /// </summary>
    private static void Add(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }

    private async Task ExecAsync(DbConnection conn, DbTransaction tx, string sql, CancellationToken ct)
    {
        await using var cmd = Command(conn, tx, sql);
        await cmd.ExecuteNonQueryAsync(ct);
    }
}
