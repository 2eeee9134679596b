using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Core;
using Brennock.Game.Modes;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// The play scene of a special mode whose own loader places the level (the princess and bomb modes): the camera over
/// the mode's sky, the object pool, the loader, the mode's way of taking the finger, the in-level bar (its level label
/// written by the loader) with the load-error panel, and the special modes' screens in the mode's words.
/// </summary>
public static class LoaderPlayScene
{
    /// <summary>Builds the scene into the active scene and returns its loader.</summary>
    /// <param name="sky">The camera's background.</param>
    /// <param name="input">Adds what the finger does in this mode (after the camera, the pool and the loader exist).</param>
    /// <param name="winCaption">The win screen's words.</param>
    /// <param name="prize">The win screen's picture of what was won.</param>
    public static TLoader Build<TLoader>(Color sky, Action<Camera> input, string winCaption, Sprite prize) where TLoader : ModeLevelLoader, new()
    {
        var runtime = GameRuntime.Current;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = Camera.DefaultOrthographicSize;
        camera.Background = sky;

        var pool = new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        PoolRegistry.For(runtime).Fill(pool, runtime);

        var loader = new GameObject(typeof(TLoader).Name).AddComponent<TLoader>();
        input(camera);

        ModePlayScene.BuildInterface((panel, text) =>
        {
            loader.loadErrorPanel = panel;
            loader.txtLoadError = text;
        }, withLevelLabel: false);
        if (GameObject.Find("txtLevel")?.GetComponent<Engine.Ui.Label>() is { } label) loader.txtCurrenLevel = label;
        ModePlayScene.BuildScreens(winCaption, prize);
        return loader;
    }
}
