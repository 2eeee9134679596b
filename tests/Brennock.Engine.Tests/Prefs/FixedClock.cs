namespace Brennock.Engine.Tests.Prefs;

/// <summary>A clock stuck at one instant, in UTC, so dated file names are predictable.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly FixedClock WinterMorning = new(new DateTimeOffset(2026, 12, 23, 8, 15, 0, TimeSpan.Zero));

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
