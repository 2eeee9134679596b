using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Brennock.Server.Web;

/// <summary>
/// How long a request may be. The server answers an over-long one itself, with the JSON error every other refusal has;
/// the web server's own limits sit far above these, since what it refuses goes out as a bare status with no body.
/// </summary>
internal static class RequestSizeLimits
{
    /// <summary>
    /// Path and query, percent-encoded. The longest request the game can make is feedback of 2,000 characters of four
    /// UTF-8 bytes each: 24,000 characters once encoded, plus the device id. The web server's 8 KiB default refused it.
    /// </summary>
    public const int TargetMax = 32 * 1024;

    /// <summary>All header names and values together (the web server's default).</summary>
    public const int HeadersMax = 32 * 1024;

    /// <summary>Header lines (the web server's default).</summary>
    public const int HeaderCountMax = 100;

    /// <summary>What the web server takes before it cuts the connection with a bare 414 or 431: its whole request buffer.</summary>
    public const int TransportMax = 1024 * 1024;

    public static void Raise(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MaxRequestBufferSize = TransportMax;
        kestrel.Limits.MaxRequestLineSize = TransportMax;
        kestrel.Limits.MaxRequestHeadersTotalSize = TransportMax;
        kestrel.Limits.MaxRequestHeaderCount = HeaderCountMax * 10;
    }

    /// <summary>414 for a path and query past <see cref="TargetMax"/>, 431 for headers past <see cref="HeadersMax"/>.</summary>
    public static IApplicationBuilder UseRequestSizeLimits(this IApplicationBuilder app) => app.Use((http, next) =>
    {
        if (TargetLength(http) > TargetMax)
            return Middleware.WriteError(http, StatusCodes.Status414UriTooLong, $"path and query are longer than {TargetMax} bytes");
        var headers = http.Request.Headers;
        if (headers.Count > HeaderCountMax || HeaderBytes(headers) > HeadersMax)
            return Middleware.WriteError(http, StatusCodes.Status431RequestHeaderFieldsTooLarge,
                $"headers are more than {HeaderCountMax} or larger than {HeadersMax} bytes");
        return next(http);
    });

    private static int TargetLength(HttpContext http)
    {
        var raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget;
        if (!string.IsNullOrEmpty(raw)) return raw.Length;
        return (http.Request.Path.Value?.Length ?? 0) + (http.Request.QueryString.Value?.Length ?? 0);
    }

    // Counted as on the wire: "name: value" and a line end per value.
    private static long HeaderBytes(IHeaderDictionary headers)
    {
        long n = 0;
        foreach (var (name, values) in headers)
            foreach (var v in values)
                n += name.Length + 4 + (v?.Length ?? 0);
        return n;
    }
}
