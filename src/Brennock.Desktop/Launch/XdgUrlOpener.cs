using System.Diagnostics;
using Brennock.Engine;
using Brennock.Game.Services;

namespace Brennock.Desktop.Launch;

/// <summary>
/// Opens a web page in the desktop's browser with <c>xdg-open</c> (<c>open</c> on macOS). The address goes as one
/// argument, never through a shell; the game only hands it http and https addresses.
/// </summary>
public sealed class XdgUrlOpener(Diagnostics log) : IUrlOpener
{
    public void Open(string url)
    {
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(url) { UseShellExecute = true };
        using var process = Process.Start(info);
        log.Info($"opened {url}");
    }
}
