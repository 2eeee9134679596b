using Brennock.Engine;
using Brennock.Game;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Levels;

/// <summary>Makes the level sessions Forge plays.</summary>
public static class LevelSessions
{
    public static ILevelSession Create() => new PlayGameSession();

    /// <summary>A session that plays levels of <paramref name="level"/>'s line in that line's play scene.</summary>
    public static ILevelSession For(LevelRef level) => new PlayGameSession(level.Line);
}

/// <summary>
/// A level played the way the game plays it: the game installed in the runtime, the line's play scene ("PlayGame",
/// "GamePlayTreasure", …) opened at the level through the game's headless <see cref="LevelRun"/>, which keeps the
/// first outcome and its reason.
/// </summary>
public sealed class PlayGameSession(LevelLine? line = null) : ILevelSession
{
    private readonly LevelLine _line = line ?? LevelLine.Normal;
    private LevelRun? _run;
    private ILevelLoadReport? _controller;

    public RunOutcome Outcome => _run?.Outcome switch
    {
        LevelOutcome.Win => RunOutcome.Win,
        LevelOutcome.Lose => RunOutcome.Lose,
        _ => RunOutcome.Undecided,
    };

    public string? Reason => string.IsNullOrEmpty(_run?.Reason) ? null : _run!.Reason;

    public double ElapsedGameSeconds => _run?.ElapsedGameSeconds ?? 0;

    // A princess level has no hero's map: it is in place once its root is.
    public bool IsReady => MapController.Instance is not null && HeroController.Instance is not null
        || _runtime is not null && LevelRoot.Of(_runtime).Root is not null;

    private GameRuntime? _runtime;

    public string? Error => _controller?.LoadError?.Message;

    public void Start(GameRuntime runtime, int levelNumber)
    {
        runtime.MakeCurrent();
        _runtime = runtime;
        // A bomb level made ahead of the levels before it (the catalogue lists the mode's batches only as far as
        // every level is made) is played as the game will play it once they are.
        if (_line == LevelLine.Bomb)
            runtime.Services.Set(DataMapLevel.For(runtime).WithBombBatchesTo(levelNumber - 1));
        GameInstaller.Install(runtime);
        _run = LevelRun.Start(runtime, _line, levelNumber);
        _controller = GameObject.FindObjectOfType<ILevelLoadReport>();
    }
}
