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

        rig.RunCompleting(3);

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

        rig.RunCompleting(5);

        Assert.Equal(5, rig.FakeRequests(SyncRig.FakeReads).Count);
        Assert.Null(rig.Data.user);
        Assert.StartsWith("warning: record sync: server answer unreadable (", Assert.Single(rig.Runtime.Log.Lines));
    }

    [Fact]
    public void A_failed_read_clears_the_pending_flag_so_the_next_second_asks_again()
    {
        using var rig = SyncRig.Faked();
        rig.Fake.Respond(SyncRig.FakeReads, new WebResult(false, 503, """{"error":"database unavailable"}""", "HTTP 503 Service Unavailable"));
        rig.StartSync();
        rig.RunSeconds(0.5);

        rig.RunCompleting(4);

        Assert.Equal(4, rig.FakeRequests(SyncRig.FakeReads).Count);
        Assert.False(rig.Data.ReadPending);
        Assert.Equal("", rig.Data.jsonData);
        Assert.Equal("warning: record sync: server failed (HTTP 503 Service Unavailable)", Assert.Single(rig.Runtime.Log.Lines));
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
