namespace Brennock.Server.Users;

/// <summary>What the game sends for one player: the values of an InsertUsers request after checking.</summary>
public sealed record UserFields
{
    public required string DeviceId { get; init; }
    public string AdvertisingId { get; init; } = "";
    public string DeviceOs { get; init; } = "";
    public double Cash { get; init; }
    public int Cheater { get; init; }
    public string Email { get; init; } = "";
    public long Gold { get; init; }
    public int LevelCount { get; init; }
    public int VideoCount { get; init; }
    public int InterCount { get; init; }
    public string TimeLogin { get; init; } = "";
    public string TimeLogout { get; init; } = "";
    public string TimeFirstOpen { get; init; } = "";
    /// <summary>"Country_City", e.g. "Viet Nam_Hanoi". Text, kept as sent.</summary>
    public string Region { get; init; } = "";
}

/// <summary>A stored player record.</summary>
public sealed record StoredUser(int Id, UserFields Fields, DateTimeOffset CreatedDate, DateTimeOffset UpdatedDate);

/// <summary>How a GetUsersByUserName request names its record.</summary>
public readonly record struct UserLookup(string? DeviceId, int Id)
{
    public static UserLookup ByDeviceId(string deviceId) => new(deviceId, 0);
    public static UserLookup ById(int id) => new(null, id);
}
