using Brennock.Forge.Levels;

namespace Brennock.Forge.Tests;

/// <summary>
/// Every level in content/ proves itself: its solution wins and each failure loses, played headless through the
/// real input path. A level that breaks this never lands.
/// </summary>
public class ContentVerificationTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var l in LevelRef.All(RepositoryContent.Root)) data.Add(l.Number);
        return data;
    }

    [Fact]
    public void The_normal_mode_has_its_first_twenty_levels()
    {
        var numbers = LevelRef.All(RepositoryContent.Root).Select(l => l.Number).ToList();
        Assert.Equal(Enumerable.Range(1, 20), numbers.Take(20));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_its_solution_and_lost_by_its_failures(int number)
    {
        var level = new LevelRef(RepositoryContent.Root, number);
        var report = new LevelVerifier { Workers = 2 }.Verify(new[] { level }).Single();
        Assert.Null(report.ScriptError);
        foreach (var run in report.Runs)
            Assert.True(run.Passed, $"{level.DisplayName} {run.Name}: expected {run.Expected}, got {run.Result}");
    }
}
