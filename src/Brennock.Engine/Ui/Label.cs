using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text in a rectangle: rich-text tags (see <see cref="RichText"/>), alignment, wrapping at the rectangle's width,
/// optional shrinking until it fits (<see cref="AutoFit"/>), outline and drop shadow. Sizes are canvas units (the
/// height of a line before <see cref="LineSpacing"/>). The layout is redone only when the text, the size or the
/// rectangle changes.
/// </summary>
public sealed class Label : Graphic
{
    [SerializeField] private string _text = "";

    public float FontSize = 40f;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool Wrap = true;

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool AutoFit;

    public float MinFontSize = 16f;

    /// <summary>Parse tags; when false the text is shown exactly as written.</summary>
    public bool RichTextEnabled = true;

    public float LineSpacing = 1.15f;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color OutlineColor = Color.Transparent;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth;

    /// <summary>Shadow colour; transparent for none.</summary>
    public Color ShadowColor = Color.Transparent;

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset = new(0, 4);

    private List<RichSpan>? _spans;
    private string? _spansOf;
    private bool _spansRich;
    private List<TextLine>? _lines;
    private LayoutKey _layoutKey;
    private float _fitScale = 1f;

    public Label()
    {
        RaycastTarget = false;
        Color = new Color(40, 40, 40);
    }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The factor auto-fit applied in the last layout (1 when the text fits at its own size).</summary>
    public float FitScale => _fitScale;

    /// <summary>The spans being shown (malformed tags appear in them as text).</summary>
    public IReadOnlyList<RichSpan> Spans => GetSpans();

    /// <summary>Lines of the last layout; laid out now when the element has been placed.</summary>
    public IReadOnlyList<TextLine> Lines => EnsureLayout() ?? (IReadOnlyList<TextLine>)Array.Empty<TextLine>();

    /// <summary>Height of the laid-out text in canvas units.</summary>
    public float TextHeight => Lines.Sum(l => l.Height);

    // Text may overflow its rectangle by about a line.
    protected override float CullMargin(RectTransform rect) => FontSize * rect.ScaleFactor;

    private readonly record struct LayoutKey(string Text, bool Rich, float Size, bool Bold, bool Wrap, bool AutoFit,
        float Min, float Spacing, float W, float H, float Ppu, ITextMeasurer? Measurer);

    private List<RichSpan> GetSpans()
    {
        // Compared by value: callers often set the same text as a new string every frame (a counter that has not moved).
        if (_spans is null || !string.Equals(_spansOf, _text, StringComparison.Ordinal) || _spansRich != RichTextEnabled)
        {
            _spans = RichTextEnabled ? RichText.Parse(_text) : new List<RichSpan> { new(_text, null, false, null) };
            if (_text.Length == 0) _spans.Clear();
            _spansOf = _text;
            _spansRich = RichTextEnabled;
        }
        return _spans;
    }

    private List<TextLine>? EnsureLayout()
    {
        var rt = RectTransform;
        if (rt is null) return null;
        var measurer = GameObject.IsTemplate ? ApproximateTextMeasurer.Instance : UiSystem.Of(Runtime).TextMeasurer;
        var rect = rt.Rect;
        var key = new LayoutKey(_text, RichTextEnabled, FontSize, Bold, Wrap, AutoFit, MinFontSize, LineSpacing,
            rect.Width, rect.Height, rt.ScaleFactor, measurer);
        if (_lines is not null && key == _layoutKey) return _lines;
        _layoutKey = key;
        if (TryLayOutOneLine(rect, measurer, rt.ScaleFactor)) return _lines;

        var spans = GetSpans();
        float maxWidth = Wrap ? rect.Width : float.PositiveInfinity;
        float scale = 1f;
        var lines = TextLayout.Layout(spans, FontSize, Bold, scale, maxWidth, LineSpacing, measurer, rt.ScaleFactor);
        if (AutoFit && FontSize > 0)
        {
            float minScale = Math.Clamp(MinFontSize / FontSize, 0.01f, 1f);
            // Shrink in 6% steps: at most ~40 layouts, only when the text or rectangle changed.
            while (scale > minScale && !Fits(lines, rect))
            {
                scale = MathF.Max(minScale, scale * 0.94f);
                lines = TextLayout.Layout(spans, FontSize, Bold, scale, maxWidth, LineSpacing, measurer, rt.ScaleFactor);
            }
        }
        _fitScale = scale;
        _lines = lines;
        return lines;
    }

    // Characters that make a text more than one plain line: line breaks split it, a '<' may open a tag.
    private static readonly System.Buffers.SearchValues<char> NotOneLine = System.Buffers.SearchValues.Create("\n\r<");

    private TextLine? _wordLine;
    private List<TextLine>? _wordLines;

    /// <summary>
    /// A counter's text ("57/200", "+1 Live in 04:59") changes every second: one plain line that fits its rectangle is
    /// laid out here into the line kept from the last time, just as <see cref="TextLayout"/> lays it out (one run, as
    /// wide as its words and spaces together), without its garbage. Anything else (tags, line breaks, a line to wrap
    /// or shrink, trailing spaces, which the general layout leaves out of the line's width) goes the general way.
    /// </summary>
    private bool TryLayOutOneLine(UiRect rect, ITextMeasurer measurer, float pixelsPerUnit)
    {
        var text = _text;
        if (text.Length == 0 || text[^1] == ' ' || text.AsSpan().IndexOfAny(NotOneLine) >= 0) return false;
        float ppu = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        float width = measurer.MeasureWidth(text, FontSize * ppu, Bold) / ppu;
        if (Wrap && width > rect.Width && text.Length > 1) return false;
        float height = FontSize * LineSpacing;
        if (AutoFit && FontSize > 0 && !(height <= rect.Height + 0.01f && width <= rect.Width + 0.01f)) return false;
        var line = _wordLine ??= new TextLine();
        line.Runs.Clear();
        line.Runs.Add(new TextRun(text, 0, width, FontSize, null, Bold));
        line.Width = width;
        line.Height = height;
        var lines = _wordLines ??= new List<TextLine>(1);
        lines.Clear();
        lines.Add(line);
        _fitScale = 1f;
        _lines = lines;
        return true;
    }

    private static bool Fits(List<TextLine> lines, UiRect rect)
    {
        float h = 0, w = 0;
        foreach (var l in lines) { h += l.Height; w = MathF.Max(w, l.Width); }
        return h <= rect.Height + 0.01f && w <= rect.Width + 0.01f;
    }

    protected override void Emit(in UiDrawContext ctx)
    {
        var lines = EnsureLayout();
        if (lines is null || lines.Count == 0) return;
        var rect = ctx.Element.Rect;
        float total = 0;
        foreach (var l in lines) total += l.Height;

        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2f,
            _ => rect.Bottom - total,
        };
        float scale = _fitScale;
        foreach (var line in lines)
        {
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.Right - line.Width,
            };
            float mid = y + line.Height / 2f;
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0 || string.IsNullOrWhiteSpace(run.Text)) continue;
                var style = new TextStyle(run.Size, TextAlign.Left, run.Bold,
                    OutlineColor.A > 0 && OutlineWidth > 0 ? OutlineColor : null, OutlineWidth * scale,
                    ShadowColor.A > 0 ? ShadowColor : null, ShadowOffset * scale);
                var color = run.Color is { } c ? c.WithAlpha(c.Alpha * Color.Alpha) : Color;
                ctx.Text(run.Text, new Vector2(x + run.X, mid), style, color);
            }
            y += line.Height;
        }
    }
}
