using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Extensions.Primitives;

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
        var r = new Reader(query);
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
        var r = new Reader(query);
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

    /// <summary>Collects the first fault; later reads after a fault return defaults.</summary>
    private struct Reader(IQueryCollection query)
    {
        public string? Error { get; private set; }

        public void Fail(string message) => Error ??= message;

        public string Raw(string key)
        {
            if (Error is not null) return "";
            if (!query.TryGetValue(key, out StringValues values) || values.Count == 0) return "";
            if (values.Count > 1) { Fail($"{key} is given more than once"); return ""; }
            return values[0] ?? "";
        }

        public string Text(string key, int maxChars)
        {
            var s = Raw(key);
            if (s.Length == 0) return s;
            // Count characters as Unicode code points (what PostgreSQL counts), so "Đà Nẵng" is 7 and an emoji is 1.
            if (s.Length > maxChars && CodePoints(s) > maxChars) { Fail($"{key} is longer than {maxChars} characters"); return ""; }
            if (s.Contains('\0')) { Fail($"{key} must not contain a NUL character"); return ""; }
            return s;
        }

        public double Number(string key)
        {
            var s = Raw(key);
            if (s.Length == 0) return 0;
            if (!double.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            {
                Fail($"{key} must be a number");
                return 0;
            }
            if (v < 0) { Fail($"{key} must not be negative"); return 0; }
            return v + 0.0; // turns -0 into 0
        }

        public long Int64(string key)
        {
            var s = Raw(key);
            if (s.Length == 0) return 0;
            if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                Fail(!IsDigits(s) ? $"{key} must be a whole number"
                    : s.StartsWith('-') ? $"{key} must not be negative"
                    : $"{key} is too large");
                return 0;
            }
            if (v < 0) { Fail($"{key} must not be negative"); return 0; }
            return v;
        }

        public int Int32(string key)
        {
            var v = Int64(key);
            if (v > int.MaxValue) { Fail($"{key} is too large"); return 0; }
            return (int)v;
        }

        private static bool IsDigits(string s)
        {
            var t = s.AsSpan().TrimStart("+-");
            if (t.IsEmpty) return false;
            foreach (var c in t) if (c is < '0' or > '9') return false;
            return true;
        }

        private static int CodePoints(string s)
        {
            var n = 0;
            foreach (var _ in s.EnumerateRunes()) n++;
            return n;
        }
    }
}
