/*
 * Holds the tests of the user and feedback API that have to pass on whichever database a derived
 * class supplies. The derived class provides the running server through Host and reads stored
 * feedback rows directly through StoredFeedbackAsync. A typical test makes a new device id, sends
 * a record built by Fields through InsertAsync, reads it back with ReadAsync and compares the
 * JSON. As tests may share one server and database, they rely on unique ids, not on empty tables,
 * and a test that moves the host's clock sets it back.
 */
using System.Globalization;
using System.Net;

namespace Brennock.Server.Tests;

/// <summary>
/// What the game relies on, run against each database: a record sent with InsertUsers comes back the same from
/// GetUsersByUserName, an update keeps Id and CreatedDate, and values are never read as SQL.
/// </summary>
public abstract class UserApiContract
{
    /// <summary>The server under test; skips the test when its database is not there.</summary>
    protected abstract ServerHost Host();

    /// <summary>The feedback rows of one device, oldest first, read from the database itself.</summary>
    protected abstract Task<IReadOnlyList<StoredFeedback>> StoredFeedbackAsync(string deviceId);

    /// <summary>
    /// The GUID keeps a test's rows apart from those of other tests in the same database. The tag
    /// puts special characters into the id itself.
    /// </summary>
    private static string NewDeviceId(string tag = "") => $"dev-{tag}{Guid.NewGuid():N}";

    /// <summary>
    /// Builds a full InsertUsers record as query pairs; a test names just the values it cares
    /// about. They are strings because they travel in the URL, which also lets a test send an empty
    /// or odd number.
    /// </summary>
    private static (string, string)[] Fields(string deviceId, string region = "Viet Nam_Hanoi", string email = "ana@example.com",
        string cash = "12.5", string gold = "300", string level = "7", string os = "Android 14", string login = "2025-03-14 09:26:53",
        string cheater = "0", string video = "3", string inter = "4", string advertisingId = "", string logout = "", string firstOpen = "") =>
    [
        ("DeviceId", deviceId), ("AdvertisingId", advertisingId), ("DeviceOs", os), ("Cash", cash), ("Cheater", cheater),
        ("Email", email), ("Gold", gold), ("LevelCount", level), ("VideoCount", video), ("InterCount", inter),
        ("TimeLogin", login), ("TimeLogout", logout), ("TimeFirstOpen", firstOpen), ("Region", region),
    ];

    /// <summary>
    /// The rows cover plain text, several scripts and emoji, characters with a meaning in URLs, and
    /// all fields empty. Gold 9007199254740993 is 2^53 + 1, which a double cannot hold: passing
    /// through one would give back ...992.
    /// </summary>
    [Theory]
    [InlineData("", "Viet Nam_Hanoi", "ana@example.com", "Android 14", "2025-03-14 09:26:53", "12.5", "300")]
    [InlineData("", "Viet Nam_Đà Nẵng", "", "iOS 17.4", "3/14/2025 9:26:53 AM", "0", "0")]
    [InlineData("Đà Nẵng 😀 ", "日本_東京", "tên@ví.dụ", "Android", "😀🎮", "1000000.25", "9007199254740993")]
    [InlineData("a+b&c=d", "a+b&c=d?e#f%20;/", "x+tag@y.z", "os/2 & more", "14.03.2025 09:26", "0.1", "1")]
    [InlineData("", "", "", "", "", "", "")]
    public async Task Insert_then_read_gives_back_what_was_sent(string idTag, string region, string email, string os, string login,
        string cash, string gold)
    {
        var host = Host();
        var deviceId = NewDeviceId(idTag);
        // Related fields get different values, such as login, login + "!" and "first " + login, so
        // two swapped columns would show.
        var inserted = await host.InsertAsync(Fields(deviceId, region, email, cash, gold, level: "42", os: os, login: login,
            cheater: "1", advertisingId: "ad-" + idTag, logout: login + "!", firstOpen: "first " + login));
        Assert.Equal(HttpStatusCode.OK, inserted.Status);
        Assert.Equal(1, inserted.Json.GetProperty("Status").GetInt64());

        var u = (await host.ReadAsync(deviceId)).User;
        Assert.Equal(inserted.Json.GetProperty("Id").GetInt32(), u.GetProperty("Id").GetInt32());
        Assert.Equal(deviceId, u.GetProperty("DeviceId").GetString());
        Assert.Equal("ad-" + idTag, u.GetProperty("AdvertisingId").GetString());
        Assert.Equal(os, u.GetProperty("DeviceOs").GetString());
        // An empty number is stored as 0. Parsing is culture-invariant, so "12.5" means the same
        // on a machine with decimal commas.
        Assert.Equal(cash.Length == 0 ? 0 : double.Parse(cash, CultureInfo.InvariantCulture), u.GetProperty("Cash").GetDouble());
        Assert.Equal(1, u.GetProperty("Cheater").GetInt32());
        Assert.Equal(email, u.GetProperty("Email").GetString());
        // Compared as text, so no digit of a large value can be lost in the test itself.
        Assert.Equal(gold.Length == 0 ? "0" : gold, u.GetProperty("Gold").GetString());
        Assert.Equal("42", u.GetProperty("Level").GetString());
        Assert.Equal(login, u.GetProperty("TimeLogin").GetString());
        Assert.Equal(login + "!", u.GetProperty("TimeLogout").GetString());
        Assert.Equal("first " + login, u.GetProperty("TimeFirstOpen").GetString());
        Assert.Equal(region, u.GetProperty("Region").GetString());
        // 3 and 4 are the defaults in Fields; they differ, so mixed-up counters would be noticed.
        Assert.Equal(3, u.GetProperty("VideoCount").GetInt32());
        Assert.Equal(4, u.GetProperty("InterCount").GetInt32());
        // Equality is exact because the server stamps the record from the same clock, which stands
        // still.
        Assert.Equal(host.Clock.Now, u.GetProperty("CreatedDate").GetDateTimeOffset());
    }

    [Fact]
    public async Task Read_answer_has_the_game_s_property_names_in_order()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        await host.InsertAsync(Fields(deviceId));
        var answer = await host.ReadAsync(deviceId);

        // EnumerateObject yields properties in the order of the text, and Assert.Equal on
        // sequences compares order too, so a reordered or extra property fails.
        Assert.Equal(["Status", "dataResponseUser"], answer.Json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            ["Id", "DeviceId", "AdvertisingId", "DeviceOs", "Cash", "Cheater", "Email", "Gold", "Level", "TimeLogin", "TimeLogout",
             "TimeFirstOpen", "CreatedDate", "Region", "VideoCount", "InterCount"],
            answer.User.EnumerateObject().Select(p => p.Name));
        // Gold and Level are JSON strings, CreatedDate an ISO 8601 date with offset, Region plain text.
        Assert.Equal(System.Text.Json.JsonValueKind.String, answer.User.GetProperty("Gold").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.String, answer.User.GetProperty("Level").ValueKind);
        // "2025-03-14T09:26:53.589+00:00" matches; the same text without the offset does not.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?(Z|[+-]\d\d:\d\d)$", answer.User.GetProperty("CreatedDate").GetString());
    }

    [Fact]
    public async Task Update_keeps_Id_and_CreatedDate_and_replaces_the_values()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        var created = host.Clock.Now;
        var first = await host.InsertAsync(Fields(deviceId, region: "Viet Nam_Hanoi", email: "old@example.com", gold: "10", level: "1"));

        // The clock moves on before the second insert, so an update that stamped CreatedDate again
        // would differ by three days and seven minutes.
        host.Clock.Now = created.AddDays(3).AddMinutes(7);
        var second = await host.InsertAsync(Fields(deviceId, region: "France_Paris", email: "", gold: "999", level: "12",
            cash: "0.75", cheater: "1", video: "8", inter: "9", login: "later"));
        // Put back because the clock belongs to the host, which other tests may be using.
        host.Clock.Now = created;

        Assert.Equal(first.Json.GetProperty("Id").GetInt32(), second.Json.GetProperty("Id").GetInt32());
        var u = (await host.ReadAsync(deviceId)).User;
        Assert.Equal(first.Json.GetProperty("Id").GetInt32(), u.GetProperty("Id").GetInt32());
        Assert.Equal(created, u.GetProperty("CreatedDate").GetDateTimeOffset());
        Assert.Equal("France_Paris", u.GetProperty("Region").GetString());
        // An empty value overwrites the old address; it does not mean "leave unchanged".
        Assert.Equal("", u.GetProperty("Email").GetString());
        Assert.Equal("999", u.GetProperty("Gold").GetString());
        Assert.Equal("12", u.GetProperty("Level").GetString());
        Assert.Equal(0.75, u.GetProperty("Cash").GetDouble());
        Assert.Equal(1, u.GetProperty("Cheater").GetInt32());
        Assert.Equal(8, u.GetProperty("VideoCount").GetInt32());
        Assert.Equal(9, u.GetProperty("InterCount").GetInt32());
        Assert.Equal("later", u.GetProperty("TimeLogin").GetString());
    }

    [Fact]
    public async Task Read_after_an_answered_update_gives_the_update()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        for (var round = 1; round <= 5; round++)
        {
            var gold = round.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(HttpStatusCode.OK, (await host.InsertAsync(Fields(deviceId, gold: gold))).Status);
            Assert.Equal(gold, (await host.ReadAsync(deviceId)).User.GetProperty("Gold").GetString());
            // Read a second time so that an answer remembered from the first read would have to be
            // current as well. Over five rounds, a value left from an earlier round would show up.
            Assert.Equal(gold, (await host.ReadAsync(deviceId)).User.GetProperty("Gold").GetString());
        }
    }

    [Fact]
    public async Task Reads_racing_updates_never_go_back_to_an_older_record_once_an_update_is_answered()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        // Gold starts at "0", so in round 1 the older value, round - 1, is already valid.
        await host.InsertAsync(Fields(deviceId, gold: "0"));
        for (var round = 1; round <= 20; round++)
        {
            var gold = round.ToString(CultureInfo.InvariantCulture);
            // ToArray starts the eight reads here. Without it the lazy query would start them in
            // WhenAll, after the write had begun.
            var reading = Enumerable.Range(0, 8).Select(_ => host.ReadAsync(deviceId)).ToArray();
            // Not awaited yet, so that the write can overlap the reads.
            var writing = host.InsertAsync(Fields(deviceId, gold: gold));
            var reads = await Task.WhenAll(reading);
            Assert.Equal(HttpStatusCode.OK, (await writing).Status);
            // Reads that overlapped the write may give either value; none after its answer may give the old one.
            foreach (var r in reads) Assert.Contains(r.User.GetProperty("Gold").GetString(), new[] { (round - 1).ToString(CultureInfo.InvariantCulture), gold });
            // This read starts after the write was answered, so only the new value will do.
            Assert.Equal(gold, (await host.ReadAsync(deviceId)).User.GetProperty("Gold").GetString());
        }
    }

    [Fact]
    public async Task Many_inserts_of_one_device_at_once_make_one_record()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        // WhenAll runs through the query and starts the 40 inserts without waiting in between, so
        // they compete to create the same record.
        var answers = await Task.WhenAll(Enumerable.Range(1, 40).Select(i => host.InsertAsync(Fields(deviceId, gold: i.ToString(CultureInfo.InvariantCulture)))));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        // One distinct Id means that one insert created the row and the others updated it.
        Assert.Single(answers.Select(a => a.Json.GetProperty("Id").GetInt32()).Distinct());
        var gold = int.Parse((await host.ReadAsync(deviceId)).User.GetProperty("Gold").GetString()!, CultureInfo.InvariantCulture);
        // Which insert lands last is not fixed, so any of the sent values is right.
        Assert.InRange(gold, 1, 40);
    }

    [Fact]
    public async Task Different_devices_get_different_ids()
    {
        var host = Host();
        // Sent together, so that ids handed out at the same moment are compared.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => host.InsertAsync(Fields(NewDeviceId()))));
        Assert.Equal(20, answers.Select(a => a.Json.GetProperty("Id").GetInt32()).Distinct().Count());
    }

    [Fact]
    public async Task Read_by_Id_when_no_DeviceId_is_given()
    {
        var host = Host();
        var deviceId = NewDeviceId();
        var id = (await host.InsertAsync(Fields(deviceId))).Json.GetProperty("Id").GetInt32();

        // With DeviceId empty, the lookup goes by Id.
        var answer = await host.GetAsync("/api/BrennockUsers/GetUsersByUserName" +
            ServerHost.Query(("Id", id.ToString(CultureInfo.InvariantCulture)), ("DeviceId", ""), ("AdvertisingId", "")));
        Assert.Equal(deviceId, answer.User.GetProperty("DeviceId").GetString());
    }

    /// <summary>
    /// The values try to close a quoted string, widen a condition, run a second statement, or pass
    /// for parameter markers.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE brennock_users;--")]
    [InlineData("' OR 1=1 --")]
    [InlineData("\"; DELETE FROM brennock_users; --")]
    [InlineData("@device_id $1 ? :name")]
    public async Task Sql_shaped_values_are_stored_as_text(string evil)
    {
        var host = Host();
        var bystander = NewDeviceId();
        await host.InsertAsync(Fields(bystander));

        // The GUID makes the id unique, and it also means that no record is stored under the bare
        // text, which the last lookup needs.
        var deviceId = evil + Guid.NewGuid().ToString("N");
        // Math.Min keeps the slice in range for short values: "' OR 1=1 --" has 11 characters and
        // is used whole.
        var inserted = await host.InsertAsync(Fields(deviceId, region: evil, email: evil, os: evil[..Math.Min(evil.Length, 20)], login: evil));
        Assert.Equal(HttpStatusCode.OK, inserted.Status);

        var u = (await host.ReadAsync(deviceId)).User;
        Assert.Equal(deviceId, u.GetProperty("DeviceId").GetString());
        Assert.Equal(evil, u.GetProperty("Region").GetString());
        Assert.Equal(evil, u.GetProperty("Email").GetString());
        Assert.Equal(evil, u.GetProperty("TimeLogin").GetString());

        // The table is still there, the other record untouched, and the value does not match other rows when looked up.
        Assert.Equal(bystander, (await host.ReadAsync(bystander)).User.GetProperty("DeviceId").GetString());
        // Spliced into a query, "' OR 1=1 --" could match other rows; as a plain value it matches
        // none, so the answer is Status 0.
        var miss = await host.ReadAsync(evil);
        Assert.Equal("""{"Status":0,"dataResponseUser":null}""", miss.Body);
    }

    /// <summary>
    /// An unknown device, an unknown Id without a device, and neither key given: all three count as
    /// "no record", not as an error.
    /// </summary>
    [Theory]
    [InlineData("?Id=0&DeviceId=never-seen-device&AdvertisingId=")]
    [InlineData("?Id=2000000000&DeviceId=&AdvertisingId=")]
    [InlineData("?Id=0&DeviceId=&AdvertisingId=")]
    public async Task Unknown_record_answers_Status_0_in_at_most_50_characters(string query)
    {
        var answer = await Host().GetAsync("/api/BrennockUsers/GetUsersByUserName" + query);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal("""{"Status":0,"dataResponseUser":null}""", answer.Body);
        // The expected body has 36 characters. The limit is checked on its own so that a change to
        // the body keeps this rule in view.
        Assert.True(answer.Body.Length <= 50, $"the game keeps polling while the answer is 50 characters or fewer: {answer.Body.Length}");
    }

    [Fact]
    public async Task Health_answers_ok()
    {
        var answer = await Host().GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal("""{"status":"ok"}""", answer.Body);
    }

    public static TheoryData<string, string, int, string> KeptFeedback => new()
    {
        { "plain", "Great game, thanks", 5, "Great game, thanks" },
        { "trimmed", "  \t too hard at level 7 \n ", 2, "too hard at level 7" },
        { "lines and tabs kept, CR dropped", "line one\r\nline two\tend", 3, "line one\nline two\tend" },
        { "C0 and C1 controls dropped", "bell\u0007 esc\u001b[31m red\u0085 del\u007f", 1, "bell esc[31m red del" },
        { "NUL dropped", "nul\0inside", 4, "nulinside" },
        { "2,000 characters of two units each", string.Concat(Enumerable.Repeat("😀", 2000)), 5, string.Concat(Enumerable.Repeat("😀", 2000)) },
        { "non-Latin", "Đà Nẵng 日本 ❤", 4, "Đà Nẵng 日本 ❤" },
        { "SQL-shaped", "x'); DROP TABLE brennock_feedback;--", 1, "x'); DROP TABLE brennock_feedback;--" },
    };

    [Theory]
    [MemberData(nameof(KeptFeedback))]
    public async Task Feedback_is_kept_cleaned_of_control_characters(string what, string sent, int stars, string stored)
    {
        _ = what;
        var host = Host();
        var deviceId = NewDeviceId("fb");
        var answer = await host.GetAsync("/api/BrennockUsers/SendFeedback" +
            ServerHost.Query(("idTag", deviceId), ("stars", stars.ToString(CultureInfo.InvariantCulture)), ("text", sent)));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal("""{"status":1}""", answer.Body);

        // Single also fails on a second row, so one request must store exactly one message.
        var row = Assert.Single(await StoredFeedbackAsync(deviceId));
        Assert.Equal(stars, row.Stars);
        Assert.Equal(stored, row.Text);
        // The feedback time comes from the host's clock as well, so it can be compared exactly.
        Assert.Equal(host.Clock.Now, row.CreatedDate);
    }

    [Fact]
    public async Task Each_feedback_message_is_kept_even_from_a_device_with_no_record()
    {
        var host = Host();
        var deviceId = NewDeviceId("fb");
        // Each request is awaited before the next, so the order in which the rows are stored is
        // known.
        foreach (var text in new[] { "first", "second" })
            Assert.Equal(HttpStatusCode.OK, (await host.GetAsync("/api/BrennockUsers/SendFeedback" + ServerHost.Query(("idTag", deviceId), ("stars", "3"), ("text", text)))).Status);
        // The order is compared too: oldest first, as StoredFeedbackAsync promises. A second
        // message must not replace the first.
        Assert.Equal(["first", "second"], (await StoredFeedbackAsync(deviceId)).Select(f => f.Text));
        // Sending feedback must not create a user record for the device.
        Assert.Equal("""{"Status":0,"dataResponseUser":null}""", (await host.ReadAsync(deviceId)).Body);
    }
}
