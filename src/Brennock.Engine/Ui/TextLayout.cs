using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>A run of text on one line with one look, placed from the line's left edge.</summary>
public readonly record struct TextRun(string Text, float X, float Width, float Size, Color? Color, bool Bold);

/// <summary>One line of laid-out text: its runs, the width of its visible content and its height.</summary>
public sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();

    /// <summary>Width without trailing spaces (what alignment uses).</summary>
    public float Width { get; internal set; }

    public float Height { get; internal set; }
}

/// <summary>
/// Breaks rich-text spans into lines: words wrap at spaces when a line would grow wider than the limit, a word
/// longer than a whole line is broken between letters, '\n' always starts a new line. Widths come from an
/// <see cref="ITextMeasurer"/> at the pixel size the text will be drawn at, so wrapping matches the screen.
/// </summary>
public static class TextLayout
{
    /// <param name="spans">The text, already split by <see cref="RichText.Parse"/>.</param>
    /// <param name="baseSize">Size of spans without a size tag, in canvas units.</param>
    /// <param name="baseBold">Whether spans without a bold tag are bold.</param>
    /// <param name="sizeScale">Factor applied to every size (auto-fit shrinks with it).</param>
    /// <param name="maxWidth">Wrap width in canvas units; infinity for no wrapping.</param>
    /// <param name="lineSpacing">Line height as a multiple of the line's largest size.</param>
    /// <param name="measurer">Measures a line of text.</param>
    /// <param name="pixelsPerUnit">Canvas units to pixels, so measurement happens at the drawn pixel size.</param>
    public static List<TextLine> Layout(IReadOnlyList<RichSpan> spans, float baseSize, bool baseBold, float sizeScale,
        float maxWidth, float lineSpacing, ITextMeasurer measurer, float pixelsPerUnit)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        float x = 0;
        bool wrapped = false;
        float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;

        float Measure(string s, float size, bool bold) => measurer.MeasureWidth(s, size * ppu, bold) / ppu;

        void Finish()
        {
            float h = 0;
            foreach (var r in line.Runs) h = MathF.Max(h, r.Size);
            line.Height = (h > 0 ? h : baseSize * sizeScale) * lineSpacing;
            lines.Add(line);
            line = new TextLine();
            x = 0;
        }

        void Append(string text, float width, float size, Color? color, bool bold, bool isSpace)
        {
            var runs = line.Runs;
            if (runs.Count > 0 && runs[^1] is var last && last.Size == size && last.Color == color && last.Bold == bold
                && MathF.Abs(last.X + last.Width - x) < 0.001f)
                runs[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            else
                runs.Add(new TextRun(text, x, width, size, color, bold));
            x += width;
            if (!isSpace) line.Width = x;
        }

        foreach (var span in spans)
        {
            float size = (span.Size ?? baseSize) * sizeScale;
            bool bold = span.Bold || baseBold;
            foreach (var token in Tokens(span.Text))
            {
                if (token == "\n")
                {
                    Finish();
                    wrapped = false;
                    continue;
                }
                bool isSpace = token[0] == ' ';
                float w = Measure(token, size, bold);
                if (isSpace)
                {
                    // Spaces that caused a wrap do not start the next line.
                    if (wrapped && line.Runs.Count == 0) continue;
                    Append(token, w, size, span.Color, bold, true);
                    continue;
                }
                if (x > 0 && x + w > maxWidth && line.Width > 0)
                {
                    Finish();
                    wrapped = true;
                }
                var word = token;
                while (w > maxWidth && word.Length > 1)
                {
                    // Longer than a whole line: break it between letters.
                    int fit = 1;
                    while (fit < word.Length && x + Measure(word[..(fit + 1)], size, bold) <= maxWidth) fit++;
                    var head = word[..fit];
                    Append(head, Measure(head, size, bold), size, span.Color, bold, false);
                    Finish();
                    wrapped = true;
                    word = word[fit..];
                    w = Measure(word, size, bold);
                }
                Append(word, w, size, span.Color, bold, false);
            }
        }
        Finish();
        return lines;
    }

    /// <summary>Words, runs of spaces and single newlines.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { yield return "\n"; i++; continue; }
            int start = i;
            bool space = c == ' ';
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && (text[i] == ' ') == space) i++;
            yield return text[start..i];
        }
    }
}
