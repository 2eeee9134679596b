/*
 * Checks what the server does with the database it finds at startup: an earlier one of its own,
 * one of an older or newer schema, a missing or blocked folder, a damaged file, or a PostgreSQL
 * server that cannot be reached. Each SQLite test makes a temp folder, prepares it, starts one or
 * more ServerHosts on it and deletes it in a finally block. Because the test passes the folder in,
 * disposing a host leaves the files in place for the next host or for Scalar, which looks into the
 * database without going through the server.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Brennock.Server.Tests;

public sealed class StartupTests
{
    /// <summary>
    /// Runs the SQL on a connection of its own and returns the first column of the first row, or
    /// null without rows. SQLite integers come back as long, hence the 2L in the asserts. The file
    /// is created when missing, which the upgrade test relies on. Pooling is off so that the file
    /// is released on return.
    /// </summary>
    private static object? Scalar(string dbPath, string sql)
    {
        using var conn = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    [Fact]
    public async Task Starting_twice_on_one_folder_keeps_the_data_and_the_schema_version()
    {
        var dir = ServerHost.NewTempDir();
        try
        {
            int id;
            // The first host is disposed at the end of this block, so the second starts on a
            // folder that is no longer in use.
            await using (var first = ServerHost.Sqlite(dir))
            {
                id = (await first.InsertAsync(("DeviceId", "kept"), ("Gold", "77"), ("Region", "Viet Nam_Hanoi"))).Json.GetProperty("Id").GetInt32();
            }
            await using (var second = ServerHost.Sqlite(dir))
            {
                var u = (await second.ReadAsync("kept")).User;
                Assert.Equal(id, u.GetProperty("Id").GetInt32());
                Assert.Equal("77", u.GetProperty("Gold").GetString());
                // The next id follows the kept one, so the numbering has carried on across the
                // restart.
                Assert.Equal(id + 1, (await second.InsertAsync(("DeviceId", "new"))).Json.GetProperty("Id").GetInt32());
            }
            // Drops the connections the server's pool still holds in this process before the file
            // is inspected.
            SqliteConnection.ClearAllPools();
            var db = Path.Combine(dir, "brennock-server.db");
            // Two rows with a highest version of 2 show that the second start did not record a
            // schema step again.
            Assert.Equal(2L, Scalar(db, "SELECT COUNT(*) FROM brennock_schema_version"));
            Assert.Equal(2L, Scalar(db, "SELECT MAX(version) FROM brennock_schema_version"));
            // SQLite stores WAL mode in the file itself, so this separate connection sees what the
            // server set.
            Assert.Equal("wal", Scalar(db, "PRAGMA journal_mode"));
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }

    [Fact]
    public async Task A_database_of_the_first_schema_is_upgraded_in_place_and_keeps_its_records()
    {
        var dir = ServerHost.NewTempDir();
        // The host opens this file name inside its data folder, so a database built here
        // beforehand is the one it finds.
        var db = Path.Combine(dir, "brennock-server.db");
        try
        {
            // A file as servers before the feedback table left it: schema version 1 with one record.
            Scalar(db, """
                PRAGMA journal_mode = WAL;
                CREATE TABLE brennock_schema_version (version INTEGER NOT NULL PRIMARY KEY, applied_at TEXT NOT NULL);
                INSERT INTO brennock_schema_version VALUES (1, '2025-01-01T00:00:00.0000000+00:00');
                CREATE TABLE brennock_users (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, device_id TEXT NOT NULL, advertising_id TEXT NOT NULL,
                    device_os TEXT NOT NULL, cash REAL NOT NULL, cheater INTEGER NOT NULL, email TEXT NOT NULL,
                    gold INTEGER NOT NULL, level_count INTEGER NOT NULL, video_count INTEGER NOT NULL,
                    inter_count INTEGER NOT NULL, time_login TEXT NOT NULL, time_logout TEXT NOT NULL,
                    time_first_open TEXT NOT NULL, region TEXT NOT NULL, created_date TEXT NOT NULL, updated_date TEXT NOT NULL
                ) STRICT;
                CREATE UNIQUE INDEX brennock_users_device_id ON brennock_users (device_id);
                INSERT INTO brennock_users VALUES (41, 'old-device', '', 'Android 14', 1.5, 0, '', 300, 7, 1, 2, 'a', 'b', 'c',
                    'Viet Nam_Hanoi', '2025-01-02T08:00:00.0000000+00:00', '2025-01-02T08:00:00.0000000+00:00');
                """);
            SqliteConnection.ClearAllPools();

            await using (var host = ServerHost.Sqlite(dir))
            {
                var u = (await host.ReadAsync("old-device")).User;
                // Id 41 was written by hand above; getting it back shows that the row was kept and
                // not numbered anew.
                Assert.Equal(41, u.GetProperty("Id").GetInt32());
                Assert.Equal("300", u.GetProperty("Gold").GetString());
                // The version 1 file has no feedback table, so this can succeed only after the
                // upgrade has added one.
                var feedback = await host.GetAsync("/api/BrennockUsers/SendFeedback?idTag=old-device&stars=4&text=fine");
                Assert.Equal("""{"status":1}""", feedback.Body);
            }
            SqliteConnection.ClearAllPools();
            Assert.Equal(2L, Scalar(db, "SELECT MAX(version) FROM brennock_schema_version"));
            // Looks into the table itself, as the answer above shows just a status.
            Assert.Equal(1L, Scalar(db, "SELECT COUNT(*) FROM brennock_feedback WHERE device_id = 'old-device'"));
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }

    [Fact]
    public async Task Data_folder_that_cannot_be_made_answers_503_until_it_can()
    {
        var parent = ServerHost.NewTempDir();
        // A plain file takes the place of the parent folder, so creating "mount/brennock" fails
        // until the file is deleted.
        var blocker = Path.Combine(parent, "mount");
        var dir = Path.Combine(blocker, "brennock");
        try
        {
            File.WriteAllText(blocker, "a file where the folder should be");
            // Starting must not throw here: the server comes up without its database and answers
            // 503. Declared inside the try, the host is disposed before the finally block deletes
            // the folder.
            await using var host = ServerHost.Sqlite(dir);

            var health = await host.GetAsync("/health");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
            Assert.Equal("database unavailable", (await host.InsertAsync(("DeviceId", "a"))).Error);
            Assert.Equal("database unavailable", (await host.GetAsync("/api/BrennockUsers/SendFeedback?idTag=a&stars=1&text=x")).Error);

            // The same host goes on running, so the next calls show that it tries the folder again
            // without a restart.
            File.Delete(blocker);
            Assert.Equal(HttpStatusCode.OK, (await host.GetAsync("/health")).Status);
            Assert.Equal(HttpStatusCode.OK, (await host.InsertAsync(("DeviceId", "a"))).Status);
            Assert.True(File.Exists(Path.Combine(dir, "brennock-server.db")));
        }
        finally
        {
            ServerHost.DeleteDir(parent);
        }
    }

    [Fact]
    public async Task Data_folder_is_created_when_missing()
    {
        var parent = ServerHost.NewTempDir();
        // Two missing levels, so the server has to create the parent as well.
        var dir = Path.Combine(parent, "a", "b");
        try
        {
            await using var host = ServerHost.Sqlite(dir);
            Assert.Equal(HttpStatusCode.OK, (await host.GetAsync("/health")).Status);
            Assert.True(File.Exists(Path.Combine(dir, "brennock-server.db")));
        }
        finally
        {
            ServerHost.DeleteDir(parent);
        }
    }

    [Fact]
    public async Task A_schema_newer_than_the_server_stops_it_from_starting()
    {
        var dir = ServerHost.NewTempDir();
        try
        {
            // Starts a host once so that a database with the current schema exists, then stops it.
            await using (var first = ServerHost.Sqlite(dir)) await first.GetAsync("/health");
            SqliteConnection.ClearAllPools();
            // 99 is far above the version 2 that the server writes itself.
            Scalar(Path.Combine(dir, "brennock-server.db"), "INSERT INTO brennock_schema_version (version, applied_at) VALUES (99, 'later')");

            // The host starts in its constructor, so the failure surfaces here. Startup code may
            // wrap the exception, so any type is accepted and the innermost message is checked.
            var e = await Assert.ThrowsAnyAsync<Exception>(async () => { await using var host = ServerHost.Sqlite(dir); });
            Assert.Contains("newer than this server knows", e.GetBaseException().Message);
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }

    [Fact]
    public async Task Database_that_cannot_be_reached_answers_503_with_JSON()
    {
        // Nothing listens on port 1; the connection is refused at once.
        await using var host = ServerHost.Postgres("Host=127.0.0.1;Port=1;Username=x;Password=x;Database=x;Timeout=2");

        var health = await host.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
        Assert.Equal("""{"status":"unavailable"}""", health.Body);

        // Writing and reading are both tried, since each must turn the failed connection into the
        // same JSON error.
        var insert = await host.InsertAsync(("DeviceId", "a"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, insert.Status);
        Assert.Equal("database unavailable", insert.Error);

        var read = await host.ReadAsync("a");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, read.Status);
        Assert.Equal("database unavailable", read.Error);
    }

    /// <summary>
    /// The first two lack SQLite's 16-byte signature. The third starts with it and continues with
    /// 8,192 random bytes, so a check of the signature alone would take it for a database.
    /// </summary>
    public static TheoryData<string, byte[]> GarbageFiles => new()
    {
        { "text", "these are not the records you are looking for\n"u8.ToArray() },
        { "random bytes", RandomBytes(64 * 1024) },
        { "a database header over garbage pages", [.. "SQLite format 3\0"u8, .. RandomBytes(8192)] },
    };

    /// <summary>
    /// The length is also the seed, so a given size yields the same bytes each time and a failing
    /// case can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        new Random(n).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(GarbageFiles))]
    public async Task Garbage_database_file_answers_503_keeps_the_file_and_recovers_once_it_is_replaced(string what, byte[] garbage)
    {
        _ = what;
        var dir = ServerHost.NewTempDir();
        var db = Path.Combine(dir, "brennock-server.db");
        try
        {
            // Written before the host starts, so the server meets the garbage on its first use of
            // the file.
            File.WriteAllBytes(db, garbage);
            await using var host = ServerHost.Sqlite(dir);

            var health = await host.GetAsync("/health");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, health.Status);
            Assert.Equal("""{"status":"unavailable"}""", health.Body);
            Assert.Equal("database unavailable", (await host.InsertAsync(("DeviceId", "a"))).Error);
            Assert.Equal("database unavailable", (await host.ReadAsync("a")).Error);
            // The file may be someone's records damaged in a copy: it is left exactly as it was for its owner to mend.
            Assert.Equal(garbage, File.ReadAllBytes(db));

            // The operator moves it away (or restores a backup); the running server starts on a fresh file.
            File.Move(db, db + ".damaged");
            // Served by the host that answered 503 above, so the recovery must not depend on a
            // restart.
            Assert.Equal(HttpStatusCode.OK, (await host.GetAsync("/health")).Status);
            Assert.Equal(HttpStatusCode.OK, (await host.InsertAsync(("DeviceId", "a"), ("Gold", "5"))).Status);
            // A full write and read shows that the fresh file has a working schema, beyond a
            // passing health check.
            Assert.Equal("5", (await host.ReadAsync("a")).User.GetProperty("Gold").GetString());
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }
}
