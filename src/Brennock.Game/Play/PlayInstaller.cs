using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Play;

/// <summary>
/// Puts level play into a runtime: the level loaders, the hero template, the "PlayGame" and "LevelPicker" scenes,
/// and the program's <c>--level N</c>: level N becomes the current level when the first scene loads, and unless a
/// scene was named too, the play scene opens at once.
/// </summary>
public static class PlayInstaller
{
    public static void Install(GameRuntime runtime)
    {
        LevelContent.Install(runtime);
        HeroTemplate.Register(runtime);
        Foes.FoeTemplates.Register(runtime);
        Foes.FoeGallery.Register(runtime);
        PlayGameScene.Register(runtime);
        // The picker jumps to any level past the order and the life check: a developer's tool only.
        if (LevelExit.DeveloperTools(runtime)) LevelPickerScene.Register(runtime);
        if (runtime.Services.Get<LaunchOptions>() is { Level: { } level } options)
        {
            // "--scene GamePlayTreasure --level 3": the mode's own level 3, set before its scene takes the record.
            if (LevelLine.All.FirstOrDefault(l => !l.IsNormal && l.Scene == options.Scene) is { Mode: { } mode }
                && GameData.For(runtime).BatchMode(mode) is { } record)
            {
                GameData.For(runtime).ModeGame = record;
                if (record.PlayToLv < level - 1) record.PlayToLv = Math.Min(level - 1, record.TOTALMAP);
                record.CurrentLvl.Value = level - 1;
            }
            else runtime.Scenes.Loaded.Take(1).Subscribe(scene => OpenLaunchLevel(runtime, level, options.Scene, scene.Name));
        }
    }

    private static void OpenLaunchLevel(GameRuntime runtime, int levelNumber, string? askedScene, string loaded)
    {
        GameData.For(runtime).CurrentLv.Value = levelNumber - 1;
        if (askedScene is null && loaded != PlayGameScene.Name) runtime.Scenes.LoadScene(PlayGameScene.Name);
    }
}
