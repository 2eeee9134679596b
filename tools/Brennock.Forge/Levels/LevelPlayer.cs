using Brennock.Engine;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Levels;

/// <summary>Plays one action list in one level in a runtime of its own (so runs can go in parallel), and disposes it.</summary>
public sealed class LevelPlayer
{
    private readonly Func<LevelRef, ILevelSession> _sessions;

    /// <summary>Plays each level in its line's play scene, or in sessions <paramref name="sessions"/> makes.</summary>
    public LevelPlayer(Func<ILevelSession>? sessions = null) =>
        _sessions = sessions is null ? LevelSessions.For : _ => sessions();

    public LevelScriptRunner Runner { get; init; } = new();

    public LevelRunResult Play(LevelRef level, IReadOnlyList<LevelAction> actions, int seed = 1)
    {
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = level.ContentRoot, Seed = seed, RethrowComponentErrors = true });
        try
        {
            return Runner.Run(runtime, _sessions(level), level.Number, actions);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A crash inside the game is a finding about the level (or the game), reported with the rest.
            return new LevelRunResult(RunOutcome.Error, null, runtime.Clock.Time, $"{e.GetType().Name}: {e.Message}");
        }
    }
}
