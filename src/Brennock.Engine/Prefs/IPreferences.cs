namespace Brennock.Engine.Prefs;

/// <summary>
/// The player's persistent state as a flat map of named ints, floats and strings.
/// </summary>
/// <remarks>
/// Game code reads and writes freely: no member throws because of a storage problem. A failed write is
/// reported through the store's log callback and the value stays readable for the rest of the session.
/// Reading a key with the getter of another kind converts when the stored text allows it (see each getter);
/// otherwise the default is returned and one diagnostic line per key goes to the log callback.
/// Implementations are meant for the game's main thread and are not thread-safe.
/// A <see langword="null"/> key or value is a programming error and throws <see cref="ArgumentNullException"/>.
/// </remarks>
public interface IPreferences
{
    /// <summary>Sorted (ordinal) snapshot of every stored key.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>Raised with the key after a set or delete changed what is stored; not raised for no-op writes.</summary>
    event Action<string>? Changed;

    /// <summary>
    /// Returns the int stored under <paramref name="key"/>. A float is returned when it is a whole number in
    /// range, a string when it parses as an invariant-culture integer; anything else yields
    /// <paramref name="defaultValue"/>.
    /// </summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any kind.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Returns the float stored under <paramref name="key"/>. An int is widened; a string is returned when it
    /// parses as an invariant-culture number; anything else yields <paramref name="defaultValue"/>.
    /// </summary>
    float GetFloat(string key, float defaultValue = 0);

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any kind.</summary>
    void SetFloat(string key, float value);

    /// <summary>
    /// Returns the string stored under <paramref name="key"/>; an int or float comes back as its
    /// invariant-culture text. A missing key yields <paramref name="defaultValue"/>.
    /// </summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any kind.</summary>
    void SetString(string key, string value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value; a missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Makes every write so far durable. Writes are already persisted as they happen; this flushes them.</summary>
    void Save();
}
