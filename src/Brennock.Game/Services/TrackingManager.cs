using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Services;

/// <summary>
/// The only sender of game events: one persistent component per run. It listens on the bus for the facts gameplay
/// publishes (<see cref="TrackingFact"/>, made by <see cref="Track"/>) and hands each one, with the time, to the
/// runtime's analytics sink (<see cref="ServiceSinks.Analytics"/>). A run without it reports nothing.
/// </summary>
public sealed class TrackingManager : PersistentSingleton<TrackingManager>
{
    /// <summary>Sends event <paramref name="name"/> with <paramref name="parameterName"/> = <paramref name="value"/>. Never fails visibly.</summary>
    public void LogWith(string name, string parameterName, string value) => Send(name, parameterName, EventValue.Of(value));

    /// <summary>Sends event <paramref name="name"/> with a numeric parameter. Never fails visibly.</summary>
    public void LogWith(string name, string parameterName, double value) => Send(name, parameterName, EventValue.Of(value));

    /// <inheritdoc/>
    protected override void AwakeSingleton() =>
        Runtime.Bus.Receive<TrackingFact>().Subscribe(Report).AddTo(this);

    private void Report(TrackingFact fact) => Send(fact.Name, fact.Parameter, fact.Value);

    private void Send(string name, string parameter, EventValue value)
    {
        if (IsDuplicate || IsDestroyed) return;
        try { ServiceSinks.For(Runtime).Analytics.Send(new AnalyticsEvent(Runtime.Now, name, parameter, value)); }
        catch (Exception e) { Runtime.Log.Error($"analytics: {name} not sent: {e.GetType().Name}: {e.Message}"); }
    }
}
