/*
 * Tests rich text from its tags to its drawn runs. RichText.Parse turns a string into spans,
 * TextLayout.Layout breaks spans into lines of runs, and a label draws those runs. Parsing is
 * tested on strings alone, line breaking either directly with an approximate measurer or through a
 * label, and drawing through the items of a rendered frame.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class LabelTests
{
    /// <summary>Spans written as "text|colour|b|size" joined by " ; " ("-" for the label's own look).</summary>
    private static string Describe(IEnumerable<RichSpan> spans) => string.Join(" ; ", spans.Select(s =>
        $"{s.Text}|{(s.Color is { } c ? c.ToHex()[..7] : "-")}|{(s.Bold ? "b" : "-")}|{(s.Size is { } z ? z.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}"));

    /// <summary>
    /// Each row pairs a text with its spans in the notation of Describe. Spaces stay in the span
    /// where they stand, and closing an inner colour brings the outer one back. A tag that cannot
    /// be read costs nothing but itself: in "&lt;&lt;b&gt;x&lt;/b&gt;" the first bracket stays as
    /// text and the bold tag after it still works.
    /// </summary>
    public static TheoryData<string, string> Tags => new()
    {
        { "plain", "plain|-|-|-" },
        { "a <b>bold</b> word", "a |-|-|- ; bold|-|b|- ;  word|-|-|-" },
        { "<color=#FF5A5F>red</color>", "red|#FF5A5F|-|-" },
        { "<color=#11223380>see-through</color>", "see-through|#112233|-|-" },
        { "<size=60>big</size> small", "big|-|-|60 ;  small|-|-|-" },
        { "<b><color=#00FF00>both</color></b>", "both|#00FF00|b|-" },
        { "<color=#000000><color=#FFFFFF>in</color>out</color>", "in|#FFFFFF|-|- ; out|#000000|-|-" },
        { "<b>never closed", "never closed|-|b|-" },
        { "<color=orange>named</color>", "named|#FF9628|-|-" },
        // Malformed: shown as written.
        { "<color=#zzz>bad</color>", "<color=#zzz>bad</color>|-|-|-" },
        { "<size=abc>x</size>", "<size=abc>x</size>|-|-|-" },
        { "stray </b> close", "stray </b> close|-|-|-" },
        { "<unknown>tag</unknown>", "<unknown>tag</unknown>|-|-|-" },
        { "<b unclosed", "<b unclosed|-|-|-" },
        { "1 < 2 > 0", "1 < 2 > 0|-|-|-" },
        { "<<b>x</b>", "<|-|-|- ; x|-|b|-" },
        { "<>", "<>|-|-|-" },
        { "<size=-5>neg</size>", "<size=-5>neg</size>|-|-|-" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Tags_become_spans_and_malformed_tags_stay_as_text(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    /// <summary>
    /// The box spans 100 to 900 across and 100 to 200 down, so text aligned to the middle left
    /// starts at x = 100 and is centred on y = 150.
    /// </summary>
    [Fact]
    public void A_label_draws_each_look_as_its_own_run_in_reading_order()
    {
        using var ui = new UiFixture();
        var label = UiFactory.CreateLabel("L", ui.Canvas, "Hi <b>there</b> <color=#FF0000>you</color>", 40, Color.Black, TextAnchor.MiddleLeft);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 100), Vector2.Zero);
        ui.Host.RunFrames(1);

        var runs = ui.Drawn().Where(i => i.Kind == DrawKind.Text).ToArray();

        // A run may carry the space next to its word, so the texts are trimmed before they are
        // compared.
        Assert.Equal(new[] { "Hi", "there", "you" }, runs.Select(r => r.Text!.Trim()));
        Assert.True(runs[1].Style.Bold);
        Assert.Equal(new Color(255, 0, 0), runs[2].Color);
        // M31 is the horizontal shift of the run's transform, so rising values mean the runs
        // follow each other from left to right.
        Assert.True(runs[0].Transform.M31 < runs[1].Transform.M31 && runs[1].Transform.M31 < runs[2].Transform.M31);
        Assert.Equal(100f, runs[0].Transform.M31, 2); // flush with the left edge
        Assert.Equal(150f, runs[0].Transform.M32, 2); // middle of the line, middle of the box
    }

    /// <summary>
    /// Both labels have the same text, size and width. The first has 600 units of height and only
    /// wraps; the second has 100 and auto-fit, so it must shrink as well as wrap.
    /// </summary>
    [Fact]
    public void Long_text_wraps_inside_the_rectangle_and_auto_fit_shrinks_it_until_it_fits()
    {
        using var ui = new UiFixture();
        const string text = "The quick brown fox jumps over the lazy dog and keeps on running far away";
        var wrapped = UiFactory.CreateLabel("Wrapped", ui.Canvas, text, 40);
        wrapped.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 600), Vector2.Zero);
        var fitted = UiFactory.CreateLabel("Fitted", ui.Canvas, text, 40);
        fitted.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), Vector2.Zero);
        fitted.AutoFit = true;
        ui.Host.RunFrames(1);

        Assert.True(wrapped.Lines.Count >= 4, $"{wrapped.Lines.Count} lines");
        // The extra hundredth allows for rounding in the summed widths.
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= 400.01f, $"line of {l.Width}"));
        Assert.True(fitted.FitScale < 1f);
        Assert.True(fitted.TextHeight <= 100.01f);
        Assert.All(fitted.Lines, l => Assert.True(l.Width <= 400.01f));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_between_letters()
    {
        var lines = TextLayout.Layout(RichText.Parse("Supercalifragilistic"), 40, false, 1, 200, 1.1f, ApproximateTextMeasurer.Instance, 1);
        Assert.True(lines.Count > 1);
        // Joining the runs gives the word back exactly, so breaking neither loses a letter nor
        // adds a hyphen.
        Assert.Equal("Supercalifragilistic", string.Concat(lines.SelectMany(l => l.Runs).Select(r => r.Text)));
        Assert.All(lines, l => Assert.True(l.Width <= 200.01f));
    }

    [Fact]
    public void Newlines_always_break_and_keep_their_empty_lines()
    {
        // With an infinite width no line can be too long, so both breaks come from the newlines.
        var lines = TextLayout.Layout(RichText.Parse("one\n\nthree"), 40, false, 1, float.PositiveInfinity, 1f, ApproximateTextMeasurer.Instance, 1);
        Assert.Equal(3, lines.Count);
        Assert.Empty(lines[1].Runs);
        // The middle line has no runs to take a height from, yet it still gets 40 × 1, the font
        // size times the line spacing.
        Assert.Equal(40f, lines[1].Height);
    }
}
