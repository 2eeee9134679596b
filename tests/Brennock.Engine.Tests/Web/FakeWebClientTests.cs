/*
 * Pins down the behaviour of FakeWebClient that other tests can lean on. Answers are registered by
 * URL prefix, Get only queues a request, and CompleteAll runs the waiting callbacks and returns
 * how many it ran. Nothing here touches a network or a thread, so the order of calls alone decides
 * the outcome.
 */
using Brennock.Engine.Web;

namespace Brennock.Engine.Tests.Web;

public sealed class FakeWebClientTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    [Theory]
    [InlineData("https://api.test/levels/7", true, "one level")]
    [InlineData("https://api.test/levels", true, "all levels")]
    [InlineData("https://api.test/news", true, "anything")]
    [InlineData("https://other.test/levels", false, "")]
    public void The_longest_matching_prefix_answers(string url, bool ok, string body)
    {
        var web = new FakeWebClient();
        // Registered shortest first, so taking the first match would answer "anything" for each
        // api.test URL. "/levels/7" matches all three prefixes, while "/levels" lacks the final
        // slash and misses the third.
        web.RespondOk("https://api.test/", "anything");
        web.RespondOk("https://api.test/levels", "all levels");
        web.RespondOk("https://api.test/levels/", "one level");
        WebResult? delivered = null;

        web.Get(url, Timeout, result => delivered = result);
        web.CompleteAll();

        Assert.Equal(ok, delivered!.Value.Ok);
        Assert.Equal(body, delivered.Value.Body);
        if (!ok)
        {
            // An unmatched URL is delivered as a failed result naming the URL, not thrown.
            Assert.Contains(url, delivered.Value.Error);
        }
    }

    [Fact]
    public void Completions_wait_for_CompleteAll_and_run_in_request_order()
    {
        var web = new FakeWebClient();
        web.Respond("https://api.test/down", new WebResult(false, 503, "", "HTTP 503"));
        web.RespondOk("https://api.test/", "up");
        var order = new List<string>();

        web.Get("https://api.test/a", Timeout, r => order.Add("a:" + r.Body));
        // The different timeout shows that Requests records the value given to each call.
        web.Get("https://api.test/down", TimeSpan.FromSeconds(9), r => order.Add("down:" + r.StatusCode));

        Assert.Empty(order);
        Assert.Equal(2, web.Pending);
        Assert.Equal(2, web.CompleteAll());
        Assert.Equal(["a:up", "down:503"], order);
        Assert.Equal(
            [new FakeWebRequest("https://api.test/a", Timeout), new FakeWebRequest("https://api.test/down", TimeSpan.FromSeconds(9))],
            web.Requests);
    }

    [Fact]
    public void A_retry_made_inside_a_callback_waits_for_the_next_CompleteAll()
    {
        var web = new FakeWebClient();
        var attempts = 0;
        // Each callback issues a new request, so a CompleteAll that ran until nothing was pending
        // would never return.
        void Fetch() => web.Get("https://api.test/flaky", Timeout, _ => { attempts++; Fetch(); });

        Fetch();

        Assert.Equal(1, web.CompleteAll());
        Assert.Equal(1, attempts);
        Assert.Equal(1, web.Pending);
    }
}
