namespace Brennock.Engine.Prefs;

/// <summary>
/// Preferences kept in <c>prefs.db</c> (SQLite, WAL mode) inside a data folder.
/// </summary>
/// <remarks>
/// <para>Every value is loaded into memory at open, so reads never touch the disk. Each set or delete that changes
/// something is written through at once (one upsert); setting the value already stored writes nothing.
/// <see cref="Save"/> checkpoints the WAL into the main file; <see cref="Dispose"/> does the same and closes.</para>
/// <para>A damaged or foreign prefs.db is moved aside (never deleted) and the store starts empty; see
/// <see cref="RecoveryNotice"/>. A write that fails later is logged and the value stays in memory.</para>
/// <para>Not thread-safe: it holds one SQLite connection, which must not be used from two threads at once, and it
/// raises <see cref="Changed"/> on the caller's thread. The game touches preferences only from its main thread;
/// a lock would cost little but would only hide calls from the wrong thread, whose handlers would then still run
/// off the main thread.</para>
/// </remarks>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private readonly PreferenceStore _store;
    private readonly SqliteKvWriter _writer;

    private SqlitePreferences(string filePath, OpenedDatabase database, Action<string> log)
    {
        FilePath = filePath;
        RecoveryNotice = database.RecoveryNotice;
        var cache = new PreferenceCache();
        foreach (var (key, value) in database.Rows)
        {
            cache.Set(key, value);
        }

        _writer = new SqliteKvWriter(database.Connection, FileName, log);
        _store = new PreferenceStore(cache, _writer, log);
    }

    /// <inheritdoc/>
    public event Action<string>? Changed
    {
        add => _store.Changed += value;
        remove => _store.Changed -= value;
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Set when the previous prefs.db could not be used and was moved aside, so the game can tell the player once
    /// that their settings were reset; null otherwise. The same line has already gone to the log callback.
    /// </summary>
    public string? RecoveryNotice { get; }

    /// <inheritdoc/>
    public IReadOnlyList<string> Keys => _store.Keys;

    internal int DiskWrites => _writer.WriteCount;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>, creating the folder if it is missing.
    /// </summary>
    /// <param name="dataFolder">Folder that holds prefs.db, usually <see cref="DataFolder.Default"/>.</param>
    /// <param name="log">Receives one-line diagnostics (recovery, failed writes, mismatched reads); may be null.</param>
    /// <param name="clock">Dates the name of a moved-aside damaged file; the system clock when null.</param>
    /// <exception cref="PreferencesUnavailableException">
    /// The folder cannot be created or written, or prefs.db can neither be opened nor moved aside. The program is
    /// expected to print the message and exit; there is deliberately no silent fall-back, because a game that
    /// quietly forgets progress is worse than one that refuses to start with a clear reason.
    /// </exception>
    public static SqlitePreferences Open(string dataFolder, Action<string>? log = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var sink = log ?? (_ => { });
        var database = PrefsDatabaseOpener.Open(dataFolder, FileName, clock ?? TimeProvider.System, sink);
        return new SqlitePreferences(Path.Combine(dataFolder, FileName), database, sink);
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0) => _store.GetFloat(key, defaultValue);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => _store.SetFloat(key, value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    /// <inheritdoc/>
    public void SetString(string key, string value) => _store.SetString(key, value);

    /// <inheritdoc/>
    public bool HasKey(string key) => _store.HasKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key) => _store.DeleteKey(key);

    /// <inheritdoc/>
    public void DeleteAll() => _store.DeleteAll();

    /// <summary>Checkpoints the WAL into prefs.db (<c>PRAGMA wal_checkpoint(TRUNCATE)</c>).</summary>
    public void Save() => _store.Save();

    /// <summary>
    /// Checkpoints and closes the file. Later reads still answer from memory; later writes are logged as not saved.
    /// </summary>
    public void Dispose() => _writer.Dispose();
}
