using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brennock.Server.Storage;

/// <summary>Tells "the database cannot be reached or is not taking work" (answered 503) from other faults (answered 500).</summary>
public static class DatabaseFaults
{
    public static bool IsUnavailable(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case SqliteException s when s.SqliteErrorCode is
                    5 /* BUSY */ or 6 /* LOCKED */ or 8 /* READONLY */ or 10 /* IOERR */ or 13 /* FULL */ or 14 /* CANTOPEN */:
                    return true;
                case SqliteException s when IsDamagedFile(s):
                    return true;
                case PostgresException p:
                    return p.SqlState.StartsWith("08", StringComparison.Ordinal)   // connection exception
                        || p.SqlState.StartsWith("53", StringComparison.Ordinal)   // insufficient resources, too many connections
                        || p.SqlState.StartsWith("57P", StringComparison.Ordinal)  // shutting down, cannot connect now
                        || p.SqlState.StartsWith("28", StringComparison.Ordinal)   // authentication failed
                        || p.SqlState == "3D000";                                   // no such database
                case NpgsqlException:
                    return true; // not a server-side error: socket, timeout, pool exhausted
                case SocketException or TimeoutException or DataFolderUnavailableException:
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The file is not a SQLite database, or its pages are damaged. The server answers 503 and leaves the file alone for
    /// its owner to restore rather than moving it aside: a fresh file would hand out Ids the old records already hold.
    /// </summary>
    public static bool IsDamagedFile(SqliteException e) => e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;
}

/// <summary>The SQLite data folder does not exist and cannot be made.</summary>
public sealed class DataFolderUnavailableException(string folder, Exception inner)
    : IOException($"cannot make the data folder {folder}: {inner.Message}", inner);
