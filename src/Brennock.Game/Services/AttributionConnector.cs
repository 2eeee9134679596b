using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>
/// Connects to the install-attribution service before its first frame and every time the application resumes from
/// a pause, with the API key from <see cref="ServiceSettings"/>. Without a valid key it stays off.
/// </summary>
public sealed class AttributionConnector : Component
{
    /// <summary>Connections made so far (for tests and the developer overlay).</summary>
    public int Connections { get; private set; }

    /// <inheritdoc/>
    public override void Start() => Connect();

    /// <inheritdoc/>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused) Connect();
    }

    private void Connect()
    {
        if (!ServiceSettings.For(Runtime).HasValidAttributionKey) return;
        Connections++;
        // The key itself stays out of logs: the connection is recorded, the secret is not.
        ServiceSinks.For(Runtime).Attribution.Send(new AnalyticsEvent(Runtime.Now, "connect", "count", EventValue.Of(Connections)));
    }
}
