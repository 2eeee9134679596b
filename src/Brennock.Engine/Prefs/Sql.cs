/*
 * Each helper runs SQL text on the caller's open connection and disposes its command before
 * returning, while SqliteException passes through to the caller.
 */
using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Prefs;

/// <summary>One-line helpers for statements that take no parameters.</summary>
internal static class Sql
{
    /// <summary>
    /// Runs several statements from one string, which PrefsSchema.Create needs.
    /// </summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null without rows.
    /// </summary>
    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static List<string> Lines(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read())
        {
            // Keeps only column 0, which must not be NULL.
            lines.Add(reader.GetString(0));
        }

        return lines;
    }
}
