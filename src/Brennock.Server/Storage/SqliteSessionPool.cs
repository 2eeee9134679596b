using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brennock.Server.Storage;

/// <summary>
/// Open SQLite connections with their statements prepared, lent one operation at a time. A read then costs one step of
/// a statement already compiled; opening a connection and preparing its SQL (most of a read's time otherwise) happen
/// once per connection. Idle connections beyond <see cref="MaxIdle"/> are closed.
/// </summary>
internal sealed class SqliteSessionPool(string connectionString, int commandTimeoutSeconds) : IDisposable
{
    private readonly int _commandTimeoutSeconds = commandTimeoutSeconds;
    private readonly ConcurrentQueue<Session> _idle = new();
    private int _idleCount;
    // Bumped when the file turns out to be damaged: connections opened before then may hold the old file (even after it
    // was moved away), so none of them is lent again.
    private int _generation;

    public int MaxIdle { get; init; } = Math.Max(8, Environment.ProcessorCount * 2);

    /// <summary>Folder of the file, created when a connection is opened and it is missing.</summary>
    public required string DataDir { get; init; }

    public StoreSession Rent()
    {
        while (_idle.TryDequeue(out var s))
        {
            Interlocked.Decrement(ref _idleCount);
            if (s.Generation == Volatile.Read(ref _generation)) return s;
            s.Close();
        }
        return Open();
    }

    private Session Open()
    {
        // Made here rather than at start: a folder that cannot be made yet (a disk not mounted, a file in its place)
        // is a database that is down, answered with 503 until it can be.
        try { Directory.CreateDirectory(DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DataFolderUnavailableException(DataDir, e); }
        var conn = new SqliteConnection(connectionString);
        try
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = string.Create(CultureInfo.InvariantCulture,
                $"PRAGMA busy_timeout = {_commandTimeoutSeconds * 1000}; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
            cmd.ExecuteNonQuery();
            return new Session(this, conn, Volatile.Read(ref _generation));
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private void Return(Session s)
    {
        if (s.Fault is SqliteException e && DatabaseFaults.IsDamagedFile(e)) Interlocked.Increment(ref _generation);
        if (s.Fault is null && s.Generation == Volatile.Read(ref _generation))
        {
            if (Interlocked.Increment(ref _idleCount) <= MaxIdle)
            {
                _idle.Enqueue(s);
                return;
            }
            Interlocked.Decrement(ref _idleCount);
        }
        s.Close();
    }

    public void Dispose()
    {
        Interlocked.Increment(ref _generation);
        while (_idle.TryDequeue(out var s)) s.Close();
    }

    private sealed class Session(SqliteSessionPool pool, SqliteConnection connection, int generation) : StoreSession(connection)
    {
        private readonly Dictionary<string, SqliteCommand> _statements = new(StringComparer.Ordinal);

        public int Generation { get; } = generation;

        public override DbCommand Statement(string sql)
        {
            if (!_statements.TryGetValue(sql, out var cmd))
            {
                cmd = (SqliteCommand)Connection.CreateCommand();
                cmd.CommandText = sql;
                cmd.CommandTimeout = pool._commandTimeoutSeconds;
                _statements.Add(sql, cmd);
            }
            cmd.Parameters.Clear();
            cmd.Transaction = null;
            return cmd;
        }

        public override ValueTask DisposeAsync()
        {
            pool.Return(this);
            return ValueTask.CompletedTask;
        }

        public void Close()
        {
            foreach (var cmd in _statements.Values) cmd.Dispose();
            _statements.Clear();
            Connection.Dispose();
        }
    }
}
