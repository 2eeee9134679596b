using System.Data.Common;

namespace Brennock.Server.Storage;

/// <summary>
/// A database connection lent to one operation. Where the database allows, it keeps its statements prepared between
/// operations, so a hot request pays for neither opening a connection nor parsing its SQL again.
/// </summary>
internal abstract class StoreSession(DbConnection connection) : IAsyncDisposable
{
    public DbConnection Connection { get; } = connection;

    /// <summary>
    /// Set when an operation on this session failed: its connection may be in any state, so it is closed rather than
    /// lent again.
    /// </summary>
    public Exception? Fault { get; private set; }

    /// <summary>A command for <paramref name="sql"/> with no parameters yet; valid until the session is given back.</summary>
    public abstract DbCommand Statement(string sql);

    public void Failed(Exception e) => Fault ??= e;

    public abstract ValueTask DisposeAsync();
}
