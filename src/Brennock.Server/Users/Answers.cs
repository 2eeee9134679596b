using System.Text.Json.Serialization;

namespace Brennock.Server.Users;

/// <summary>The answer to InsertUsers. The game does not read it.</summary>
public sealed record InsertAnswer(
    [property: JsonPropertyName("Status")] long Status,
    [property: JsonPropertyName("Id")] int Id);

/// <summary>The answer to GetUsersByUserName: Status 1 and the record, or Status 0 and null.</summary>
public sealed record UserAnswer(
    [property: JsonPropertyName("Status")] long Status,
    [property: JsonPropertyName("dataResponseUser")] UserView? DataResponseUser)
{
    public static readonly UserAnswer Unknown = new(0, null);
}

/// <summary>A player record as the game reads it. Property order and names are part of the game's format.</summary>
public sealed record UserView
{
    [JsonPropertyName("Id")] public int Id { get; init; }
    [JsonPropertyName("DeviceId")] public string DeviceId { get; init; } = "";
    [JsonPropertyName("AdvertisingId")] public string AdvertisingId { get; init; } = "";
    [JsonPropertyName("DeviceOs")] public string DeviceOs { get; init; } = "";
    [JsonPropertyName("Cash")] public double Cash { get; init; }
    [JsonPropertyName("Cheater")] public int Cheater { get; init; }
    [JsonPropertyName("Email")] public string Email { get; init; } = "";
    [JsonPropertyName("Gold")] public string Gold { get; init; } = "0";
    /// <summary>The LevelCount sent, as text.</summary>
    [JsonPropertyName("Level")] public string Level { get; init; } = "0";
    [JsonPropertyName("TimeLogin")] public string TimeLogin { get; init; } = "";
    [JsonPropertyName("TimeLogout")] public string TimeLogout { get; init; } = "";
    [JsonPropertyName("TimeFirstOpen")] public string TimeFirstOpen { get; init; } = "";
    [JsonPropertyName("CreatedDate")] public DateTimeOffset CreatedDate { get; init; }
    [JsonPropertyName("Region")] public string Region { get; init; } = "";
    [JsonPropertyName("VideoCount")] public int VideoCount { get; init; }
    [JsonPropertyName("InterCount")] public int InterCount { get; init; }

    public static UserView From(StoredUser u) => new()
    {
        Id = u.Id,
        DeviceId = u.Fields.DeviceId,
        AdvertisingId = u.Fields.AdvertisingId,
        DeviceOs = u.Fields.DeviceOs,
        Cash = u.Fields.Cash,
        Cheater = u.Fields.Cheater,
        Email = u.Fields.Email,
        Gold = u.Fields.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
        Level = u.Fields.LevelCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TimeLogin = u.Fields.TimeLogin,
        TimeLogout = u.Fields.TimeLogout,
        TimeFirstOpen = u.Fields.TimeFirstOpen,
        CreatedDate = u.CreatedDate,
        Region = u.Fields.Region,
        VideoCount = u.Fields.VideoCount,
        InterCount = u.Fields.InterCount,
    };
}

/// <summary>The answer to SendFeedback: status 1 once the message is kept.</summary>
public sealed record FeedbackAnswer([property: JsonPropertyName("status")] int Status)
{
    public static readonly FeedbackAnswer Kept = new(1);
}

public sealed record ErrorAnswer([property: JsonPropertyName("error")] string Error);

public sealed record HealthAnswer([property: JsonPropertyName("status")] string Status);

[JsonSerializable(typeof(InsertAnswer))]
[JsonSerializable(typeof(UserAnswer))]
[JsonSerializable(typeof(FeedbackAnswer))]
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(HealthAnswer))]
internal sealed partial class AnswerJson : JsonSerializerContext;

internal static class Json
{
    /// <summary>Answers are plain JSON for the game, not HTML: non-ASCII text goes out as UTF-8 rather than \u escapes.</summary>
    public static readonly AnswerJson Answers = new(new System.Text.Json.JsonSerializerOptions
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
