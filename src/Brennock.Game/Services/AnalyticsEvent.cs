using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>One reported event: when, its name, and its single parameter.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, string Parameter, EventValue Value);

/// <summary>Where events go: the analytics log, the social network, the install-attribution service.</summary>
public interface IAnalyticsSink
{
    /// <summary>Takes one event. Never throws: a sink that cannot deliver says so in a diagnostic line.</summary>
    void Send(AnalyticsEvent e);
}

/// <summary>A sink that drops everything (no data folder, service switched off).</summary>
public sealed class NullEventSink : IAnalyticsSink
{
    /// <summary>The shared instance.</summary>
    public static NullEventSink Instance { get; } = new();

    /// <inheritdoc/>
    public void Send(AnalyticsEvent e)
    {
    }
}

/// <summary>A stand-in for an outside service: writes one diagnostic line per event, naming the service.</summary>
public sealed class LoggingEventSink(string service, Brennock.Engine.Diagnostics log) : IAnalyticsSink
{
    /// <summary>The service this sink stands in for ("social", "attribution").</summary>
    public string Service => service;

    /// <inheritdoc/>
    public void Send(AnalyticsEvent e) => log.Info($"{service}: {e.Name} {e.Parameter}={e.Value}");
}
