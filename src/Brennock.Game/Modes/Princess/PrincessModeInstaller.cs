using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Modes.Princess;

/// <summary>
/// Puts the princess mode into a runtime: its scene, and the program's <c>--scene GamePlayMode3 --level N</c>, which
/// opens the mode's level N (the number is then a princess level, not a normal one).
/// </summary>
public static class PrincessModeInstaller
{
    public static void Install(GameRuntime runtime)
    {
        GamePlayMode3Scene.Register(runtime);
        if (runtime.Services.Get<LaunchOptions>() is { Level: { } level, Scene: GamePlayMode3Scene.Name })
            runtime.Scenes.Loaded.Take(1).Subscribe(_ => StandOn(runtime, level - 1));
    }

    /// <summary>Selects the princess mode and stands it on <paramref name="levelIndex"/> (kept inside the mode).</summary>
    public static void StandOn(GameRuntime runtime, int levelIndex)
    {
        var data = GameData.For(runtime);
        var mode = data.Mode3;
        data.ModeGame = mode;
        int index = Math.Clamp(levelIndex, 0, mode.TOTALMAP);
        if (mode.PlayToLv < index) mode.PlayToLv = index;
        mode.CurrentLvl.Value = index;
    }
}
