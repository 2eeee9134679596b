/*
 * Follows a player record from the stored times and ids to the insert request. The sync sends by
 * itself 30 s after the start, and PushData asks for a send at once, subject to a 60 s gap. Game
 * time, moved by RunSeconds, drives the sends, while the stamped times come from the rig's wall
 * clock, which moves only through Advance. Tests that need an advertising id register its source
 * before starting.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Services.RecordSync.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>When the record is sent, what it carries, and the times stamped at start.</summary>
public sealed class RecordSendTests
{
    [Fact]
    public void A_send_within_60_seconds_of_the_last_is_skipped()
    {
        using var rig = SyncRig.Faked();
        rig.StartSync();

        rig.RunSeconds(31);
        // One second after the automatic send at 30 s, so this call adds no request.
        rig.Data.PushData();
        Assert.Single(rig.FakeRequests(SyncRig.FakeInserts));

        // Brings game time to 90.5 s, 60.5 s after the first send. No answer has been completed by
        // then, so an unanswered send does not hold back the next one.
        rig.RunSeconds(59.5); // 60 s after the send at 30 s
        rig.Data.PushData();
        Assert.Equal(2, rig.FakeRequests(SyncRig.FakeInserts).Count);
        // Three attempts, two sends: a skipped one is not counted.
        Assert.Equal(2, rig.Data.Sends);
    }

    [Fact]
    public void The_insert_request_carries_every_key_in_order_each_value_percent_encoded()
    {
        // The values hold characters that would break a query if left raw: a space, an ampersand,
        // a plus and colons. The empty logout time must still appear as a key with no value.
        var record = new PlayerRecord("dev 1", "ad&id", "Linux 6.1.0", 12, 0, "ann+test@example.org", 300, 7, 3, 4,
            "2026-01-05T12:00:00.0000000+07:00", "", "2026-01-02T08:00:00.0000000+07:00", "Viet Nam_Hanoi");

        // The base address has its own path and a trailing slash, which must not end up doubled.
        var url = RecordSyncUrls.Insert("http://records.test/base/", record);

        Assert.Equal("http://records.test/base/api/BrennockUsers/InsertUsers?DeviceId=dev%201&AdvertisingId=ad%26id"
                     + "&DeviceOs=Linux%206.1.0&Cash=12&Cheater=0&Email=ann%2Btest%40example.org&Gold=300&LevelCount=7"
                     + "&VideoCount=3&InterCount=4&TimeLogin=2026-01-05T12%3A00%3A00.0000000%2B07%3A00&TimeLogout="
                     + "&TimeFirstOpen=2026-01-02T08%3A00%3A00.0000000%2B07%3A00&Region=Viet%20Nam_Hanoi", url);
    }

    [Fact]
    public void The_record_uses_the_advertising_id_of_the_registered_source()
    {
        using var rig = SyncRig.Faked();
        // With no source registered the id is empty rather than null.
        Assert.Equal("", PlayerRecord.Read(rig.Runtime).AdvertisingId);

        rig.Runtime.Services.Set<IAdvertisingIdSource>(new FixedAdvertisingId("ad-42"));
        rig.StartSync();
        rig.RunSeconds(30.1);

        Assert.Contains("&AdvertisingId=ad-42&", Assert.Single(rig.FakeRequests(SyncRig.FakeInserts)));
    }

    [Fact]
    public void First_open_is_stamped_once_and_login_on_every_start()
    {
        using var rig = SyncRig.Faked();
        var firstStart = rig.Clock.Now;
        rig.StartSync();
        rig.RunSeconds(0.1);
        Assert.Equal(StoredTime.Format(firstStart), rig.Runtime.Prefs.GetString("TimeFirstOpen", ""));
        Assert.Equal(StoredTime.Format(firstStart), rig.Runtime.Prefs.GetString("TimeLogin", ""));

        rig.Clock.Advance(TimeSpan.FromDays(2));
        // The restart keeps the data folder and clock but builds a new runtime, so the sync must
        // be started again, and the first stamp can only come from disk.
        rig.Restart();
        rig.StartSync();
        rig.RunSeconds(0.1);

        Assert.Equal(StoredTime.Format(firstStart), rig.Runtime.Prefs.GetString("TimeFirstOpen", ""));
        Assert.Equal(StoredTime.Format(firstStart.AddDays(2)), rig.Runtime.Prefs.GetString("TimeLogin", ""));
    }

    [Fact]
    public void Losing_the_focus_keeps_the_logout_time_for_the_next_record()
    {
        using var rig = SyncRig.Faked();
        rig.StartSync();
        rig.RunSeconds(0.1);
        rig.Clock.Advance(TimeSpan.FromMinutes(5));

        rig.Runtime.NotifyFocus(false);
        var leftAt = StoredTime.Format(rig.Clock.Now);
        // Moves the clock on before focus returns, so a stamp made on regaining focus would differ
        // from leftAt.
        rig.Clock.Advance(TimeSpan.FromMinutes(1));
        rig.Runtime.NotifyFocus(true);

        Assert.Equal(leftAt, rig.Runtime.Prefs.GetString("TimeLogout", ""));
        Assert.Equal(leftAt, PlayerRecord.Read(rig.Runtime).TimeLogout);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_or_read()
    {
        using var rig = SyncRig.Faked(recordServerUrl: "");
        rig.StartSync();

        // Long enough to pass both the first read at 1 s and the send at 30 s.
        rig.RunSeconds(40);

        Assert.Empty(rig.Fake.Requests);
        Assert.Empty(rig.Runtime.Log.Lines);
    }

    [Fact]
    public void Starting_twice_or_a_second_copy_of_the_object_leaves_one_record_sync()
    {
        using var rig = SyncRig.Faked(geolocationUrl: "http://geo.test/json");
        var first = rig.StartSync();
        // A repeated start hands back the running instance.
        Assert.Same(first, rig.StartSync());

        // The start scene loaded again builds its persistent objects again: the copy removes itself whole.
        var copy = new GameObject(RecordSyncInstaller.ObjectName);
        var copyData = copy.AddComponent<ClientServerData>();
        copy.AddComponent<GameClient>();
        copy.AddComponent<Locating>();
        // Answers are held, so the first poller stays at one pending read for all 5.5 s; a second
        // read or lookup would have to come from the copy.
        rig.RunSeconds(5.5);

        Assert.True(copyData.IsDuplicate);
        Assert.Same(first, ClientServerData.instance);
        Assert.Single(rig.FakeRequests("http://geo.test/"));
        Assert.Single(rig.FakeRequests(SyncRig.FakeReads));
    }

    private sealed class FixedAdvertisingId(string id) : IAdvertisingIdSource
    {
        public string AdvertisingId => id;
    }
}
