namespace Brennock.Desktop.Launch;

/// <summary>What the program reads from the machine at start: environment variables and the home folder (replaceable in tests).</summary>
public interface IHostEnvironment
{
    string? Get(string variable);

    string HomeFolder { get; }
}

/// <summary>The real process environment.</summary>
public sealed class ProcessEnvironment : IHostEnvironment
{
    public static readonly ProcessEnvironment Instance = new();

    public string? Get(string variable) => Environment.GetEnvironmentVariable(variable);

    public string HomeFolder => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}

/// <summary>Checks of the machine the program needs before it opens anything.</summary>
public static class HostChecks
{
    /// <summary>True when an X11 or Wayland display is there to open a window on.</summary>
    public static bool HasDisplay(IHostEnvironment env) =>
        !string.IsNullOrEmpty(env.Get("DISPLAY")) || !string.IsNullOrEmpty(env.Get("WAYLAND_DISPLAY"));

    /// <summary>The data folder: the one asked for, else $XDG_DATA_HOME/Brennock, else ~/.local/share/Brennock.</summary>
    public static string DataFolder(string? asked, IHostEnvironment env)
    {
        if (!string.IsNullOrEmpty(asked)) return Path.GetFullPath(asked);
        var xdg = env.Get("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(env.HomeFolder, ".local", "share");
        return Path.Combine(root, "Brennock");
    }

    /// <summary>Makes sure the folder exists and takes files; throws <see cref="UsageException"/> saying why not.</summary>
    public static void PrepareDataFolder(string folder)
    {
        if (File.Exists(folder)) throw new UsageException($"data folder '{folder}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"cannot use data folder '{folder}': {e.Message}");
        }
    }

    /// <summary>The screenshot path made absolute; its folder must exist.</summary>
    public static string ScreenshotPath(string asked)
    {
        var full = Path.GetFullPath(asked);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir)) throw new UsageException($"--screenshot folder '{dir}' does not exist");
        if (Directory.Exists(full)) throw new UsageException($"--screenshot '{full}' is a folder; give a file name");
        return full;
    }
}
