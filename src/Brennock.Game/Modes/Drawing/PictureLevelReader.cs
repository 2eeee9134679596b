/*
 * Turns the JSON text of a picture level into a PictureLevel, or stops at the first fault it
 * meets. Load finds the disk file and hands its text to Parse, which opens a JsonDocument and lets
 * a Reader walk it from the root. The Reader holds only the file name, for its faults. Its generic
 * helpers List and Opt look a property up and pass the element on to a reader such as Shape or
 * Point, together with a JSON path that grows at each step, for example "$.picture[3].at[1]".
 * Ranges are checked as single values are read, and rules that join several fields afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// Reads picture levels ("LevelMode4/Mode4_Level7" → content file LevelMode4/Mode4_Level7.json). Every fault is an
/// <see cref="AssetException"/> naming the file, the JSON path and what was expected; a level without a drawing area
/// is refused, since no stroke could ever win it. Values are bounded so a broken file cannot make a huge picture.
/// </summary>
public static class PictureLevelReader
{
    /// <summary>Resource folder of the picture levels.</summary>
    public const string Folder = "LevelMode4";

    /// <summary>Resource path of level <paramref name="index"/> (decimal, no padding).</summary>
    public static string PathOf(int index) => Folder + "/Mode4_Level" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Most shapes in one list, points in one list: far above any picture, low enough to stay quick.</summary>
    public const int MaxShapes = 400, MaxPoints = 4000;

    /// <summary>Largest coordinate a picture may use (its frame is 10 × 12).</summary>
    public const float MaxCoordinate = 50;

    /// <summary>
    /// Lets comments and a comma after the last item through; under the parser's defaults either
    /// would be a JsonException.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>True when the runtime's content holds the level at <paramref name="path"/>.</summary>
    public static bool Exists(GameRuntime runtime, string path) => File.Exists(FileOf(runtime, path));

    /// <summary>Reads the level at resource <paramref name="path"/> from the runtime's content.</summary>
    public static PictureLevel Load(GameRuntime runtime, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var file = FileOf(runtime, path);
        // Faults carry this relative name rather than the disk path, so a message does not depend
        // on where the content root lies.
        var rel = path + ".json";
        if (!File.Exists(file)) throw new AssetException(rel, "", "no such picture level");
        return Parse(rel, File.ReadAllText(file));
    }

    /// <summary>Reads a level from its JSON <paramref name="text"/>; <paramref name="file"/> names it in errors.</summary>
    public static PictureLevel Parse(string file, string text)
    {
        JsonDocument doc;
        // No deeper path is known when the text itself cannot be parsed, so the fault points at
        // the root "$". Only the first line of the parser's message is kept.
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { throw new AssetException(file, "$", $"not valid JSON: {e.Message.Split('\n')[0]}"); }
        // JsonElements are views into the document and die with it. Level must therefore copy all
        // it needs before returning, which it does by filling its lists and arrays at once; a lazy
        // sequence over elements would fail after the dispose.
        using (doc) return new Reader(file).Level(doc.RootElement);
    }

    /// <summary>
    /// Shared by Exists and Load, so both look at the same disk file. The path comes without its
    /// extension: "LevelMode4/Mode4_Level7" gives LevelMode4/Mode4_Level7.json under the content
    /// root.
    /// </summary>
    private static string FileOf(GameRuntime runtime, string path) => Path.Combine(runtime.Resources.ContentRoot, path + ".json");

    private sealed class Reader(string file)
    {
        /// <summary>
        /// Builds the exception but leaves the throwing to the caller. The compiler then sees that
        /// the branch ends there, which lets the code after a guard use its out variables.
        /// </summary>
        private AssetException Fault(string path, string problem) => new(file, path, problem);

        /// <summary>
        /// The area is read before all else, and the initializer below runs in written order, so
        /// that order decides which fault is reported when a level has several.
        /// </summary>
        public PictureLevel Level(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Fault("$", "expected an object");
            var area = List(root, "$", "area", required: true, Area);
            if (area.Count == 0) throw Fault("$.area", "the drawing area is empty: a level needs at least one piece where the stroke may go");
            // StrokeJudge accepts only strokes with more points than this. A stroke begins with
            // two points, so 0 (also the value when absent) and 1 ask for no length at all.
            int numberLine = root.TryGetProperty("numberLine", out var n) ? Int(n, "$.numberLine", 0, MaxPoints) : 0;
            // The default paper is taken from a fresh PictureLevel, so it is defined in one place.
            // A hint may be empty or a single point: PictureStage then draws the accepted stroke
            // instead.
            return new PictureLevel
            {
                Source = file,
                Subject = Text(root, "$", "subject"),
                Title = Text(root, "$", "title"),
                NumberLine = numberLine,
                Paper = root.TryGetProperty("paper", out var p) ? Colour(p, "$.paper") : new PictureLevel().Paper,
                Picture = List(root, "$", "picture", required: true, Shape),
                Missing = MissingList(root),
                Solved = List(root, "$", "solved", required: false, Shape),
                Area = area,
                Hint = root.TryGetProperty("hint", out var h) ? Points(h, "$.hint", 0) : Array.Empty<Vector2>(),
                Camera = root.TryGetProperty("camera", out var c) ? Point(c, "$.camera") : Vector2.Zero,
                Strokes = root.TryGetProperty("strokes", out var s) ? Strokes(s, "$.strokes") : new PictureStrokes(),
            };
        }

        private List<PictureShape> MissingList(JsonElement root)
        {
            // "required" only demands that the property exists; an empty list passes it and has to
            // be refused here.
            var missing = List(root, "$", "missing", required: true, Shape);
            if (missing.Count == 0) throw Fault("$.missing", "nothing is missing: a level needs the part the player draws");
            return missing;
        }

        /// <summary>
        /// The obj given must already be known to be a JSON object, since TryGetProperty throws
        /// InvalidOperationException on other kinds. An absent optional list reads as empty, but an
        /// explicit null counts as present and is a fault.
        /// </summary>
        private List<T> List<T>(JsonElement obj, string at, string name, bool required, Func<JsonElement, string, T> read)
        {
            string path = at + "." + name;
            if (!obj.TryGetProperty(name, out var arr))
            {
                if (required) throw Fault(path, "missing (expected a list)");
                return new List<T>();
            }
            if (arr.ValueKind != JsonValueKind.Array) throw Fault(path, "expected a list");
            // Checked before the first entry is read, so an overlong list costs no parsing of its
            // entries.
            if (arr.GetArrayLength() > MaxShapes) throw Fault(path, $"{arr.GetArrayLength()} entries; at most {MaxShapes}");
            var list = new List<T>();
            int i = 0;
            foreach (var e in arr.EnumerateArray()) list.Add(read(e, $"{path}[{i++}]"));
            return list;
        }

        private PictureShape Shape(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, "expected a shape object");
            var kindText = Text(e, path, "kind");
            // Enum.TryParse also takes numbers, even ones no member has, so "3" or "99" would pass
            // as a kind; the int test refuses them. Case does not matter: "rect" and "Rect" are
            // the same.
            if (!Enum.TryParse<PictureShapeKind>(kindText, ignoreCase: true, out var kind) || int.TryParse(kindText, out _))
                throw Fault(path + ".kind", $"\"{kindText}\" is not a shape (rect, circle, ellipse, poly, line, star, heart)");
            // Fields are read and range-checked whatever the kind, so a bad "r" on a rect is still
            // a fault. An Inner of 0 means unset: PicturePainter then uses 0.45 of the radius, so
            // a star with r 2 gets 0.9.
            var shape = new PictureShape(kind)
            {
                At = Opt(e, path, "at", Point, Vector2.Zero),
                Size = Opt(e, path, "size", Point, Vector2.Zero),
                Radius = Opt(e, path, "r", (x, p) => Number(x, p, 0, MaxCoordinate), 0f),
                Inner = Opt(e, path, "inner", (x, p) => Number(x, p, 0, MaxCoordinate), 0f),
                Round = Opt(e, path, "round", (x, p) => Number(x, p, 0, MaxCoordinate), 0f),
                Angle = Opt(e, path, "angle", (x, p) => Number(x, p, -3600, 3600), 0f),
                Points = Opt(e, path, "points", (x, p) => Points(x, p, 0), Array.Empty<Vector2>()),
                Smooth = Opt(e, path, "smooth", Bool, false),
                Fill = Opt(e, path, "fill", Colour, Color.White),
                Width = Opt(e, path, "width", (x, p) => Number(x, p, 0.01f, 5), 0.14f),
                Outline = Opt(e, path, "outline", Bool, true),
            };
            // Runs after the fallbacks are in place, so a missing size or radius is caught as 0.
            // Point allows negative values, so a size of [-2, 3] is also stopped here. The point
            // counts matter to the painter, which reads a line's first point unasked.
            switch (kind)
            {
                case PictureShapeKind.Rect or PictureShapeKind.Ellipse or PictureShapeKind.Heart
                    when !(shape.Size.X > 0 && shape.Size.Y > 0):
                    throw Fault(path + ".size", "expected a width and height above 0");
                case PictureShapeKind.Circle or PictureShapeKind.Star when !(shape.Radius > 0):
                    throw Fault(path + ".r", "expected a radius above 0");
                case PictureShapeKind.Poly when shape.Points.Count < 3:
                    throw Fault(path + ".points", "a polygon needs at least 3 points");
                case PictureShapeKind.Line when shape.Points.Count < 2:
                    throw Fault(path + ".points", "a line needs at least 2 points");
            }
            return shape;
        }

        private AreaShape Area(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, "expected an area object");
            var kindText = Text(e, path, "kind");
            if (!Enum.TryParse<AreaShapeKind>(kindText, ignoreCase: true, out var kind) || int.TryParse(kindText, out _))
                throw Fault(path + ".kind", $"\"{kindText}\" is not an area piece (path, circle, rect)");
            var area = new AreaShape(kind)
            {
                Points = Opt(e, path, "points", (x, p) => Points(x, p, 0), Array.Empty<Vector2>()),
                At = Opt(e, path, "at", Point, Vector2.Zero),
                Size = Opt(e, path, "size", Point, Vector2.Zero),
                Radius = Opt(e, path, "r", (x, p) => Number(x, p, 0, MaxCoordinate), 0f),
                Angle = Opt(e, path, "angle", (x, p) => Number(x, p, -3600, 3600), 0f),
            };
            // A path is tested by two cases: when it has enough points the first guard fails and
            // matching goes on to the radius case. The limits are exclusive, so a radius of 0.01
            // is refused and 0.02 passes.
            switch (kind)
            {
                case AreaShapeKind.Path when area.Points.Count < 2:
                    throw Fault(path + ".points", "a path needs at least 2 points");
                case AreaShapeKind.Path or AreaShapeKind.Circle when !(area.Radius > 0.01f):
                    throw Fault(path + ".r", "expected a radius above 0.01");
                case AreaShapeKind.Rect when !(area.Size.X > 0.01f && area.Size.Y > 0.01f):
                    throw Fault(path + ".size", "expected a width and height above 0.01");
            }
            return area;
        }

        private PictureStrokes Strokes(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fault(path, "expected an object of strokes");
            var split = new List<IReadOnlyList<Vector2>>();
            if (e.TryGetProperty("split", out var sp))
            {
                if (sp.ValueKind != JsonValueKind.Array) throw Fault(path + ".split", "expected a list of strokes");
                int i = 0;
                // Each entry is a stroke of its own with at least one point, so a fault reads like
                // "$.strokes.split[1][0]".
                foreach (var s in sp.EnumerateArray()) split.Add(Points(s, $"{path}.split[{i++}]", 1));
            }
            // Leaving a stroke out gives an empty one, while writing it as [] is a fault, because
            // Points asks for at least 1 here.
            return new PictureStrokes
            {
                Accept = Opt(e, path, "accept", (x, p) => Points(x, p, 1), Array.Empty<Vector2>()),
                Outside = Opt(e, path, "outside", (x, p) => Points(x, p, 1), Array.Empty<Vector2>()),
                Short = Opt(e, path, "short", (x, p) => Points(x, p, 1), Array.Empty<Vector2>()),
                Split = split,
            };
        }

        /// <summary>
        /// The fallback stands in only for an absent property. A null is handed to the reader,
        /// which refuses it by its kind.
        /// </summary>
        private T Opt<T>(JsonElement obj, string at, string name, Func<JsonElement, string, T> read, T fallback) =>
            obj.TryGetProperty(name, out var v) ? read(v, at + "." + name) : fallback;

        private string Text(JsonElement obj, string at, string name)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Fault(at + "." + name, "missing (expected text)");
            if (v.ValueKind != JsonValueKind.String) throw Fault(at + "." + name, "expected text");
            var s = v.GetString() ?? "";
            // Exactly 200 characters still pass, and so does empty text.
            if (s.Length > 200) throw Fault(at + "." + name, "longer than 200 characters");
            return s;
        }

        /// <summary>
        /// Only the JSON literals count: the text "true" and the number 1 are faults.
        /// </summary>
        private bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(path, "expected true or false"),
        };

        private Color Colour(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw Fault(path, "expected a colour text \"#RRGGBB\"");
            // FromHex reports bad text with a FormatException, which is turned into a fault here
            // to add the file and JSON path while keeping its message.
            try { return Color.FromHex(e.GetString()!); }
            catch (FormatException x) { throw Fault(path, x.Message); }
        }

        private int Int(JsonElement e, string path, int min, int max)
        {
            // TryGetInt32 fails on fractions such as 3.5 and on values beyond 32 bits such as
            // 3000000000; both are reported as not whole.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw Fault(path, "expected a whole number");
            if (v < min || v > max) throw Fault(path, $"{v} is outside {min}..{max}");
            return v;
        }

        private float Number(JsonElement e, string path, float min, float max)
        {
            // A number too large for a double, such as 1e400, can come back as infinity, hence the
            // finite test.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fault(path, "expected a number");
            // Compared as a double before narrowing, so the message shows the value before it is
            // rounded to float. Both ends are allowed.
            if (d < min || d > max) throw Fault(path, $"{d.ToString(CultureInfo.InvariantCulture)} is outside {min}..{max}");
            return (float)d;
        }

        private Vector2 Point(JsonElement e, string path)
        {
            // Exactly two entries: [1, 2, 3] is refused. X is read before Y, so [60, 70] is
            // reported at "[0]".
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fault(path, "expected a point [x, y]");
            return new Vector2(Number(e[0], path + "[0]", -MaxCoordinate, MaxCoordinate), Number(e[1], path + "[1]", -MaxCoordinate, MaxCoordinate));
        }

        private Vector2[] Points(JsonElement e, string path, int min)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fault(path, "expected a list of points");
            int count = e.GetArrayLength();
            // Both counts are checked before the array is allocated at its exact size.
            if (count > MaxPoints) throw Fault(path, $"{count} points; at most {MaxPoints}");
            if (count < min) throw Fault(path, $"expected at least {min} point(s)");
            var list = new Vector2[count];
            int i = 0;
            // The index on the left is evaluated before i++ on the right, so entry 0 goes to
            // list[0] and is named "[0]" in a fault. Moving the increment would break that
            // pairing.
            foreach (var p in e.EnumerateArray()) list[i] = Point(p, $"{path}[{i++}]");
            return list;
        }
    }
}
