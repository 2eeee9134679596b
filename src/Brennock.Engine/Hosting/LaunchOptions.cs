namespace Brennock.Engine.Hosting;

/// <summary>
/// How the program was started, as far as the game cares: kept in <c>runtime.Services</c> by the host so game code can
/// read it (<c>runtime.Services.Get&lt;LaunchOptions&gt;()</c>); absent in tests that did not set one.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The level to open, as the player counts it (1 = the first level); null for the game's own choice.</summary>
    public int? Level { get; init; }

    /// <summary>The scene asked for on the command line; null for the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Ads finish at once (for testing the ad flows quickly).</summary>
    public bool FastAds { get; init; }

    /// <summary>The folder of the player's files (preferences, event log).</summary>
    public string? DataDir { get; init; }

    /// <summary>No window: drawing is recorded, not shown.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Sounds are made on another thread while the first frames are drawn, and arrive a moment after start (the
    /// window's first frame does not wait for them). Off for runs that must replay exactly.
    /// </summary>
    public bool SoundInBackground { get; init; }

    /// <summary>Developer tools are on (<c>--dev</c>): scenes and shortcuts a player must never reach.</summary>
    public bool Developer { get; init; }
}
