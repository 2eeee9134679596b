namespace Brennock.Engine.Web;

/// <summary>Fire-and-forget HTTP GET for game code: the answer always arrives later, on the main thread.</summary>
public interface IWebClient
{
    /// <summary>
    /// Starts a GET of <paramref name="url"/> and returns at once. <paramref name="onDone"/> runs exactly once, on
    /// the game's main thread, with the outcome; failures (bad URL, timeout, network, non-2xx status) arrive as a
    /// <see cref="WebResult"/> with <see cref="WebResult.Ok"/> false, never as an exception.
    /// </summary>
    /// <param name="url">Absolute http or https URL.</param>
    /// <param name="timeout">Limit for the whole request including the body; <see cref="Timeout.InfiniteTimeSpan"/> for none.</param>
    /// <param name="onDone">Receives the outcome.</param>
    void Get(string url, TimeSpan timeout, Action<WebResult> onDone);
}
