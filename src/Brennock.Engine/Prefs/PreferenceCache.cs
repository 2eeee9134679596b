using System.Collections.ObjectModel;

namespace Brennock.Engine.Prefs;

/// <summary>The in-memory copy of every stored value; all reads are served from here.</summary>
internal sealed class PreferenceCache
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private ReadOnlyCollection<string>? _sortedKeys;

    public int Count => _values.Count;

    /// <summary>Sorted keys, rebuilt only after the key set changes so per-frame callers do not sort.</summary>
    public IReadOnlyList<string> SortedKeys => _sortedKeys ??= BuildSortedKeys();

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    public bool Contains(string key) => _values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/>; false when exactly that value was already there.</summary>
    public bool Set(string key, StoredValue value)
    {
        if (_values.TryGetValue(key, out var current))
        {
            if (current == value)
            {
                return false;
            }
        }
        else
        {
            _sortedKeys = null;
        }

        _values[key] = value;
        return true;
    }

    /// <summary>Removes <paramref name="key"/>; false when it was not there.</summary>
    public bool Remove(string key)
    {
        if (!_values.Remove(key))
        {
            return false;
        }

        _sortedKeys = null;
        return true;
    }

    /// <summary>Removes everything and returns the keys that were removed, sorted.</summary>
    public IReadOnlyList<string> Clear()
    {
        var removed = SortedKeys;
        _values.Clear();
        _sortedKeys = null;
        return removed;
    }

    private ReadOnlyCollection<string> BuildSortedKeys()
    {
        var keys = _values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        return Array.AsReadOnly(keys);
    }
}
