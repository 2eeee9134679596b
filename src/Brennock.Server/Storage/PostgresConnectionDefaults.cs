using System.Data.Common;
using Npgsql;

namespace Brennock.Server.Storage;

/// <summary>
/// What the read path needs from Npgsql and the operator's connection string leaves unsaid. A read is one statement on
/// a pooled connection; without these, each use of a connection first sends the pool's reset and has the database
/// parse and plan the statement again, which cost more than the lookup itself; and each waiting request holds a
/// connection of its own. Anything the connection string names
/// is kept as given.
/// </summary>
internal static class PostgresConnectionDefaults
{
    /// <summary>Statements kept prepared per connection: the server has five.</summary>
    public const int AutoPrepared = 16;

    /// <summary>Uses of a statement before it is prepared: the second.</summary>
    public const int UsesBeforePrepare = 2;

    public static string Apply(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var named = given.Keys.Cast<string>().Select(Plain).ToHashSet();
        var cs = new NpgsqlConnectionStringBuilder(connectionString);
        if (!named.Contains("maxautoprepare")) cs.MaxAutoPrepare = AutoPrepared;
        if (!named.Contains("autoprepareminusages")) cs.AutoPrepareMinUsages = UsesBeforePrepare;
        // The server keeps no session state (its one lock is a transaction's), so there is nothing for a reset to clear.
        if (!named.Contains("noresetonclose")) cs.NoResetOnClose = true;
        // Many requests' statements share few connections, written out together: with dozens of requests at the
        // database at once, a database backend per request costs more in switching between them than the lookups.
        // Off when pooling is off (Npgsql needs the one for the other).
        if (!named.Contains("multiplexing") && cs.Pooling) cs.Multiplexing = true;
        return cs.ConnectionString;
    }

    /// <summary>A key as Npgsql matches it: any case, spaces left out ("Max Auto Prepare" is "MaxAutoPrepare").</summary>
    private static string Plain(string key) => key.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
}
