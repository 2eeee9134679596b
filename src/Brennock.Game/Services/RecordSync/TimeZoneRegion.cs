using System.Globalization;

namespace Brennock.Game.Services;

/// <summary>Where the machine's time zone and the table of zones by country come from (the system, or a test's fixture).</summary>
public interface ITimeZoneSource
{
    /// <summary>The machine's time zone as an IANA name ("Europe/Berlin"), or null when it has none.</summary>
    string? ZoneName { get; }

    /// <summary>The text of the tz database's zone.tab ("DE\t+5230+01322\tEurope/Berlin\t…" lines), or null.</summary>
    string? ZoneTable { get; }
}

/// <summary>The machine's own time zone and the tz database installed with it.</summary>
public sealed class SystemTimeZoneSource : ITimeZoneSource
{
    private static readonly string[] Tables = ["/usr/share/zoneinfo/zone.tab", "/usr/share/lib/zoneinfo/zone.tab"];

    /// <inheritdoc/>
    public string? ZoneName
    {
        get
        {
            var id = TimeZoneInfo.Local.Id;
            if (TimeZoneInfo.TryConvertWindowsIdToIanaId(id, out var iana)) id = iana;
            return id.Contains('/') ? id : null;
        }
    }

    /// <inheritdoc/>
    public string? ZoneTable
    {
        get
        {
            foreach (var path in Tables)
            {
                try { if (File.Exists(path)) return File.ReadAllText(path); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            return null;
        }
    }
}

/// <summary>
/// The player's region as the record keeps it ("Country_City", the geolocation answer's form) taken from a time
/// zone: the zone's country from the tz database, in English, and its city from the zone's name
/// ("Europe/Berlin" → "Germany_Berlin", "America/New_York" → "United States_New York").
/// </summary>
public static class TimeZoneRegion
{
    /// <summary>The region of <paramref name="zoneName"/>, or null when the table does not place the zone in one country.</summary>
    public static string? Of(string? zoneName, string? zoneTable)
    {
        if (string.IsNullOrWhiteSpace(zoneName) || string.IsNullOrEmpty(zoneTable)) return null;
        var code = CountryCodeOf(zoneName.Trim(), zoneTable);
        if (code is null) return null;
        string country;
        try { country = new RegionInfo(code).EnglishName; }
        catch (ArgumentException) { return null; }
        var city = zoneName[(zoneName.LastIndexOf('/') + 1)..].Replace('_', ' ').Trim();
        return country.Length == 0 || city.Length == 0 ? null : country + "_" + city;
    }

    private static string? CountryCodeOf(string zoneName, string zoneTable)
    {
        foreach (var raw in zoneTable.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            var columns = line.Split('\t');
            if (columns.Length >= 3 && columns[2] == zoneName && columns[0].Length == 2) return columns[0];
        }
        return null;
    }
}
