using System.Globalization;
using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>
/// Delivers checked feedback: always to the analytics (the "RateSmallerFourStar" fact with parameter "rate") and to
/// the social network's app events, and, when a record server is configured, to its SendFeedback endpoint with this
/// device's id. A failed request is a diagnostic line; the player has already been thanked.
/// </summary>
public static class FeedbackSender
{
    /// <summary>The server path of feedback.</summary>
    public const string Path = "/api/BrennockUsers/SendFeedback";

    /// <summary>Event name of feedback at the analytics and the social network.</summary>
    public const string EventName = "RateSmallerFourStar";

    /// <summary>Seconds before the request gives up.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Sends <paramref name="text"/> (already checked by <see cref="FeedbackText"/>) with <paramref name="stars"/>.</summary>
    public static void Send(GameRuntime runtime, int stars, string text)
    {
        runtime.Bus.Publish(new TrackingFact(EventName, RateData.RATE, EventValue.Of(text)));
        try { ServiceSinks.For(runtime).Social.Send(new AnalyticsEvent(runtime.Now, EventName, RateData.RATE, EventValue.Of(text))); }
        catch (Exception e) { runtime.Log.Warn($"feedback: the social network did not take it: {e.Message}"); }

        var server = ServiceSettings.For(runtime).RecordServerUrl;
        if (server.Length == 0) return;
        string url = Url(server, DeviceIdentity.For(runtime).DeviceId, stars, text);
        runtime.Web.Get(url, Timeout, result =>
        {
            if (result.Ok && result.StatusCode == 200) return;
            runtime.Log.Warn($"feedback: the record server did not keep it ({(result.Ok ? "status " + result.StatusCode.ToString(CultureInfo.InvariantCulture) : result.Error)})");
        });
    }

    /// <summary>The request for one feedback, every value percent-encoded.</summary>
    public static string Url(string server, string deviceId, int stars, string text) =>
        server.TrimEnd('/') + Path
        + "?idTag=" + Uri.EscapeDataString(deviceId)
        + "&stars=" + Math.Clamp(stars, 1, 5).ToString(CultureInfo.InvariantCulture)
        + "&text=" + Uri.EscapeDataString(text);
}
