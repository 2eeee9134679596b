namespace Brennock.Engine.Prefs;

/// <summary>Where the game keeps its per-user data by default.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder under the platform's data location.</summary>
    public const string AppFolderName = "Brennock";

    /// <summary>
    /// <c>$XDG_DATA_HOME/Brennock</c>, else <c>~/.local/share/Brennock</c> on Linux and other Unix systems;
    /// <c>LocalApplicationData/Brennock</c> on Windows and macOS.
    /// </summary>
    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(string? xdgDataHome, bool usesLocalApplicationData, string home, string localApplicationData)
    {
        if (usesLocalApplicationData)
        {
            return Path.Combine(localApplicationData, AppFolderName);
        }

        // The XDG base-directory rules say a relative (or empty) value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
