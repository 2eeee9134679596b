using Brennock.Engine;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests;

/// <summary>A crash inside the game during a run is reported as an error naming the exception, never as a loss or a draw.</summary>
public class LevelPlayerTests
{
    private sealed class Crasher : Component
    {
        public override void Update()
        {
            if (Runtime.Clock.Time > 0.5) throw new InvalidOperationException("the hero's brain fell out");
        }
    }

    /// <summary>A level that never decides on its own, with one component that throws half a second in.</summary>
    private sealed class CrashingLevel : ILevelSession
    {
        private GameRuntime? _rt;

        public RunOutcome Outcome => RunOutcome.Undecided;
        public string? Reason => null;
        public double ElapsedGameSeconds => _rt?.Clock.Time ?? 0;
        public bool IsReady => _rt is not null;
        public string? Error => null;

        public void Start(GameRuntime runtime, int levelNumber)
        {
            _rt = runtime;
            new GameObject("Brain").AddComponent<Crasher>();
        }
    }

    [Fact]
    public void A_component_that_throws_ends_the_run_as_an_error_with_its_message()
    {
        var player = new LevelPlayer(() => new CrashingLevel()) { Runner = new LevelScriptRunner { SettleSeconds = 3 } };

        var result = player.Play(new LevelRef(RepositoryContent.Root, 1), [new WaitAction(2)]);

        Assert.Equal(RunOutcome.Error, result.Outcome);
        Assert.Contains("the hero's brain fell out", result.Error);
        Assert.True(result.GameSeconds < 1, $"stopped at {result.GameSeconds} s");
    }
}
