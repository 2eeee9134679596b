namespace Brennock.Engine.Prefs;

/// <summary>
/// Preferences that live only as long as the process: for tools, tests, and as a stand-in when the game runs
/// without a data folder. Behaves exactly like <see cref="SqlitePreferences"/> apart from persistence.
/// Not thread-safe; use it from one thread.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceStore _store;

    /// <summary>Creates an empty store.</summary>
    /// <param name="log">Receives diagnostic lines such as a key read with the wrong getter; may be null.</param>
    public MemoryPreferences(Action<string>? log = null)
    {
        _store = new PreferenceStore(new PreferenceCache(), NoWriter.Instance, log ?? (_ => { }));
    }

    /// <inheritdoc/>
    public event Action<string>? Changed
    {
        add => _store.Changed += value;
        remove => _store.Changed -= value;
    }

    /// <inheritdoc/>
    public IReadOnlyList<string> Keys => _store.Keys;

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

    /// <summary>Does nothing: there is nothing to flush.</summary>
    public void Save() => _store.Save();
}
