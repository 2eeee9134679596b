/*
 * Checks the input rules of InsertUsers and GetUsersByUserName, then the answers to unknown paths
 * and to a POST. Bad queries are compared with an exact reason; good ones are inserted and read
 * back through the API, so what was stored is checked as well as the status. The tests share one
 * server and database, so those that read a record back make a device id of their own from a Guid
 * and cannot meet each other's rows.
 */
using System.Net;

namespace Brennock.Server.Tests;

/// <summary>What the server refuses (400 with a short JSON reason, never a 500) and what it lets through.</summary>
public sealed class InputRulesTests(SqliteServerFixture fixture) : IClassFixture<SqliteServerFixture>
{
    private const string Insert = "/api/BrennockUsers/InsertUsers";
    private const string Read = "/api/BrennockUsers/GetUsersByUserName";

    /// <summary>
    /// Repeats a whole unit n times; for an emoji the string is 2n UTF-16 units long but n
    /// characters.
    /// </summary>
    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>
    /// Each row breaks one rule, and over-long values are exactly one past the limit. The number
    /// rows pin which reason wins: LevelCount=2147483648 is one above the largest int and is too
    /// large, but LevelCount=-99999999999999999999, which fits no integer type of 64 bits either,
    /// is reported as negative. Cash=1e400 is beyond the range of a double and gets the same reason
    /// as NaN and Infinity. A comma is not taken as a decimal separator, nor 0x10 as a whole
    /// number.
    /// </summary>
    public static TheoryData<string, string> BadInserts => new()
    {
        { "?Cash=1&Gold=2", "DeviceId is required" },
        { "?DeviceId=&Gold=2", "DeviceId is required" },
        { "?DeviceId=" + Repeat("d", 129), "DeviceId is longer than 128 characters" },
        { "?DeviceId=a&AdvertisingId=" + Repeat("a", 129), "AdvertisingId is longer than 128 characters" },
        { "?DeviceId=a&DeviceOs=" + Repeat("o", 129), "DeviceOs is longer than 128 characters" },
        { "?DeviceId=a&Email=" + Repeat("e", 257), "Email is longer than 256 characters" },
        { "?DeviceId=a&TimeLogin=" + Repeat("1", 65), "TimeLogin is longer than 64 characters" },
        { "?DeviceId=a&TimeLogout=" + Repeat("1", 65), "TimeLogout is longer than 64 characters" },
        { "?DeviceId=a&TimeFirstOpen=" + Repeat("1", 65), "TimeFirstOpen is longer than 64 characters" },
        { "?DeviceId=a&Region=" + Repeat("r", 129), "Region is longer than 128 characters" },
        { "?DeviceId=a&Cash=abc", "Cash must be a number" },
        { "?DeviceId=a&Cash=1%2C5", "Cash must be a number" },
        { "?DeviceId=a&Cash=NaN", "Cash must be a number" },
        { "?DeviceId=a&Cash=Infinity", "Cash must be a number" },
        { "?DeviceId=a&Cash=1e400", "Cash must be a number" },
        { "?DeviceId=a&Cash=-0.5", "Cash must not be negative" },
        { "?DeviceId=a&Gold=12.5", "Gold must be a whole number" },
        { "?DeviceId=a&Gold=ten", "Gold must be a whole number" },
        { "?DeviceId=a&Gold=-1", "Gold must not be negative" },
        { "?DeviceId=a&Gold=99999999999999999999", "Gold is too large" },
        { "?DeviceId=a&LevelCount=2147483648", "LevelCount is too large" },
        { "?DeviceId=a&LevelCount=-99999999999999999999", "LevelCount must not be negative" },
        { "?DeviceId=a&VideoCount=-3", "VideoCount must not be negative" },
        { "?DeviceId=a&InterCount=0x10", "InterCount must be a whole number" },
        { "?DeviceId=a&Cheater=-1", "Cheater must not be negative" },
        { "?DeviceId=a&Cheater=yes", "Cheater must be a whole number" },
        { "?DeviceId=a&DeviceId=b", "DeviceId is given more than once" },
        { "?DeviceId=a&Email=x%00y", "Email must not contain a NUL character" },
    };

    [Theory]
    [MemberData(nameof(BadInserts))]
    public async Task Bad_insert_is_refused_with_a_reason(string query, string reason)
    {
        var answer = await fixture.Host.GetAsync(Insert + query);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(reason, answer.Error);
    }

    /// <summary>
    /// An empty Id or DeviceId counts as missing. A malformed Id is reported as such even when
    /// DeviceId is empty, so its format is judged before the rule that one of the two is required.
    /// A repeated DeviceId is refused although both values would be valid alone.
    /// </summary>
    [Theory]
    [InlineData("?AdvertisingId=", "DeviceId or Id is required")]
    [InlineData("?Id=&DeviceId=&AdvertisingId=", "DeviceId or Id is required")]
    [InlineData("?Id=abc&DeviceId=", "Id must be a whole number")]
    [InlineData("?Id=-4", "Id must not be negative")]
    [InlineData("?Id=0&DeviceId=a&DeviceId=b", "DeviceId is given more than once")]
    public async Task Bad_read_is_refused_with_a_reason(string query, string reason)
    {
        var answer = await fixture.Host.GetAsync(Read + query);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(reason, answer.Error);
    }

    [Fact]
    public async Task Over_long_DeviceId_on_read_is_refused()
    {
        // Id=0 and an empty AdvertisingId are accepted on other reads, which leaves the length of
        // DeviceId, one past the limit, as the only cause of the refusal.
        var answer = await fixture.Host.GetAsync(Read + "?Id=0&AdvertisingId=&DeviceId=" + Repeat("d", 129));
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal("DeviceId is longer than 128 characters", answer.Error);
    }

    /// <summary>
    /// The three units differ in size as UTF-16 and as UTF-8, so a limit counted in either code
    /// units or bytes would refuse at least one case; only counting characters lets all three
    /// through.
    /// </summary>
    [Theory]
    [InlineData("d")]      // one UTF-16 unit each
    [InlineData("😀")]     // two UTF-16 units, one character: 256 units are still 128 characters
    [InlineData("ẵ")]
    public async Task Values_at_the_limit_are_kept_whole(string unit)
    {
        // 8 hex digits plus 120 units is exactly the limit of 128 characters. For the emoji that
        // is 8 + 240 = 248 UTF-16 units. The random prefix also keeps the three cases on separate
        // records.
        var deviceId = Guid.NewGuid().ToString("N")[..8] + Repeat(unit, 120);
        var region = Repeat(unit, 128);
        var email = Repeat(unit, 256);
        var time = Repeat(unit, 64);
        var insert = await fixture.Host.InsertAsync(("DeviceId", deviceId), ("Region", region), ("Email", email), ("TimeLogin", time));
        Assert.Equal(HttpStatusCode.OK, insert.Status);

        // Reading back catches a value that was accepted but shortened or altered on its way
        // through the database, which the status of the insert would not show.
        var u = (await fixture.Host.ReadAsync(deviceId)).User;
        Assert.Equal(region, u.GetProperty("Region").GetString());
        Assert.Equal(email, u.GetProperty("Email").GetString());
        Assert.Equal(time, u.GetProperty("TimeLogin").GetString());
    }

    [Fact]
    public async Task Missing_keys_default_to_zero_or_empty_and_unknown_keys_are_ignored()
    {
        var deviceId = "only-" + Guid.NewGuid().ToString("N");
        // Covers three things at once: an unknown key, a known key with an empty value, and a key
        // in another case. Empty Cash must read back as 0, just as if it had been left out.
        var insert = await fixture.Host.InsertAsync(("Favourite", "blue"), ("DeviceId", deviceId), ("Cash", ""), ("gold", "5"));
        Assert.Equal(HttpStatusCode.OK, insert.Status);

        var u = (await fixture.Host.ReadAsync(deviceId)).User;
        // The JSON types are part of what is checked: Cash and Cheater are numbers, Gold and Level
        // are strings. GetString on a number, or GetDouble on a string, throws.
        Assert.Equal(0, u.GetProperty("Cash").GetDouble());
        Assert.Equal("5", u.GetProperty("Gold").GetString()); // query keys match whatever their case
        Assert.Equal("0", u.GetProperty("Level").GetString());
        Assert.Equal(0, u.GetProperty("Cheater").GetInt32());
        Assert.Equal("", u.GetProperty("Email").GetString());
        Assert.Equal("", u.GetProperty("Region").GetString());
        Assert.Equal("", u.GetProperty("TimeFirstOpen").GetString());
    }

    [Theory]
    [InlineData("12", 12.0)]
    [InlineData("12.75", 12.75)]
    [InlineData(".5", 0.5)]
    [InlineData("1e3", 1000.0)]
    [InlineData("-0", 0.0)]
    public async Task Cash_takes_decimal_numbers(string sent, double stored)
    {
        var deviceId = "cash-" + Guid.NewGuid().ToString("N");
        Assert.Equal(HttpStatusCode.OK, (await fixture.Host.InsertAsync(("DeviceId", deviceId), ("Cash", sent))).Status);
        var cash = (await fixture.Host.ReadAsync(deviceId)).User.GetProperty("Cash");
        Assert.Equal(stored, cash.GetDouble());
        // Needed for the "-0" case: 0.0 and -0.0 compare equal as doubles, so the assertion above
        // would pass for either. Only the raw JSON text shows a leftover sign.
        Assert.DoesNotContain("-", cash.GetRawText());
    }

    [Theory]
    [InlineData("/api/BrennockUsers/Nope", HttpStatusCode.NotFound, "not found")]
    [InlineData("/", HttpStatusCode.NotFound, "not found")]
    public async Task Unknown_paths_answer_JSON(string path, HttpStatusCode status, string error)
    {
        var answer = await fixture.Host.GetAsync(path);
        Assert.Equal(status, answer.Status);
        Assert.Equal(error, answer.Error);
    }

    [Fact]
    public async Task Post_is_not_taken_and_answers_JSON()
    {
        // The query is one that a GET would accept, so the method alone is the cause of the
        // refusal.
        using var response = await fixture.Host.Client.PostAsync(Insert + "?DeviceId=a", null, TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        Assert.Equal("""{"error":"method not allowed"}""", await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }
}
