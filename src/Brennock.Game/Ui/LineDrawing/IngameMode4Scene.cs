/*
 * Builds the whole line-drawing play scene in code. Register hands Build to the scene registry
 * under the scene's name, and Build creates the camera, the controller and the stroke object
 * before the interface. The controller is the hub: the builders store most of their buttons,
 * labels and panels in its fields, and whatever happens during play is left to it and to the small
 * components attached to single buttons. InGameSlide is shared in the same way, collecting the top
 * and bottom controls with an offset for each. The controller and the slide must therefore exist
 * before the builders run.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// "IngameMode4", the line-drawing play scene: the camera over the picture, the stroke, the level controller, and
/// the in-level interface (pause, level title and caption on top; hint and skip below), the pause panel, the win
/// panel with double gold, next, replay and the level list, the all-done panel and the panel that explains a picture
/// that failed to load. The first picture brings the tutorial's pencil.
/// </summary>
public static class IngameMode4Scene
{
    public const string Name = DataParam.SCENE_MODE_4;

    /// <summary>Centres of the hint and skip buttons (canvas units, y down).</summary>
    public static readonly Vector2 HintCenter = new(230, 1790), SkipCenter = new(850, 1790);

    /// <summary>Centre of the pause button and of the pause panel's continue button.</summary>
    public static readonly Vector2 PauseCenter = new(95, 100), ContinueCenter = new(540, 860);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>
    /// References are assigned after AddComponent has returned, so a component added here cannot
    /// rely on its fields while it is being added. Keep the assignments within this call, before
    /// the scene goes on.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        FlowScenes.EnsurePersistentObjects(runtime);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = Camera.DefaultOrthographicSize;
        camera.Background = Color.FromHex("#BFE3F5");

        // The controller and the stroke get the same camera, so both work with one view of the
        // picture. The stroke also holds the controller, which is why the controller is made
        // first.
        var controlObject = new GameObject("GameControl_mode4");
        var control = controlObject.AddComponent<GameControl_mode4>();
        control.cam = camera;
        var draw = new GameObject("Drawline").AddComponent<Drawline>();
        draw.gamecontrol_mode4 = control;
        draw._camera = camera;

        var canvas = UiFactory.CreateCanvas("IngameUI4", sortingOrder: 10);
        var slide = canvas.GameObject.AddComponent<InGameSlide>();
        control.anim_uiingame = slide;
        BuildTop(canvas, control, slide);
        BuildBottom(canvas, control, slide);
        control.anim_popup = BuildPause(control);
        control.winpanel = BuildWin(control);
        control._finishPopup = BuildFinish();
        BuildLoadError(canvas, control);

        // Levels count from 0 here, so only the first picture gets the tutorial objects; at any
        // other level they do not exist, and code looking for them must accept that.
        if (GameData.For(runtime).Mode4.CurrentLevel == 0) BuildTutorial(runtime);
    }

    /// <summary>
    /// Fills the slide's two lists in step: the offset at an index belongs to the item at that
    /// index. Add both or neither when a control is added.
    /// </summary>
    private static void BuildTop(Canvas canvas, GameControl_mode4 control, InGameSlide slide)
    {
        control._pauseBtn = FlowKit.IconButton(canvas, "BtnPause", UiIcon.Gear, FrameStyle.ButtonBlue, 130);
        // A zero anchor is the canvas's top left corner, so PauseCenter is used as a plain canvas
        // position. The title and caption anchor at the middle of the top edge instead, where x 0
        // is the centre.
        control._pauseBtn.At(Vector2.Zero, PauseCenter);
        slide.items.Add(control._pauseBtn.Transform);
        slide.offsets.Add(new Vector2(0, -300));

        var title = FlowKit.Text(canvas, "txtCurrentLv", "LEVEL 1", 80, Color.White);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 110));
        control.txtCurrentLv = title;
        slide.items.Add(title.Transform);
        slide.offsets.Add(new Vector2(0, -300));

        var caption = FlowKit.Text(canvas, "TxtCaption", "", 50, Color.White);
        caption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 195), new Vector2(960, 80));
        caption.AutoFit = true;
        caption.GameObject.AddComponent<PictureCaption>().Label = caption;
        slide.items.Add(caption.Transform);
        // The caption rests lower than the title, so it needs the larger offset to clear the top
        // edge: 195 - 400 = -205, against 100 - 300 = -200 for the title.
        slide.offsets.Add(new Vector2(0, -400));
    }

    /// <summary>
    /// Adds the hint and skip buttons to the same slide lists, with positive offsets because y
    /// grows downwards: 1790 + 400 puts their centres at 2190.
    /// </summary>
    private static void BuildBottom(Canvas canvas, GameControl_mode4 control, InGameSlide slide)
    {
        // Children of the hint button: 0 its caption, 1 and 2 the gold price, 3 the video mark.
        var hint = FlowKit.Button(canvas, "BtnHint", "", FrameStyle.ButtonOrange, new Vector2(380, 170));
        hint.At(Vector2.Zero, HintCenter);
        var img = hint.GetComponent<Image>()!;
        var word = FlowKit.Text(img, "Caption", "HINT", 62, Color.White);
        word.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(28, -6), new Vector2(170, 90), new Vector2(0, 0.5f));
        word.AutoFit = true;
        // Creation order fixes the child indices listed above. An element inserted before the
        // video mark would shift the later ones, and code that picks children by index would then
        // switch the wrong part.
        var coin = FlowKit.Icon(img, UiIcon.Coin, 60);
        coin.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-140, -6), new Vector2(60, 60));
        var price = FlowKit.Text(img, "Price", GameControl_mode4.HintPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.White);
        price.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-62, -6), new Vector2(96, 70));
        // The mark takes the same right end of the button as the coin and price, and all of them
        // are left active here. Showing one or the other is up to code that reaches them through
        // btnHint.
        var video = FlowKit.Icon(img, UiIcon.Video, 84);
        video.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-85, -6), new Vector2(84, 84));
        control._hintBtn = hint;
        control.btnHint = img.Transform;
        slide.items.Add(hint.Transform);
        slide.offsets.Add(new Vector2(0, 400));

        var skip = FlowKit.Button(canvas, "BtnSkip", "SKIP", FrameStyle.ButtonPurple, new Vector2(330, 170), UiIcon.Video, 62);
        skip.At(Vector2.Zero, SkipCenter);
        control._skipBtn = skip;
        slide.items.Add(skip.Transform);
        slide.offsets.Add(new Vector2(0, 400));
    }

    /// <summary>
    /// Only the continue button goes to the controller; levels and home act through the components
    /// on their own objects.
    /// </summary>
    private static PopupBase BuildPause(GameControl_mode4 control)
    {
        var popup = FlowKit.Popup<PopupBase>("CanvasPause4", new Vector2(820, 820), "Paused");
        var panel = popup.Panel!;
        control._continueBtn = FlowKit.Button(panel, "BtnContinue", "CONTINUE", FrameStyle.ButtonGreen, new Vector2(560, 160), UiIcon.Play, 64);
        control._continueBtn.At(new Vector2(0.5f, 0), new Vector2(0, 250));
        var levels = FlowKit.Button(panel, "BtnLevels", "LEVELS", FrameStyle.ButtonYellow, new Vector2(560, 140), UiIcon.Star, 58);
        levels.At(new Vector2(0.5f, 0), new Vector2(0, 430));
        levels.GameObject.AddComponent<SelectLvMode4Btn>();
        var home = FlowKit.Button(panel, "BtnHome", "HOME", FrameStyle.ButtonBlue, new Vector2(560, 140), UiIcon.Home, 58);
        home.At(new Vector2(0.5f, 0), new Vector2(0, 600));
        home.GameObject.AddComponent<HomeMode4Btn>();
        return popup;
    }

    private static GameObject BuildWin(GameControl_mode4 control)
    {
        // Ten below the usual popup order, while the all-done panel is ten above it, so the
        // all-done panel lies over this one when both are open.
        var popup = FlowKit.Popup<ShowOnEnablePopup>("CanvasWin4", new Vector2(900, 760), "Well drawn!", FlowKit.PopupOrder - 10);
        var panel = popup.Panel!;
        // The panel sits low and the backdrop stays clear: the solved picture, zoomed out above it, is the reward.
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 540);
        popup.BlockerAlpha = 0;
        var coin = FlowKit.Icon(panel, UiIcon.Coin, 120);
        coin.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-110, 150), new Vector2(120, 120));
        var gold = FlowKit.Text(panel, "TxtGoldWin", "+70", 96, Color.White);
        gold.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(80, 150), new Vector2(300, 120));
        control._txtGoldWin = gold;
        control._x2Btn = FlowKit.Button(panel, "BtnX2", "x2 GOLD", FrameStyle.ButtonOrange, new Vector2(520, 140), UiIcon.Video, 60);
        control._x2Btn.At(new Vector2(0.5f, 0), new Vector2(0, 335));
        // Starts hidden, so double gold is offered only once other code activates the button.
        control._x2Btn.GameObject.SetActive(false);
        control._nextBtn = FlowKit.Button(panel, "BtnNext", "NEXT", FrameStyle.ButtonGreen, new Vector2(520, 140), UiIcon.Next, 64);
        control._nextBtn.At(new Vector2(0.5f, 0), new Vector2(0, 485));
        control._replayBtn = FlowKit.Button(panel, "BtnReplay", "", FrameStyle.ButtonBlue, new Vector2(150, 130), UiIcon.Replay);
        control._replayBtn.At(new Vector2(0.5f, 0), new Vector2(-200, 630));
        var home = FlowKit.Button(panel, "BtnHome", "", FrameStyle.ButtonPurple, new Vector2(150, 130), UiIcon.Home);
        home.At(new Vector2(0.5f, 0), new Vector2(0, 630));
        home.GameObject.AddComponent<HomeMode4Btn>();
        var levels = FlowKit.Button(panel, "BtnLevels", "", FrameStyle.ButtonYellow, new Vector2(150, 130), UiIcon.Star);
        levels.At(new Vector2(0.5f, 0), new Vector2(200, 630));
        levels.GameObject.AddComponent<SelectLvMode4Btn>();
        // Deactivated last, when all children are in place. The caller gets the GameObject rather
        // than the popup, because activating it is what opens a ShowOnEnablePopup.
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }

    private static GameObject BuildFinish()
    {
        var popup = FlowKit.Popup<ShowOnEnablePopup>("CanvasFinish4", new Vector2(860, 600), "All done!", FlowKit.PopupOrder + 10);
        popup.CloseOnBlockerClick = true;
        var text = FlowKit.Text(popup.Panel!, "Text", "You finished every picture. Well drawn!", 52, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(740, 200));
        var ok = FlowKit.Button(popup.Panel!, "CloseBtn", "OK", FrameStyle.ButtonGreen, new Vector2(340, 130));
        ok.At(new Vector2(0.5f, 1), new Vector2(0, -100));
        // OK and a click on the backdrop both close the panel, with no help from the controller.
        ok.Clicked += () => popup.Hide();
        popup.GameObject.SetActive(false);
        return popup.GameObject;
    }

    /// <summary>
    /// Unlike the win and all-done panels, this one is still active when Build ends. LoadErrorMode4
    /// sits on the panel itself and receives the label and the controller, so it governs what is
    /// seen from then on.
    /// </summary>
    private static void BuildLoadError(Canvas canvas, GameControl_mode4 control)
    {
        var panel = FlowKit.Panel(canvas, "LoadError", new Vector2(940, 640));
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 640));
        var text = FlowKit.Text(panel, "Text", "", 40, FlowKit.Ink);
        // The 200 margin keeps the message off the home button, whose top edge is 110 + 65 = 175
        // above the panel's bottom.
        text.RectTransform!.Stretch(50, 50, 50, 200);
        var home = FlowKit.Button(panel, "BtnHome", "HOME", FrameStyle.ButtonBlue, new Vector2(360, 130), UiIcon.Home, 56);
        home.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        home.GameObject.AddComponent<HomeMode4Btn>();
        var shown = panel.GameObject.AddComponent<LoadErrorMode4>();
        shown.Text = text;
        shown.Control = control;
        panel.GameObject.SetActive(true);
    }

    private static void BuildTutorial(GameRuntime runtime)
    {
        var tutorial = new GameObject("Tutorial_mode4").AddComponent<Tutorial_mode4>();
        var hand = new GameObject("step1");
        hand.Transform.SetParent(tutorial.Transform, worldPositionStays: false);
        var sprite = hand.AddComponent<SpriteRenderer>();
        var pencil = TutorialHand.Pencil();
        var palette = ArtKit.Of(runtime).Palette;
        // The drawing callback captures the palette object fetched here, so the pencil keeps using
        // that one whenever it is rasterized.
        sprite.Sprite = new Sprite(pencil.Name, pencil.Size, (w, h) => pencil.Rasterize(w, h, palette), pencil.Pivot);
        sprite.SortingOrder = 40;
        hand.AddComponent<TutorialHand>();
        // The hand starts inactive and is handed over as step1, leaving the tutorial to decide
        // when it appears.
        hand.SetActive(false);
        tutorial.step1 = hand;
    }
}
