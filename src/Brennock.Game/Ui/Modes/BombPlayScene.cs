using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Modes.Bomb;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// "GamePlayMode5", the bomb mode's play scene: the camera (it shakes at every blast), the object pool, the level
/// loader, the swipe that pulls pins, the special modes' in-level bar, and their win screen ("Box filled!"), lose
/// screen and keep-playing notice.
/// </summary>
public static class BombPlayScene
{
    public const string Name = DataParam.SCENE_MODE_5;

    public static readonly Color Sky = Color.FromHex("#A8C8DE");

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene) =>
        LoaderPlayScene.Build<LoadLevelMode5>(Sky, ShakeAndSwipe, "Box filled!", ArtKit.Of(GameRuntime.Current).GoldPile);

    private static void ShakeAndSwipe(Camera camera)
    {
        camera.GameObject.AddComponent<BlastShake>();
        var input = new GameObject("SwipeControl");
        var trail = new GameObject("TrailSwipe").AddComponent<SwipeTrail>();
        var swipe = input.AddComponent<SwipeControl>();
        swipe.trailSwipe = trail;
        swipe.cam = camera;
    }
}
