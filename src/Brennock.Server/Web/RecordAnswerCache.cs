using System.Collections.Concurrent;

namespace Brennock.Server.Web;

/// <summary>
/// The read answers of recently read devices, as the exact bytes sent. A read of SQLite costs several file-lock calls
/// that every reader in the process queues on; the game asks for its record again and again until it has it, so most
/// reads are of a record just read. On SQLite one server owns the file and sees every write. On PostgreSQL other
/// servers write too: the cache serves only while <see cref="PostgresChangeWatch"/> is listening for the database's
/// announcements of changed records, and starts over each time it begins listening again.
/// </summary>
/// <remarks>
/// Kept coherent by a sequence that every write bumps once it is committed: a write leaves a marker with its number
/// in place of the device's answer, and a reader stores what it read only if no write to that device was marked after
/// the reader began (<see cref="BeginRead"/>). So an answer read before a write can never replace that write's marker.
/// </remarks>
internal sealed class RecordAnswerCache(long capacityBytes, bool serving = true)
{
    // What an entry holds beside its answer: the key, the entry and the dictionary's node.
    private const int EntryOverhead = 96;

    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // Stores, markers and clears take the lock (they are rare: a miss or a write); lookups never do.
    private readonly Lock _lock = new();
    private long _sequence;
    private long _floor; // readers that began before the last clear may hold answers older than the markers it dropped
    private long _bytes; // answers, keys and overhead of what is held; changed under the lock
    private volatile bool _serving = serving;

    /// <summary>Bytes the answers held may take, keys and overhead counted; past it the cache starts over.</summary>
    public long CapacityBytes { get; } = capacityBytes;

    public long Bytes => Interlocked.Read(ref _bytes);

    /// <summary>False while the cache cannot know of every write (its change feed is down): reads go to the database.</summary>
    public bool Serving => _serving;

    /// <summary>Stops serving and drops everything: writes may now go by unseen.</summary>
    public void Suspend()
    {
        lock (_lock)
        {
            _serving = false;
            Clear();
        }
    }

    /// <summary>
    /// Serves again, from empty: what was held, and what readers that began before now bring back, may predate writes
    /// that went by unseen.
    /// </summary>
    public void Resume()
    {
        lock (_lock)
        {
            Clear();
            _serving = true;
        }
    }

    /// <summary>Taken before reading the database; hand it back to <see cref="TryStore"/>.</summary>
    public long BeginRead() => Interlocked.Read(ref _sequence);

    public bool TryGet(string deviceId, out byte[] answer)
    {
        if (_serving && _entries.TryGetValue(deviceId, out var e) && e.Answer is { } a)
        {
            answer = a;
            return true;
        }
        answer = [];
        return false;
    }

    /// <summary>Keeps an answer read from the database, unless a write to the device was marked after <paramref name="begun"/>.</summary>
    public void TryStore(string deviceId, long begun, byte[] answer)
    {
        lock (_lock)
        {
            if (!_serving || begun < _floor) return;
            if (_entries.TryGetValue(deviceId, out var current) && current.Sequence > begun) return;
            Put(deviceId, current, new Entry(begun, answer));
        }
    }

    /// <summary>Called once a write to the device is committed (or has failed): later reads go to the database.</summary>
    public void Invalidate(string deviceId)
    {
        lock (_lock)
        {
            if (!_serving) return; // nothing is held, and serving starts over from empty
            _entries.TryGetValue(deviceId, out var current);
            Put(deviceId, current, new Entry(Interlocked.Increment(ref _sequence), null));
        }
    }

    private void Put(string deviceId, Entry? current, Entry next)
    {
        var size = Size(deviceId, next) - (current is null ? 0 : Size(deviceId, current));
        if (Interlocked.Read(ref _bytes) + size > CapacityBytes)
        {
            Clear();
            size = Size(deviceId, next);
            // A marker is kept even past the budget: the clear just dropped every answer it could protect against.
            if (next.Answer is not null && size > CapacityBytes) return;
        }
        _entries[deviceId] = next;
        Interlocked.Add(ref _bytes, size);
    }

    private static long Size(string deviceId, Entry e) => EntryOverhead + 2L * deviceId.Length + (e.Answer?.Length ?? 0);

    private void Clear()
    {
        // Markers go too, so a reader that began before now must not store what it read.
        _floor = Interlocked.Increment(ref _sequence);
        _entries.Clear();
        Interlocked.Exchange(ref _bytes, 0);
    }

    /// <summary>A device's answer, or (Answer null) the marker of a write with its sequence number.</summary>
    private sealed record Entry(long Sequence, byte[]? Answer);
}
