/*
 * Supplies the error text for requests that HttpWebClient could not complete successfully; its
 * FetchAsync picks the member by how the request ended.
 */
using System.Net.Http;
using System.Net.Sockets;

namespace Brennock.Engine.Web;

/// <summary>Turns the ways a request can fail into short texts fit for one log line.</summary>
internal static class WebFailureText
{
    public static string TimedOut(TimeSpan timeout) => $"timed out after {timeout.TotalMilliseconds:0} ms";

    public const string Cancelled = "cancelled: the web client was disposed";

    /// <summary>
    /// HTTP/2 responses carry no reason phrase, so 404 with null gives "HTTP 404" without a
    /// trailing space.
    /// </summary>
    public static string Status(int statusCode, string? reasonPhrase) =>
        string.IsNullOrWhiteSpace(reasonPhrase) ? $"HTTP {statusCode}" : $"HTTP {statusCode} {reasonPhrase}";

    public static string Describe(HttpRequestException e)
    {
        // Tested before the switch because a refused connection also counts as ConnectionError,
        // which would give the longer "could not connect" text.
        if (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused })
        {
            return "connection refused";
        }

        // A body over HttpWebClient.MaxBodyBytes arrives here as ConfigurationLimitExceeded;
        // unlisted kinds fall back to the exception's message.
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "host not found",
            HttpRequestError.ConnectionError => $"could not connect ({e.Message})",
            HttpRequestError.SecureConnectionError => "secure connection failed",
            HttpRequestError.ResponseEnded => "the server closed the connection before answering",
            HttpRequestError.InvalidResponse => "the server sent an invalid response",
            HttpRequestError.ConfigurationLimitExceeded => "the response is too large",
            _ => $"request failed ({e.Message})",
        };
    }
}
