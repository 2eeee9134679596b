/*
 * Checks the SQLite store through its file: values are written by one instance and read by
 * another, or the database and its write-ahead log are inspected directly. Stores that must be
 * closed before the next step are opened in a using block or disposed by hand, while the others go
 * through StoreFactory, which closes them when the test ends. All of them point at the same folder
 * unless a test makes its own. DiskWrites and the "-wal" file's length show when a write happened,
 * not only that the value survived.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>What reaches prefs.db, and when.</summary>
public sealed class SqlitePersistenceTests : IDisposable
{
    private readonly StoreFactory _stores = new();

    public void Dispose() => _stores.Dispose();

    private string DbPath => Path.Combine(_stores.Folder, SqlitePreferences.FileName);

    [Fact]
    public void A_new_instance_sees_every_value_of_every_kind()
    {
        // The block closes this store before the second one opens, so the values below can only
        // have come from the file.
        using (var first = SqlitePreferences.Open(_stores.Folder))
        {
            first.SetInt("coins", int.MinValue);
            first.SetFloat("volume", 0.1f);
            first.SetFloat("negative zero", -0f);
            first.SetFloat("nan", float.NaN);
            first.SetString("name", "Ådne ✓");
            first.SetString("empty", "");
            first.SetInt("deleted", 1);
            first.DeleteKey("deleted");
        }

        var second = _stores.OpenSqlite();

        // "deleted" is missing because its removal was persisted too, and the rest come back in
        // ordinal order.
        Assert.Equal(["coins", "empty", "name", "nan", "negative zero", "volume"], second.Keys);
        Assert.Equal(int.MinValue, second.GetInt("coins"));
        Assert.Equal(0.1f, second.GetFloat("volume"));
        // Equality cannot tell -0 from 0, so the sign is tested instead.
        Assert.True(float.IsNegative(second.GetFloat("negative zero")));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal("Ådne ✓", second.GetString("name"));
        // The non-empty default separates a stored empty string from a missing key.
        Assert.Equal("", second.GetString("empty", "default"));
        Assert.Null(second.RecoveryNotice);
        Assert.Empty(_stores.Log);
    }

    [Fact]
    public void Every_change_is_on_disk_before_save_or_dispose()
    {
        // The writer stays open until the factory is disposed, so neither Save nor Dispose can
        // have helped the reader below.
        var writer = _stores.OpenSqlite();
        writer.SetInt("level", 4);
        writer.SetString("hat", "red");
        writer.DeleteKey("hat");

        // A second store on the same file (as after a crash) sees the write-through state.
        var reader = _stores.OpenSqlite();
        Assert.Equal(4, reader.GetInt("level"));
        Assert.False(reader.HasKey("hat"));
    }

    [Fact]
    public void Writes_left_only_in_the_wal_by_a_crash_are_read_back()
    {
        var running = _stores.OpenSqlite();
        running.SetInt("level", 7);
        running.SetString("hat", "red");

        // Copy the files while the store is open and unflushed: what a killed process leaves behind.
        using var crashed = new TempFolder();
        File.Copy(DbPath, crashed.Combine(SqlitePreferences.FileName));
        // The "-shm" file is not copied, because SQLite rebuilds that index from the log when the
        // database is opened.
        File.Copy(DbPath + "-wal", crashed.Combine(SqlitePreferences.FileName + "-wal"));

        // Using declarations unwind in reverse order, so this store closes its files before the
        // crashed folder is deleted.
        using var recovered = SqlitePreferences.Open(crashed.Path);
        Assert.Null(recovered.RecoveryNotice);
        Assert.Equal(7, recovered.GetInt("level"));
        Assert.Equal("red", recovered.GetString("hat"));
    }

    [Fact]
    public void DeleteAll_is_persisted()
    {
        using (var first = SqlitePreferences.Open(_stores.Folder))
        {
            first.SetInt("a", 1);
            first.SetInt("b", 2);
            first.DeleteAll();
        }

        Assert.Empty(_stores.OpenSqlite().Keys);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Setting_the_value_already_stored_writes_nothing(string kind)
    {
        var prefs = _stores.OpenSqlite();
        // The lambdas take only the key, so each call to set repeats exactly the same value.
        Action<string> set = kind switch
        {
            "int" => key => prefs.SetInt(key, 3),
            "float" => key => prefs.SetFloat(key, 3.25f),
            _ => key => prefs.SetString(key, "three"),
        };
        set("k");
        var writesAfterFirstSet = prefs.DiskWrites;

        set("k");
        set("k");
        // Deleting an absent key changes nothing either, so it must not count as a write.
        prefs.DeleteKey("absent");

        Assert.Equal(1, writesAfterFirstSet);
        Assert.Equal(writesAfterFirstSet, prefs.DiskWrites);
    }

    [Fact]
    public void Values_loaded_at_open_count_as_already_stored()
    {
        using (var first = SqlitePreferences.Open(_stores.Folder))
        {
            first.SetInt("k", 3);
        }

        var second = _stores.OpenSqlite();
        second.SetInt("k", 3);
        // The count belongs to the instance and starts at zero, so this shows both that opening
        // adds nothing to it and that the loaded 3 was recognised as equal.
        Assert.Equal(0, second.DiskWrites);
    }

    [Fact]
    public void Save_empties_the_wal_and_dispose_leaves_only_the_database()
    {
        var prefs = SqlitePreferences.Open(_stores.Folder);
        prefs.SetString("progress", new string('p', 5000));
        // A non-empty log proves the value has not yet been moved wholly into the main file,
        // without which the check after Save would mean little.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);

        prefs.Save();
        // Save leaves the log file in place but truncated. It is only removed when the store
        // closes.
        Assert.Equal(0, new FileInfo(DbPath + "-wal").Length);

        prefs.Dispose();
        // SQLite deletes the "-wal" and "-shm" files when the last connection closes cleanly, so a
        // leftover here would point to a connection still open.
        Assert.Equal([SqlitePreferences.FileName], Directory.GetFiles(_stores.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_row_that_does_not_decode_is_skipped_and_the_rest_load()
    {
        using (var first = SqlitePreferences.Open(_stores.Folder))
        {
            first.SetInt("good", 1);
            first.SetInt("bad", 2);
        }

        // An int row whose text is not a number: the file is sound, only this row is unusable.
        RawDb.Execute(DbPath, "UPDATE kv SET v = 'two' WHERE k = 'bad'");

        var prefs = _stores.OpenSqlite();
        Assert.Equal(["good"], prefs.Keys);
        // A recovery notice would concern the database as a whole; a single bad row produces only
        // a log line that names its key.
        Assert.Null(prefs.RecoveryNotice);
        Assert.Contains("'bad'", Assert.Single(_stores.Log));

        prefs.SetInt("bad", 5); // the row is overwritten normally
        // The factory disposes this store again at the end of the test, so Dispose has to tolerate
        // a second call.
        prefs.Dispose();
        Assert.Equal(5, _stores.OpenSqlite().GetInt("bad"));
    }
}
