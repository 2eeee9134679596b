using Brennock.Engine.Web;
using Brennock.Game.Tests.Services.RecordSync.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>How the poller treats the read answers, with a web client that holds every answer until told.</summary>
public sealed class RecordPollingTests
{
    private const string NotFound = """{"Status":0,"dataResponseUser":null}""";

    // The smallest answer that holds a record: 40 characters, padded with JSON whitespace to the length under test.
    private const string SmallRecord = """{"Status":1,"dataResponseUser":{"Id":7}}""";

    [Fact]
    public void No_second_read_starts_while_one_is_still_pending()
    {
        using var rig = SyncRig.Faked();
        rig.Fake.RespondOk(SyncRig.FakeReads, NotFound);
        rig.StartSync();

        rig.RunSeconds(5.5);
        Assert.Single(rig.FakeRequests(SyncRig.FakeReads));
        Assert.True(rig.Data.ReadPending);

        rig.Fake.CompleteAll();
        rig.RunSeconds(1);
        Assert.Equal(2, rig.FakeRequests(SyncRig.FakeReads).Count);
    }

    [Theory]
    [InlineData(36, true)] // the server's own "no such record"
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void An_answer_of_50_characters_or_fewer_holds_no_record(int length, bool keepsPolling)
    {
        using var rig = SyncRig.Faked();
        var body = length == NotFound.Length ? NotFound : SmallRecord.PadRight(length);
        rig.Fake.RespondOk(SyncRig.FakeReads, body);
        rig.StartSync();
        rig.RunSeconds(0.5);

        rig.RunCompleting(4); // reads at 1, 2 and 4 s while there is no record

        Assert.Equal(keepsPolling ? 3 : 1, rig.FakeRequests(SyncRig.FakeReads).Count);
        Assert.Equal(keepsPolling, rig.Data.user is null);
        Assert.Equal(keepsPolling, rig.Poller.IsPolling);
        Assert.Equal(body, rig.Data.jsonData);
    }

    [Fact]
    public void An_unreadable_answer_is_no_record_and_costs_one_line_however_often_it_comes()
    {
        using var rig = SyncRig.Faked();
        rig.Fake.RespondOk(SyncRig.FakeReads, "<html><body>This service has moved to a new address.</body></html>");
        rig.StartSync();
        rig.RunSeconds(0.5);

        rig.RunCompleting(8); // reads at 1, 2, 4 and 8 s

        Assert.Equal(4, rig.FakeRequests(SyncRig.FakeReads).Count);
        Assert.Null(rig.Data.user);
        Assert.StartsWith("warning: record sync: server answer unreadable (", Assert.Single(rig.Runtime.Log.Lines));
    }

    [Fact]
    public void A_failed_read_clears_the_pending_flag_so_the_next_read_goes_out()
    {
        using var rig = SyncRig.Faked();
        rig.Fake.Respond(SyncRig.FakeReads, new WebResult(false, 503, """{"error":"database unavailable"}""", "HTTP 503 Service Unavailable"));
        rig.StartSync();
        rig.RunSeconds(0.5);

        rig.RunCompleting(8); // reads at 1, 2, 4 and 8 s

        Assert.Equal(4, rig.FakeRequests(SyncRig.FakeReads).Count);
        Assert.False(rig.Data.ReadPending);
        Assert.Equal("", rig.Data.jsonData);
        Assert.Equal("warning: record sync: server failed (HTTP 503 Service Unavailable)", Assert.Single(rig.Runtime.Log.Lines));
    }

    public static TheoryData<string, bool, int[]> Schedules => new()
    {
        // An unknown player: twice as long a wait after each empty answer, up to a minute; the send at 30 s starts the
        // reads over at a second, and they back off again.
        { "never known", false, [1, 2, 4, 8, 16, 31, 32, 34, 38, 46, 62, 94, 154, 214, 274] },
        // The record the send makes is read back a second after it, and that ends the reads.
        { "known from the send", true, [1, 2, 4, 8, 16, 31] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Reads_back_off_while_the_server_has_no_record_and_start_over_at_the_send(string what, bool recordAfterSend, int[] readSeconds)
    {
        using var rig = SyncRig.Faked();
        rig.Fake.RespondOk(SyncRig.FakeReads, NotFound);
        rig.StartSync();
        rig.RunSeconds(0.5); // reads fall on whole seconds: each one-second step below holds at most one

        var at = new List<int>();
        for (int second = 1; second <= 300; second++)
        {
            int before = rig.FakeRequests(SyncRig.FakeReads).Count;
            rig.RunCompleting(1);
            if (rig.FakeRequests(SyncRig.FakeReads).Count > before) at.Add(second);
            if (recordAfterSend && rig.FakeRequests(SyncRig.FakeInserts).Count > 0)
                rig.Fake.RespondOk(SyncRig.FakeReads, SmallRecord.PadRight(60));
        }

        Assert.True(readSeconds.SequenceEqual(at), $"{what}: reads at {string.Join(", ", at)} s");
        Assert.Equal(!recordAfterSend, rig.Poller.IsPolling);
        Assert.Single(rig.FakeRequests(SyncRig.FakeInserts));
    }

    [Fact]
    public void The_read_asks_for_this_device_with_id_0_and_an_empty_advertising_id()
    {
        using var rig = SyncRig.Faked();
        rig.StartSync();
        rig.RunSeconds(1.5);

        Assert.Equal($"{SyncRig.FakeReads}?Id=0&DeviceId={rig.DeviceId}&AdvertisingId=", Assert.Single(rig.FakeRequests(SyncRig.FakeReads)));
    }
}
