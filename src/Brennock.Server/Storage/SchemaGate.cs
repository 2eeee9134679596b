namespace Brennock.Server.Storage;

/// <summary>
/// Runs the migration once. The server tries at start; when the database is down then, it keeps running (answering 503)
/// and tries again on the next request that needs the database.
/// </summary>
internal sealed class SchemaGate(IUserStore store)
{
    private readonly Lock _lock = new();
    private Task? _migration;

    public Task EnsureAsync()
    {
        var t = Volatile.Read(ref _migration);
        if (t is { IsCompletedSuccessfully: true }) return t;
        lock (_lock)
        {
            if (_migration is null || _migration.IsFaulted || _migration.IsCanceled)
                _migration = store.MigrateAsync();
            return _migration;
        }
    }
}
