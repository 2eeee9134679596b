/*
 * Builds the outer layers of request handling: a log line per request, JSON bodies for faults and
 * bare error statuses, and a token bucket per client address. The extension methods only register
 * these layers, and their work happens later, per request or when the limiter's options are first
 * built. Refusals from the error handling and the rate limiter go out through WriteError, which
 * the request size checks use too. The request log has to be registered before the JSON errors so
 * that it wraps them; the other way round, a fault would be logged with the status held before the
 * error answer was written.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using System.Threading.RateLimiting;
using Brennock.Server.Storage;
using Brennock.Server.Users;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace Brennock.Server.Web;

internal static partial class Middleware
{
    /// <summary>One line per request (method, path, status, time) at Information. The query is left out: it holds e-mail addresses.</summary>
    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Brennock.Server.Requests");
        return app.Use(async (http, next) =>
        {
            // Checked on each request, so a log level changed while running takes effect and a
            // disabled log costs no timing.
            if (!log.IsEnabled(LogLevel.Information)) { await next(http); return; }
            var start = Stopwatch.GetTimestamp();
            try { await next(http); }
            finally
            {
                // Runs even when a later step throws; the status is then whatever the response
                // held at that moment.
                LogRequest(log, http.Request.Method, http.Request.Path.Value ?? "", http.Response.StatusCode,
                    Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        });
    }

    /// <summary>
    /// Any fault still answers JSON: 503 {"error":"database unavailable"} when the database cannot be reached,
    /// 500 {"error":"internal error"} for anything else.
    /// </summary>
    public static IApplicationBuilder UseJsonErrors(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Brennock.Server.Errors");
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
            {
                // The client went away; nobody is left to answer.
            }
            catch (Exception e) when (!http.Response.HasStarted)
            {
                // Reached only while the status and headers can still change; once the response
                // has started, the exception passes on up. A cancellation while the client is
                // still connected lands here too.
                var unavailable = DatabaseFaults.IsUnavailable(e);
                if (unavailable) LogDatabaseUnavailable(log, http.Request.Path.Value ?? "", e.GetBaseException().Message);
                else LogFault(log, e, http.Request.Path.Value ?? "");
                // Drops headers the failed handler had set, such as a Content-Length that would
                // not fit the error body.
                http.Response.Clear();
                await WriteError(http, unavailable ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status500InternalServerError,
                    unavailable ? "database unavailable" : "internal error");
            }
        });
        // Answers the framework gives with no body (404 unknown path, 405 wrong method) get a JSON error too.
        return app.UseStatusCodePages(ctx => WriteError(ctx.HttpContext, ctx.HttpContext.Response.StatusCode,
            ctx.HttpContext.Response.StatusCode switch
            {
                404 => "not found",
                405 => "method not allowed",
                _ => "request failed",
            }));
    }

    /// <summary>
    /// Must be called before the response starts, because the first write to the body fixes the
    /// status and headers. A 404 with "not found" gives {"error":"not found"}.
    /// </summary>
    public static Task WriteError(HttpContext http, int status, string message)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        return JsonSerializer.SerializeAsync(http.Response.Body, new ErrorAnswer(message), Json.Answers.ErrorAnswer, http.RequestAborted);
    }

    /// <summary>Per-client token bucket keyed by the remote address, from the Brennock:RateLimit settings.</summary>
    public static IServiceCollection AddClientRateLimit(this IServiceCollection services)
    {
        services.AddRateLimiter(_ => { });
        // The limits depend on ServerSettings, so they are set when the options are first
        // resolved; a bad setting throws then, not during this call.
        services.AddOptions<RateLimiterOptions>().Configure<IOptions<ServerSettings>>((o, settings) =>
        {
            var rl = settings.Value.RateLimit;
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (ctx, ct) =>
            {
                // Rounded up to whole seconds: a wait of 0.4 s is sent as 1, where truncating
                // would send 0.
                if (ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry))
                    ctx.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                return new ValueTask(WriteError(ctx.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests"));
            };
            // Without a GlobalLimiter no bucket applies, and the rate and burst go unchecked.
            if (!rl.Enabled) return;
            // Written as a negated comparison so that NaN is refused as well; infinity would make
            // the refill period zero.
            if (!(rl.RequestsPerSecond > 0) || !double.IsFinite(rl.RequestsPerSecond))
                throw new InvalidOperationException("Brennock:RateLimit:RequestsPerSecond must be a number above 0.");
            if (rl.Burst < 1) throw new InvalidOperationException("Brennock:RateLimit:Burst must be at least 1.");

            // Refill in about ten steps a second (or one token at a time when the rate is slower than that).
            var perStep = Math.Max(1, (int)Math.Ceiling(rl.RequestsPerSecond / 10));
            // The period is derived from the rounded step, which keeps the rate exact: 25 a second
            // gives 3 tokens every 0.12 s, and 0.5 a second gives 1 token every 2 s. With no
            // queue, a request that finds the bucket empty is refused at once.
            var bucket = new TokenBucketRateLimiterOptions
            {
                TokenLimit = rl.Burst,
                TokensPerPeriod = perStep,
                ReplenishmentPeriod = TimeSpan.FromSeconds(perStep / rl.RequestsPerSecond),
                QueueLimit = 0,
                AutoReplenishment = true,
            };
            // The options are shared, but each address gets its own bucket; IPAddress compares by
            // value, so several connections from one client draw on the same one.
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(http =>
                RateLimitPartition.GetTokenBucketLimiter(ClientAddress(http), _ => bucket));
        });
        return services;
    }

    private static IPAddress ClientAddress(HttpContext http)
    {
        var ip = http.Connection.RemoteIpAddress;
        // Connections without a remote address all share one bucket.
        if (ip is null) return IPAddress.None;
        // A dual-stack socket reports IPv4 clients in IPv6-mapped form; mapping back gives a
        // client one key in either form.
        return ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip;
    }

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {ElapsedMs:0.0}ms")]
    private static partial void LogRequest(ILogger log, string method, string path, int status, double elapsedMs);

    [LoggerMessage(EventId = 2, Level = LogLevel.Warning, Message = "Database unavailable on {Path}: {Reason}")]
    private static partial void LogDatabaseUnavailable(ILogger log, string path, string reason);

    /// <summary>
    /// The exception is not named in the template; the generated method hands it to the logger as
    /// the entry's exception, stack trace included.
    /// </summary>
    [LoggerMessage(EventId = 3, Level = LogLevel.Error, Message = "Unhandled fault on {Path}")]
    private static partial void LogFault(ILogger log, Exception e, string path);
}
