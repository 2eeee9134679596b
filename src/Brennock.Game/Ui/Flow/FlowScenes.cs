using Brennock.Engine;
using Brennock.Engine.Scenes;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Sound;

namespace Brennock.Game.Ui.Flow;

/// <summary>Names and builders of the flow's scenes: the start scene that makes the persistent objects, and the main menu.</summary>
public static class FlowScenes
{
    /// <summary>The program's first scene (the desktop program opens it when no scene is asked for).</summary>
    public const string Start = DataParam.SCENE_START;

    /// <summary>Registers the scenes in <paramref name="runtime"/>.</summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(Start, BuildStart);
        runtime.Scenes.Register(DataParam.SCENE_MENU, MainMenuScene.Build);
    }

    /// <summary>
    /// The start scene: the persistent objects (installer, store flusher, loading overlay, sound, analytics, record
    /// sync), then the first-run fork and the introduction it may play.
    /// </summary>
    public static void BuildStart(Scene scene)
    {
        var runtime = GameRuntime.Current;
        EnsurePersistentObjects(runtime);
        new GameObject("FirstOpen").AddComponent<FirstOpen>();
        IntroScene.Build(runtime);
    }

    /// <summary>
    /// Makes the persistent objects the run needs, each once (a copy made again destroys itself). Scenes opened
    /// directly (a tool or test naming the scene) call it too, so the overlay, installer and sound are always there.
    /// </summary>
    public static void EnsurePersistentObjects(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        if (GameManager.Instance is null) new GameObject("GameManager").AddComponent<GameManager>();
        if (SaveData.Instance is null) new GameObject("SaveData").AddComponent<SaveData>();
        if (LoadingScene.Instance is null) new GameObject("CanvasLoading").AddComponent<LoadingScene>();
        if (MusicManager.Instance is null) new GameObject("MusicManager").AddComponent<MusicManager>();
        if (TrackingManager.Instance is null) new GameObject("TrackingManager").AddComponent<TrackingManager>();
        RecordSyncInstaller.Start(runtime);
    }
}
