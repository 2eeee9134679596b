using System.Text.Json;
using Brennock.Engine.Content;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>
/// What a player can do in a level, read from its document: the pins (each is one choice, pulled at most once), and
/// whether the level is marked as a tutorial. Tools enumerate plays from the choices without reading the solution.
/// </summary>
public sealed record LevelPlayModel(LevelRef Level, IReadOnlyList<string> Choices, bool Tutorial, LevelScript Script)
{
    private const string PinTemplatePrefix = "Prefab/Object/Key";
    private static readonly string[] RopeTemplates = { "Prefab/Object/Rope", "Prefab/Object/Chain" };

    /// <summary>How many pulls the stored solution makes.</summary>
    public int SolutionMoves => Script.Solution.Count(LevelMoves.IsMove);

    /// <summary>The pins the stored solution pulls, in its order.</summary>
    public IReadOnlyList<string> SolutionPins => LevelMoves.Of(Script.Solution);

    public static LevelPlayModel Read(LevelRef level)
    {
        if (!File.Exists(level.FilePath)) throw new ForgeException($"{level.DisplayName}: no such level in {level.ContentRoot}");
        var text = File.ReadAllText(level.FilePath);
        LevelScript script;
        try { script = LevelScriptReader.ReadText(level.DisplayName, text); }
        catch (AssetException e) { throw new ForgeException(e.Message); }
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var choices = new List<string>();
        if (doc.RootElement.TryGetProperty("root", out var root)) CollectPins(root, choices);
        bool tutorial = doc.RootElement.TryGetProperty("tutorial", out var t) && t.ValueKind == JsonValueKind.True;
        return new LevelPlayModel(level, choices, tutorial, script);
    }

    private static void CollectPins(JsonElement node, List<string> into)
    {
        if (node.ValueKind != JsonValueKind.Object) return;
        bool isPin = node.TryGetProperty("template", out var template) && template.GetString() is { } path && path.StartsWith(PinTemplatePrefix, StringComparison.Ordinal);
        if (isPin && node.TryGetProperty("name", out var name) && name.GetString() is { Length: > 0 } pin && !into.Contains(pin)) into.Add(pin);
        // A rope is cut, not pulled: its choice is named "cut:" and its name.
        bool isRope = node.TryGetProperty("template", out var ropeTemplate) && RopeTemplates.Contains(ropeTemplate.GetString());
        if (isRope && node.TryGetProperty("name", out var ropeName) && ropeName.GetString() is { Length: > 0 } rope && !into.Contains(LevelMoves.CutPrefix + rope))
            into.Add(LevelMoves.CutPrefix + rope);
        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray()) CollectPins(child, into);
    }
}
