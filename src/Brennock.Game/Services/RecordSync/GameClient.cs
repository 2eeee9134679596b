using Brennock.Engine;
using R3;

namespace Brennock.Game.Services;

/// <summary>
/// Asks the record server every second of game time for the installation's stored record until one arrives, then
/// stops for the rest of the run. A read still under way is waited for rather than joined by another, so a slow
/// server sees one request at a time from each player instead of a pile that grows by one a second.
/// </summary>
public sealed class GameClient : Component
{
    /// <summary>Game time between two polls.</summary>
    public static readonly TimeSpan PollPeriod = TimeSpan.FromSeconds(1);

    private IDisposable? _polling;

    /// <summary>True while polling goes on; false before Start and once a record arrived.</summary>
    public bool IsPolling => _polling is not null;

    /// <inheritdoc/>
    public override void Start()
    {
        // A copy on an object that a duplicate ClientServerData already removed (a scene builder adds components one
        // by one, so this one arrived after the removal) must not poll beside the live one.
        if (GameObject.IsDestroyed) return;
        _polling = Observable.Interval(PollPeriod, Runtime.GameTime).Subscribe(_ => Poll());
        AddDisposable(Disposable.Create(StopPolling));
    }

    private void Poll()
    {
        var data = Runtime.Services.Get<ClientServerData>();
        if (!data.IsAlive()) return;
        if (data!.user is not null)
        {
            StopPolling();
            return;
        }
        if (data.ReadPending) return;
        data.GetUserFromServer(0, DeviceIdentity.For(Runtime).DeviceId, null);
    }

    private void StopPolling()
    {
        _polling?.Dispose();
        _polling = null;
    }
}
