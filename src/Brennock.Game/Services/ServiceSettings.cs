using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Services;

/// <summary>
/// Keys and addresses of the outside services, read from the data asset "Data/ServiceSettings"
/// (content/Data/ServiceSettings.json); each can be replaced by an environment variable (named in
/// <see cref="EnvironmentNames"/>) so a deployment sets its own without touching the content. Never constants in code.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/ServiceSettings";

    /// <summary>Environment variables that replace a setting, by property name.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnvironmentNames = new Dictionary<string, string>
    {
        [nameof(AnalyticsEnabled)] = "BRENNOCK_ANALYTICS_ENABLED",
        [nameof(EventLogFile)] = "BRENNOCK_EVENT_LOG_FILE",
        [nameof(SocialAppId)] = "BRENNOCK_SOCIAL_APP_ID",
        [nameof(AttributionApiKey)] = "BRENNOCK_ATTRIBUTION_API_KEY",
        [nameof(CommunityPageUrl)] = "BRENNOCK_COMMUNITY_PAGE_URL",
        [nameof(RecordServerUrl)] = "BRENNOCK_RECORD_SERVER_URL",
        [nameof(GeolocationUrl)] = "BRENNOCK_GEOLOCATION_URL",
        [nameof(StorePageUrl)] = "BRENNOCK_STORE_PAGE_URL",
        [nameof(AdFillRate)] = "BRENNOCK_AD_FILL_RATE",
    };

    /// <summary>When false no analytics event is written anywhere.</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>File name of the event log inside the data folder.</summary>
    public string EventLogFile { get; init; } = JsonLinesEventSink.FileName;

    /// <summary>Application id at the social network; empty means the social service is not set up.</summary>
    public string SocialAppId { get; init; } = "";

    /// <summary>Install-attribution API key: 32 upper-case letters and digits; empty means not set up.</summary>
    public string AttributionApiKey { get; init; } = "";

    /// <summary>Address of the game's community page opened by the menu button; empty means the button opens nothing.</summary>
    public string CommunityPageUrl { get; init; } = "";

    /// <summary>Base address of the player-record server (the paths "/api/BrennockUsers/…" follow it); empty means the record is never sent.</summary>
    public string RecordServerUrl { get; init; } = "http://127.0.0.1:5080";

    /// <summary>Address of the IP geolocation service's JSON answer (country and city); empty means no lookup.</summary>
    public string GeolocationUrl { get; init; } = "";

    /// <summary>The game's store page, opened when the player rates it five stars; empty means there is none to open.</summary>
    public string StorePageUrl { get; init; } = "";

    /// <summary>Share of ad requests the house-ad network fills (0 = never an ad, 1 = always).</summary>
    public double AdFillRate { get; init; } = 1.0;

    /// <summary>Seconds the house-ad network takes to load an ad after a request (real time).</summary>
    public double AdLoadSeconds { get; init; } = 1.5;

    /// <summary>Seconds a rewarded video runs; the reward is earned only when it runs to the end.</summary>
    public double RewardedVideoSeconds { get; init; } = 8;

    /// <summary>Seconds an interstitial runs before it closes by itself.</summary>
    public double InterstitialSeconds { get; init; } = 8;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 3;

    /// <summary>Application key of the ad network (8 hex digits); empty runs the house network unkeyed.</summary>
    public string AdsAppKey { get; init; } = "";

    /// <summary>True when <see cref="AttributionApiKey"/> has the form the service accepts.</summary>
    public bool HasValidAttributionKey =>
        AttributionApiKey.Length == 32 && AttributionApiKey.All(c => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9'));

    /// <summary>The settings of the current runtime.</summary>
    public static ServiceSettings Current => For(GameRuntime.Current);

    /// <summary>The settings of <paramref name="runtime"/>, loaded once (asset, then environment).</summary>
    public static ServiceSettings For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate(runtime, static runtime => Load(runtime.Resources, Environment.GetEnvironmentVariable, runtime.Log));

    /// <summary>
    /// Reads the asset (defaults when it is missing or broken, with one diagnostic line) and applies environment
    /// overrides from <paramref name="environment"/>.
    /// </summary>
    public static ServiceSettings Load(ResourceRegistry resources, Func<string, string?> environment, Diagnostics log)
    {
        ServiceSettings settings;
        try { settings = resources.LoadData<ServiceSettings>(AssetName); }
        catch (AssetException e)
        {
            log.Warn($"service settings: {e.Message}; using built-in defaults");
            settings = new ServiceSettings();
        }
        settings = settings.WithEnvironment(environment, log);
        if (settings.AttributionApiKey.Length > 0 && !settings.HasValidAttributionKey)
            log.Warn("service settings: AttributionApiKey is not 32 upper-case letters and digits; attribution stays off");
        return settings;
    }

    private ServiceSettings WithEnvironment(Func<string, string?> environment, Diagnostics log)
    {
        var s = this;
        if (Get(nameof(AnalyticsEnabled)) is { } enabled)
        {
            if (bool.TryParse(enabled, out var b)) s = s with { AnalyticsEnabled = b };
            else log.Warn($"service settings: {EnvironmentNames[nameof(AnalyticsEnabled)]}=\"{enabled}\" is not true or false; ignored");
        }
        if (Get(nameof(EventLogFile)) is { } file) s = s with { EventLogFile = file };
        if (Get(nameof(SocialAppId)) is { } social) s = s with { SocialAppId = social };
        if (Get(nameof(AttributionApiKey)) is { } key) s = s with { AttributionApiKey = key };
        if (Get(nameof(CommunityPageUrl)) is { } url) s = s with { CommunityPageUrl = url };
        if (Get(nameof(RecordServerUrl)) is { } server) s = s with { RecordServerUrl = server };
        if (Get(nameof(GeolocationUrl)) is { } geo) s = s with { GeolocationUrl = geo };
        if (Get(nameof(StorePageUrl)) is { } store) s = s with { StorePageUrl = store };
        if (Get(nameof(AdFillRate)) is { } fill)
        {
            if (double.TryParse(fill, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f))
                s = s with { AdFillRate = f };
            else log.Warn($"service settings: {EnvironmentNames[nameof(AdFillRate)]}=\"{fill}\" is not a number; ignored");
        }
        return s.WithAdsInRange(log);

        string? Get(string property) => environment(EnvironmentNames[property]) is { Length: > 0 } v ? v : null;
    }

    // An out-of-range ad setting would make ads never end or never load; bring it to the nearest sound value and say so.
    private ServiceSettings WithAdsInRange(Diagnostics log)
    {
        var s = this;
        if (double.IsNaN(AdFillRate) || AdFillRate < 0 || AdFillRate > 1)
        {
            double fixedRate = double.IsNaN(AdFillRate) ? 1 : Math.Clamp(AdFillRate, 0, 1);
            log.Warn($"service settings: AdFillRate {AdFillRate} is outside 0..1; using {fixedRate}");
            s = s with { AdFillRate = fixedRate };
        }
        s = s with
        {
            AdLoadSeconds = Seconds(nameof(AdLoadSeconds), AdLoadSeconds, 1.5),
            RewardedVideoSeconds = Seconds(nameof(RewardedVideoSeconds), RewardedVideoSeconds, 8),
            InterstitialSeconds = Seconds(nameof(InterstitialSeconds), InterstitialSeconds, 8),
            InterstitialCloseAfterSeconds = Seconds(nameof(InterstitialCloseAfterSeconds), InterstitialCloseAfterSeconds, 3),
        };
        return s;

        double Seconds(string name, double value, double fallback)
        {
            if (!double.IsNaN(value) && value >= 0 && value <= 600) return value;
            log.Warn($"service settings: {name} {value} is not between 0 and 600 seconds; using {fallback}");
            return fallback;
        }
    }
}
