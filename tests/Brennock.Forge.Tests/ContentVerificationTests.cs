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
    /// <summary>
    /// Levels not yet repaired to pass the gate, each with what still breaks it. Every entry is a known fault, listed
    /// so the rest stay enforced; a listed level that passes fails the test below until its entry is removed.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> NotYetRepaired = new Dictionary<int, string>
    {
        [25] = "the solution does not win and wins 17/24 plays at a person's pace: the water drives the lava to the basin's far side instead of sealing it under a stone crust, and the gold burns there",
        [29] = "the solution does not win: the water drives the lava to the pit's far side instead of sealing it under a stone crust, and the gold burns there",
        [37] = "the solution wins only 21/24 plays at a person's pace: on some seeds the gas cloud grows past the lid and reaches the hero walking over it",
        [48] = "the solution does not win and wins 10/24 plays at a person's pace; pulling the gate alone wins (the hero drops into the basin onto the gold), though the solution pulls 4 pins",
        [53] = "the solution wins only 16/24 plays at a person's pace: the gold must drop in a window of under a second as the shuttle passes beneath it",
        [59] = "failure 1 does not lose: pulling the hatch alone wins, the lava staying on the slope behind the drain pin",
        [60] = "the solution wins only 15/24 plays at a person's pace: the lava sometimes reaches the hero after the drain",
    };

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
        if (report.Level.Line.IsNormal && NotYetRepaired.TryGetValue(report.Level.Number, out var known))
        {
            Assert.False(report.Passed, $"level {name} passes the gate now: remove it from {nameof(NotYetRepaired)} (\"{known}\")");
            return;
        }
        Assert.True(report.Passed, $"{report.Level.DisplayName}: " + string.Join("\n", report.Refusals));
    }
}
