using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>Opens a web page outside the game (the desktop's browser). Tests put in one that only records.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Finds the URL opener of a runtime; without one, pages are only named in the log.</summary>
public static class UrlOpeners
{
    /// <summary>The opener registered in <paramref name="runtime"/>, or one that logs.</summary>
    public static IUrlOpener For(GameRuntime runtime) => runtime.Services.GetOrCreate<IUrlOpener>(() => new LoggingUrlOpener(runtime.Log));

    /// <summary>
    /// Opens <paramref name="url"/> if it is an absolute http or https address; anything else (a file path, a
    /// command, another scheme) is refused with a diagnostic line, since the address comes from settings.
    /// </summary>
    public static bool TryOpen(GameRuntime runtime, string url)
    {
        if (!IsWebAddress(url))
        {
            runtime.Log.Warn($"not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        try { For(runtime).Open(url); }
        catch (Exception e)
        {
            runtime.Log.Warn($"could not open {url}: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private sealed class LoggingUrlOpener(Diagnostics log) : IUrlOpener
    {
        public void Open(string url) => log.Info($"would open {url}");
    }
}
