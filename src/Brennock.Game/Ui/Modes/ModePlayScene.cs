/*
 * Assembles the scene of a pin-played special mode entirely in code. For the treasure mode, the
 * level objects come first, then the in-level bar and load-error panel, then the hidden end
 * screens. The bar follows the controller because building it writes the error panel and its text
 * into the controller. LoaderPlayScene reuses the bar and screens for modes with their own loader,
 * passing a callback in place of a controller and its own win words and picture. Nothing is kept
 * between calls: the pieces are linked by fields set here, and buttons learn where they sit from
 * InPopup.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Modes;
using Brennock.Game.Play;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// The play scene of a special mode played with pins ("GamePlayTreasure"; the princess and bomb scenes can build on
/// it): the camera, the object pool, the mode's level controller with the camera mover, the swipe input, the in-level
/// bar (level label, home, replay, skip) that slides away on a loss, the load-error panel, and the special modes'
/// win screen, lose screen and keep-playing notice.
/// </summary>
public static class ModePlayScene
{
    /// <summary>Sorting order of the end screens' canvases.</summary>
    public const int Order = EndScreens.Order;

    /// <summary>The special-mode screens of a scene.</summary>
    public sealed record Screens(WinPopup Win, LosePopupMode1 Lose, NotifyKeepPlayingNormalPopup KeepPlaying);

    /// <summary>Registers "GamePlayTreasure".</summary>
    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(DataParam.SCENE_TREASURE, BuildTreasure);

    /// <summary>Builds the treasure scene into the active scene.</summary>
    public static void BuildTreasure(Scene scene)
    {
        // The controller is kept because the next call fills its load-error fields; the end
        // screens need nothing from it.
        var controller = BuildLevel(new Color(246, 214, 150));
        BuildInterface(controller);
        BuildScreens();
    }

    /// <summary>Camera, pool, swipe input and the level controller; returns the controller.</summary>
    public static GameplayController BuildLevel(Color background)
    {
        var runtime = GameRuntime.Current;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Camera.DefaultOrthographicSize;
        camera.Background = background;
        var poolObject = new GameObject("ObjectPooler");
        // The pool is filled before the controller component is added, the same order
        // LoaderPlayScene uses for its loader.
        PoolRegistry.For(runtime).Fill(poolObject.AddComponent<ObjectPooler>(), runtime);
        var controllerObject = new GameObject("GameplayController");
        var controller = controllerObject.AddComponent<GameplayController>();
        var cameraMover = controllerObject.AddComponent<CameraGamePlay>();
        // The mover sits on the controller's object, not on the camera's, so it has to be handed
        // the camera it works with.
        cameraMover._cam1 = camera;
        cameraMover._mode2 = true;
        var input = new GameObject("SwipeControl");
        var trail = new GameObject("TrailSwipe").AddComponent<SwipeTrail>();
        // The trail lives on its own object and is made first, so that the swipe control can be
        // given it as soon as it is added.
        input.AddComponent<SwipeControl>().trailSwipe = trail;
        return controller;
    }

    /// <summary>The in-level bar and the load-error panel.</summary>
    public static Canvas BuildInterface(GameplayController controller) => BuildInterface((panel, text) =>
    {
        // Runs inside the shared overload, just before that returns, so the controller has both
        // references by the time the caller gets the canvas.
        controller.loadErrorPanel = panel;
        controller.txtLoadError = text;
    });

    /// <summary>The in-level bar and the load-error panel, handed to <paramref name="loadError"/> (panel, its text).</summary>
    public static Canvas BuildInterface(Action<GameObject, Label> loadError, bool withLevelLabel = true)
    {
        var canvas = UiFactory.CreateCanvas("IngameUITreasure", sortingOrder: 10);
        var slide = canvas.GameObject.AddComponent<AnimUiTreasure>();

        var top = UiFactory.CreateElement("TopBar", canvas);
        top.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 150), new Vector2(0.5f, 0));
        slide.items.Add(top.Transform);
        // Entries in items and offsets pair up by index, so adding one calls for adding the other.
        // The bar spans 40 to 190 from the top; shifted by -400 it spans -360 to -210, wholly off
        // the canvas.
        slide.offsets.Add(new Vector2(0, -400));
        var home = FlowKit.IconButton(top, "BackMenuSceneBtn", UiIcon.Home, FrameStyle.ButtonBlue, 130);
        home.At(new Vector2(0, 0.5f), new Vector2(80, 0));
        home.GameObject.AddComponent<BackMenuSceneBtn>().InPopup = false;
        var plate = UiFactory.CreateImage("LevelPlate", top, new Color(42, 33, 53, 150), 40);
        // Set 40 left of centre to clear the two buttons on the right: in the 1000-wide bar the
        // plate spans 250 to 670 and replay starts at 705. Centred, it would reach 710 and run
        // under replay.
        plate.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-40, 0), new Vector2(420, 110));
        plate.RaycastTarget = false;
        // LoaderPlayScene looks this object up by the name "txtLevel" to give the label to its
        // loader. A rename would go unnoticed there, since a failed lookup is skipped.
        var label = FlowKit.Text(plate, "txtLevel", LevelTreasureUI.TextFor(0), 66, Color.White);
        label.RectTransform!.Stretch(10, 4, 10, 8);
        // Without this component the label keeps its level 0 text until someone else, such as a
        // loader, writes to it.
        if (withLevelLabel) label.GameObject.AddComponent<LevelTreasureUI>()._text = label;
        var replay = FlowKit.IconButton(top, "ReplayLevelBtn", UiIcon.Replay, FrameStyle.ButtonOrange, 130);
        replay.At(new Vector2(1, 0.5f), new Vector2(-230, 0));
        // False makes the button ignore taps once the level is decided and announce the replay,
        // which spares the life.
        replay.GameObject.AddComponent<ReplayLevelBtn>().InPopup = false;
        var skip = FlowKit.Button(top, "SkipLevelBtn", "", FrameStyle.ButtonGreen, new Vector2(130, 130), UiIcon.Video);
        skip.At(new Vector2(1, 0.5f), new Vector2(-80, 0));
        var skipText = FlowKit.Text(skip, "Caption", "SKIP", 34, Color.White);
        skipText.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(160, 50));
        // SkipLevelBtn reads InPopup in Start, so it must be set before then. False makes the
        // button hide when the level is decided instead of following the hearts left.
        skip.GameObject.AddComponent<SkipLevelBtn>().InPopup = false;

        var panel = UiFactory.CreateImage("LoadError", canvas, new Color(40, 20, 20, 235), 40);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 820));
        var text = UiFactory.CreateLabel("txtLoadError", panel, "", 38, new Color(255, 246, 225));
        // The bottom 200 is kept free for the menu button, which is centred 110 above the edge and
        // 130 high, so it reaches up to 175.
        text.RectTransform!.Stretch(40, 40, 40, 200);
        text.AutoFit = true;
        var back = FlowKit.Button(panel, "BtnBack", "MENU", FrameStyle.ButtonOrange, new Vector2(520, 130), UiIcon.Home, 56);
        back.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        back.GameObject.AddComponent<BackMenuSceneBtn>();
        panel.GameObject.SetActive(false);
        // The receiver gets the panel already inactive, so it has to activate it to show an error.
        loadError(panel.GameObject, text);
        return canvas;
    }

    /// <summary>The special modes' win screen, lose screen and keep-playing notice, hidden.</summary>
    public static Screens BuildScreens() => BuildScreens("Treasure found!", ArtKit.Current.ChestOpen);

    /// <summary>The same screens with the mode's own words and picture of what was won.</summary>
    public static Screens BuildScreens(string winCaption, Sprite prizePicture) =>
        new(BuildWin(winCaption, prizePicture), BuildLose(), NotifyKeepPlayingNormalPopup.Build(Order));

    /// <summary>
    /// Builds the win screen and stores in the popup's fields the parts it works with later; the
    /// next, home and normal-levels buttons carry their own click components.
    /// </summary>
    private static WinPopup BuildWin(string winCaption, Sprite prizePicture)
    {
        var popup = FlowKit.Popup<WinPopup>("CanvasWinMode", new Vector2(900, 1180), "Level complete", Order);
        var light = UiFactory.CreateImage("Background", popup, Color.FromHex("#FFF6D8"));
        light.RectTransform!.Stretch();
        light.RaycastTarget = false;
        light.Alpha = 0;
        // The light is created after the panel and would otherwise stay last among the siblings,
        // in front of it.
        light.Transform.SetSiblingIndex(1);
        popup.background = light;
        var panel = popup.Panel!;
        var caption = FlowKit.Text(panel, "Caption", winCaption, 80, Color.White);
        caption.Color = Color.FromHex("#FFC93C");
        caption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(800, 120));
        // The words differ by mode, so the text is fitted to the 800-wide box.
        caption.AutoFit = true;
        var prize = UiFactory.CreateImage("Prize", panel, Color.White);
        prize.Sprite = prizePicture;
        prize.PreserveAspect = true;
        prize.RaycastTarget = false;
        // Prize and hero stand side by side: the prize spans 40 to 300 right of centre, the hero
        // 50 to 290 left of it.
        prize.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(170, 450), new Vector2(260, 230));
        var heroSpot = UiFactory.CreateElement("HeroSpot", panel);
        heroSpot.Place(new Vector2(0.5f, 0), new Vector2(-170, 380), new Vector2(240, 290));
        EndScreenParts.EndHero(heroSpot, popup, HeroAnims.Win);
        popup.txtGoldReward = EndScreenParts.GoldRow(panel, "txtGoldReward");
        popup._coin = FlowKit.Text(panel, "_coin", "", 36, FlowKit.Ink);
        popup._coin.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-110, 740), new Vector2(260, 60));
        popup.txtIQ = FlowKit.Text(panel, "txtIQ", "", 36, FlowKit.Ink);
        popup.txtIQ.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(130, 740), new Vector2(260, 60));

        var next = FlowKit.Button(panel, "NextLvlBtn", "NEXT", FrameStyle.ButtonGreen, new Vector2(400, 170), UiIcon.Next, 76);
        next.At(new Vector2(0.5f, 1), new Vector2(0, -215));
        next.GameObject.AddComponent<NextLvlBtn>();
        popup.x2btn = FlowKit.Button(panel, "x2btn", "x2", FrameStyle.ButtonOrange, new Vector2(200, 130), UiIcon.Video, 56);
        // The row is tight: in the 900-wide panel NEXT ends at 650 and this button starts at 660,
        // so widening either makes them overlap.
        popup.x2btn.At(new Vector2(1, 1), new Vector2(-140, -215));
        popup.homeBtn = FlowKit.IconButton(panel, "BackMenuSceneBtn", UiIcon.Home, FrameStyle.ButtonBlue, 130);
        popup.homeBtn.At(new Vector2(0, 1), new Vector2(120, -215));
        popup.homeBtn.GameObject.AddComponent<BackMenuSceneBtn>();
        var normal = FlowKit.Button(panel, "PlayNormalBtn", "Normal levels", FrameStyle.ButtonBlue, new Vector2(420, 90), UiIcon.Play, 40);
        normal.At(new Vector2(0.5f, 1), new Vector2(0, -72));
        // PlayNormalBtn moves the mode on only after SetWin, so the popup holds the component
        // itself in order to mark the win.
        popup.playNormal = normal.GameObject.AddComponent<PlayNormalBtn>();
        return popup;
    }

    private static LosePopupMode1 BuildLose()
    {
        var popup = FlowKit.Popup<LosePopupMode1>("CanvasLoseMode", new Vector2(900, 1060), "Level failed", Order);
        EndScreenParts.LoseFace(popup, "Oh no!");
        // The skip button minds itself (hidden at the mode's last open level), so the screen's layout leaves it be.
        var (replay, skip) = EndScreenParts.LoseButtons(popup, "ReplayLevelBtn", "SkipLevelBtn");
        // True matters here: with false, the tap would be dropped, because the level is already
        // decided when this screen shows.
        replay.GameObject.AddComponent<ReplayLevelBtn>().InPopup = true;
        // True ties the button to the hearts, hiding it at zero; with false it would vanish at the
        // very moment the level is lost.
        skip.GameObject.AddComponent<SkipLevelBtn>().InPopup = true;
        return popup;
    }
}
