/*
 * Puts together the normal-mode play scene in code each time the scene manager runs the registered
 * builder. World objects come first, because the canvas helpers need the controller: each helper
 * creates its widgets, stores references to them in the controller's fields and, for the bar and
 * the settings button, adds them to the slide animation. The class keeps nothing but constant
 * colours, so the state of a running level lives in the components made here. Registered parts run
 * after all of this and can rely on a complete canvas.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;

namespace Brennock.Game.Play;

/// <summary>
/// "PlayGame", the normal-mode play scene: the camera, the object pool, the level controller with the camera mover,
/// and the in-level canvas (level label, progress bar of five markers, settings button, the panel that explains a
/// level that failed to load). Parts registered in <see cref="PlaySceneParts"/> are added last; without one that
/// brings end screens, a plain <see cref="LevelEndBanner"/> shows the outcome.
/// </summary>
public static class PlayGameScene
{
    public const string Name = DataParam.SCENE_PLAY_GAME;

    private static readonly Color Ink = new(60, 40, 30);
    private static readonly Color Cream = new(255, 246, 225);
    private static readonly Color Bar = new(90, 64, 48, 220);
    /// <summary>
    /// Shared by the filled part of the progress bar and the dot of the current marker, so the two
    /// match.
    /// </summary>
    private static readonly Color Fill = new(255, 196, 60);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Camera.DefaultOrthographicSize;
        camera.Background = new Color(150, 200, 230);

        var poolObject = new GameObject("ObjectPooler");
        var pool = poolObject.AddComponent<ObjectPooler>();
        // The pool is filled before the controller and the registered parts are created, so both
        // find it stocked.
        PoolRegistry.For(runtime).Fill(pool, runtime);

        var controllerObject = new GameObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var cameraMover = controllerObject.AddComponent<CameraGamePlay>();
        cameraMover._cam1 = camera;
        cameraMover._mode1 = true;
        controllerObject.AddComponent<EscapeOpensPause>();

        var canvas = UiFactory.CreateCanvas("IngameUI", sortingOrder: 10);
        var slide = canvas.GameObject.AddComponent<AnimUiNormal>();
        // Starts with the bar's share at the top and nothing at the bottom. A part that puts
        // buttons over the level has to find this component and call CoverBottom on it.
        canvas.GameObject.AddComponent<PlayArea>();
        BuildTopBar(canvas, controller, slide);
        BuildSettings(canvas, controller, slide);
        BuildLoadError(canvas, controller);

        var parts = PlaySceneParts.For(runtime);
        parts.Build(scene, canvas);
        // Read only after the parts have run, so a part may also claim the end screens while it is
        // building. Testing it earlier could leave two sets of end screens.
        if (!parts.ProvidesEndScreens) LevelEndBanner.Build(canvas);
    }

    private static void BuildTopBar(Canvas canvas, GameController controller, AnimUiNormal slide)
    {
        var kit = ArtKit.Of(GameRuntime.Current);
        var top = UiFactory.CreateElement("TopBar", canvas);
        // UI coordinates run downwards: anchor y 0 is the top edge. The bar slides up out of view when hidden.
        top.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(760, 230), new Vector2(0.5f, 0));
        // Items and offsets are parallel lists, paired by index, so always add to both. The bar's
        // lower edge is at 40 + 230 = 270, so a shift of -400 takes it wholly above the screen.
        slide.items.Add(top.Transform);
        slide.offsets.Add(new Vector2(0, -400));

        var label = UiFactory.CreateLabel("txtCurrenLevel", top, LevelNormalUI.TextFor(0), 64, Cream, bold: true);
        label.RectTransform!.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(700, 90), new Vector2(0.5f, 0));
        label.OutlineColor = Ink;
        label.OutlineWidth = 4;
        label.GameObject.AddComponent<LevelNormalUI>().text = label;
        controller.txtCurrenLevel = label;

        var track = UiFactory.CreateImage("processIngame", top, Bar, 22);
        track.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(640, 44), new Vector2(0.5f, 1));
        // Decoration lets presses through, so it can't swallow a swipe meant for the level behind
        // it.
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", track, Fill, 22);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        // One whole step per marker. The slider only displays progress, hence not interactable,
        // and it must keep its colours in that state.
        slider.MaxValue = GameController.GroupSize;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        slider.GreyWhenDisabled = false;
        slider.FillRect = fill.RectTransform;
        controller.processIngame = slider;

        var star = kit.Icon(UiIcon.Star);
        for (int i = 0; i < GameController.GroupSize; i++)
        {
            // Five markers land at -256, -128, 0, 128 and 256: each is centred in its own 128-wide
            // fifth of the 640 track. Another group size needs new numbers here.
            float x = -256 + i * 128;
            var marker = UiFactory.CreateImage("Marker" + i, track, Cream, 36);
            marker.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(72, 72));
            marker.OutlineColor = Ink;
            marker.OutlineWidth = 4;
            marker.RaycastTarget = false;
            var done = UiFactory.CreateImage("Done", marker, Color.White);
            done.Sprite = star;
            done.PreserveAspect = true;
            done.RectTransform!.Stretch(6, 6, 6, 6);
            done.RaycastTarget = false;
            var current = UiFactory.CreateImage("Current", marker, Fill, 24);
            current.RectTransform!.Stretch(14, 14, 14, 14);
            current.RaycastTarget = false;
            done.GameObject.SetActive(false);
            current.GameObject.SetActive(false);
            // Added from left to right, so the list index is the position in the group. Only the
            // marker is handed over; Done and Current, both hidden at first, are reachable from it
            // as children, so keep their names and order.
            controller.lstProcess.Add(marker.GameObject);
        }
    }

    private static void BuildSettings(Canvas canvas, GameController controller, AnimUiNormal slide)
    {
        var kit = ArtKit.Of(GameRuntime.Current);
        var button = UiFactory.CreateButton("BtnSetting", canvas, "", new Color(255, 170, 60), Color.White, cornerRadius: 30);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(130, 130), new Vector2(1, 0));
        var icon = UiFactory.CreateImage("Icon", button, Color.White);
        icon.Sprite = kit.Icon(UiIcon.Gear);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform!.Stretch(18, 18, 18, 18);
        button.Clicked += controller.BtnSetting;
        slide.items.Add(button.Transform);
        // The button's left edge is 40 + 130 = 170 from the screen's right edge, so a shift of 300
        // clears it.
        slide.offsets.Add(new Vector2(300, 0));
    }

    private static void BuildLoadError(Canvas canvas, GameController controller)
    {
        var panel = UiFactory.CreateImage("LoadError", canvas, new Color(40, 20, 20, 235), 40);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 820));
        var text = UiFactory.CreateLabel("txtLoadError", panel, "", 38, Cream);
        // The bottom margin of 200 keeps the message off the button, whose top is 50 + 120 = 170
        // above the panel's lower edge.
        text.RectTransform!.Stretch(40, 40, 40, 200);
        text.AutoFit = true;
        var back = UiFactory.CreateButton("BtnBack", panel, LevelExit.HomeCaption(GameRuntime.Current), new Color(255, 170, 60), Color.White);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(520, 120), new Vector2(0.5f, 1));
        back.Clicked += () => LevelExit.Home(GameRuntime.Current);
        // Stays hidden unless a level fails to load; the controller gets the panel and its text to
        // fill in and show.
        panel.GameObject.SetActive(false);
        controller.loadErrorPanel = panel.GameObject;
        controller.txtLoadError = text;
    }
}
