using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Prefs;

/// <summary>What opening prefs.db produced: a ready connection, the rows it held, and a notice if it was replaced.</summary>
internal sealed record OpenedDatabase(
    SqliteConnection Connection,
    IReadOnlyList<KeyValuePair<string, StoredValue>> Rows,
    string? RecoveryNotice);

/// <summary>
/// Opens prefs.db in a data folder, and replaces it with an empty store when it is damaged or not ours.
/// </summary>
internal static class PrefsDatabaseOpener
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static OpenedDatabase Open(string folder, string fileName, TimeProvider clock, Action<string> log)
    {
        EnsureWritableFolder(folder);
        var path = Path.Combine(folder, fileName);

        IReadOnlyList<KeyValuePair<string, StoredValue>> rows = [];
        string? notice = null;
        if (Directory.Exists(path))
        {
            // A folder where the store belongs (made by hand or by a tool) is kept whole, like a damaged file.
            var movedTo = MoveAside(path, fileName, "a folder, not a database file", clock);
            notice = $"preferences: {fileName} was a folder; moved it to {movedTo} and started from defaults";
            log(notice);
        }
        else if (File.Exists(path))
        {
            (var damage, rows) = Inspect(path, log);
            if (damage is not null)
            {
                var movedTo = MoveAside(path, fileName, damage, clock);
                notice = $"preferences: {fileName} was unreadable ({damage}); moved it to {movedTo} and started from defaults";
                log(notice);
            }
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Prepare(connection, path, log);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unavailable($"preferences: cannot set up {path} ({e.Message})", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return new OpenedDatabase(connection, rows, notice);
    }

    /// <summary>
    /// Checks an existing file and reads its rows. The connection is read-only on purpose: closing a writable
    /// connection checkpoints and deletes the WAL, which would rewrite (or lose part of) a damaged store before
    /// it can be moved aside.
    /// </summary>
    private static (string? Damage, IReadOnlyList<KeyValuePair<string, StoredValue>> Rows) Inspect(string path, Action<string> log)
    {
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            var damage = FindDamage(connection);
            if (damage is not null || PrefsSchema.IsEmpty(connection))
            {
                return (damage, []);
            }

            return (null, RowLoader.Load(connection, log));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return (e.SqliteErrorCode == SqliteNotADatabase ? "file is not a database" : "database disk image is malformed", []);
        }
        catch (SqliteException e)
        {
            throw Unavailable($"preferences: cannot read {path} ({e.Message})", e);
        }
    }

    private static void EnsureWritableFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // SQLite opens a write-protected file read-only without complaint, and WAL needs to create side files,
            // so prove the folder takes new files now rather than fail on the first save.
            var probe = Path.Combine(folder, $".write-probe-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Unavailable($"preferences: data folder {folder} is not usable ({e.Message})", e);
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // The store keeps one connection for its whole life, so a pool adds nothing and would keep the
            // file open after Dispose (blocking a move or delete).
            Pooling = false,
            // Waiting on a lock held by another process blocks the game's main thread: give up after a second.
            DefaultTimeout = 1,
        }.ToString();

        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Unavailable($"preferences: cannot open {path} ({e.Message})", e);
        }
    }

    /// <summary>Why the file cannot serve as the store, or null when it can (an empty file is a new store).</summary>
    private static string? FindDamage(SqliteConnection connection)
    {
        // quick_check reads every page, so a truncated or scrambled file is caught here, not on some later read.
        var check = Sql.Lines(connection, "PRAGMA quick_check");
        if (check is not ["ok"])
        {
            return $"integrity check failed: {check.FirstOrDefault() ?? "no result"}";
        }

        return PrefsSchema.IsEmpty(connection) ? null : PrefsSchema.FindProblem(connection);
    }

    private static string MoveAside(string path, string fileName, string damage, TimeProvider clock)
    {
        try
        {
            return DamagedFileMover.MoveAside(path, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unavailable($"preferences: {fileName} is unreadable ({damage}) and could not be moved aside ({e.Message})", e);
        }
    }

    private static void Prepare(SqliteConnection connection, string path, Action<string> log)
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw Unavailable($"preferences: {path} is read-only");
        }

        if (PrefsSchema.IsEmpty(connection))
        {
            PrefsSchema.Create(connection);
        }

        var mode = Sql.Scalar(connection, "PRAGMA journal_mode=WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            log($"preferences: {path} stays in {mode} journal mode (WAL is not available here)");
        }

        // In WAL mode NORMAL cannot corrupt the file; a power cut may lose the last writes, which Save() bounds.
        Sql.Execute(connection, "PRAGMA synchronous=NORMAL");
    }

    private static PreferencesUnavailableException Unavailable(string message, Exception? inner = null) =>
        new(message, inner);
}
