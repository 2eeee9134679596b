namespace Brennock.Engine.Prefs;

/// <summary>
/// Where changes go after the cache has taken them. Implementations report their own failures and never throw,
/// because the cache already holds the new value and game code must not see storage errors.
/// </summary>
internal interface IPreferenceWriter
{
    void Write(string key, StoredValue value);

    void Delete(string key);

    void DeleteAll();

    void Flush();
}

/// <summary>A writer for stores that live only in memory.</summary>
internal sealed class NoWriter : IPreferenceWriter
{
    public static readonly NoWriter Instance = new();

    private NoWriter()
    {
    }

    public void Write(string key, StoredValue value)
    {
    }

    public void Delete(string key)
    {
    }

    public void DeleteAll()
    {
    }

    public void Flush()
    {
    }
}
