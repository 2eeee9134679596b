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

    /// <summary>True when <see cref="AttributionApiKey"/> has the form the service accepts.</summary>
    public bool HasValidAttributionKey =>
        AttributionApiKey.Length == 32 && AttributionApiKey.All(c => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9'));

    /// <summary>The settings of the current runtime.</summary>
    public static ServiceSettings Current => For(GameRuntime.Current);

    /// <summary>The settings of <paramref name="runtime"/>, loaded once (asset, then environment).</summary>
    public static ServiceSettings For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate(() => Load(runtime.Resources, Environment.GetEnvironmentVariable, runtime.Log));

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
        return s;

        string? Get(string property) => environment(EnvironmentNames[property]) is { Length: > 0 } v ? v : null;
    }
}
