using Brennock.Server.Feedback;
using Brennock.Server.Users;

namespace Brennock.Server.Storage;

/// <summary>
/// Where player records (and the feedback players send) live. Implementations hold no per-player state, so several servers
/// can share one database.
/// </summary>
public interface IUserStore
{
    /// <summary>"sqlite" or "postgres".</summary>
    string Kind { get; }

    /// <summary>Creates or upgrades the schema. Safe to call again and from several servers at once.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    /// <summary>Creates the record for a new DeviceId or updates the existing one (keeping Id and CreatedDate); returns the Id.</summary>
    Task<int> UpsertAsync(UserFields fields, DateTimeOffset now, CancellationToken ct = default);

    Task<StoredUser?> FindAsync(UserLookup lookup, CancellationToken ct = default);

    /// <summary>Keeps one feedback message as given (already checked and cleaned).</summary>
    Task AddFeedbackAsync(FeedbackEntry entry, DateTimeOffset now, CancellationToken ct = default);

    /// <summary>Throws when the database cannot be reached.</summary>
    Task PingAsync(CancellationToken ct = default);
}
