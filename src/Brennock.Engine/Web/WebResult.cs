namespace Brennock.Engine.Web;

/// <summary>The outcome of a GET.</summary>
/// <param name="Ok">True only for a 2xx response whose body was read completely.</param>
/// <param name="StatusCode">HTTP status, or 0 when no response arrived (bad URL, timeout, network failure).</param>
/// <param name="Body">Response body decoded as text (also for non-2xx responses); empty when there was none.</param>
/// <param name="Error">Short description of what went wrong, for logs; null when <paramref name="Ok"/> is true.</param>
public readonly record struct WebResult(bool Ok, int StatusCode, string Body, string? Error)
{
    /// <summary>A successful response.</summary>
    public static WebResult Success(int statusCode, string body) => new(true, statusCode, body, null);

    /// <summary>A request that got no usable response.</summary>
    public static WebResult Failure(string error) => new(false, 0, "", error);
}
