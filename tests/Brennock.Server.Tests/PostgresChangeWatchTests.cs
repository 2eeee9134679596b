/*
 * Uses the fixture's server as the writer and starts a second one, the reader, on the same schema.
 * Each test waits until the reader's watch is serving, reads a record so that the reader keeps its
 * answer, then changes the data or cuts the listening session. It waits for the watch's own event
 * rather than sleeping, and reads again. Handlers must be attached before the action that raises
 * their event, or the signal can be missed and the wait runs out.
 */
using Brennock.Server.Web;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Brennock.Server.Tests;

/// <summary>
/// Two servers on one PostgreSQL database, each keeping read answers in memory: a record changed anywhere (through the
/// other server, or by hand in SQL) is never answered from before the change once the database has announced it.
/// </summary>
public sealed class PostgresChangeWatchTests(PostgresServerFixture fixture) : IClassFixture<PostgresServerFixture>
{
    /// <summary>
    /// An upper bound, not a delay: a wait ends as soon as its event fires, and past this limit
    /// WaitAsync throws and the test fails.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The first column is also the switch key in the test, so its text must match a case exactly;
    /// otherwise nothing is changed and the wait times out. A null gold means that the record
    /// should be gone.
    /// </summary>
    public static TheoryData<string, string?> Changes => new()
    {
        { "InsertUsers through the other server", "777" },
        { "UPDATE by hand", "555" },
        { "DELETE by hand", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task A_change_made_elsewhere_drops_the_answer_this_server_kept(string change, string? goldAfter)
    {
        // Comes first because it skips the test when there is no database; only after it is
        // ConnectionString known to be set.
        var writer = fixture.HostOrSkip();
        await using var reader = ServerHost.Postgres(fixture.ConnectionString!, SqliteServerFixture.Unlimited);
        var watch = await ServingWatchAsync(reader);
        var device = "watch-" + Guid.NewGuid().ToString("N");
        await writer.InsertAsync(("DeviceId", device), ("Gold", "100"));

        Assert.Equal("100", (await reader.ReadAsync(device)).User.GetProperty("Gold").GetString());
        Assert.True(watch.Cache.TryGet(device, out _)); // the next read of it would not reach the database

        // Subscribed before the change, since the announcement may arrive before the writing call
        // has even returned.
        var dropped = Signal(watch, device);
        switch (change)
        {
            case "InsertUsers through the other server": await writer.InsertAsync(("DeviceId", device), ("Gold", "777")); break;
            case "UPDATE by hand": await ExecAsync("UPDATE brennock_users SET gold = 555 WHERE device_id = @d", device); break;
            case "DELETE by hand": await ExecAsync("DELETE FROM brennock_users WHERE device_id = @d", device); break;
        }
        // The announcement travels separately from the write. Reading without this wait could
        // still meet the kept answer and fail at random.
        await dropped.WaitAsync(Patience, TestContext.Current.CancellationToken);

        var after = await reader.ReadAsync(device);
        // A read of a deleted record still answers, with Status 0, so absence is checked there and
        // not by an HTTP error.
        if (goldAfter is null) Assert.Equal(0, after.Json.GetProperty("Status").GetInt64());
        else Assert.Equal(goldAfter, after.User.GetProperty("Gold").GetString());
    }

    [Fact]
    public async Task Losing_the_listening_session_stops_the_answers_until_it_listens_again_and_then_starts_over()
    {
        var writer = fixture.HostOrSkip();
        await using var reader = ServerHost.Postgres(fixture.ConnectionString!, SqliteServerFixture.Unlimited);
        var watch = await ServingWatchAsync(reader);
        var device = "lost-" + Guid.NewGuid().ToString("N");
        await writer.InsertAsync(("DeviceId", device), ("Gold", "100"));
        await reader.ReadAsync(device);
        Assert.True(watch.Cache.TryGet(device, out _));

        var seen = new List<bool>();
        var back = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Attached once the watch is already serving, so the list starts with the loss. The lock
        // is there because the event may be raised on another thread than the test's.
        watch.ServingChanged += serving =>
        {
            lock (seen) seen.Add(serving);
            if (serving) back.TrySetResult();
        };
        // What a database restart or a dropped network does to the session: announcements made now would go unseen.
        await ExecAsync("SELECT pg_terminate_backend(@pid)", watch.ListenerProcessId);
        await back.Task.WaitAsync(Patience, TestContext.Current.CancellationToken);

        // Exactly one loss and one recovery, in that order; a watch that flapped or never reported
        // the loss would fail here.
        lock (seen) Assert.Equal([false, true], seen);
        // Has to precede the next read, which could put the answer back in the cache.
        Assert.False(watch.Cache.TryGet(device, out _)); // whatever was kept may predate a change it never heard of
        Assert.Equal("100", (await reader.ReadAsync(device)).User.GetProperty("Gold").GetString());
    }

    private static async Task<PostgresChangeWatch> ServingWatchAsync(ServerHost host)
    {
        await host.GetAsync("/health"); // starts the server
        var watch = host.Services.GetRequiredService<ChangeWatchHost>().Watch;
        Assert.NotNull(watch);
        await watch.WhenServing.WaitAsync(Patience, TestContext.Current.CancellationToken);
        return watch;
    }

    private static Task Signal(PostgresChangeWatch watch, string device)
    {
        var dropped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Filters by device, as drops of other records raise the same event. TrySetResult
        // tolerates the same device being dropped more than once.
        watch.Dropped += d => { if (d == device) dropped.TrySetResult(); };
        return dropped.Task;
    }

    private async Task ExecAsync(string sql, object value)
    {
        await using var conn = new NpgsqlConnection(fixture.ConnectionString);
        await conn.OpenAsync(TestContext.Current.CancellationToken);
        await using var cmd = new NpgsqlCommand(sql.Replace("@pid", "@d", StringComparison.Ordinal), conn);
        cmd.Parameters.AddWithValue("d", value);
        await cmd.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
    }
}
