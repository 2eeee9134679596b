using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Prefs;

/// <summary>The layout of prefs.db: how to create it and how to tell whether a file has it.</summary>
internal static class PrefsSchema
{
    /// <summary>Bumped when the layout changes, so a later version can migrate instead of guessing.</summary>
    private const int Version = 1;

    private static readonly string[] ExpectedColumns = ["k", "kind", "v"];

    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        Sql.Execute(connection, $"""
            CREATE TABLE kv (
                k TEXT PRIMARY KEY NOT NULL,
                kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)),
                v TEXT NOT NULL
            ) WITHOUT ROWID;
            PRAGMA user_version = {Version};
            """);
        transaction.Commit();
    }

    /// <summary>A database with no tables at all is a new file (SQLite treats an empty file as an empty database).</summary>
    public static bool IsEmpty(SqliteConnection connection) =>
        (long)Sql.Scalar(connection, "SELECT count(*) FROM sqlite_schema")! == 0;

    /// <summary>Why the file is not a preferences store, or null when its kv table has the expected shape.</summary>
    public static string? FindProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
        var columns = new List<string>();
        var keyColumn = "";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
                if (reader.GetInt64(1) == 1)
                {
                    keyColumn = reader.GetString(0);
                }
            }
        }

        if (columns.Count == 0)
        {
            return "not a preferences database: it has no kv table";
        }

        if (!columns.SequenceEqual(ExpectedColumns, StringComparer.OrdinalIgnoreCase))
        {
            return $"not a preferences database: its kv table has columns {string.Join(", ", columns)}";
        }

        // Upserts rely on k being the primary key; without it every write would fail.
        return string.Equals(keyColumn, "k", StringComparison.OrdinalIgnoreCase)
            ? null
            : "not a preferences database: kv.k is not its primary key";
    }
}
