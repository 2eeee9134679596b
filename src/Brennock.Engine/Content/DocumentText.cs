using System.Text.Json;

namespace Brennock.Engine.Content;

/// <summary>
/// Finds text in a parsed document that cannot become a string: raw bytes that are not UTF-8, or a "\ud800" escape
/// that is half of a character. The parser lets both through and only the first read of the string throws, so a
/// document is checked whole before anything reads it, and the fault is named by its JSON path.
/// </summary>
public static class DocumentText
{
    /// <summary>The problem reported at the path <see cref="FindUndecodable"/> returns.</summary>
    public const string Problem = "text that is not valid UTF-8 (or a \\u escape that is not a whole character)";

    /// <summary>The JSON path of the first undecodable property name or string under <paramref name="element"/>, or null.</summary>
    public static string? FindUndecodable(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    string name;
                    try { name = p.Name; }
                    catch (InvalidOperationException) { return path; }
                    if (FindUndecodable(p.Value, $"{path}.{name}") is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                    if (FindUndecodable(item, $"{path}[{i++}]") is { } inner) return inner;
                return null;
            case JsonValueKind.String:
                try { element.GetString(); return null; }
                catch (InvalidOperationException) { return path; }
            default:
                return null;
        }
    }
}
