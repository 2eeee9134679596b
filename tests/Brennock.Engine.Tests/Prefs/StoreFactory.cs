/*
 * Gives a test its stores, its folder and its log, with each SQLite store from one factory opening
 * the same database, so that a second one can read what the first wrote.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>Opens either implementation by name, so one test covers both; cleans up what it opened.</summary>
internal sealed class StoreFactory : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempFolder _folder = new();
    private readonly List<IDisposable> _opened = [];

    public string Folder => _folder.Path;

    public List<string> Log { get; } = [];

    public IPreferences Create(string implementation)
    {
        if (implementation == Memory)
        {
            return new MemoryPreferences(Log.Add);
        }

        // Any name other than Memory ends up here, including a misspelt one.
        return OpenSqlite();
    }

    public SqlitePreferences OpenSqlite()
    {
        var store = SqlitePreferences.Open(_folder.Path, Log.Add, FixedClock.WinterMorning);
        _opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores go before the folder, since an open database file can block its deletion.
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }
}
