using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Brennock.Server.Users;

/// <summary>
/// Reads the query of the two game requests. Missing keys take their default (0 or empty), unknown keys are ignored,
/// and anything else that is off (no DeviceId, too long, not a number, negative, a key given twice) is refused with a short reason.
/// </summary>
public static class UserQuery
{
    public const int IdMax = 128;          // DeviceId, AdvertisingId, DeviceOs
    public const int EmailMax = 256;
    public const int TimeMax = 64;         // TimeLogin, TimeLogout, TimeFirstOpen
    public const int RegionMax = 128;

    public static bool TryReadInsert(IQueryCollection query, [NotNullWhen(true)] out UserFields? fields, [NotNullWhen(false)] out string? error)
    {
        fields = null;
        var r = new QueryReader(query);
        var deviceId = r.Text("DeviceId", IdMax);
        if (r.Error is null && deviceId.Length == 0) r.Fail("DeviceId is required");
        var f = new UserFields
        {
            DeviceId = deviceId,
            AdvertisingId = r.Text("AdvertisingId", IdMax),
            DeviceOs = r.Text("DeviceOs", IdMax),
            Cash = r.Number("Cash"),
            Cheater = r.Int32("Cheater"),
            Email = r.Text("Email", EmailMax),
            Gold = r.Int64("Gold"),
            LevelCount = r.Int32("LevelCount"),
            VideoCount = r.Int32("VideoCount"),
            InterCount = r.Int32("InterCount"),
            TimeLogin = r.Text("TimeLogin", TimeMax),
            TimeLogout = r.Text("TimeLogout", TimeMax),
            TimeFirstOpen = r.Text("TimeFirstOpen", TimeMax),
            Region = r.Text("Region", RegionMax),
        };
        error = r.Error;
        if (error is not null) return false;
        fields = f;
        return true;
    }

    /// <summary>By DeviceId when one is given, else by Id (Id 0 names no record).</summary>
    public static bool TryReadLookup(IQueryCollection query, out UserLookup lookup, [NotNullWhen(false)] out string? error)
    {
        lookup = default;
        var r = new QueryReader(query);
        var deviceId = r.Text("DeviceId", IdMax);
        if (r.Error is null && deviceId.Length > 0)
        {
            lookup = UserLookup.ByDeviceId(deviceId);
            error = null;
            return true;
        }
        if (r.Error is null && r.Raw("Id").Length == 0) r.Fail("DeviceId or Id is required");
        var id = r.Int32("Id");
        error = r.Error;
        if (error is not null) return false;
        lookup = UserLookup.ById(id);
        return true;
    }
}
