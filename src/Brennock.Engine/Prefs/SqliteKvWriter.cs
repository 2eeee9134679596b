using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Prefs;

/// <summary>
/// Writes each change straight to the kv table on the store's single connection, and turns failures into
/// log lines so game code never sees them.
/// </summary>
internal sealed class SqliteKvWriter : IPreferenceWriter, IDisposable
{
    private readonly string _fileName;
    private readonly Action<string> _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private string? _lastFailure;

    public SqliteKvWriter(SqliteConnection connection, string fileName, Action<string> log)
    {
        _connection = connection;
        _fileName = fileName;
        _log = log;
    }

    /// <summary>Statements sent to SQLite for sets and deletes; lets tests prove that no-op writes stay off disk.</summary>
    public int WriteCount { get; private set; }

    // A value the game sets every second (a countdown's seconds left and the time it was stamped) is written every
    // second: the statement runs without a closure, and the failure's wording is made only when it fails.
    public void Write(string key, StoredValue value)
    {
        if (!TryBegin("could not save", key)) return;
        try
        {
            _upsert ??= Prepare(_connection!, """
                INSERT INTO kv (k, kind, v) VALUES ($k, $kind, $v)
                ON CONFLICT (k) DO UPDATE SET kind = excluded.kind, v = excluded.v
                """, "$k", "$kind", "$v");
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$kind"].Value = KindBoxes[(int)value.Kind];
            _upsert.Parameters["$v"].Value = value.Text;
            WriteCount++;
            _upsert.ExecuteNonQuery();
            _lastFailure = null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            ReportFailure($"could not save '{key}'", e.Message);
        }
    }

    public void Delete(string key)
    {
        if (!TryBegin("could not delete", key)) return;
        try
        {
            _delete ??= Prepare(_connection!, "DELETE FROM kv WHERE k = $k", "$k");
            _delete.Parameters["$k"].Value = key;
            WriteCount++;
            _delete.ExecuteNonQuery();
            _lastFailure = null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            ReportFailure($"could not delete '{key}'", e.Message);
        }
    }

    // The stored kind as the boxed integer the statement binds, indexed by the kind's number: made once, not per write.
    private static readonly object[] KindBoxes =
        Enumerable.Range(0, (int)Enum.GetValues<PreferenceKind>().Max() + 1).Select(k => (object)(long)k).ToArray();

    private bool TryBegin(string verb, string key)
    {
        if (_connection is not null) return true;
        ReportFailure($"{verb} '{key}'", "the store is closed");
        return false;
    }

    public void DeleteAll() => Run("could not delete all keys", connection =>
    {
        WriteCount++;
        Sql.Execute(connection, "DELETE FROM kv");
    });

    // TRUNCATE moves every committed page into the main file and empties the WAL, so a copy of prefs.db alone is whole.
    public void Flush() => Run($"could not flush {_fileName}", connection =>
        Sql.Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)"));

    public void Dispose()
    {
        if (_connection is null)
        {
            return;
        }

        Flush();
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
        _connection = null;
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private void Run(string action, Action<SqliteConnection> statement)
    {
        if (_connection is null)
        {
            ReportFailure(action, "the store is closed");
            return;
        }

        try
        {
            statement(_connection);
            _lastFailure = null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            ReportFailure(action, e.Message);
        }
    }

    private void ReportFailure(string action, string reason)
    {
        // A broken disk fails every write the same way, and a slider may write every frame: say it once per
        // distinct cause, and again only after a write has succeeded in between.
        if (reason == _lastFailure)
        {
            return;
        }

        _lastFailure = reason;
        _log($"preferences: {action} ({reason}); keeping the value in memory for this session");
    }
}
