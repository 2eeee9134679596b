using System.Text.Json.Nodes;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Tests.Probing;

/// <summary>The gate on bomb levels: the first bomb level as it is, and copies of it spoiled so its gold can never fill the box.</summary>
public sealed class BombLevelGateTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public static TheoryData<string, double?, int?> Spoilings => new()
    {
        // why, the box's x (null: unchanged), extra gold announced by a second group out of reach (null: none)
        { "as it is", null, null },
        { "the box far from where the gold falls", -3.2, null },
        { "a second group that can never reach the box", null, 6 },
    };

    [Theory]
    [MemberData(nameof(Spoilings))]
    public void A_bomb_level_whose_gold_can_never_fill_the_box_fails_verify(string why, double? boxX, int? strandedGold)
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, "MapMode5", "Map1.json")))!;
        var children = doc["root"]!["children"]!.AsArray();
        if (boxX is { } x) children.Single(c => c!["template"]?.GetValue<string>() == "Prefab/Object/GoldBox")!["position"]![0] = x;
        if (strandedGold is { } n)
            children.Add(JsonNode.Parse($$"""{ "name": "Stranded", "template": "Prefab/Object/GoldPile", "position": [-3.6, -4.0], "components": [ { "type": "GoldPile", "count": {{n}}, "width": 1.0 }, { "type": "CountGold" } ] }"""));
        Directory.CreateDirectory(Path.Combine(_content.Root, "MapMode5"));
        File.WriteAllText(Path.Combine(_content.Root, "MapMode5", "Map1.json"), doc.ToJsonString());
        var level = LevelRef.Parse("bomb:1", _content.Root);

        var report = new LevelGate(new PlayBatch { Workers = 4 }).Check(new[] { level }).Single();

        bool spoiled = boxX is not null || strandedGold is not null;
        Assert.True(spoiled == report.Refusals.Any(r => r.Rule == GateRule.SolutionWins), $"{why}: {string.Join("; ", report.Refusals)}");
    }

    public void Dispose() => _content.Dispose();
}
