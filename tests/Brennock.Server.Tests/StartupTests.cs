using System.Net;
using Microsoft.Data.Sqlite;

namespace Brennock.Server.Tests;

public sealed class StartupTests
{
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
            await using (var first = ServerHost.Sqlite(dir))
            {
                id = (await first.InsertAsync(("DeviceId", "kept"), ("Gold", "77"), ("Region", "Viet Nam_Hanoi"))).Json.GetProperty("Id").GetInt32();
            }
            await using (var second = ServerHost.Sqlite(dir))
            {
                var u = (await second.ReadAsync("kept")).User;
                Assert.Equal(id, u.GetProperty("Id").GetInt32());
                Assert.Equal("77", u.GetProperty("Gold").GetString());
                Assert.Equal(id + 1, (await second.InsertAsync(("DeviceId", "new"))).Json.GetProperty("Id").GetInt32());
            }
            SqliteConnection.ClearAllPools();
            var db = Path.Combine(dir, "brennock-server.db");
            Assert.Equal(1L, Scalar(db, "SELECT COUNT(*) FROM brennock_schema_version"));
            Assert.Equal(1L, Scalar(db, "SELECT MAX(version) FROM brennock_schema_version"));
            Assert.Equal("wal", Scalar(db, "PRAGMA journal_mode"));
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }

    [Fact]
    public async Task Data_folder_is_created_when_missing()
    {
        var parent = ServerHost.NewTempDir();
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
            await using (var first = ServerHost.Sqlite(dir)) await first.GetAsync("/health");
            SqliteConnection.ClearAllPools();
            Scalar(Path.Combine(dir, "brennock-server.db"), "INSERT INTO brennock_schema_version (version, applied_at) VALUES (99, 'later')");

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

        var insert = await host.InsertAsync(("DeviceId", "a"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, insert.Status);
        Assert.Equal("database unavailable", insert.Error);

        var read = await host.ReadAsync("a");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, read.Status);
        Assert.Equal("database unavailable", read.Error);
    }
}
