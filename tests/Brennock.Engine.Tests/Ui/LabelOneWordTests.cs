/*
 * Checks the layout of a label whose text changes in two ways: that its lines equal those
 * TextLayout gives for the same text, and that counters and countdowns allocate nothing per
 * change. The comparison turns both results into strings with Describe, so a mismatch shows the
 * lines and runs that differ. The allocation tests prepare their strings and lay out one text
 * before they start counting bytes, then change the text and read Lines in a loop.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

/// <summary>
/// A label showing one plain line (a counter's "57/200", a countdown's "+1 Live in 04:59") is laid out without garbage
/// when its text changes, and exactly as the general layout lays it out; anything the general layout would break,
/// shrink or style still goes through it.
/// </summary>
public class LabelOneWordTests
{
    /// <summary>
    /// The first column only names the case in a failure message. The rows cover both plain lines
    /// and texts that need wrapping, shrinking, tags or special white space, since a shortcut for
    /// plain lines must give way at each of these.
    /// </summary>
    public static TheoryData<string, string, bool, bool, float> Texts => new()
    {
        // why, text, wrap, auto-fit, rectangle width
        { "a counter", "57/200", true, false, 400 },
        { "a clock", "04:59", true, true, 400 },
        { "one letter wider than its box", "W", true, false, 5 },
        { "a word wider than its box, broken between letters", "Supercalifragilistic", true, false, 120 },
        { "a word wider than its box, not wrapped", "Supercalifragilistic", false, false, 120 },
        { "a word shrunk to fit", "Supercalifragilistic", true, true, 120 },
        { "two words", "+1 Live", true, false, 400 },
        { "a countdown of four words", "+1 Live in 04:59", true, false, 400 },
        { "a countdown shrunk to fit", "+1 Live in 04:59", true, true, 200 },
        { "words wrapped in a narrow box", "+1 Live in 04:59", true, false, 150 },
        { "words wider than the box, not wrapped", "+1 Live in 04:59", false, false, 150 },
        { "a leading space", " 04:59", true, false, 400 },
        { "a trailing space", "04:59 ", true, false, 400 },
        { "two spaces between words", "a  b", true, false, 400 },
        { "spaces only", "   ", true, false, 400 },
        { "a tag", "<b>9</b>", true, false, 400 },
        { "a stray '<'", "1<2", true, false, 400 },
        { "a line break", "a\nb", true, false, 400 },
        { "a carriage return", "a\rb", true, false, 400 },
        { "a tab inside", "a\tb", true, false, 400 },
        { "nothing", "", true, false, 400 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_label_lays_out_its_text_as_the_general_layout_does(string why, string text, bool wrap, bool autoFit, float width)
    {
        using var ui = new UiFixture();
        var label = UiFactory.CreateLabel("L", ui.Canvas, "start", 40, Color.Black, TextAnchor.MiddleLeft);
        label.Wrap = wrap;
        label.AutoFit = autoFit;
        label.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, 60), Vector2.Zero);
        // The label goes through a frame with its first text, so the assignment below tests a
        // change of text and not only a first layout.
        ui.Host.RunFrames(1);
        label.Text = text;
        ui.Host.RunFrames(1);

        var measurer = UiSystem.Of(ui.Runtime).TextMeasurer;
        // The scale is taken from the label itself, so this compares the lines laid out at that
        // scale and does not judge whether auto-fit chose it well.
        float scale = label.FitScale;
        // A label that does not wrap is laid out as if its box had no right edge, hence the
        // infinite width.
        var expected = TextLayout.Layout(RichText.Parse(text), 40, false, scale, wrap ? width : float.PositiveInfinity,
            label.LineSpacing, measurer, label.RectTransform.ScaleFactor);
        string want = Describe(expected), got = Describe(label.Lines);
        Assert.True(want == got, $"{why}: expected {want}, laid out {got}");
    }

    /// <summary>
    /// The counts run from one to three digits, so the text also grows in length on the way, at
    /// 10/200 and at 100/200.
    /// </summary>
    [Fact]
    public void A_counting_label_lays_out_each_new_count_without_garbage()
    {
        using var ui = new UiFixture();
        var label = UiFactory.CreateLabel("Count", ui.Canvas, "0/200", 40, Color.Black, TextAnchor.MiddleCenter);
        label.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 60), Vector2.Zero);
        var counts = Enumerable.Range(0, 200).Select(n => $"{n}/200").ToArray(); // the texts are made beforehand, as the counter does
        ui.Host.RunFrames(1);
        label.Text = counts[1];
        // Reading Lines lays the new text out without a frame being run. Doing it once here keeps
        // first-use allocations out of the measured part.
        _ = label.Lines;

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result. Nothing that allocates may be added between the two readings, not even an
        // assertion message.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 2; n < counts.Length; n++)
        {
            label.Text = counts[n];
            _ = label.Lines;
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // Reading the last count back proves that the loop really laid out the new texts, and did
        // not reach zero bytes by keeping an old layout.
        Assert.Equal("199/200", label.Lines.Single().Runs.Single().Text);
    }

    [Fact]
    public void A_countdown_of_several_words_lays_out_each_new_second_without_garbage()
    {
        using var ui = new UiFixture();
        var label = UiFactory.CreateLabel("Lives", ui.Canvas, "+1 Live in 15:00", 40, Color.Black, TextAnchor.MiddleCenter);
        label.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(500, 60), Vector2.Zero);
        // The seconds are made in rising order and then reversed, so the label counts down from
        // 01:59 to 00:00; 75, for example, becomes 01:15.
        var seconds = Enumerable.Range(0, 120).Select(s => $"+1 Live in {s / 60:00}:{s % 60:00}").Reverse().ToArray();
        ui.Host.RunFrames(1);
        label.Text = seconds[0];
        _ = label.Lines;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 1; n < seconds.Length; n++)
        {
            label.Text = seconds[n];
            _ = label.Lines;
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // The four words come out as a single run with their spaces inside, not as one run for
        // each word.
        Assert.Equal("+1 Live in 00:00", label.Lines.Single().Runs.Single().Text);
    }

    /// <summary>
    /// Numbers are rounded to three decimals, so differences too small to show there do not count.
    /// Lines are split by a slash and runs by a semicolon, which makes a text broken at another
    /// place compare as different.
    /// </summary>
    private static string Describe(IEnumerable<TextLine> lines) => string.Join(" / ", lines.Select(l =>
        $"{l.Width:F3}x{l.Height:F3}: " + string.Join(" ; ", l.Runs.Select(r => $"{r.Text}|{r.X:F3}|{r.Width:F3}|{r.Size:F3}|{r.Bold}"))));
}
