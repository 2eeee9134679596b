namespace Brennock.Game.Services;

/// <summary>The answer of the record server's read endpoint.</summary>
public sealed class User
{
    /// <summary>1 when a record was found, 0 when not.</summary>
    public long Status { get; init; }

    /// <summary>The stored record; null when the server has none for the device.</summary>
    public DataResponseUser? DataResponseUser { get; init; }
}

/// <summary>
/// One installation's record as the server returns it. Nothing in the game reads it beyond knowing it exists; it is
/// kept so a developer overlay can show what the server holds.
/// </summary>
public sealed class DataResponseUser
{
    /// <summary>The server's number of the record.</summary>
    public int Id { get; init; }

    /// <summary>The installation's own identifier (<see cref="DeviceIdentity"/>).</summary>
    public string DeviceId { get; init; } = "";

    /// <summary>Advertising identifier sent with the record; empty while there is none.</summary>
    public string AdvertisingId { get; init; } = "";

    /// <summary>Name and version of the operating system.</summary>
    public string DeviceOs { get; init; } = "";

    /// <summary>"Cash" as sent.</summary>
    public double Cash { get; init; }

    /// <summary>"Cheat" as sent.</summary>
    public int Cheater { get; init; }

    /// <summary>"Email" as sent.</summary>
    public string Email { get; init; } = "";

    /// <summary>Gold held when the record was sent, as text.</summary>
    public string Gold { get; init; } = "";

    /// <summary>Level starts ("LevelCount") when the record was sent, as text.</summary>
    public string Level { get; init; } = "";

    /// <summary>"TimeLogin" as the game stored it.</summary>
    public string TimeLogin { get; init; } = "";

    /// <summary>"TimeLogout" as the game stored it.</summary>
    public string TimeLogout { get; init; } = "";

    /// <summary>"TimeFirstOpen" as the game stored it.</summary>
    public string TimeFirstOpen { get; init; } = "";

    /// <summary>When the server first stored the record; null when the server left it out.</summary>
    public DateTimeOffset? CreatedDate { get; init; }

    /// <summary>"Country_City" text as sent (a place, not a date).</summary>
    public string Region { get; init; } = "";

    /// <summary>Rewarded videos closed, as sent.</summary>
    public int VideoCount { get; init; }

    /// <summary>Interstitials closed, as sent.</summary>
    public int InterCount { get; init; }
}
