using System.Globalization;
using System.Text;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>A piece of rich text with one look; null fields mean "the label's own".</summary>
public readonly record struct RichSpan(string Text, Color? Color, bool Bold, float? Size);

/// <summary>
/// Splits text with <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a few colour names) and
/// <c>&lt;size=N&gt;</c> tags into spans. Tags nest; a closing tag ends the latest open tag of its kind. Anything
/// that is not a well-formed known tag — an unknown name, a bad value, a '&lt;' with no '&gt;', a closing tag with
/// nothing open — is kept as literal text, so a typo shows on screen instead of breaking the label. An opening tag
/// never closed applies to the end of the text.
/// </summary>
public static class RichText
{
    private enum TagKind { Bold, Color, Size }

    private readonly record struct OpenTag(TagKind Kind, Color Color, float Size);

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = new Color(255, 255, 255),
        ["black"] = new Color(0, 0, 0),
        ["red"] = new Color(255, 64, 64),
        ["green"] = new Color(64, 200, 80),
        ["blue"] = new Color(64, 128, 255),
        ["yellow"] = new Color(255, 221, 64),
        ["orange"] = new Color(255, 150, 40),
        ["grey"] = new Color(128, 128, 128),
        ["gray"] = new Color(128, 128, 128),
    };

    /// <summary>The spans of <paramref name="text"/>, in order; adjacent text with the same look is one span.</summary>
    public static List<RichSpan> Parse(string? text)
    {
        var spans = new List<RichSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        var stack = new List<OpenTag>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                // A tag is "<...>" with no '<' inside; anything else is text.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var body = text.AsSpan(i + 1, close - i - 1);
                    // The text so far has the look from before the tag; equal neighbours merge again if it is no tag.
                    Flush(spans, current, stack);
                    if (TryApply(body, stack))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(ch);
            i++;
        }
        Flush(spans, current, stack);
        return spans;
    }

    /// <summary>The text without its tags (malformed tags stay, as they are shown).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text)) sb.Append(s.Text);
        return sb.ToString();
    }

    private static bool TryApply(ReadOnlySpan<char> body, List<OpenTag> stack)
    {
        // No spaces around the name: "a < b > c" stays text.
        var tag = body;
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || char.IsWhiteSpace(tag[^1])) return false;
        if (tag[0] == '/')
        {
            var kind = KindOf(tag[1..]);
            if (kind is null) return false;
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            stack.Add(new OpenTag(TagKind.Bold, default, 0));
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var name = tag[..eq];
        var value = Unquote(tag[(eq + 1)..]);
        var kindOf = KindOf(name);
        if (kindOf == TagKind.Color && TryColor(value, out var color))
        {
            stack.Add(new OpenTag(TagKind.Color, color, 0));
            return true;
        }
        if (kindOf == TagKind.Size && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
            && float.IsFinite(size) && size > 0 && size <= 1000)
        {
            stack.Add(new OpenTag(TagKind.Size, default, size));
            return true;
        }
        return false;
    }

    private static TagKind? KindOf(ReadOnlySpan<char> name)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.Bold;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return TagKind.Color;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return TagKind.Size;
        return null;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return Names.TryGetValue(value.ToString(), out color);
    }

    private static void Flush(List<RichSpan> spans, StringBuilder current, List<OpenTag> stack)
    {
        if (current.Length == 0) return;
        Color? color = null;
        float? size = null;
        bool bold = false;
        foreach (var t in stack)
        {
            switch (t.Kind)
            {
                case TagKind.Bold: bold = true; break;
                case TagKind.Color: color = t.Color; break;
                case TagKind.Size: size = t.Size; break;
            }
        }
        var text = current.ToString();
        current.Clear();
        if (spans.Count > 0 && spans[^1] is var last && last.Color == color && last.Bold == bold && last.Size == size)
            spans[^1] = last with { Text = last.Text + text };
        else
            spans.Add(new RichSpan(text, color, bold, size));
    }
}
