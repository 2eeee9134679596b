using System.Globalization;

namespace Brennock.Forge.Tests.Generating;

/// <summary>Small one-storey candidates, each breaking one rule the generator keeps (or none).</summary>
internal static class GeneratorFixtures
{
    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Ground(double x, double w) =>
        $$"""{ "template": "Prefab/Object/Ground", "position": [{{F(x)}}, -4.3], "components": [ { "type": "TiledSprite", "size": [{{F(w)}}, 0.6] } ] }""";

    private static string Spikes(double x, double w) =>
        $$"""{ "template": "Prefab/Object/Spikes", "position": [{{F(x)}}, -4.42], "components": [ { "type": "TiledSprite", "size": [{{F(w)}}, 0.36] } ] }""";

    private static string Pin(string name, string template, double x, double y, double length) =>
        $$"""{ "id": "{{name}}", "name": "{{name}}", "template": "Prefab/Object/{{template}}", "position": [{{F(x)}}, {{F(y)}}], "components": [ { "type": "PinShape", "length": {{F(length)}} } ] }""";

    private static string Gold(double x, double y) =>
        $$"""{ "id": "gold", "name": "Gold", "template": "Prefab/Object/GoldPile", "position": [{{F(x)}}, {{F(y)}}], "components": [ { "type": "GoldPile", "count": 6, "width": 0.8 } ] }""";

    private const string Spawn = """{ "id": "spawn", "position": [-3.5, -4.0], "scale": [-1, 1] }""";

    private static string Level(IEnumerable<string> children, params string[] keys) =>
        $$"""
        { "root": { "components": [ { "type": "MapController", "spawnHero": "@spawn", "gold": "@gold", "lstKeyWin": [{{string.Join(", ", keys.Select(k => $"\"@{k}\""))}}] } ],
            "children": [ {{string.Join(",\n      ", children.Append(Spawn))}} ] } }
        """;

    /// <summary>The hero behind a gate; the gold on a trapdoor over spikes. The gate wins; the trapdoor burns the gold. Sound, one pull.</summary>
    public static string GateAndTrapdoor => Level(new[]
    {
        Ground(-1.95, 5.9), Ground(4.45, 0.9), Spikes(2.5, 3.0),
        Pin("gate", "KeyTop", -1.0, -2.4, 3.2), Pin("trap", "KeyRight", 2.5, -4.15, 3.6), Gold(2.5, -4.0),
    }, "gate");

    /// <summary>No gate: the hero walks to the gold by himself.</summary>
    public static string WonByDoingNothing => Level(new[]
    {
        Ground(-1.95, 5.9), Ground(4.45, 0.9), Spikes(2.5, 3.0), Pin("trap", "KeyRight", 2.5, -4.15, 3.6), Gold(2.5, -4.0),
    });

    /// <summary>The gate and the gold on solid floor: nothing the player does loses.</summary>
    public static string NoTrap => Level(new[] { Ground(0, 11), Pin("gate", "KeyTop", -1.0, -2.4, 3.2), Gold(2.5, -4.0) }, "gate");

    /// <summary>
    /// The gold on a shelf above a long floor, spikes at the far end: shelf then gate wins; the gate alone walks the
    /// hero the whole floor onto the spikes, long after the pull.
    /// </summary>
    public static string LosesLate => """
        { "root": { "components": [ { "type": "MapController", "spawnHero": "@spawn", "gold": "@gold", "lstKeyWin": ["@gate"] } ],
            "children": [
              { "template": "Prefab/Object/Ground", "position": [-2.0, -4.3], "components": [ { "type": "TiledSprite", "size": [7.2, 0.6] } ] },
              { "name": "Spikes", "layer": 8, "position": [2.5, -4.45], "components": [ { "type": "BoxCollider2D" }, { "type": "TiledSprite", "tile": "swatch/lava", "size": [1.8, 0.3] } ] },
              { "id": "gate", "name": "gate", "template": "Prefab/Object/KeyTop", "position": [-4.3, -2.4], "components": [ { "type": "PinShape", "length": 3.2 } ] },
              { "id": "shelf", "name": "shelf", "template": "Prefab/Object/KeyRight", "position": [-1.5, -1.2], "components": [ { "type": "PinShape", "length": 2.6 } ] },
              { "id": "gold", "name": "Gold", "template": "Prefab/Object/GoldPile", "position": [-1.5, -1.05], "components": [ { "type": "GoldPile", "count": 5, "width": 0.6 } ] },
              { "id": "spawn", "position": [-5.2, -4.0], "scale": [-1, 1] } ] } }
        """;

    /// <summary>The gold beyond an open spike pit, and a pin that holds nothing: the gate walks the hero into the pit; nothing wins.</summary>
    public static string Unwinnable => Level(new[]
    {
        Ground(-1.95, 5.9), Ground(4.45, 0.9), Spikes(2.5, 3.0),
        Pin("gate", "KeyTop", -1.0, -2.4, 3.2), Pin("spare", "KeyRight", 0, 1.0, 1.0), Gold(4.45, -4.0),
    }, "gate");

    /// <summary>A piece from a template the game does not have: the document does not load.</summary>
    public static string Unloadable => Level(new[] { Ground(0, 11), Pin("gate", "KeyTop", -1.0, -2.4, 3.2), Gold(2.5, -4.0), """{ "template": "Prefab/Object/NoSuchThing", "position": [0, 0] }""" }, "gate");

    /// <summary>A layout with every x turned round (the hero on the right, the trapdoor flying left).</summary>
    public static string Mirror(string document) => System.Text.RegularExpressions.Regex.Replace(document, @"""position"": \[(-?[0-9.]+),",
        m => $"\"position\": [{F(-double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))},").Replace("KeyRight", "KeyLeft");

    /// <summary>The same layout with everything moved right by <paramref name="dx"/>.</summary>
    public static string Nudge(string document, double dx) => System.Text.RegularExpressions.Regex.Replace(document, @"""position"": \[(-?[0-9.]+),",
        m => $"\"position\": [{F(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + dx)},");
}
