/*
 * Builds the princess mode's play scene entirely in code. Register ties the scene's name to Build,
 * so every load, a retry included, makes a new set of objects. Build creates the loader first and
 * then the canvas, because the top bar and the load error panel hand their labels and panel to the
 * loader's fields. After that the components run on their own: the loader creates the level from a
 * timer begun in its Start, and the end panel waits on the message bus for a win or a loss.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Mechanics.Ropes;
using Brennock.Game.Play;

namespace Brennock.Game.Modes.Princess;

/// <summary>
/// "GamePlayMode3", the princess mode's play scene: the camera, the object pool, the level loader, the finger that
/// cuts ropes with its glowing trail, and the in-level canvas (the level label, home and replay buttons, the panel
/// that explains a level that failed to load, and the level-end panel).
/// </summary>
public static class GamePlayMode3Scene
{
    /// <summary>
    /// Has to stay a constant, since PrincessModeInstaller matches the launch scene against it in a
    /// pattern. PrincessEndPanel.Next loads DataParam.SCENE_MODE_3 directly, so giving this another
    /// value would break the Next button.
    /// </summary>
    public const string Name = DataParam.SCENE_MODE_3;

    private static readonly Color Ink = new(60, 40, 30);
    private static readonly Color Cream = new(255, 246, 225);
    private static readonly Color Plum = Color.FromHex("#7A4FA3");
    private static readonly Color Orange = new(255, 170, 60);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = Camera.DefaultOrthographicSize;
        camera.Background = Color.FromHex("#B9A7DA");

        var pool = new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        // The pool is filled before the loader exists, so it is ready by the time a level is
        // created.
        PoolRegistry.For(runtime).Fill(pool, runtime);

        var loader = new GameObject("LoadLevelMode3").AddComponent<LoadLevelMode3>();

        var cutter = new GameObject("CutMouse").AddComponent<CutMouse>();
        var trail = new GameObject("CutTrail");
        // The trail keeps its local position under the cutter, so it moves along with it.
        trail.Transform.SetParent(cutter.Transform, worldPositionStays: false);
        cutter.line = trail.AddComponent<SwipeTrail>();
        cutter._camera = camera;

        var canvas = UiFactory.CreateCanvas("IngameUI", sortingOrder: 10);
        BuildTopBar(canvas, runtime, loader);
        BuildLoadError(canvas, loader);
        BuildEndPanel(canvas, runtime);
    }

    /// <summary>The label the top bar shows for a level index.</summary>
    public static string LevelText(int levelIndex) => "Princess " + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void BuildTopBar(Canvas canvas, GameRuntime runtime, LoadLevelMode3 loader)
    {
        var top = UiFactory.CreateElement("TopBar", canvas);
        top.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 150), new Vector2(0.5f, 0));
        // This text shows only until the level is created: for index 4 it reads "Princess 5", then
        // the loader's Spawn overwrites it with "Level 5". When no level can be opened because
        // none exists at or after the index, Spawn returns earlier and this text stays.
        var label = UiFactory.CreateLabel("txtCurrenLevel", top, LevelText(GameData.For(runtime).Mode3.CurrentLvl.Value), 64, Cream, bold: true);
        label.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 110));
        label.OutlineColor = Ink;
        label.OutlineWidth = 4;
        loader.txtCurrenLevel = label;

        var home = UiFactory.CreateButton("BtnHome", top, "Menu", Plum, Color.White, cornerRadius: 30);
        home.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(190, 120), new Vector2(0, 0.5f));
        home.Clicked += () => LevelExit.Home(runtime);
        var replay = UiFactory.CreateButton("BtnReplay", top, "Retry", Orange, Color.White, cornerRadius: 30);
        replay.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(190, 120), new Vector2(1, 0.5f));
        // The mode's current level is left as it is, so the reload opens the same level with a new
        // loader, whose state is Begin again.
        replay.Clicked += () => runtime.Scenes.LoadScene(Name);
    }

    private static void BuildLoadError(Canvas canvas, LoadLevelMode3 loader)
    {
        var panel = UiFactory.CreateImage("LoadError", canvas, new Color(60, 40, 30, 230), 40);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 560));
        var text = UiFactory.CreateLabel("txtLoadError", panel, "", 46, Cream);
        text.RectTransform!.Stretch(40, 40, 40, 40);
        // Hidden until the loader activates it, either for an asset that failed to load or when no
        // further level exists; the loader writes the text just before.
        panel.GameObject.SetActive(false);
        loader.loadErrorPanel = panel.GameObject;
        loader.txtLoadError = text;
    }

    private static void BuildEndPanel(Canvas canvas, GameRuntime runtime)
    {
        var root = UiFactory.CreateElement("PrincessEnd", canvas).Stretch();
        // The component sits on the root, which stays active; only the child panel is hidden while
        // the level is undecided.
        var end = root.GameObject.AddComponent<PrincessEndPanel>();
        var panel = UiFactory.CreateImage("Panel", root, Plum.WithAlpha(0.94f), 48);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(920, 640));
        panel.OutlineColor = Ink;
        panel.OutlineWidth = 6;
        var title = UiFactory.CreateLabel("Title", panel, "", 110, Color.FromHex("#FFE38A"), bold: true);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(860, 150), new Vector2(0.5f, 0));
        title.OutlineColor = Ink;
        title.OutlineWidth = 5;
        var subtitle = UiFactory.CreateLabel("Subtitle", panel, "", 46, Cream);
        subtitle.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(860, 150), new Vector2(0.5f, 0));
        // Next and Retry share the same place because PrincessEndPanel.Show activates at most one
        // of them: Next after a win with another level open, Retry after a loss, neither after a
        // win at the last open level.
        var next = Button(panel, "BtnNext", "Next", UiColors.Go, 160);
        next.Clicked += () => PrincessEndPanel.Next(runtime);
        var retry = Button(panel, "BtnRetry", "Retry", Orange, 160);
        retry.Clicked += () => runtime.Scenes.LoadScene(Name);
        var menu = Button(panel, "BtnMenu", "Menu", Color.FromHex("#5A3E7A"), -160);
        menu.Clicked += () => LevelExit.Home(runtime);
        panel.GameObject.SetActive(false);
        end.panel = panel.GameObject;
        end.title = title;
        end.subtitle = subtitle;
        end.next = next;
        end.retry = retry;
    }

    /// <summary>
    /// The offset x runs from the panel's middle: at 160 and -160 the centres are 320 apart, which
    /// leaves a gap of 30 between buttons 290 wide.
    /// </summary>
    private static Button Button(Component parent, string name, string caption, Color color, float x)
    {
        var b = UiFactory.CreateButton(name, parent, caption, color, Color.White, cornerRadius: 34);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(x, -60), new Vector2(290, 140), new Vector2(0.5f, 1));
        return b;
    }

    private static class UiColors
    {
        public static readonly Color Go = Color.FromHex("#5CC85A");
    }
}
