namespace Brennock.Engine.Web;

/// <summary>HTTP GET with a timeout; completions arrive on the main thread; failures are results, never exceptions.</summary>
public interface IWebClient
{
    void Get(string url, TimeSpan timeout, Action<WebResult> onDone);
}

public readonly record struct WebResult(bool Ok, int StatusCode, string Body, string? Error);
