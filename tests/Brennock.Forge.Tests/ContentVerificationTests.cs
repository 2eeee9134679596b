using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Tests;

/// <summary>Every level in content/ through the quality gate once, all levels' plays sharing every core.</summary>
public sealed class ContentGate
{
    public ContentGate()
    {
        var levels = LevelRef.All(RepositoryContent.Root);
        Reports = new LevelGate().Check(levels).ToDictionary(r => r.Level.Name);
    }

    /// <summary>By the level's name: "7", "treasure:3".</summary>
    public IReadOnlyDictionary<string, GateReport> Reports { get; }
}

/// <summary>
/// Every level in content/ passes the quality gate (Forge verify): its solution wins as written and at a person's pace
/// on many seeds, its failures lose alike, doing nothing does not win, and the depth rules hold. A level that breaks
/// this never lands.
/// </summary>
public class ContentVerificationTests(ContentGate gate) : IClassFixture<ContentGate>
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var l in LevelRef.All(RepositoryContent.Root)) data.Add(l.Name);
        return data;
    }

    [Fact]
    public void The_normal_mode_has_its_first_twenty_levels()
    {
        var numbers = LevelRef.All(RepositoryContent.Root, "normal").Select(l => l.Number).ToList();
        Assert.Equal(Enumerable.Range(1, 20), numbers.Take(20));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_passes_the_quality_gate(string name)
    {
        var report = gate.Reports[name];
        Assert.True(report.Passed, $"{report.Level.DisplayName}: " + string.Join("\n", report.Refusals));
    }
}
