using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brennock.Forge.Generating;

/// <summary>
/// A composed level waiting for its verdict: the document without its proof, the prize, and the pulls the
/// composition needs at the least. <see cref="WithScript"/> writes the document with a solution and failures.
/// </summary>
public sealed class Candidate
{
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true, IndentSize = 1 };
    private readonly JsonObject _document;

    public Candidate(JsonObject document, PrizeKind prize, int meantMoves, IReadOnlyCollection<string>? mechanics = null)
    {
        _document = document;
        Prize = prize;
        MeantMoves = meantMoves;
        Mechanics = mechanics ?? Array.Empty<string>();
    }

    /// <summary>
    /// The pulls the parts mean, in an order that should win (empty when they do not say): the solver tries it first,
    /// at every pace of its grid, before it searches the orders of every pin.
    /// </summary>
    public IReadOnlyList<string> Intended { get; init; } = Array.Empty<string>();

    /// <summary>The mechanics the parts used (empty for a document read as text).</summary>
    public IReadOnlyCollection<string> Mechanics { get; }

    public PrizeKind Prize { get; }

    public int MeantMoves { get; }

    /// <summary>Reads a level document (for a mode's parts written as text, and for tests); its own script is replaced.</summary>
    public static Candidate Parse(string documentText, PrizeKind prize, int meantMoves) =>
        new(JsonNode.Parse(documentText, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
            ?? throw new Levels.ForgeException("a level document is a JSON object"), prize, meantMoves);

    /// <summary>The document's description: for composed levels, its rooms in the hero's order.</summary>
    public string Description => _document["description"]?.GetValue<string>() ?? "";

    /// <summary>A stand-in script that loads and proves nothing: a short wait, and doing nothing as the failure.</summary>
    public string Draft => WithScript("""[{ "wait": 0.5 }]""", new[] { "[]" });

    public string WithScript(string solution, IReadOnlyList<string> failures)
    {
        var doc = (JsonObject)_document.DeepClone();
        doc.Remove("solution");
        doc.Remove("failure");
        doc.Remove("depth");
        doc["solution"] = JsonNode.Parse(solution);
        doc["failure"] = new JsonArray(failures.Select(f => JsonNode.Parse(f)).ToArray());
        return doc.ToJsonString(Writing) + "\n";
    }
}
