/*
 * Feeds sequences of request outcomes to SyncHealth and reads back the lines it writes to
 * Diagnostics. A line is due only when the state changes, so the tests compare the kinds of line
 * and their order with the outcomes.
 */
using Brennock.Engine;
using Brennock.Engine.Web;
using Brennock.Game.Services;

namespace Brennock.Game.Tests.Services.RecordSync;

/// <summary>Failures are told once when they start and once when they end, never once per request.</summary>
public sealed class SyncHealthTests
{
    // Steps: "ok", "down" (no answer), "503" (HTTP error), "garbage" (unreadable 2xx answer).
    [Theory]
    [InlineData("ok ok ok", "")]
    [InlineData("down down down down", "unreachable")]
    [InlineData("down down ok ok down", "unreachable|again|unreachable")]
    [InlineData("down 503 503 down ok", "unreachable|failed|unreachable|again")]
    [InlineData("garbage garbage ok", "unreadable|again")]
    [InlineData("ok 503 garbage garbage 503", "failed|unreadable|failed")]
    public void One_line_per_change_of_state(string steps, string expected)
    {
        var log = new Diagnostics();
        var health = new SyncHealth(log);

        // A change from one failure to another also counts, with no success between: "down 503 503
        // down ok" gives unreachable, failed, nothing, unreachable, again.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "ok": health.Report(WebResult.Success(200, "{}")); break;
                case "down": health.Report(WebResult.Failure("connection refused")); break;
                case "503": health.Report(new WebResult(false, 503, "", "HTTP 503 Service Unavailable")); break;
                case "garbage": health.ReportUnreadable("'<' is an invalid start of a value"); break;
            }
        }

        // A line that fits no known kind stays whole, so the failed comparison shows its text.
        var words = log.Lines.Select(l => l.Contains("unreachable") ? "unreachable"
            : l.Contains("failed") ? "failed"
            : l.Contains("unreadable") ? "unreadable"
            : l.Contains("reachable again") ? "again" : l);
        Assert.Equal(expected, string.Join('|', words));
    }

    [Fact]
    public void A_timeout_after_a_refused_connection_is_the_same_outage()
    {
        var log = new Diagnostics();
        var health = new SyncHealth(log);

        health.Report(WebResult.Failure("connection refused"));
        health.Report(WebResult.Failure("timed out after 10000 ms"));

        // Both reports have no HTTP answer and so share one state; the line keeps the first reason
        // and the timeout adds none.
        Assert.Equal("warning: record sync: server unreachable (connection refused)", Assert.Single(log.Lines));
        Assert.True(health.Failing);
    }
}
