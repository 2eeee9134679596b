using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brennock.Server.Feedback;
using Brennock.Server.Storage;
using Brennock.Server.Users;

namespace Brennock.Server.Web;

/// <summary>
/// The game's requests. Handlers are plain request delegates over the singletons they need, taken once at start: no
/// parameter binding and no per-request service scope, which cost a read more than its database lookup.
/// </summary>
internal sealed class UserEndpoints(IUserStore store, SchemaGate schema, TimeProvider clock, ILogger health, RecordAnswerCache? cache)
{
    public static void Map(WebApplication app, ServerSettings settings)
    {
        var s = app.Services;
        var store = s.GetRequiredService<IUserStore>();
        var cache = ReadCache(app, store, settings);
        var handlers = new UserEndpoints(store, s.GetRequiredService<SchemaGate>(), s.GetRequiredService<TimeProvider>(),
            s.GetRequiredService<ILoggerFactory>().CreateLogger("Brennock.Server.Health"), cache);
        // GET for all, writes included: the game builds these requests as GET with the values in the query.
        var users = app.MapGroup("/api/BrennockUsers");
        users.MapGet("/InsertUsers", handlers.InsertUsersAsync);
        users.MapGet("/GetUsersByUserName", handlers.GetUsersByUserNameAsync);
        users.MapGet("/SendFeedback", handlers.SendFeedbackAsync);
        app.MapGet("/health", handlers.HealthAsync).DisableRateLimiting();
    }

    /// <summary>
    /// The read answers kept in memory: on SQLite from the start; on PostgreSQL once the server listens for changes made
    /// through any server (<see cref="PostgresChangeWatch"/>, which the host starts and stops).
    /// </summary>
    private static RecordAnswerCache? ReadCache(WebApplication app, IUserStore store, ServerSettings settings)
    {
        if (settings.ReadCacheMegabytes <= 0) return null;
        var bytes = settings.ReadCacheMegabytes * (1L << 20);
        if (store is not PostgresUserStore postgres) return new RecordAnswerCache(bytes);
        var cache = new RecordAnswerCache(bytes, serving: false);
        var watch = new PostgresChangeWatch(postgres.ListenerConnectionString, cache,
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brennock.Server.Changes"));
        app.Services.GetRequiredService<ChangeWatchHost>().Watch = watch;
        return cache;
    }

    private async Task InsertUsersAsync(HttpContext http)
    {
        if (!UserQuery.TryReadInsert(http.Request.Query, out var fields, out var error)) { await BadRequest(http, error); return; }
        await schema.EnsureAsync();
        int id;
        try
        {
            id = await store.UpsertAsync(fields, clock.GetUtcNow());
        }
        finally
        {
            // After the commit and before the answer: a read that starts once this write is answered sees it.
            cache?.Invalidate(fields.DeviceId);
        }
        await Answer(http, new InsertAnswer(1, id), Json.Answers.InsertAnswer);
    }

    private async Task GetUsersByUserNameAsync(HttpContext http)
    {
        if (!UserQuery.TryReadLookup(http.Request.Query, out var lookup, out var error)) { await BadRequest(http, error); return; }
        if (lookup is { DeviceId: null, Id: <= 0 }) { await Answer(http, UserAnswer.Unknown, Json.Answers.UserAnswer); return; }
        if (cache is { Serving: true } && lookup.DeviceId is { } deviceId)
        {
            await CachedReadAsync(http, cache, deviceId);
            return;
        }
        await schema.EnsureAsync();
        var user = await store.FindAsync(lookup);
        await Answer(http, user is null ? UserAnswer.Unknown : new UserAnswer(1, UserView.From(user)), Json.Answers.UserAnswer);
    }

    private async Task CachedReadAsync(HttpContext http, RecordAnswerCache cache, string deviceId)
    {
        if (!cache.TryGet(deviceId, out var body))
        {
            var begun = cache.BeginRead();
            await schema.EnsureAsync();
            var user = await store.FindAsync(UserLookup.ByDeviceId(deviceId));
            body = JsonSerializer.SerializeToUtf8Bytes(user is null ? UserAnswer.Unknown : new UserAnswer(1, UserView.From(user)), Json.Answers.UserAnswer);
            // Unknown devices are not kept: anyone may ask for any number of them.
            if (user is not null) cache.TryStore(deviceId, begun, body);
        }
        http.Response.ContentType = JsonContentType;
        http.Response.ContentLength = body.Length;
        await http.Response.BodyWriter.WriteAsync(body, http.RequestAborted);
    }

    private async Task SendFeedbackAsync(HttpContext http)
    {
        if (!FeedbackQuery.TryRead(http.Request.Query, out var entry, out var error)) { await BadRequest(http, error); return; }
        await schema.EnsureAsync();
        await store.AddFeedbackAsync(entry, clock.GetUtcNow());
        await Answer(http, FeedbackAnswer.Kept, Json.Answers.FeedbackAnswer);
    }

    private async Task HealthAsync(HttpContext http)
    {
        try
        {
            await schema.EnsureAsync();
            await store.PingAsync();
        }
        catch (Exception e)
        {
            health.LogWarning("Health check failed: {Reason}", e.Message);
            await Answer(http, new HealthAnswer("unavailable"), Json.Answers.HealthAnswer, StatusCodes.Status503ServiceUnavailable);
            return;
        }
        await Answer(http, new HealthAnswer("ok"), Json.Answers.HealthAnswer);
    }

    private const string JsonContentType = "application/json; charset=utf-8";

    private static Task Answer<T>(HttpContext http, T answer, JsonTypeInfo<T> type, int status = StatusCodes.Status200OK)
    {
        http.Response.StatusCode = status;
        return http.Response.WriteAsJsonAsync(answer, type, JsonContentType, http.RequestAborted);
    }

    private static Task BadRequest(HttpContext http, string error) =>
        Answer(http, new ErrorAnswer(error), Json.Answers.ErrorAnswer, StatusCodes.Status400BadRequest);
}
