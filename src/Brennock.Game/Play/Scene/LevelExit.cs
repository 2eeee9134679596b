using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;

namespace Brennock.Game.Play;

/// <summary>
/// Where a level's home buttons lead: the main menu, through the way the game installed for it (the loading
/// overlay). Only a program started with developer tools (<c>--dev</c>) goes to the level picker instead, which
/// sets any level and skips the order, the life check and the overlay.
/// </summary>
public static class LevelExit
{
    /// <summary>True when the program was started with developer tools.</summary>
    public static bool DeveloperTools(GameRuntime runtime) => runtime.Services.Get<LaunchOptions>()?.Developer == true;

    /// <summary>Leaves the level: the picker for a developer, else the main menu.</summary>
    public static void Home(GameRuntime runtime)
    {
        if (DeveloperTools(runtime) && runtime.Scenes.Exists(LevelPickerScene.Name))
        {
            runtime.Scenes.LoadScene(LevelPickerScene.Name);
            return;
        }
        if (PlaySceneParts.For(runtime).Home is { } home) home(runtime);
        else if (runtime.Scenes.Exists(DataParam.SCENE_MENU)) runtime.Scenes.LoadScene(DataParam.SCENE_MENU);
    }

    /// <summary>The caption of a home button that leads where <see cref="Home"/> does.</summary>
    public static string HomeCaption(GameRuntime runtime) => DeveloperTools(runtime) ? "Back to levels" : "Back to the menu";
}

/// <summary>
/// Escape in a level does what the settings button does: it opens the pause screen, while the level is undecided and
/// nothing else holds the game still (a rewarded video plays at time scale 0; resuming from a pause over it would
/// start the level under the video).
/// </summary>
public sealed class EscapeOpensPause : Component
{
    /// <inheritdoc/>
    public override void Update()
    {
        if (!Runtime.Input.KeyPressed(Engine.Input.Key.Escape)) return;
        if (LevelState.Of(Runtime).State.IsFinal() || Runtime.Clock.TimeScale == 0) return;
        PlaySceneParts.For(Runtime).Settings?.Invoke(Runtime);
    }
}
