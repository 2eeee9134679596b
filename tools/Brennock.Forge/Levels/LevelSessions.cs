using Brennock.Engine;
using Brennock.Game;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Levels;

/// <summary>Makes the level sessions Forge plays.</summary>
public static class LevelSessions
{
    public static ILevelSession Create() => new PlayGameSession();
}

/// <summary>
/// A level played the way the game plays it: the game installed in the runtime, the "PlayGame" scene opened at the
/// level through the game's headless <see cref="LevelRun"/>, which keeps the first outcome and its reason.
/// </summary>
public sealed class PlayGameSession : ILevelSession
{
    private LevelRun? _run;
    private GameController? _controller;

    public RunOutcome Outcome => _run?.Outcome switch
    {
        LevelOutcome.Win => RunOutcome.Win,
        LevelOutcome.Lose => RunOutcome.Lose,
        _ => RunOutcome.Undecided,
    };

    public string? Reason => string.IsNullOrEmpty(_run?.Reason) ? null : _run!.Reason;

    public double ElapsedGameSeconds => _run?.ElapsedGameSeconds ?? 0;

    public bool IsReady => MapController.Instance is not null && HeroController.Instance is not null;

    public string? Error => _controller?.LoadError?.Message;

    public void Start(GameRuntime runtime, int levelNumber)
    {
        runtime.MakeCurrent();
        GameInstaller.Install(runtime);
        _run = LevelRun.Start(runtime, levelNumber);
        _controller = GameObject.FindObjectOfType<GameController>();
        // The swipe input belongs in the play scene; until the scene brings its own, the session adds one so pulls land.
        if (GameObject.FindObjectOfType<SwipeControl>() is null) new GameObject("SwipeControl").AddComponent<SwipeControl>();
    }
}
