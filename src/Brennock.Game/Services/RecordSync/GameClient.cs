using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// Reads the installation's stored record back from the record server until one arrives, then stops for the rest of
/// the run. The first read goes out one second of game time after start, so a known player's record is there at
/// once. While the server knows no record (or does not answer), each read waits twice as long as the one before, up
/// to a minute: the record of an unknown player can only appear through the game's own send, and a server that is
/// down gains nothing from a request a second. The send starts the reads over at one second, so the record it makes is
/// read back a second later. A read still under way is waited for rather than joined by another, so a slow server
/// sees one request at a time from each player.
/// </summary>
public sealed class GameClient : Component
{
    /// <summary>Game time from start (or from a send) to the next read.</summary>
    public static readonly TimeSpan PollPeriod = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait between two reads.</summary>
    public static readonly TimeSpan MaxPollPeriod = TimeSpan.FromSeconds(60);

    private bool _polling;
    // Game time of the next read, and the wait after it.
    private double _due;
    private double _gap;
    private int _sendsSeen;

    /// <summary>True while polling goes on; false before Start and once a record arrived.</summary>
    public bool IsPolling => _polling;

    /// <inheritdoc/>
    public override void Start()
    {
        // A copy on an object that a duplicate ClientServerData already removed (a scene builder adds components one
        // by one, so this one arrived after the removal) must not poll beside the live one.
        if (GameObject.IsDestroyed) return;
        _polling = true;
        StartOver(Runtime.Clock.Time);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (!_polling) return;
        var data = Runtime.Services.Get<ClientServerData>();
        if (!data.IsAlive()) return;
        if (data!.user is not null)
        {
            _polling = false;
            return;
        }
        double now = Runtime.Clock.Time;
        if (data.Sends != _sendsSeen)
        {
            _sendsSeen = data.Sends;
            StartOver(now);
        }
        // Due while a read is under way: the next one goes out as soon as its answer is in.
        if (now < _due || data.ReadPending) return;
        data.GetUserFromServer(0, DeviceIdentity.For(Runtime).DeviceId, null);
        _due = now + _gap;
        _gap = Math.Min(2 * _gap, MaxPollPeriod.TotalSeconds);
    }

    /// <inheritdoc/>
    public override void OnDestroy() => _polling = false;

    private void StartOver(double now)
    {
        _gap = PollPeriod.TotalSeconds;
        _due = now + _gap;
    }
}
