/*
 * Breaks a working SQLite store in two ways, by dropping its table and by disposing it, and then
 * keeps using it. In both cases calls must return normally, reads must come from memory, and the
 * shared log must hold a single line however many writes failed.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>Writes that fail after a successful open never reach game code as exceptions.</summary>
public sealed class WriteFailureTests : IDisposable
{
    private readonly StoreFactory _stores = new();

    public void Dispose() => _stores.Dispose();

    [Fact]
    public void A_store_whose_table_vanished_keeps_values_in_memory_and_logs_once_per_cause()
    {
        var prefs = _stores.OpenSqlite();
        prefs.SetInt("coins", 1);
        // Another process (or a hand edit) drops the table under the open store: every later write fails.
        RawDb.Execute(Path.Combine(_stores.Folder, SqlitePreferences.FileName), "DROP TABLE kv");

        prefs.SetInt("coins", 2);
        prefs.SetFloat("volume", 0.5f);
        // The delete fails on disk as well, yet the key must still disappear from memory.
        prefs.DeleteKey("coins");
        prefs.SetString("name", "Ada");
        prefs.Save();

        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        Assert.Equal("Ada", prefs.GetString("name"));
        // Four changes and a Save follow the dropped table, but they share one cause, so only the
        // first failure, the one for 'coins', is logged.
        var line = Assert.Single(_stores.Log);
        Assert.StartsWith("preferences: could not save 'coins' (", line);
        Assert.Contains("no such table: kv", line);
    }

    [Fact]
    public void Writes_after_dispose_stay_in_memory_and_are_reported()
    {
        var prefs = _stores.OpenSqlite();
        prefs.SetInt("before", 1);
        prefs.Dispose();

        prefs.SetInt("after", 2);
        prefs.Save();

        Assert.Equal(1, prefs.GetInt("before"));
        Assert.Equal(2, prefs.GetInt("after"));
        Assert.Contains("the store is closed", Assert.Single(_stores.Log));
        // A new store reads only the file, which "after" never reached.
        Assert.False(_stores.OpenSqlite().HasKey("after"));
    }
}
