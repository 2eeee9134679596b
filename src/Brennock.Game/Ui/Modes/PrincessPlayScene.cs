using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Mechanics.Ropes;
using Brennock.Game.Modes.Princess;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// "GamePlayMode3", the princess mode's play scene: the camera, the object pool, the level loader, the finger that
/// pulls pins and cuts ropes (one glowing trail follows it), the special modes' in-level bar, and their win screen
/// ("Rescued!"), lose screen and keep-playing notice.
/// </summary>
public static class PrincessPlayScene
{
    public const string Name = DataParam.SCENE_MODE_3;

    public static readonly Color Sky = Color.FromHex("#B9A7DA");

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var kit = ArtKit.Of(GameRuntime.Current);
        LoaderPlayScene.Build<LoadLevelMode3>(Sky, PinsAndRopes, "Rescued!", kit.TryGet("princess/head", out var head) ? head : kit.ChestOpen);
    }

    // Pins are pulled as in every level; the same finger cuts a rope wherever its path crosses one.
    private static void PinsAndRopes(Camera camera)
    {
        new GameObject("SwipeControl").AddComponent<SwipeControl>().cam = camera;
        var cutter = new GameObject("CutMouse").AddComponent<CutMouse>();
        cutter._camera = camera;
        var trail = new GameObject("CutTrail");
        trail.Transform.SetParent(cutter.Transform, worldPositionStays: false);
        cutter.line = trail.AddComponent<SwipeTrail>();
    }
}
