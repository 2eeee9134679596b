using System.Globalization;
using System.Net;

namespace Brennock.Server.Tests;

/// <summary>The SQLite log (the -wal file beside the database) is folded back into the database while the server runs.</summary>
public sealed class WriteAheadLogTests
{
    // SQLite folds the log back once it passes 1,000 pages (4 MB); twice that leaves room for the frames of the last writes.
    private const long LogBound = 8L << 20;

    private static long LogBytes(string dir)
    {
        var wal = new FileInfo(Path.Combine(dir, "brennock-server.db-wal"));
        return wal.Exists ? wal.Length : 0;
    }

    private static (string, string)[] Record(int device, int round) =>
    [
        ("DeviceId", "wal-" + device.ToString(CultureInfo.InvariantCulture)),
        ("Gold", round.ToString(CultureInfo.InvariantCulture)),
        ("Email", new string('e', 200)),
        ("Region", "Viet Nam_Hanoi"),
    ];

    [Theory]
    [InlineData(0)] // writes alone
    [InlineData(16)] // writes with clients reading the whole time, so a checkpoint always has readers beside it
    public async Task Log_stays_bounded_through_a_burst_of_writes(int readers)
    {
        var dir = ServerHost.NewTempDir();
        try
        {
            await using var host = ServerHost.Sqlite(dir, SqliteServerFixture.Unlimited);
            using var stop = new CancellationTokenSource();
            var reading = Enumerable.Range(0, readers).Select(async r =>
            {
                while (!stop.IsCancellationRequested) await host.ReadAsync("wal-" + r.ToString(CultureInfo.InvariantCulture));
            }).ToArray();

            // About 10 KB of log per write: without checkpoints this burst leaves some 40 MB behind.
            var largest = 0L;
            for (var round = 0; round < 16; round++)
            {
                var answers = await Task.WhenAll(Enumerable.Range(0, 250).Select(d => host.InsertAsync(Record(d + round * 250, round))));
                Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
                largest = Math.Max(largest, LogBytes(dir));
            }
            await stop.CancelAsync();
            await Task.WhenAll(reading);

            Assert.True(largest < LogBound, $"the log reached {largest / 1048576.0:0.0} MiB during the burst");
            Assert.Equal("15", (await host.ReadAsync("wal-3999")).User.GetProperty("Gold").GetString());
        }
        finally
        {
            ServerHost.DeleteDir(dir);
        }
    }
}
