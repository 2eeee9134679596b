using System.Text.Json;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;
using Brennock.Game.Tests.Services.RecordSync.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>
/// The game's record sync against the real record server on a loopback port. Game time is stepped; the only real
/// waiting is for socket answers (<see cref="SyncRig.Settle"/>), between zero-length frames.
/// </summary>
public sealed class RecordServerSyncTests(RecordServer server) : IClassFixture<RecordServer>
{
    private const string NotFound = """{"Status":0,"dataResponseUser":null}""";

    [Fact]
    public void The_record_is_sent_once_30_seconds_of_game_time_after_start()
    {
        using var rig = SyncRig.Real(server.BaseUrl);
        rig.StartSync();

        rig.RunSeconds(29.5);
        rig.SettleRequests();
        Assert.Equal(0, server.InsertsOf(rig.DeviceId));

        rig.RunSeconds(0.6);
        rig.SettleRequests();
        Assert.Equal(1, server.InsertsOf(rig.DeviceId));

        // Past the 60 s guard too: one send is all a run makes.
        rig.RunSeconds(100);
        rig.SettleRequests();
        Assert.Equal(1, server.InsertsOf(rig.DeviceId));
    }

    [Fact]
    public async Task Quitting_before_30_seconds_sends_nothing()
    {
        using var rig = SyncRig.Real(server.BaseUrl);
        rig.StartSync();
        var deviceId = rig.DeviceId;

        rig.RunSeconds(29);
        rig.SettleRequests();
        rig.Runtime.Dispose();

        Assert.Equal(0, server.InsertsOf(deviceId));
        using var http = new HttpClient();
        var answer = await http.GetStringAsync(
            $"{server.BaseUrl}/api/BrennockUsers/GetUsersByUserName?Id=0&DeviceId={deviceId}&AdvertisingId=", TestContext.Current.CancellationToken);
        Assert.Equal(NotFound, answer);
    }

    [Fact]
    public void The_server_keeps_the_values_sent_and_the_game_reads_them_back()
    {
        using var rig = SyncRig.Real(server.BaseUrl);
        rig.Store.Write(PrefKeys.Gold, 1234);
        rig.Store.Write(PrefKeys.LevelCount, 7);
        rig.Store.Write(PrefKeys.VideoCount, 3);
        rig.Store.Write(PrefKeys.InterCount, 4);
        rig.Store.Write(PrefKeys.Cash, 12);
        rig.Store.Write(PrefKeys.Cheat, 1);
        rig.Store.Write(PrefKeys.Email, "ann+test@example.org&x=1");
        rig.Store.Write(PrefKeys.Region, "Viet Nam_Hanoi");
        rig.StartSync();

        var record = RunUntilRecordRead(rig);

        var login = StoredTime.Format(GameTestHost.Start);
        Assert.Equal(
            (rig.DeviceId, "", DeviceOs.Name, 12d, 1, "ann+test@example.org&x=1", "1234", "7", 3, 4),
            (record.DeviceId, record.AdvertisingId, record.DeviceOs, record.Cash, record.Cheater, record.Email, record.Gold, record.Level, record.VideoCount, record.InterCount));
        Assert.Equal((login, "", login, "Viet Nam_Hanoi"), (record.TimeLogin, record.TimeLogout, record.TimeFirstOpen, record.Region));
        Assert.NotNull(record.CreatedDate);

        // On the wire every value was percent-encoded: the space, "+", "@", "&", "=" and the time's ":" and "+".
        var sent = Assert.Single(server.RequestsOf(rig.DeviceId), r => r.Path.EndsWith("/InsertUsers", StringComparison.Ordinal)).RawQuery;
        Assert.Contains("&Region=Viet%20Nam_Hanoi", sent);
        Assert.Contains("&Email=ann%2Btest%40example.org%26x%3D1&", sent);
        Assert.Contains("&TimeLogin=2026-01-05T12%3A00%3A00.0000000%2B07%3A00&", sent);
    }

    [Fact]
    public void Polling_stops_after_the_first_record()
    {
        using var rig = SyncRig.Real(server.BaseUrl);
        rig.StartSync();
        RunUntilRecordRead(rig);
        var reads = server.ReadsOf(rig.DeviceId);

        rig.RunSettled(10);

        Assert.Equal(reads, server.ReadsOf(rig.DeviceId));
        Assert.False(rig.Poller.IsPolling);
        Assert.Equal(1, rig.Data.user!.Status);
    }

    [Fact]
    public void An_unknown_record_keeps_the_game_asking_ever_less_often()
    {
        using var rig = SyncRig.Real(server.BaseUrl);
        rig.StartSync();
        rig.RunSeconds(0.5); // polls fall on whole seconds: each one-second step below holds at most one

        rig.RunSettled(20);

        Assert.Equal(5, server.ReadsOf(rig.DeviceId)); // at 1, 2, 4, 8 and 16 s
        Assert.Null(rig.Data.user);
        Assert.Equal(NotFound, rig.Data.jsonData);
        Assert.True(rig.Poller.IsPolling);
        Assert.Empty(rig.Runtime.Log.Lines);
    }

    [Fact]
    public void A_server_that_is_down_costs_one_diagnostic_line_and_nothing_else()
    {
        using var rig = SyncRig.Real(RecordServer.UnusedBaseUrl());
        rig.StartSync();
        rig.RunSeconds(0.5); // polls fall on whole seconds: each one-second step below holds at most one

        rig.RunSettled(35);

        // At 1, 2, 4, 8 and 16 s, then from the send at 30 s over again: 31, 32 and 34 s.
        Assert.Equal(8, rig.Web.Count("/GetUsersByUserName"));
        Assert.Equal(1, rig.Web.Count("/InsertUsers"));
        var line = Assert.Single(rig.Runtime.Log.Lines);
        Assert.StartsWith("warning: record sync: server unreachable (", line);
        Assert.Null(rig.Data.user);
        Assert.True(rig.Poller.IsPolling);
    }

    // Runs past the send at 30 s, then a second at a time until a poll brings the record back.
    private static DataResponseUser RunUntilRecordRead(SyncRig rig)
    {
        rig.RunSeconds(30.1);
        rig.SettleRequests();
        for (var i = 0; i < 5 && rig.Data.user is null; i++) rig.RunSettled(1);
        var user = rig.Data.user;
        Assert.NotNull(user);
        Assert.Empty(rig.Runtime.Log.Lines);
        Assert.True(rig.Data.jsonData.Length > ClientServerData.NoRecordMaxLength);
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(rig.Data.jsonData).RootElement.GetProperty("dataResponseUser").ValueKind);
        return user.DataResponseUser!;
    }
}
