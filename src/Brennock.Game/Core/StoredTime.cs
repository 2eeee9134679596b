using System.Globalization;

namespace Brennock.Game.Core;

/// <summary>How a stored time text was read.</summary>
public enum StoredTimeForm
{
    /// <summary>Nothing usable: empty, absent or unreadable.</summary>
    None,

    /// <summary>The culture-invariant round-trip form every time is written in now.</summary>
    RoundTrip,

    /// <summary>An older local date-and-time text, read with a culture's default form.</summary>
    Legacy,
}

/// <summary>
/// The one way the game writes and reads date-times in the preferences store. Times are written in the invariant
/// round-trip form ("o", with the UTC offset), so a change of the system's language or region never turns a stored
/// time into garbage or into another date. Older local texts are still read. "Now" always comes from the runtime's
/// wall clock (<c>runtime.Now</c>); the machine clock is never asked directly, so tests can set and step time.
/// </summary>
public static class StoredTime
{
    /// <summary>The text stored for <paramref name="time"/>: ISO 8601 round-trip with offset, e.g. "2026-01-05T15:04:05.0000000+07:00".</summary>
    public static string Format(DateTimeOffset time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored time: first the round-trip form, then the default form of <paramref name="culture"/> (the
    /// current culture when null), then the invariant culture's general form. A text without an offset is local time.
    /// </summary>
    public static bool TryParse(string? text, out DateTimeOffset time, CultureInfo? culture = null) =>
        TryParse(text, out time, out _, culture);

    /// <summary>As <see cref="TryParse(string?, out DateTimeOffset, CultureInfo?)"/>, also telling which form matched.</summary>
    public static bool TryParse(string? text, out DateTimeOffset time, out StoredTimeForm form, CultureInfo? culture = null)
    {
        time = default;
        form = StoredTimeForm.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time))
        {
            form = StoredTimeForm.RoundTrip;
            return true;
        }
        if (DateTimeOffset.TryParse(text, culture ?? CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out time)
            || DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time))
        {
            form = StoredTimeForm.Legacy;
            return true;
        }
        return false;
    }

    /// <summary>The stored time, or null when the text is empty or unreadable.</summary>
    public static DateTimeOffset? Parse(string? text, CultureInfo? culture = null) =>
        TryParse(text, out var t, culture) ? t : null;

    /// <summary>
    /// A stored time later than <paramref name="now"/> (the clock was moved back) counts as now: elapsed time is
    /// never negative and moving the clock back and forth earns no gift or life.
    /// </summary>
    public static DateTimeOffset ClampToNow(DateTimeOffset stored, DateTimeOffset now) => stored > now ? now : stored;

    /// <summary>Time since <paramref name="stored"/>, never negative.</summary>
    public static TimeSpan Elapsed(DateTimeOffset stored, DateTimeOffset now) => now - ClampToNow(stored, now);

    /// <summary>"A new day": at least 24 hours since <paramref name="stored"/>; true when nothing was stored.</summary>
    public static bool IsNewDay(DateTimeOffset? stored, DateTimeOffset now) =>
        stored is not { } t || Elapsed(t, now) >= TimeSpan.FromHours(24);
}
