using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// The three outside services of one runtime as sinks: analytics (the event log in the data folder, none without
/// one), the social network and install attribution (both logged stand-ins). Tests and tools replace any of them.
/// </summary>
public sealed class ServiceSinks
{
    /// <summary>Sinks with the given services.</summary>
    public ServiceSinks(IAnalyticsSink analytics, IAnalyticsSink social, IAnalyticsSink attribution)
    {
        Analytics = analytics;
        Social = social;
        Attribution = attribution;
    }

    /// <summary>Receives every tracked game event.</summary>
    public IAnalyticsSink Analytics { get; set; }

    /// <summary>Receives the social network's app events.</summary>
    public IAnalyticsSink Social { get; set; }

    /// <summary>Receives the install-attribution connections.</summary>
    public IAnalyticsSink Attribution { get; set; }

    /// <summary>The sinks of the current runtime.</summary>
    public static ServiceSinks Current => For(GameRuntime.Current);

    /// <summary>The sinks of <paramref name="runtime"/>, made from its options and settings on first access.</summary>
    public static ServiceSinks For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => CreateDefault(runtime));

    /// <summary>Analytics to <c>DataDir/events.jsonl</c> (nothing when there is no data folder or analytics is off); social and attribution logged.</summary>
    public static ServiceSinks CreateDefault(GameRuntime runtime)
    {
        var settings = ServiceSettings.For(runtime);
        IAnalyticsSink analytics = settings.AnalyticsEnabled && runtime.Options.DataDir is { } dir
            ? new JsonLinesEventSink(Path.Combine(dir, settings.EventLogFile), runtime.Log)
            : NullEventSink.Instance;
        return new ServiceSinks(analytics, new LoggingEventSink("social", runtime.Log), new LoggingEventSink("attribution", runtime.Log));
    }
}
