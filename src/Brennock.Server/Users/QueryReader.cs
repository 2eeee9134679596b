using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Brennock.Server.Users;

/// <summary>
/// Reads the values of one request's query, collecting the first fault; reads after a fault return defaults. Query keys
/// match whatever their case; a key given twice is a fault.
/// </summary>
internal struct QueryReader(IQueryCollection query)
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

    public static int CodePoints(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }
}
