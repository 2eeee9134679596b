namespace Brennock.Engine.Prefs;

/// <summary>A store kept in memory only (placeholder until the SQLite store lands).</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _v = new();
    public int GetInt(string key, int defaultValue = 0) => _v.TryGetValue(key, out var o) && o is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _v[key] = value;
    public float GetFloat(string key, float defaultValue = 0) => _v.TryGetValue(key, out var o) && o is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _v[key] = value;
    public string GetString(string key, string defaultValue = "") => _v.TryGetValue(key, out var o) && o is string s ? s : defaultValue;
    public void SetString(string key, string value) => _v[key] = value;
    public bool HasKey(string key) => _v.ContainsKey(key);
    public void DeleteKey(string key) => _v.Remove(key);
    public void DeleteAll() => _v.Clear();
    public void Save() { }
    public IReadOnlyList<string> Keys => _v.Keys.Order().ToList();
}
