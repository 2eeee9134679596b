using Brennock.Server.Feedback;
using Brennock.Server.Storage;
using Brennock.Server.Users;

namespace Brennock.Server.Web;

internal static class UserEndpoints
{
    public static void MapBrennockEndpoints(this IEndpointRouteBuilder app)
    {
        // GET for all, writes included: the game builds these requests as GET with the values in the query.
        var users = app.MapGroup("/api/BrennockUsers");
        users.MapGet("/InsertUsers", InsertUsersAsync);
        users.MapGet("/GetUsersByUserName", GetUsersByUserNameAsync);
        users.MapGet("/SendFeedback", SendFeedbackAsync);
        app.MapGet("/health", HealthAsync).DisableRateLimiting();
    }

    private static async Task<IResult> InsertUsersAsync(HttpContext http, IUserStore store, SchemaGate schema, TimeProvider clock)
    {
        if (!UserQuery.TryReadInsert(http.Request.Query, out var fields, out var error)) return BadRequest(error);
        await schema.EnsureAsync();
        var id = await store.UpsertAsync(fields, clock.GetUtcNow());
        return Results.Json(new InsertAnswer(1, id), Json.Answers.InsertAnswer);
    }

    private static async Task<IResult> GetUsersByUserNameAsync(HttpContext http, IUserStore store, SchemaGate schema)
    {
        if (!UserQuery.TryReadLookup(http.Request.Query, out var lookup, out var error)) return BadRequest(error);
        if (lookup is { DeviceId: null, Id: <= 0 }) return Results.Json(UserAnswer.Unknown, Json.Answers.UserAnswer);
        await schema.EnsureAsync();
        var user = await store.FindAsync(lookup);
        return Results.Json(user is null ? UserAnswer.Unknown : new UserAnswer(1, UserView.From(user)), Json.Answers.UserAnswer);
    }

    private static async Task<IResult> SendFeedbackAsync(HttpContext http, IUserStore store, SchemaGate schema, TimeProvider clock)
    {
        if (!FeedbackQuery.TryRead(http.Request.Query, out var entry, out var error)) return BadRequest(error);
        await schema.EnsureAsync();
        await store.AddFeedbackAsync(entry, clock.GetUtcNow());
        return Results.Json(FeedbackAnswer.Kept, Json.Answers.FeedbackAnswer);
    }

    private static async Task<IResult> HealthAsync(IUserStore store, SchemaGate schema, ILoggerFactory logs)
    {
        try
        {
            await schema.EnsureAsync();
            await store.PingAsync();
            return Results.Json(new HealthAnswer("ok"), Json.Answers.HealthAnswer);
        }
        catch (Exception e)
        {
            logs.CreateLogger("Brennock.Server.Health").LogWarning("Health check failed: {Reason}", e.Message);
            return Results.Json(new HealthAnswer("unavailable"), Json.Answers.HealthAnswer, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
    }

    private static IResult BadRequest(string error) =>
        Results.Json(new ErrorAnswer(error), Json.Answers.ErrorAnswer, statusCode: StatusCodes.Status400BadRequest);
}
