using System.Globalization;

namespace Brennock.Forge.Tests.Probing;

/// <summary>
/// Small levels of the tests' own, each showing one fault the gate must refuse (or none). Built from a handful of
/// pieces — floor, spikes, pins, a gold pile, the hero's spawn — on one storey.
/// </summary>
internal static class FixtureLevels
{
    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Ground(double x, double w) =>
        $$"""{ "template": "Prefab/Object/Ground", "position": [{{F(x)}}, -4.3], "components": [ { "type": "TiledSprite", "size": [{{F(w)}}, 0.6] } ] }""";

    private static string Spikes(double x, double w) =>
        $$"""{ "name": "Spikes", "layer": 8, "position": [{{F(x)}}, -4.45], "components": [ { "type": "BoxCollider2D" }, { "type": "TiledSprite", "tile": "swatch/lava", "size": [{{F(w)}}, 0.3] } ] }""";

    private static string Pin(string name, string template, double x, double y, double length) =>
        $$"""{ "id": "{{name}}", "name": "{{name}}", "template": "Prefab/Object/{{template}}", "position": [{{F(x)}}, {{F(y)}}], "components": [ { "type": "PinShape", "length": {{F(length)}} } ] }""";

    private static string Gold(double x, double y, int count, double width) =>
        $$"""{ "id": "gold", "name": "Gold", "template": "Prefab/Object/GoldPile", "position": [{{F(x)}}, {{F(y)}}], "components": [ { "type": "GoldPile", "count": {{count}}, "width": {{F(width)}} } ] }""";

    private static string Spawn(double x) => $$"""{ "id": "spawn", "position": [{{F(x)}}, -4.0], "scale": [-1, 1] }""";

    private static string Level(string[] children, string[] keys, string solution, string failure) =>
        $$"""
        { "root": { "components": [ { "type": "MapController", "spawnHero": "@spawn", "gold": "@gold", "lstKeyWin": [{{string.Join(", ", keys.Select(k => $"\"@{k}\""))}}] } ],
            "children": [ {{string.Join(",\n      ", children)}} ] },
          "solution": {{solution}}, "failure": {{failure}} }
        """;

    /// <summary>The hero behind a gate, the gold on a trapdoor over spikes: the gate wins, the trapdoor burns the gold. Sound.</summary>
    public static string GateAndTrapdoor => Level(GateAndTrapdoorPieces, new[] { "gate" }, """[ { "pull": "gate" } ]""", """[ [ { "pull": "trap" } ] ]""");

    private static readonly string[] GateAndTrapdoorPieces =
    {
        Ground(-1.95, 5.9), Ground(4.45, 0.9), Spikes(2.5, 3.0),
        Pin("gate", "KeyTop", -1.0, -2.4, 3.2), Pin("trap", "KeyRight", 2.5, -4.15, 3.6), Gold(2.5, -4.0, 8, 1.2), Spawn(-3.5),
    };

    /// <summary>As <see cref="GateAndTrapdoor"/> with a spare pin past the gold written into the solution: the gate alone wins what claims two pulls.</summary>
    public static string OnePinWinsAlone => Level(GateAndTrapdoorPieces.Append(Pin("spare", "KeyTop", 4.45, -2.4, 3.2)).ToArray(), new[] { "gate" },
        """[ { "pull": "gate" }, { "pull": "spare" } ]""", """[ [ { "pull": "trap" } ] ]""");

    /// <summary>No gate at all: the hero walks to the gold by himself.</summary>
    public static string WonByDoingNothing => Level(GateAndTrapdoorPieces.Where(p => !p.Contains("\"gate\"", StringComparison.Ordinal)).ToArray(), Array.Empty<string>(),
        """[ { "wait": 0.5 } ]""", """[ [ { "pull": "trap" } ] ]""");

    /// <summary>
    /// A long floor: the gold on a shelf above it, spikes at the far end. The shelf first, then the gate, wins; the gate
    /// alone walks the hero the whole floor's length onto the spikes — a loss that comes more than 8 s after the pull.
    /// </summary>
    public static string WrongMoveLosesLate => Level(new[]
        {
            Ground(-2.0, 7.2), Spikes(2.5, 1.8), Pin("gate", "KeyTop", -4.3, -2.4, 3.2), Pin("shelf", "KeyRight", -1.5, -1.2, 2.6),
            Gold(-1.5, -1.05, 5, 0.6), Spawn(-5.2),
        }, new[] { "gate" }, """[ { "pull": "shelf" }, { "wait": 1.0 }, { "pull": "gate" } ]""", """[ [ { "pull": "gate" } ] ]""");

    /// <summary>The hero shut between two walls with no way out and the gold out of reach; a pin that moves nothing. Nothing ever decides it.</summary>
    public static string NeverEnds => Level(new[]
        {
            Ground(-1.95, 5.9), Ground(4.45, 0.9),
            """{ "template": "Prefab/Object/Wall", "position": [-2.0, -3.0], "components": [ { "type": "TiledSprite", "size": [0.4, 2.0] } ] }""",
            """{ "template": "Prefab/Object/Wall", "position": [-5.0, -3.0], "components": [ { "type": "TiledSprite", "size": [0.4, 2.0] } ] }""",
            Pin("idle", "KeyTop", 4.45, -2.4, 3.2), Gold(2.5, -4.0, 4, 0.6), Spawn(-3.5),
        }, new[] { "idle" }, """[ { "pull": "idle" } ]""", """[ [] ]""");

    /// <summary>Floor and hero only: no pins, so no choices.</summary>
    public static string NoChoices => Level(new[] { Ground(0, 11), Gold(2.5, -4.0, 4, 0.6), Spawn(-3.5) }, Array.Empty<string>(), """[ { "wait": 1 } ]""", """[ [] ]""");
}

/// <summary>A temporary content folder (the game's data copied in) holding fixture levels as Map/Map1-lvN.json.</summary>
internal sealed class FixtureContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "forge-gate-" + Guid.NewGuid().ToString("N"));

    public FixtureContent()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Map"));
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Data"))) File.Copy(f, Path.Combine(Root, "Data", Path.GetFileName(f)));
    }

    public Brennock.Forge.Levels.LevelRef Add(int number, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Map", $"Map1-lv{number}.json"), json);
        return new Brennock.Forge.Levels.LevelRef(Root, number);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
