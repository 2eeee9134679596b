using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Pieces;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// Builds the normal-mode level-end screens (win, lose, pause) into the active scene, hidden until the level asks.
/// The play scene adds them; the "EndScreens" scene shows them on a plain backdrop with buttons that end or pause a
/// pretend level, for looking at them and for tests.
/// </summary>
public static class EndScreens
{
    /// <summary>The viewing scene's name.</summary>
    public const string SceneName = "EndScreens";

    /// <summary>Sorting order of the screens' canvases (above the level's interface).</summary>
    public const int Order = 300;

    /// <summary>The viewing scene of the plain screens (one win and one lose screen for every level).</summary>
    public const string PlainSceneName = "EndScreensPlain";

    /// <summary>Registers the viewing scenes.</summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(SceneName, BuildViewer);
        runtime.Scenes.Register(PlainSceneName, BuildPlainViewer);
    }

    /// <summary>The screens that handle the current level: one win screen, one lose screen and the pause screen.</summary>
    public sealed record Screens(WinPopupMode1 Win, LosePopupMode1 Lose, PausePopup Pause);

    /// <summary>
    /// Makes every screen, hidden: a win and a lose screen for treasure levels and for battle levels, of which the
    /// level's prize type wakes one of each, and the pause screen. Returns the ones that handle this level.
    /// </summary>
    public static Screens Build()
    {
        var wins = new WinPopupMode1[]
        {
            BuildWin<WinPopupMode1_2>("CanvasWinTreasure", "You Win!", "#FFC93C", TreasurePicture(), UiIcon.Coin),
            BuildBattleWin(),
        };
        var loses = new LosePopupMode1[] { BuildLose<LosePopupMode1>("CanvasLose", "Oh no!"), BuildBattleLose() };
        return new Screens(
            wins.FirstOrDefault(w => w.HandlesLevel) ?? wins[0],
            loses.FirstOrDefault(l => l.HandlesLevel) ?? loses[0],
            BuildPause());
    }

    /// <summary>
    /// Makes the plain screens, hidden: <see cref="WinNormalPopup"/> and <see cref="LosePopup"/>, which handle every
    /// level, and the pause screen. A scene carries either these or the prize-typed family, never both.
    /// </summary>
    public static Screens BuildPlain() => new(
        BuildWin<WinNormalPopup>("CanvasWinNormal", "You Win!", "#FFC93C", ArtKit.Current.ChestOpen, UiIcon.Coin),
        BuildLose<LosePopup>("CanvasLoseNormal", "Oh no!"),
        BuildPause());

    /// <summary>The gold pile on gold levels, the freed princess's smile on hers, the open chest on the others.</summary>
    private static Sprite TreasurePicture()
    {
        var kit = ArtKit.Current;
        return PrizeTypeFilter.TypeOfCurrentLevel(GameRuntime.Current) switch
        {
            MapType.Gold => kit.GoldPile,
            MapType.Princess when kit.TryGet(PrincessPieces.Head(Expression.Happy), out var smile) => smile,
            _ => kit.ChestOpen,
        };
    }

    private static WinPopupMode1_3 BuildBattleWin()
    {
        var popup = BuildWin<WinPopupMode1_3>("CanvasWinBattle", "Victory!", "#FF8A3C", ArtKit.Current.Sword, UiIcon.Star, prizeHeight: 200);
        popup.Background = Light(popup);
        return popup;
    }

    private static LosePopupMode1_2 BuildBattleLose()
    {
        var popup = BuildLose<LosePopupMode1_2>("CanvasLoseBattle", "Defeated!");
        popup.Background = Light(popup);
        return popup;
    }

    /// <summary>A soft light over the whole window, under the panel, that the battle screens bring up as they open.</summary>
    private static Image Light(PopupBase popup)
    {
        var light = UiFactory.CreateImage("Background", popup, Color.FromHex("#FFF6D8"));
        light.RectTransform!.Stretch();
        light.RaycastTarget = false;
        light.Alpha = 0;
        // Above the dimming blocker (first child), below the panel.
        light.Transform.SetSiblingIndex(1);
        return light;
    }

    private static T BuildWin<T>(string canvas, string caption, string captionColor, Sprite prize, UiIcon burstIcon, float prizeHeight = 230) where T : WinPopupMode1, new()
    {
        var popup = FlowKit.Popup<T>(canvas, new Vector2(900, 1060), "Level complete", Order);
        var panel = popup.Panel!;
        popup.TxtCaption = FlowKit.Text(panel, "Caption", caption, 84, Color.White);
        popup.TxtCaption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(800, 120));
        popup.TxtCaption.Color = Color.FromHex(captionColor);
        popup.Captions = [caption, caption == "Victory!" ? "Well fought!" : "Congratulations!"];

        var burst = UiFactory.CreateElement("Burst", panel);
        burst.Place(new Vector2(0.5f, 0), new Vector2(0, 430), new Vector2(10, 10));
        for (int i = 0; i < 10; i++)
        {
            var icon = FlowKit.Icon(burst.GetComponent<RectTransform>()!, i % 2 == 0 ? UiIcon.Star : burstIcon, 90);
            icon.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        }
        popup.Burst = burst;

        var picture = UiFactory.CreateImage("Prize", panel, Color.White);
        picture.Sprite = prize;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Beside the hero, standing on the gold row whatever its height.
        picture.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(170, 565 - prizeHeight / 2), new Vector2(260, prizeHeight));
        var heroSpotWin = UiFactory.CreateElement("HeroSpot", panel);
        heroSpotWin.Place(new Vector2(0.5f, 0), new Vector2(-170, 380), new Vector2(240, 290));
        EndScreenParts.EndHero(heroSpotWin, popup, HeroAnims.Win);
        var counter = Coins.CoinCounter.Build(popup.Blocker!, Vector2.Zero, new Vector2(40, 40));

        popup.TxtGoldReward = EndScreenParts.GoldRow(panel, "TxtGoldReward");
        Coins.CoinCounter.AddFlight(panel, counter, new Vector2(-120, 650));
        popup.TxtIQ = FlowKit.Text(panel, "TxtIQ", "", 40, FlowKit.Ink);
        popup.TxtIQ.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(400, 60));

        // Home, Next and the video doubling share one row inside the panel.
        popup.NextBtn = FlowKit.Button(panel, "NextLvNormalBtn", "NEXT", FrameStyle.ButtonGreen, new Vector2(400, 170), UiIcon.Next, 76);
        popup.NextBtn.At(new Vector2(0.5f, 1), new Vector2(0, -160));
        popup.NextBtn.GameObject.AddComponent<NextLvNormalBtn>();
        popup.X2Btn = FlowKit.Button(panel, "X2Btn", "x2", FrameStyle.ButtonOrange, new Vector2(200, 130), UiIcon.Video, 56);
        popup.X2Btn.At(new Vector2(1, 1), new Vector2(-140, -160));
        popup.HomeBtn = FlowKit.IconButton(panel, "HomeBtn", UiIcon.Home, FrameStyle.ButtonBlue, 130);
        popup.HomeBtn.At(new Vector2(0, 1), new Vector2(120, -160));
        return popup;
    }

    private static T BuildLose<T>(string canvas, string title) where T : LosePopupMode1, new()
    {
        var popup = FlowKit.Popup<T>(canvas, new Vector2(900, 1060), "Level failed", Order);
        EndScreenParts.LoseFace(popup, title);
        var (replay, skip) = EndScreenParts.LoseButtons(popup, "ReplayLevelNormalBtn", "SkipLvlNormalBtn");
        replay.GameObject.AddComponent<ReplayLevelNormalBtn>().InPopup = true;
        popup.SkipBtn = skip;
        skip.GameObject.AddComponent<SkipLvlNormalBtn>().InPopup = true;
        return popup;
    }

    private static PausePopup BuildPause()
    {
        // Taller than its rows need: the video rewards sit between the switches and Resume.
        var popup = FlowKit.Popup<PausePopup>("CanvasPause", new Vector2(860, 1180), "Paused", Order);
        var panel = popup.Panel!;
        popup.SoundToggle = ToggleRow(panel, "Sound", 220);
        popup.MusicToggle = ToggleRow(panel, "Music", 360);
        // The volume sliders sit between each row's label and its switch: the video rewards fill the rest.
        VolumeSlider.Build(panel, VolumeSlider.Channel.Sound, new Vector2(330, 220), 230);
        VolumeSlider.Build(panel, VolumeSlider.Channel.Music, new Vector2(330, 360), 230);
        popup.ResumeBtn = FlowKit.Button(panel, "ResumeBtn", "RESUME", FrameStyle.ButtonGreen, new Vector2(560, 170), UiIcon.Play, 76);
        popup.ResumeBtn.At(new Vector2(0.5f, 1), new Vector2(0, -300));
        var replay = FlowKit.Button(panel, "ReplayLevelNormalBtn", "REPLAY", FrameStyle.ButtonOrange, new Vector2(360, 130), UiIcon.Replay, 52);
        replay.At(new Vector2(0.5f, 1), new Vector2(-180, -110));
        replay.GameObject.AddComponent<ReplayLevelNormalBtn>().InPopup = false;
        var home = FlowKit.Button(panel, "BackMenuSceneBtn", "HOME", FrameStyle.ButtonBlue, new Vector2(360, 130), UiIcon.Home, 52);
        home.At(new Vector2(0.5f, 1), new Vector2(200, -110));
        home.GameObject.AddComponent<BackMenuSceneBtn>().BtnHomePausePopup = true;
        return popup;
    }

    private static Toggle ToggleRow(Component panel, string name, float y)
    {
        var label = FlowKit.Text(panel, name + "Label", name, 60, FlowKit.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.Place(Vector2.Zero, new Vector2(110, y), new Vector2(400, 100), new Vector2(0, 0.5f));
        var toggle = Ui.Gallery.GalleryKit.Switch(panel, name + "Setting", true);
        toggle.ClickSound = Sound.SoundNames.Click;
        toggle.At(new Vector2(1, 0), new Vector2(-170, y));
        toggle.Transform.LocalScale = new Vector2(1.4f, 1.4f);
        return toggle;
    }

    /// <summary>The viewing scene: a backdrop, the screens, and Win / Lose / Pause buttons that act as a level would.</summary>
    public static void BuildViewer(Scene scene) => BuildViewer(Build, SceneName, PlainSceneName, "Plain screens");

    /// <summary>The viewing scene of the plain screens, with the same buttons.</summary>
    public static void BuildPlainViewer(Scene scene) => BuildViewer(BuildPlain, PlainSceneName, SceneName, "Prize screens");

    private static void BuildViewer(Func<Screens> build, string self, string otherScene, string otherCaption)
    {
        var runtime = GameRuntime.Current;
        FlowScenes.EnsurePersistentObjects(runtime);
        var canvas = UiFactory.CreateCanvas("Viewer");
        var bg = UiFactory.CreateImage("Backdrop", canvas, Color.FromHex("#6E8FB0"));
        bg.RectTransform!.Stretch();
        bg.RaycastTarget = false;
        runtime.Bus.Publish(new GameStateMessage(StateGame.Begin));
        build();
        // The screens are chosen by the level's prize type: a change of level (--level) builds the viewer anew.
        GameData.For(runtime).CurrentLv.Skip(1).Take(1).Subscribe(_ => runtime.Scenes.LoadScene(self)).AddTo(canvas);
        void Add(string caption, float x, Action act, float y = 120, float width = 300)
        {
            var b = FlowKit.Button(canvas, caption, caption, FrameStyle.ButtonPurple, new Vector2(width, 130), null, 56);
            b.At(new Vector2(0.5f, 0), new Vector2(x, y));
            b.OnClick.Subscribe(_ => act()).AddTo(b);
        }
        Add(otherCaption, 0, () => runtime.Scenes.LoadScene(otherScene), y: 280, width: 640);
        Add("Win", -340, () => runtime.Bus.Publish(new GameStateMessage(StateGame.Win)));
        Add("Lose", 0, () => runtime.Bus.Publish(new GameStateMessage(StateGame.Lose)));
        Add("Pause", 340, () => runtime.Bus.Publish(new PausePopup.Message()));
    }
}
