using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The start scene's fork: on the very first run of the game the introduction stays and plays; on every later run
/// the main menu loads at once. Leaving the start scene stores that the first run happened. A program started with
/// a level to open (<see cref="LaunchOptions.Level"/>) goes straight to the play scene (opened by the play installer).
/// </summary>
public sealed class FirstOpen : Component
{
    /// <inheritdoc/>
    public override void Start()
    {
        var store = PlayerStore.For(Runtime);
        var launch = Runtime.Services.Get<LaunchOptions>();
        // The play installer opens the asked level itself; loading it here as well played the level twice.
        if (launch is { Level: not null, Scene: null } && Runtime.Scenes.Exists(DataParam.SCENE_PLAY_GAME)) return;
        if (store.Read(PrefKeys.FirstOpen))
        {
            LoadingScene.Show(Runtime, DataParam.SCENE_MENU);
            return;
        }
        FirstRun.Mark(Runtime);
        Runtime.Bus.Publish(Track.OpenGameFirst("first_open"));
    }

    /// <inheritdoc/>
    public override void OnDisable() => MarkDone();

    /// <inheritdoc/>
    public override void OnDestroy() => MarkDone();

    private void MarkDone()
    {
        var store = PlayerStore.For(Runtime);
        if (!store.Read(PrefKeys.FirstOpen)) store.Write(PrefKeys.FirstOpen, true);
    }
}
