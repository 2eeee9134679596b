using Brennock.Server.Storage;
using Npgsql;

namespace Brennock.Server.Web;

/// <summary>
/// Keeps the read answers of a PostgreSQL server true to what every server writes: one connection of its own listens
/// for the database's announcement of each changed record and drops that device's answer. The cache serves only
/// while the connection is listening; when it breaks, reads go to the database until it listens again, and the cache
/// starts over from empty then (announcements made meanwhile are lost).
/// </summary>
/// <remarks>
/// A change made through another server reaches this one when its announcement arrives, a moment after the other
/// server answered; a change made through this server is dropped here before it is answered.
/// </remarks>
internal sealed partial class PostgresChangeWatch(string listenerConnectionString, RecordAnswerCache cache, ILogger log) : IAsyncDisposable
{
    /// <summary>How long the connection may sit with nothing announced before it is checked with a query.</summary>
    private static readonly TimeSpan IdleCheck = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan LongestRetryWait = TimeSpan.FromSeconds(30);

    private readonly CancellationTokenSource _stop = new();
    private Task _loop = Task.CompletedTask;
    private volatile TaskCompletionSource _serving = NewSignal();

    /// <summary>Raised with each device whose answer was dropped on an announcement.</summary>
    public event Action<string>? Dropped;

    /// <summary>Raised each time the cache starts serving (true) or stops (false).</summary>
    public event Action<bool>? ServingChanged;

    /// <summary>The database session that listens, while there is one; 0 otherwise.</summary>
    public int ListenerProcessId { get; private set; }

    public RecordAnswerCache Cache => cache;

    /// <summary>Completes once the cache serves (again); a new one is handed out each time it stops.</summary>
    public Task WhenServing => _serving.Task;

    public void Start() => _loop = Task.Run(() => RunAsync(_stop.Token));

    private async Task RunAsync(CancellationToken ct)
    {
        var wait = TimeSpan.Zero;
        var lostLogged = false;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await using var conn = new NpgsqlConnection(listenerConnectionString);
                await conn.OpenAsync(ct);
                conn.Notification += (_, e) => Drop(e.Payload);
                await using (var listen = new NpgsqlCommand($"LISTEN {PostgresUserStore.ChangesChannel}", conn))
                    await listen.ExecuteNonQueryAsync(ct);
                ListenerProcessId = conn.ProcessID;
                cache.Resume();
                _serving.TrySetResult();
                ServingChanged?.Invoke(true);
                if (lostLogged) LogBack(log);
                lostLogged = false;
                wait = TimeSpan.Zero;
                while (true)
                {
                    if (await conn.WaitAsync(IdleCheck, ct)) continue;
                    // Nothing for a while: make sure the session is still there, or its silence means nothing.
                    await using var check = new NpgsqlCommand("SELECT 1", conn);
                    await check.ExecuteScalarAsync(ct);
                }
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e)
            {
                // Whatever broke the session, announcements may be going by unseen now.
                Stop();
                if (!lostLogged) LogLost(log, e.GetBaseException().Message);
                lostLogged = true;
            }
            finally
            {
                ListenerProcessId = 0;
            }
            // The first try again is at once (a restarted database, a dropped session); then ever slower.
            try { await Task.Delay(wait, ct); }
            catch (OperationCanceledException) { break; }
            wait = wait == TimeSpan.Zero ? TimeSpan.FromSeconds(1) : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestRetryWait.Ticks));
        }
        Stop();
    }

    private void Drop(string deviceId)
    {
        cache.Invalidate(deviceId);
        Dropped?.Invoke(deviceId);
    }

    private void Stop()
    {
        if (!cache.Serving) return;
        cache.Suspend();
        _serving = NewSignal();
        ServingChanged?.Invoke(false);
    }

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Warning,
        Message = "Lost the database's announcements of changed records ({Reason}); reads go to the database until they are back.")]
    private static partial void LogLost(ILogger log, string reason);

    [LoggerMessage(EventId = 11, Level = LogLevel.Information, Message = "Listening to the database's announcements of changed records again.")]
    private static partial void LogBack(ILogger log);
}

/// <summary>
/// Starts and stops the change watch with the server (and lets its tests find it); holds none on SQLite or with the
/// cache off.
/// </summary>
internal sealed class ChangeWatchHost : IHostedService
{
    public PostgresChangeWatch? Watch { get; set; }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        Watch?.Start();
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (Watch is not null) await Watch.DisposeAsync();
    }
}
