using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>Direct access to a database file, for building or tampering with one behind the store's back.</summary>
internal static class RawDb
{
    public static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
