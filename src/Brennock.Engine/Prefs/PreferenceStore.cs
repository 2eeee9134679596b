/*
 * Backs the preferences API with a cache, a reader and a writer that the constructor receives or
 * builds. Getters go through the reader to the cache and never touch the writer. Typed setters
 * wrap their value and meet in Set, which updates cache, then writer, then listeners; the deletes
 * keep that order.
 */
namespace Brennock.Engine.Prefs;

/// <summary>
/// The behaviour every preferences store shares: the cache decides whether a set or delete changes anything,
/// only real changes reach the writer, and <see cref="Changed"/> follows them.
/// </summary>
internal sealed class PreferenceStore : IPreferences
{
    private readonly PreferenceCache _cache;
    private readonly LenientReader _reader;
    private readonly IPreferenceWriter _writer;

    public PreferenceStore(PreferenceCache cache, IPreferenceWriter writer, Action<string> log)
    {
        _cache = cache;
        _writer = writer;
        // Shares the cache that Set changes, so a new value is readable at once, before the writer
        // has run.
        _reader = new LenientReader(cache, log);
    }

    public event Action<string>? Changed;

    public IReadOnlyList<string> Keys => _cache.SortedKeys;

    public int GetInt(string key, int defaultValue = 0) => _reader.GetInt(RequireKey(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => _reader.GetFloat(RequireKey(key), defaultValue);

    public string GetString(string key, string defaultValue = "") => _reader.GetString(RequireKey(key), defaultValue);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    public bool HasKey(string key) => _cache.Contains(RequireKey(key));

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(RequireKey(key)))
        {
            return;
        }

        // Writing before raising the event means a throwing handler cannot stop the delete from
        // reaching the writer.
        _writer.Delete(key);
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        if (_cache.Count == 0)
        {
            return;
        }

        // Clear returns the sorted keys it removed. With "a" and "b" stored, the handler called
        // for "a" already finds "b" gone.
        var removed = _cache.Clear();
        _writer.DeleteAll();
        foreach (var key in removed)
        {
            Changed?.Invoke(key);
        }
    }

    public void Save() => _writer.Flush();

    private void Set(string key, StoredValue value)
    {
        // Setting "hp" to 5 twice writes and notifies once.
        if (!_cache.Set(RequireKey(key), value))
        {
            return;
        }

        _writer.Write(key, value);
        Changed?.Invoke(key);
    }

    private static string RequireKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
