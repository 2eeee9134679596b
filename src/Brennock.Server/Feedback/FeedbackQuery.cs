using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Brennock.Server.Users;

namespace Brennock.Server.Feedback;

/// <summary>
/// Reads a SendFeedback query: <c>idTag</c> (the device id, as InsertUsers takes it), <c>stars</c> (1 to 5) and
/// <c>text</c>. Control characters other than newline and tab are dropped and the text is trimmed before it is checked,
/// so the limits hold for what is stored.
/// </summary>
public static class FeedbackQuery
{
    public const int TextMax = 2000;
    public const int MinStars = 1;
    public const int MaxStars = 5;

    public static bool TryRead(IQueryCollection query, [NotNullWhen(true)] out FeedbackEntry? entry, [NotNullWhen(false)] out string? error)
    {
        entry = null;
        var r = new QueryReader(query);
        var deviceId = r.Text("idTag", UserQuery.IdMax);
        if (r.Error is null && deviceId.Length == 0) r.Fail("idTag is required");

        var starsText = r.Raw("stars");
        var stars = 0;
        if (r.Error is null)
        {
            if (starsText.Length == 0) r.Fail("stars is required");
            else if (!int.TryParse(starsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out stars))
                r.Fail(IsWholeNumber(starsText) ? $"stars must be from {MinStars} to {MaxStars}" : "stars must be a whole number");
            else if (stars is < MinStars or > MaxStars) r.Fail($"stars must be from {MinStars} to {MaxStars}");
        }

        var text = Clean(r.Raw("text"));
        if (r.Error is null)
        {
            if (text.Length == 0) r.Fail("text is empty");
            else if (text.Length > TextMax && QueryReader.CodePoints(text) > TextMax) r.Fail($"text is longer than {TextMax} characters");
        }

        error = r.Error;
        if (error is not null) return false;
        entry = new FeedbackEntry(deviceId, stars, text);
        return true;
    }

    /// <summary>Drops control characters except newline and tab (a carriage return goes too, so CR LF becomes LF), then trims.</summary>
    public static string Clean(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\0', '\u001f') && !text.AsSpan().ContainsAnyInRange('\u007f', '\u009f')) return text.Trim();
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c) || c is '\n' or '\t') sb.Append(c);
        return sb.ToString().Trim();
    }

    private static bool IsWholeNumber(string s)
    {
        var t = s.AsSpan().TrimStart("+-");
        if (t.IsEmpty) return false;
        foreach (var c in t) if (c is < '0' or > '9') return false;
        return true;
    }
}
