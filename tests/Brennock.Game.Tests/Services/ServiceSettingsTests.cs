/*
 * Tests how ServiceSettings is filled and what depends on it. Most tests create a headless runtime
 * and call Load with a lookup function as the environment, then check the values and the lines in
 * the log. Others put a settings object straight into the runtime's services to see what AdTimings
 * and AttributionConnector make of it. A setting that can't be used must leave a usable value and
 * a line in the log, not an exception.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Services;

namespace Brennock.Game.Tests.Services;

/// <summary>Service keys and addresses come from the settings asset or the environment, never from code.</summary>
public class ServiceSettingsTests
{
    /// <summary>
    /// Has 32 characters, upper-case letters and digits only; the malformed keys further down each
    /// break one of these rules.
    /// </summary>
    private const string ValidKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";

    [Fact]
    public void The_shipped_settings_write_events_to_the_data_folder_and_leave_outside_services_off()
    {
        using var rt = GameRuntime.CreateHeadless();
        var s = ServiceSettings.Load(rt.Resources, _ => null, rt.Log);
        Assert.Equal((true, "events.jsonl", "", "", ""), (s.AnalyticsEnabled, s.EventLogFile, s.SocialAppId, s.AttributionApiKey, s.CommunityPageUrl));
        Assert.False(s.HasValidAttributionKey);
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void The_environment_replaces_each_setting()
    {
        using var rt = GameRuntime.CreateHeadless();
        var env = new Dictionary<string, string>
        {
            ["BRENNOCK_ANALYTICS_ENABLED"] = "false",
            ["BRENNOCK_EVENT_LOG_FILE"] = "other.jsonl",
            ["BRENNOCK_SOCIAL_APP_ID"] = "brennock-app",
            ["BRENNOCK_ATTRIBUTION_API_KEY"] = ValidKey,
            ["BRENNOCK_COMMUNITY_PAGE_URL"] = "https://example.org/brennock",
        };
        var s = ServiceSettings.Load(rt.Resources, env.GetValueOrDefault, rt.Log);
        Assert.Equal((false, "other.jsonl", "brennock-app", ValidKey, "https://example.org/brennock"),
            (s.AnalyticsEnabled, s.EventLogFile, s.SocialAppId, s.AttributionApiKey, s.CommunityPageUrl));
        Assert.True(s.HasValidAttributionKey);
    }

    /// <summary>
    /// A number outside the range moves to the nearest bound, so 1.5 gives 1 and -3 gives 0, while
    /// text that is no usable number gives 1. The bounds themselves are valid: "0" stays 0 and is
    /// not reported.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25, false)]
    [InlineData("0", 0.0, false)]
    [InlineData("1.5", 1.0, true)]
    [InlineData("-3", 0.0, true)]
    [InlineData("NaN", 1.0, true)]
    [InlineData("half", 1.0, true)]
    public void The_ad_fill_rate_from_the_environment_is_kept_within_0_and_1(string value, double expected, bool reported)
    {
        using var rt = GameRuntime.CreateHeadless();
        // Just this one name gets an answer; the null for the others leaves them at their shipped
        // values.
        var s = ServiceSettings.Load(rt.Resources, n => n == "BRENNOCK_AD_FILL_RATE" ? value : null, rt.Log);
        Assert.Equal(expected, s.AdFillRate);
        // The line may name either the variable or the property, so both spellings count as a
        // report.
        Assert.Equal(reported, rt.Log.Lines.Any(l => l.Contains("FILL_RATE") || l.Contains("AdFillRate")));
    }

    [Fact]
    public void Fast_ads_cut_every_length_but_keep_the_fill_rate()
    {
        using var rt = GameRuntime.CreateHeadless();
        // The settings and launch options must be in the services before AdTimings.For reads them.
        rt.Services.Set(new ServiceSettings { AdFillRate = 0.3, RewardedVideoSeconds = 30, InterstitialSeconds = 20, InterstitialCloseAfterSeconds = 5, AdLoadSeconds = 2 });
        rt.Services.Set(new LaunchOptions { FastAds = true });
        var t = Brennock.Game.Ads.AdTimings.For(rt);
        Assert.Equal(0.3, t.FillRate);
        Assert.All(new[] { t.VideoSeconds, t.InterstitialSeconds, t.InterstitialCloseAfter, t.LoadSeconds }, v => Assert.InRange(v, 0, Brennock.Game.Ads.AdTimings.FastSeconds));
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345")] // lower case
    [InlineData("ABC")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234-")]
    public void A_malformed_attribution_key_is_reported_and_attribution_stays_off(string key)
    {
        using var rt = GameRuntime.CreateHeadless();
        var s = ServiceSettings.Load(rt.Resources, n => n == "BRENNOCK_ATTRIBUTION_API_KEY" ? key : null, rt.Log);
        Assert.False(s.HasValidAttributionKey);
        // Looks for exactly one line that names the setting; the predicate leaves other lines out
        // of the count.
        Assert.Single(rt.Log.Lines, l => l.Contains("AttributionApiKey"));
    }

    [Fact]
    public void Missing_settings_fall_back_to_the_defaults_with_one_line()
    {
        // The random suffix gives each run its own folder, so runs side by side can't fill or
        // delete each other's.
        var empty = Path.Combine(Path.GetTempPath(), "brennock-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = empty });
            var s = ServiceSettings.For(rt);
            // These are two separate instances, so the check needs ServiceSettings to compare by
            // value.
            Assert.Equal(new ServiceSettings(), s);
            Assert.Single(rt.Log.Lines, l => l.Contains("service settings"));
        }
        finally
        {
            // The runtime is declared inside the try block, so it is disposed before the folder
            // under it is deleted.
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void Attribution_connects_at_start_and_on_every_resume_when_a_key_is_set()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.Services.Set(new ServiceSettings { AttributionApiKey = ValidKey });
        var sink = new Core.Fixtures.RecordingSink();
        // The sink has to be in place before the first frame, or the connection made at start
        // would not be recorded.
        ServiceSinks.For(rt).Attribution = sink;
        var connector = new GameObject("Attribution").AddComponent<AttributionConnector>();
        var host = new HeadlessHost(rt);

        host.RunFrames(1);
        rt.NotifyPause(true);
        rt.NotifyPause(false);

        // One connection comes from the first frame and one from the end of the pause; going into
        // the pause adds none.
        Assert.Equal(2, connector.Connections);
        Assert.Equal(2, sink.Events.Count);
        // The key must not leak into the event values that the connector sends.
        Assert.DoesNotContain(sink.Events, e => e.Value.ToString().Contains(ValidKey));
    }

    [Fact]
    public void Attribution_without_a_key_never_connects()
    {
        // No settings are put in here, so the shipped ones apply, and their attribution key is
        // blank.
        using var rt = GameRuntime.CreateHeadless();
        var connector = new GameObject("Attribution").AddComponent<AttributionConnector>();
        new HeadlessHost(rt).RunFrames(1);
        rt.NotifyPause(false);
        Assert.Equal(0, connector.Connections);
    }
}
