using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Brennock.Forge.Pictures;

/// <summary>
/// A picture being drawn in code: shapes of the picture, the gap the player traces (an outlined line along points),
/// what changes once it is whole, and a caption. <see cref="Level"/> turns it into a level's JSON with its drawing
/// area, hint and proving strokes, at a given difficulty. Points are picture units (10 × 12 frame, origin at the
/// centre, y up). A sketch can be mirrored, so one subject can face either way.
/// </summary>
public sealed class PictureSketch
{
    private readonly List<Dictionary<string, object>> _picture = new(), _solved = new(), _missing = new();
    private List<Dictionary<string, object>> _target;
    private readonly float _mirror;

    public PictureSketch(string subject, string title, bool mirror = false, string paper = "#FFF6E1")
    {
        Subject = subject;
        Title = title;
        Paper = paper;
        _mirror = mirror ? -1 : 1;
        _target = _picture;
    }

    public string Subject { get; }
    public string Title { get; }
    public string Paper { get; set; }

    /// <summary>The path the player traces (set by <see cref="Gap"/>).</summary>
    public IReadOnlyList<Vector2> GapPath { get; private set; } = Array.Empty<Vector2>();

    /// <summary>From here on, shapes go to the solved picture's extras.</summary>
    public PictureSketch WhenSolved()
    {
        _target = _solved;
        return this;
    }

    private float X(float x) => x * _mirror;

    private float A(float angle) => angle * _mirror;

    private Dictionary<string, object> Add(string kind, string fill, bool outline = true)
    {
        var d = new Dictionary<string, object> { ["kind"] = kind, ["fill"] = fill };
        if (!outline) d["outline"] = false;
        _target.Add(d);
        return d;
    }

    public PictureSketch Rect(float x, float y, float w, float h, string fill, float round = 0, float angle = 0, bool outline = true)
    {
        var d = Add("rect", fill, outline);
        d["at"] = P(X(x), y);
        d["size"] = P(w, h);
        if (round > 0) d["round"] = round;
        if (angle != 0) d["angle"] = A(angle);
        return this;
    }

    public PictureSketch Circle(float x, float y, float r, string fill, bool outline = true)
    {
        var d = Add("circle", fill, outline);
        d["at"] = P(X(x), y);
        d["r"] = r;
        return this;
    }

    public PictureSketch Ellipse(float x, float y, float w, float h, string fill, float angle = 0, bool outline = true)
    {
        var d = Add("ellipse", fill, outline);
        d["at"] = P(X(x), y);
        d["size"] = P(w, h);
        if (angle != 0) d["angle"] = A(angle);
        return this;
    }

    public PictureSketch Star(float x, float y, float r, string fill, float inner = 0)
    {
        var d = Add("star", fill);
        d["at"] = P(X(x), y);
        d["r"] = r;
        if (inner > 0) d["inner"] = inner;
        return this;
    }

    public PictureSketch Heart(float x, float y, float w, float h, string fill)
    {
        var d = Add("heart", fill);
        d["at"] = P(X(x), y);
        d["size"] = P(w, h);
        return this;
    }

    public PictureSketch Poly(string fill, params float[] xy) => PolyShape(fill, false, 0, true, xy);

    public PictureSketch RoundPoly(string fill, float round, params float[] xy) => PolyShape(fill, false, round, true, xy);

    public PictureSketch Blob(string fill, params float[] xy) => PolyShape(fill, true, 0, true, xy);

    public PictureSketch FlatPoly(string fill, params float[] xy) => PolyShape(fill, false, 0, false, xy);

    private PictureSketch PolyShape(string fill, bool smooth, float round, bool outline, float[] xy)
    {
        var d = Add("poly", fill, outline);
        d["points"] = Pts(xy);
        if (smooth) d["smooth"] = true;
        if (round > 0) d["round"] = round;
        return this;
    }

    public PictureSketch Line(string color, float width, params float[] xy) => LineShape(color, width, false, true, xy);

    public PictureSketch Curve(string color, float width, params float[] xy) => LineShape(color, width, true, true, xy);

    public PictureSketch FlatLine(string color, float width, params float[] xy) => LineShape(color, width, false, false, xy);

    private PictureSketch LineShape(string color, float width, bool smooth, bool outline, float[] xy)
    {
        var d = Add("line", color, outline);
        d["points"] = Pts(xy);
        d["width"] = width;
        if (smooth) d["smooth"] = true;
        return this;
    }

    /// <summary>
    /// The missing part: an outlined line of <paramref name="color"/> and <paramref name="width"/> through the points
    /// (bent smoothly when <paramref name="smooth"/>), which is also the path the player traces.
    /// </summary>
    public PictureSketch Gap(string color, float width, bool smooth, params float[] xy)
    {
        var keep = _target;
        _target = _missing;
        LineShape(color, width, smooth, true, xy);
        _target = keep;
        var pts = new List<Vector2>();
        for (int i = 0; i + 1 < xy.Length; i += 2) pts.Add(new Vector2(X(xy[i]), xy[i + 1]));
        GapPath = smooth ? StrokeMaker.Smooth(pts) : pts;
        return this;
    }

    /// <summary>Extra shapes of the missing part drawn with the gap (a bulb's glow, a chain's links).</summary>
    public PictureSketch WithGap(Action<PictureSketch> draw)
    {
        var keep = _target;
        _target = _missing;
        draw(this);
        _target = keep;
        return this;
    }

    /// <summary>The level's JSON at difficulty <paramref name="t"/> (0 easiest, 1 hardest).</summary>
    public string Level(float t)
    {
        if (GapPath.Count < 2) throw new InvalidOperationException($"{Subject}: no gap");
        float radius = 0.62f - 0.30f * t;
        var accept = StrokeMaker.Resample(GapPath, 0.05f);
        int points = StrokeMaker.PointCount(GapPath);
        int numberLine = Math.Max(10, (int)MathF.Floor(points * (0.6f + 0.15f * t)));
        var strokes = StrokeMaker.Rejections(GapPath, radius);
        var o = new Dictionary<string, object>
        {
            ["subject"] = Subject,
            ["title"] = Title,
            ["numberLine"] = numberLine,
            ["paper"] = Paper,
            ["picture"] = _picture,
            ["missing"] = _missing,
            ["solved"] = _solved,
            ["area"] = new[] { new Dictionary<string, object> { ["kind"] = "path", ["points"] = Pts(GapPath), ["r"] = Round(radius) } },
            ["hint"] = Pts(GapPath),
            ["camera"] = P(0, -5.6f),
            ["strokes"] = new Dictionary<string, object>
            {
                ["accept"] = Pts(accept),
                ["outside"] = Pts(strokes.Outside),
                ["short"] = Pts(strokes.Short),
                ["split"] = strokes.Split.Select(Pts).ToArray(),
            },
        };
        return Write(o);
    }

    private static float Round(float v) => MathF.Round(v, 3);

    private static float[] P(float x, float y) => new[] { Round(x), Round(y) };

    private float[][] Pts(float[] xy)
    {
        var list = new float[xy.Length / 2][];
        for (int i = 0; i < list.Length; i++) list[i] = P(X(xy[i * 2]), xy[i * 2 + 1]);
        return list;
    }

    private static float[][] Pts(IReadOnlyList<Vector2> pts) => pts.Select(p => P(p.X, p.Y)).ToArray();

    private static string Write(object o)
    {
        var text = JsonSerializer.Serialize(o, new JsonSerializerOptions { WriteIndented = false });
        // One key per line at the top for readable diffs; shape lists one shape per line.
        var sb = new StringBuilder();
        using var doc = JsonDocument.Parse(text);
        sb.Append("{\n");
        var props = doc.RootElement.EnumerateObject().ToList();
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            sb.Append("  \"").Append(p.Name).Append("\": ");
            if (p.Value.ValueKind == JsonValueKind.Array && p.Name is "picture" or "missing" or "solved" && p.Value.GetArrayLength() > 0)
            {
                sb.Append("[\n");
                var items = p.Value.EnumerateArray().ToList();
                for (int j = 0; j < items.Count; j++)
                    sb.Append("    ").Append(items[j].GetRawText()).Append(j + 1 < items.Count ? ",\n" : "\n");
                sb.Append("  ]");
            }
            else sb.Append(p.Value.GetRawText());
            sb.Append(i + 1 < props.Count ? ",\n" : "\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    /// <summary>Formats a number the way the level files do.</summary>
    public static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
