/*
 * Turns level JSON into typed actions in one pass down the document, keeping no state between
 * calls. Text enters through ReadFile, ReadText or ReadListText, is parsed, and reaches ReadList,
 * which hands each entry to ReadAction; that picks the action by its key and leaves swipes,
 * durations and points to their own readers. The file name and a JSON path travel down as
 * arguments, and each level extends the path, so an error deep inside names its exact place. The
 * first mistake throws and nothing partial is returned. Checks cover form and range only: whether
 * a named pin or rope exists in the level is not looked up here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brennock.Engine.Content;

namespace Brennock.Game.Play.Scripting;

/// <summary>
/// Reads the "solution" and "failure" sections of a level document. "failure" is a list of action lists (each must
/// lose) or a single action list. Every mistake is an <see cref="AssetException"/> naming the file and the JSON path.
/// </summary>
public static class LevelScriptReader
{
    /// <summary>Reads a level file from disk; <paramref name="displayName"/> names it in errors (defaults to the path).</summary>
    public static LevelScript ReadFile(string path, string? displayName = null)
    {
        // The display name only labels errors; the file is still opened by its path.
        var name = displayName ?? path;
        if (!File.Exists(path)) throw new AssetException(name, "", "no such level file");
        return ReadText(name, File.ReadAllText(path));
    }

    /// <summary>
    /// Parses level text, allowing comments and trailing commas, and reads the script from its
    /// root.
    /// </summary>
    public static LevelScript ReadText(string file, string json)
    {
        JsonDocument doc;
        // Only the first line of the parser's message is kept, so the error stays on one line.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AssetException(file, "", "not valid JSON: " + e.Message.Split('\n')[0], e); }
        // Elements are views into the document and die with it. The read must finish inside the
        // using; the actions it builds hold their own strings and numbers, so they outlive it.
        using (doc) return Read(file, doc.RootElement);
    }

    /// <summary>Reads the script from a document's root object.</summary>
    public static LevelScript Read(string file, JsonElement root)
    {
        // The kind is tested first because TryGetProperty throws its own exception on anything but
        // an object.
        if (root.ValueKind != JsonValueKind.Object) throw new AssetException(file, "$", "expected an object");
        if (!root.TryGetProperty("solution", out var solutionEl)) throw new AssetException(file, "$.solution", "missing \"solution\": the actions that win the level");
        var solution = ReadList(file, solutionEl, "$.solution");
        if (solution.Count == 0) throw new AssetException(file, "$.solution", "a solution needs at least one action");

        var failures = new List<IReadOnlyList<LevelAction>>();
        if (!root.TryGetProperty("failure", out var failureEl))
            throw new AssetException(file, "$.failure", "missing \"failure\": at least one action list that must lose");
        if (failureEl.ValueKind != JsonValueKind.Array) throw new AssetException(file, "$.failure", "expected a list of action lists");
        // The first entry decides the shape: [{"pull": "a"}] is one list, [[{"pull": "a"}], []] is
        // two. The length is tested first because indexing an empty array throws.
        bool listOfLists = failureEl.GetArrayLength() > 0 && failureEl[0].ValueKind == JsonValueKind.Array;
        if (listOfLists)
        {
            int i = 0;
            foreach (var f in failureEl.EnumerateArray())
            {
                // Gives the second list the path $.failure[1], so its first action reports as
                // $.failure[1][0].
                var path = $"$.failure[{i++}]";
                if (f.ValueKind != JsonValueKind.Array) throw new AssetException(file, path, "expected an action list (every entry of \"failure\" is a list once the first one is)");
                failures.Add(ReadList(file, f, path));
            }
        }
        else
        {
            failures.Add(ReadList(file, failureEl, "$.failure"));
        }
        // An empty list inside the list of lists ([[]]) is a real case: doing nothing must lose. "failure": [] is none at all.
        if (failures.Count == 0 || (!listOfLists && failures[0].Count == 0))
            throw new AssetException(file, "$.failure", "at least one failure is needed");
        return new LevelScript(solution, failures);
    }

    /// <summary>Reads an action list (the --do option of Forge, a failure entry).</summary>
    public static IReadOnlyList<LevelAction> ReadList(string file, JsonElement el, string path)
    {
        // An empty array passes and gives an empty list; Read decides where that is allowed.
        if (el.ValueKind != JsonValueKind.Array) throw new AssetException(file, path, "expected a list of actions");
        // Reading such text throws deep inside the reader; found first, it is one line with its place.
        if (DocumentText.FindUndecodable(el, path) is { } bad) throw new AssetException(file, bad, DocumentText.Problem);
        var list = new List<LevelAction>();
        int i = 0;
        foreach (var a in el.EnumerateArray()) list.Add(ReadAction(file, a, $"{path}[{i++}]"));
        return list;
    }

    /// <summary>Reads an action list given as JSON text.</summary>
    public static IReadOnlyList<LevelAction> ReadListText(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AssetException(file, "", "not valid JSON: " + e.Message.Split('\n')[0], e); }
        using (doc) return ReadList(file, doc.RootElement, "$");
    }

    /// <summary>
    /// Reads one action from an object with exactly one key, which is matched with case: "Pull" is
    /// unknown.
    /// </summary>
    private static LevelAction ReadAction(string file, JsonElement el, string path)
    {
        if (el.ValueKind != JsonValueKind.Object || el.GetPropertyCount() != 1)
            throw new AssetException(file, path, "expected one action: {\"pull\": name}, {\"cut\": rope}, {\"wait\": seconds}, {\"tap\": [x, y]} or {\"swipe\": {\"from\": [x, y], \"to\": [x, y], \"seconds\": s}}");
        // First cannot fail, since the check above has ruled out an empty object.
        var p = el.EnumerateObject().First();
        // Points at the value, as in $.solution[2].pull, while the source below stops at the
        // action, $.solution[2], and stays with it after reading.
        var at = $"{path}.{p.Name}";
        var source = $"{file}: {path}";
        return p.Name switch
        {
            "pull" => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } pin
                ? new PullAction(pin) { Source = source }
                : throw new AssetException(file, at, "expected the name of a pin object"),
            "cut" => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } rope
                ? new CutAction(rope) { Source = source }
                : throw new AssetException(file, at, "expected the name of a rope object"),
            "wait" => new WaitAction(ReadSeconds(file, p.Value, at, allowZero: true)) { Source = source },
            "tap" => new TapAction(ReadPoint(file, p.Value, at)) { Source = source },
            "swipe" => ReadSwipe(file, p.Value, at, source),
            _ => throw new AssetException(file, at, $"unknown action \"{p.Name}\" (pull, cut, wait, tap or swipe)"),
        };
    }

    private static SwipeAction ReadSwipe(string file, JsonElement el, string path, string source)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new AssetException(file, path, "expected {\"from\": [x, y], \"to\": [x, y], \"seconds\": s}");
        // Null marks a key not seen yet, so a swipe from [0, 0] still counts as given.
        Vector2? from = null, to = null;
        // Used when "seconds" is left out.
        double seconds = 0.2;
        // Keys may come in any order; a repeated key overwrites the earlier value.
        foreach (var p in el.EnumerateObject())
        {
            switch (p.Name)
            {
                case "from": from = ReadPoint(file, p.Value, $"{path}.from"); break;
                case "to": to = ReadPoint(file, p.Value, $"{path}.to"); break;
                case "seconds": seconds = ReadSeconds(file, p.Value, $"{path}.seconds", allowZero: false); break;
                // Rejecting unknown keys keeps a misspelt "seconds" from silently leaving the
                // default duration.
                default: throw new AssetException(file, $"{path}.{p.Name}", $"unknown swipe key \"{p.Name}\" (from, to, seconds)");
            }
        }
        if (from is null) throw new AssetException(file, $"{path}.from", "a swipe needs \"from\"");
        if (to is null) throw new AssetException(file, $"{path}.to", "a swipe needs \"to\"");
        return new SwipeAction(from.Value, to.Value, seconds) { Source = source };
    }

    /// <summary>
    /// Reads a duration of at most 600 s; zero is accepted for a wait but not for a swipe.
    /// </summary>
    private static double ReadSeconds(string file, JsonElement el, string path, bool allowZero)
    {
        // TryGetDouble throws on a non-number, hence the kind test before it. A literal such as
        // 1e999 can parse to infinity, which the last test catches.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetDouble(out var s) || !double.IsFinite(s))
            throw new AssetException(file, path, "expected a number of seconds");
        // The upper bound is inclusive: 600 passes and 600.5 does not.
        if (s < 0 || (!allowZero && s == 0) || s > 600)
            throw new AssetException(file, path, $"{s.ToString(CultureInfo.InvariantCulture)} s is out of range ({(allowZero ? "0" : "more than 0")} to 600)");
        return s;
    }

    private static Vector2 ReadPoint(string file, JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.Array && el.GetArrayLength() == 2
            && el[0].ValueKind == JsonValueKind.Number && el[1].ValueKind == JsonValueKind.Number)
        {
            // Narrowing to float can overflow: 1e39 is a finite double but becomes infinity here,
            // so finiteness is tested after the cast and such a point falls through to the error
            // below.
            float x = (float)el[0].GetDouble(), y = (float)el[1].GetDouble();
            if (float.IsFinite(x) && float.IsFinite(y)) return new Vector2(x, y);
        }
        throw new AssetException(file, path, "expected a world point [x, y]");
    }
}
