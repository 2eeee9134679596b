/*
 * Each row runs the play verb on a throwaway content folder that holds a copy of the repository's
 * Data files and one level with a single faulty setting. xUnit builds a new instance of the class
 * for each row, so the constructor gives that row its own folder and Dispose deletes it
 * afterwards. The verb's return code and the start of what it writes decide the result.
 */
using Brennock.Forge.Verbs;

namespace Brennock.Forge.Tests;

/// <summary>Absurd settings on an enemy or a trap stop the load with the file and the JSON path, before anything plays.</summary>
public sealed class FoeSettingsTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "forge-foes-" + Guid.NewGuid().ToString("N"));

    public FoeSettingsTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Map"));
        var data = Path.Combine(_content, "Data");
        Directory.CreateDirectory(data);
        // GetFiles lists only the files directly in Data, so anything in a subfolder is not
        // copied.
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Data"))) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The component under test is the first component of the first child, which is why each
    /// expected path starts with `$.root.children[0].components[0]`. With two dollar signs only
    /// doubled braces interpolate, so single ones stay plain JSON.
    /// </summary>
    private static string With(string template, string component) =>
        $$"""{ "root": { "children": [ { "template": "{{template}}", "components": [ {{component}} ] } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""";

    public static TheoryData<string, string, string> Absurd => new()
    {
        { "a goblin that sees nothing", With("Prefab/Enemy1", """{ "type": "Enemy1", "sightRange": 0 }"""), "$.root.children[0].components[0].sightRange: 0 is out of range (0.5 to 12)" },
        { "a spider with no reach", With("Prefab/Spider", """{ "type": "Spider", "_rangeAttack": 0 }"""), "$.root.children[0].components[0]._rangeAttack: 0 is out of range (0.1 to 3)" },
        { "a fire jet resting for less than no time", With("Prefab/Object/FireTrap", """{ "type": "FireTrap", "timeDelay": -1 }"""), "$.root.children[0].components[0].timeDelay: -1 is out of range (0 to 30)" },
        { "spikes that never stay", With("Prefab/Object/SpikeTrap", """{ "type": "SpikeTrap", "period": 0 }"""), "$.root.children[0].components[0].period: 0 is out of range (0.5 to 60)" },
        { "an arrow hole that shoots without force", With("Prefab/Object/HoleArrow", """{ "type": "HoleArrow", "speed": 0 }"""), "$.root.children[0].components[0].speed: 0 is out of range (0.5 to 30)" },
        { "a thief blind at arm's length", With("Prefab/Thief", """{ "type": "Thief", "disanceRay": -3 }"""), "$.root.children[0].components[0].disanceRay: -3 is out of range (0.5 to 12)" },
    };

    [Theory]
    [MemberData(nameof(Absurd))]
    public void An_absurd_setting_is_refused_at_load_naming_the_file_and_the_place(string why, string json, string expected)
    {
        File.WriteAllText(Path.Combine(_content, "Map", "Map1-lv1.json"), json);
        var output = new StringWriter();
        int rc = PlayVerb.Run(output, _content, "1", null, seed: 1);
        Assert.True(rc == 2, why);
        // The message must come first in the output; whatever follows the range is not compared.
        Assert.StartsWith("Map/Map1-lv1.json: " + expected, output.ToString().Trim());
    }
}
