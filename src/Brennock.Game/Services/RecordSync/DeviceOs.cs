using System.Runtime.InteropServices;

namespace Brennock.Game.Services;

/// <summary>The operating system named in the player record: its family and version, e.g. "Linux 6.1.0" or "Windows 10.0.22631.0".</summary>
internal static class DeviceOs
{
    // The server keeps at most 128 characters; the long description of an unknown system is cut well below that.
    private const int MaxLength = 64;

    /// <summary>The name of the machine this runs on, worked out once (it cannot change while the game runs).</summary>
    public static string Name { get; } = Describe();

    private static string Describe()
    {
        string? family = OperatingSystem.IsWindows() ? "Windows"
            : OperatingSystem.IsMacOS() ? "macOS"
            : OperatingSystem.IsLinux() ? "Linux"
            : OperatingSystem.IsFreeBSD() ? "FreeBSD"
            : null;
        var name = family is null ? RuntimeInformation.OSDescription.Trim() : family + " " + Environment.OSVersion.Version;
        return name.Length > MaxLength ? name[..MaxLength] : name;
    }
}
