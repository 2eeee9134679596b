using System.Text.Json;

namespace Brennock.Forge.Generating;

/// <summary>
/// A level already in the line, as the judge compares candidates with it: its layout, and its description, which for a
/// composed level tells its rooms in the hero's order and so names its puzzle whichever way round it is laid out.
/// </summary>
public sealed record LineLevel(int Level, LayoutSignature Layout, string Description)
{
    public static LineLevel Of(int level, string documentText) => new(level, LayoutSignature.Of(documentText), DescriptionOf(documentText));

    private static string DescriptionOf(string documentText)
    {
        using var doc = JsonDocument.Parse(documentText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.TryGetProperty("description", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString() ?? "" : "";
    }
}
