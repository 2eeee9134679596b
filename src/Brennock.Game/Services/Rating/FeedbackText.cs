using System.Text;

namespace Brennock.Game.Services;

/// <summary>
/// What the feedback form may send: control characters (line breaks and tabs included) become spaces, runs of
/// spaces fold into one, the ends are trimmed; then an empty text or one longer than <see cref="MaxLength"/> is
/// refused with a line the form shows. The record server applies the same rules.
/// </summary>
public static class FeedbackText
{
    /// <summary>Longest feedback the server keeps, in characters.</summary>
    public const int MaxLength = 2000;

    /// <summary>The cleaned text, or the reason it cannot be sent.</summary>
    public readonly record struct Result(string? Text, string? Refusal)
    {
        public bool Ok => Text is not null;
    }

    /// <summary>Cleans <paramref name="raw"/> and checks it.</summary>
    public static Result Check(string? raw)
    {
        string text = Clean(raw);
        if (text.Length == 0) return new Result(null, "Please write a few words first.");
        if (text.Length > MaxLength) return new Result(null, $"Please keep it under {MaxLength} characters (this is {text.Length}).");
        return new Result(text, null);
    }

    /// <summary>The text with control characters replaced, spaces folded and the ends trimmed.</summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(raw.Length);
        bool space = false;
        foreach (char c in raw)
        {
            bool blank = char.IsControl(c) || char.IsWhiteSpace(c);
            if (blank)
            {
                if (!space && sb.Length > 0) sb.Append(' ');
                space = true;
                continue;
            }
            sb.Append(c);
            space = false;
        }
        return sb.ToString().TrimEnd();
    }
}
