using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Services;

namespace Brennock.Game.Ads;

/// <summary>
/// How the house network behaves: how often it fills, how long it loads, how long its ads run. Taken from the
/// service settings; the program's <c>--fast-ads</c> shortens every length to a fraction of a second (fill stays
/// as set, so a no-fill setting is still honoured).
/// </summary>
public sealed record AdTimings(double FillRate, double LoadSeconds, double VideoSeconds, double InterstitialSeconds, double InterstitialCloseAfter)
{
    /// <summary>Longest any ad runs under <c>--fast-ads</c>.</summary>
    public const double FastSeconds = 0.4;

    /// <summary>Seconds after a failed load before the next one starts.</summary>
    public const double RetrySeconds = 3;

    /// <summary>The timings of <paramref name="runtime"/>: its settings, shortened when the program runs with fast ads.</summary>
    public static AdTimings For(GameRuntime runtime)
    {
        var s = ServiceSettings.For(runtime);
        var t = new AdTimings(s.AdFillRate, s.AdLoadSeconds, s.RewardedVideoSeconds, s.InterstitialSeconds, s.InterstitialCloseAfterSeconds);
        return runtime.Services.Get<LaunchOptions>() is { FastAds: true } ? t.Fast() : t;
    }

    /// <summary>The same network with every length cut to at most <see cref="FastSeconds"/>.</summary>
    public AdTimings Fast() => this with
    {
        LoadSeconds = Math.Min(LoadSeconds, 0.05),
        VideoSeconds = Math.Min(VideoSeconds, FastSeconds),
        InterstitialSeconds = Math.Min(InterstitialSeconds, FastSeconds),
        InterstitialCloseAfter = Math.Min(InterstitialCloseAfter, FastSeconds / 2),
    };
}
