using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Prefs;

/// <summary>Reads every stored row at open, skipping rows that do not decode instead of discarding the file.</summary>
internal static class RowLoader
{
    public static List<KeyValuePair<string, StoredValue>> Load(SqliteConnection connection, Action<string> log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT k, kind, v FROM kv";
        using var reader = command.ExecuteReader();
        var rows = new List<KeyValuePair<string, StoredValue>>();
        while (reader.Read())
        {
            var key = reader.IsDBNull(0) ? null : reader.GetString(0);
            var kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
            var text = reader.IsDBNull(2) ? null : reader.GetString(2);
            if (key is not null && text is not null && StoredValue.TryDecode(kind, text, out var value))
            {
                rows.Add(new(key, value));
            }
            else
            {
                // One odd row (written by hand or by a newer build) should not cost the player everything else.
                log($"preferences: ignored stored key '{key}' (kind {kind}, value '{text}')");
            }
        }

        return rows;
    }
}
