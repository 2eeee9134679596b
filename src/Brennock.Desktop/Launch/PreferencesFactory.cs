using Brennock.Engine;
using Brennock.Engine.Prefs;

namespace Brennock.Desktop.Launch;

/// <summary>Opens the player's preferences store in the data folder.</summary>
public static class PreferencesFactory
{
    public static IPreferences Open(string dataDir, Diagnostics log)
    {
        _ = dataDir;
        _ = log;
        // PREFS-SWITCH: the SQLite store is not in main yet; once it is, replace the next line with
        //   return SqlitePreferences.Open(dataDir, log.Warn);
        return new MemoryPreferences();
    }
}
