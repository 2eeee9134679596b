using Brennock.Engine;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>A level run's random stream comes from the level, so a player meets the physics Forge verified whatever came before.</summary>
public sealed class LevelSeedTests
{
    [Fact]
    public void A_level_plays_the_same_however_much_was_drawn_from_the_runtimes_random_before_it()
    {
        // Level 21 pours water: the particles' first places are random, so a carried-over stream would move the outcome's time.
        var level = new LevelRef(RepositoryContent.Root, 21);
        var solution = LevelScriptReader.ReadFile(level.FilePath).Solution;

        LevelRunResult PlayAfterDrawing(int draws)
        {
            using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = level.ContentRoot, Seed = 1 });
            for (int i = 0; i < draws; i++) runtime.Random.Next();
            return new LevelScriptRunner().Run(runtime, LevelSessions.Create(), level.Number, solution);
        }

        var fresh = PlayAfterDrawing(0);
        var afterOthers = PlayAfterDrawing(1234);
        Assert.Equal(RunOutcome.Win, fresh.Outcome);
        Assert.Equal(fresh.GameSeconds, afterOthers.GameSeconds);
        Assert.Equal(fresh.PullTimes, afterOthers.PullTimes);
    }
}
