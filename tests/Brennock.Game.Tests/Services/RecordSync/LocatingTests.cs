/*
 * Covers the two ways the stored region is filled: from a geolocation answer, or from the
 * machine's time zone when no geolocation address is set. Each test prepares the fake web client
 * or a fixed zone, starts the sync and runs a tenth of a second so the lookup happens. A web
 * answer takes effect only once CompleteAll delivers it. A lookup that yields no region leaves the
 * stored value untouched.
 */
using Brennock.Engine.Web;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Services.RecordSync.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>The geolocation lookup that fills "Region".</summary>
public sealed class LocatingTests
{
    private const string Geo = "http://geo.test/json";

    [Fact]
    public void Country_and_city_become_the_region_sent_with_the_next_record()
    {
        using var rig = SyncRig.Faked(geolocationUrl: Geo);
        // Here lat is a string and lon a number, and the answer must still be readable. Only
        // country and city feed the region, joined by an underscore.
        rig.Fake.RespondOk(Geo, """
            {"businessName":"","businessWebsite":"","city":"Hanoi","continent":"Asia","country":"Viet Nam",
             "countryCode":"VN","ipName":"","ipType":"Residential","isp":"VNPT","lat":"21.0245","lon":105.8412,
             "org":"VNPT","query":"203.0.113.7","region":"Hanoi","status":"success"}
            """);
        rig.StartSync();
        rig.RunSeconds(0.1);
        rig.Fake.CompleteAll();

        Assert.Equal("Viet Nam_Hanoi", rig.Store.Read(PrefKeys.Region));
        // Runs past the send at 30 s, whose request must carry the new region with its space
        // encoded as %20.
        rig.RunSeconds(30);
        Assert.Contains("&Region=Viet%20Nam_Hanoi", Assert.Single(rig.FakeRequests(SyncRig.FakeInserts)));
        Assert.DoesNotContain(rig.Runtime.Log.Lines, l => l.Contains("geolocation"));
    }

    /// <summary>
    /// Four of these answers arrive with status 200, so HTTP success alone must not change the
    /// region; a country without a city counts as a failure too.
    /// </summary>
    public static TheoryData<string, WebResult> Failures => new()
    {
        { "HTTP error", new WebResult(false, 500, "oops", "HTTP 500 Internal Server Error") },
        { "no network", WebResult.Failure("connection refused") },
        { "not JSON", WebResult.Success(200, "<html>busy</html>") },
        { "JSON of something else", WebResult.Success(200, "[1,2,3]") },
        { "address not placed", WebResult.Success(200, """{"status":"fail","query":"10.0.0.1"}""") },
        { "country without city", WebResult.Success(200, """{"status":"success","country":"Viet Nam","city":""}""") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_lookup_leaves_the_region_as_it_was_with_one_line(string what, WebResult answer)
    {
        // With no record server, the lookup is the only web traffic, so the single log line below
        // must come from it.
        using var rig = SyncRig.Faked(recordServerUrl: "", geolocationUrl: Geo);
        rig.Store.Write(PrefKeys.Region, "Iceland_Reykjavik");
        rig.Fake.Respond(Geo, answer);
        rig.StartSync();
        rig.RunSeconds(0.1);
        rig.Fake.CompleteAll();

        Assert.True(rig.Store.Read(PrefKeys.Region) == "Iceland_Reykjavik", what);
        Assert.Contains("record sync: geolocation", Assert.Single(rig.Runtime.Log.Lines));
    }

    [Fact]
    public void Without_a_geolocation_address_there_is_no_lookup()
    {
        using var rig = SyncRig.Faked(recordServerUrl: "");
        rig.StartSync();
        rig.RunSeconds(2);

        Assert.Empty(rig.Fake.Requests);
        Assert.Equal(0, rig.Data.GameObject.GetComponent<Locating>()!.Lookups);
        Assert.Equal("", rig.Store.Read(PrefKeys.Region));
    }

    /// <summary>
    /// The rows differ in shape: coordinates with or without seconds, one CRLF line end, and a last
    /// row without the comment column.
    /// </summary>
    private const string ZoneTable = "# tz zone.tab\nDE\t+5230+01322\tEurope/Berlin\tmost of Germany\nUS\t+404251-0740023\tAmerica/New_York\tEastern (most areas)\r\nVN\t+1045+10640\tAsia/Ho_Chi_Minh\n";

    private sealed record FixedZone(string? ZoneName, string? ZoneTable) : ITimeZoneSource;

    // The machine's time zone, and the region it gives when no geolocation address is set (null: left as it was).
    public static TheoryData<string?, string?> Zones => new()
    {
        { "Europe/Berlin", "Germany_Berlin" },
        { "America/New_York", "United States_New York" },
        { "Asia/Ho_Chi_Minh", "Vietnam_Ho Chi Minh" },
        { "Etc/UTC", null },
        { "Mars/Olympus_Mons", null },
        { null, null },
    };

    /// <summary>
    /// A listed zone gives the country of its code and the last part of its name, underscores
    /// turned to spaces: America/New_York is under US, hence "United States_New York". Zones not in
    /// the table, or no zone at all, change nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void Without_a_geolocation_address_the_region_comes_from_the_machines_time_zone(string? zone, string? region)
    {
        using var rig = SyncRig.Faked(recordServerUrl: "");
        rig.Store.Write(PrefKeys.Region, "Iceland_Reykjavik");
        rig.Runtime.Services.Set<ITimeZoneSource>(new FixedZone(zone, ZoneTable));
        rig.StartSync();
        rig.RunSeconds(0.1);

        Assert.Empty(rig.Fake.Requests);
        Assert.Equal(region ?? "Iceland_Reykjavik", rig.Store.Read(PrefKeys.Region));
    }

    [Fact]
    public void A_geolocation_address_wins_over_the_time_zone()
    {
        using var rig = SyncRig.Faked(recordServerUrl: "", geolocationUrl: Geo);
        rig.Runtime.Services.Set<ITimeZoneSource>(new FixedZone("Europe/Berlin", ZoneTable));
        rig.Fake.Respond(Geo, WebResult.Failure("connection refused"));
        rig.StartSync();
        rig.RunSeconds(0.1);
        rig.Fake.CompleteAll();

        // The region starts empty, so "Germany_Berlin" here would mean the failed lookup had
        // fallen back to the time zone.
        Assert.Equal("", rig.Store.Read(PrefKeys.Region));
    }
}
