/*
 * Sends query strings to SendFeedback on the class's shared SQLite server and judges them by
 * status and body. Refused queries are paired with the exact reason expected, while accepted ones
 * cover key case, key order and trimming. Each refused row breaks a single rule, so a failing row
 * points at the check that changed.
 */
using System.Net;

namespace Brennock.Server.Tests;

/// <summary>What SendFeedback refuses: 400 with a short JSON reason, and nothing stored.</summary>
public sealed class FeedbackInputTests(SqliteServerFixture fixture) : IClassFixture<SqliteServerFixture>
{
    private const string Send = "/api/BrennockUsers/SendFeedback";

    /// <summary>
    /// Here n counts copies, not characters of the result: 2001 copies of a percent-encoded emoji
    /// make a long query but decode to 2001 characters.
    /// </summary>
    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>
    /// Some rows pin which reason wins. A 20-digit stars value overflows a 64-bit integer yet gets
    /// the range message, while 3.5 and "five" are not whole numbers. Text made only of whitespace
    /// or control characters counts as empty, the same as a missing key.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "?stars=4&text=hi", "idTag is required" },
        { "?idTag=&stars=4&text=hi", "idTag is required" },
        { "?idTag=" + Repeat("d", 129) + "&stars=4&text=hi", "idTag is longer than 128 characters" },
        { "?idTag=a%00b&stars=4&text=hi", "idTag must not contain a NUL character" },
        { "?idTag=a&idTag=b&stars=4&text=hi", "idTag is given more than once" },
        { "?idTag=a&text=hi", "stars is required" },
        { "?idTag=a&stars=&text=hi", "stars is required" },
        { "?idTag=a&stars=0&text=hi", "stars must be from 1 to 5" },
        { "?idTag=a&stars=6&text=hi", "stars must be from 1 to 5" },
        { "?idTag=a&stars=-1&text=hi", "stars must be from 1 to 5" },
        { "?idTag=a&stars=99999999999999999999&text=hi", "stars must be from 1 to 5" },
        { "?idTag=a&stars=3.5&text=hi", "stars must be a whole number" },
        { "?idTag=a&stars=five&text=hi", "stars must be a whole number" },
        { "?idTag=a&stars=4&stars=5&text=hi", "stars is given more than once" },
        { "?idTag=a&stars=4", "text is empty" },
        { "?idTag=a&stars=4&text=", "text is empty" },
        { "?idTag=a&stars=4&text=%20%20%20", "text is empty" },
        { "?idTag=a&stars=4&text=%0D%0A%09%20", "text is empty" },
        { "?idTag=a&stars=4&text=%01%02%1B%7F", "text is empty" },
        { "?idTag=a&stars=4&text=" + Repeat("a", 2001), "text is longer than 2000 characters" },
        { "?idTag=a&stars=4&text=" + Repeat("%F0%9F%98%80", 2001), "text is longer than 2000 characters" },
        { "?idTag=a&stars=4&text=hi&text=there", "text is given more than once" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task Bad_feedback_is_refused_with_a_reason(string query, string reason)
    {
        var answer = await fixture.Host.GetAsync(Send + query);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(reason, answer.Error);
    }

    [Theory]
    [InlineData("?IDTAG=keys-any-case&Stars=2&TEXT=ok")]
    [InlineData("?text=order+does+not+matter&stars=1&idTag=any-order")]
    [InlineData("?idTag=padded&stars=3&text=" + "%20%20fits%20once%20trimmed%20%20")]
    public async Task Feedback_is_taken_with_keys_in_any_case_and_order(string query)
    {
        var answer = await fixture.Host.GetAsync(Send + query);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        // Compared as raw text, so an added property or a change of spacing fails too.
        Assert.Equal("""{"status":1}""", answer.Body);
    }

    [Fact]
    public async Task Text_of_2000_characters_after_trimming_is_taken()
    {
        // Four extra characters surround the 2000: space and carriage return before, space and a
        // control character after. The request passes only if both ends are stripped, control
        // characters included, before the length is measured.
        var answer = await fixture.Host.GetAsync(Send + "?idTag=long&stars=3&text=%20%0D" + Repeat("b", 2000) + "%20%07");
        Assert.Equal(HttpStatusCode.OK, answer.Status);
    }
}
