using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Play;

/// <summary>
/// The plain outcome banner of the play scene, used until the real level-end screens are installed: once the level
/// is decided it waits a moment, zooms the camera onto the hero and shows "Level complete!" or "Try again" with Next,
/// Replay and Levels buttons. Only the first final state counts.
/// </summary>
public sealed class LevelEndBanner : Component
{
    public const string WinText = "Level complete!";
    public const string LoseText = "Try again";

    /// <summary>Seconds between the decision and the banner.</summary>
    public float delay = 1f;

    public GameObject? panel;
    public Label? title;
    public Button? next;

    /// <summary>The state the banner froze on (Begin until the level is decided).</summary>
    public StateGame Decided { get; private set; }

    public override void Awake() => Runtime.Bus.Receive<GameStateMessage>().Subscribe(OnState).AddTo(this);

    private void OnState(GameStateMessage m)
    {
        if (Decided.IsFinal() || !m.StateGame.IsFinal()) return;
        Decided = m.StateGame;
        Observable.Timer(TimeSpan.FromSeconds(delay), Runtime.GameTime).Subscribe(_ => Show()).AddTo(this);
    }

    private void Show()
    {
        Runtime.Bus.Publish(new CameraGamePlay.Message());
        if (title is not null) title.Text = Decided == StateGame.Win ? WinText : LoseText;
        next?.GameObject.SetActive(Decided == StateGame.Win);
        panel?.SetActive(true);
    }

    /// <summary>Builds the banner (hidden) on the play scene's canvas.</summary>
    public static LevelEndBanner Build(Canvas canvas)
    {
        var runtime = GameRuntime.Current;
        var root = UiFactory.CreateElement("LevelEndBanner", canvas).Stretch();
        var banner = root.GameObject.AddComponent<LevelEndBanner>();
        var panel = UiFactory.CreateImage("Panel", root, new Color(60, 40, 30, 230), 40);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(900, 520));
        var title = UiFactory.CreateLabel("Title", panel, "", 86, new Color(255, 230, 150), bold: true);
        title.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(840, 140), new Vector2(0.5f, 1));
        var row = new[] { ("BtnNext", "Next"), ("BtnReplay", "Replay"), ("BtnLevels", LevelExit.DeveloperTools(runtime) ? "Levels" : "Menu") };
        var buttons = new Button[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            var b = UiFactory.CreateButton(row[i].Item1, panel, row[i].Item2, new Color(255, 170, 60), Color.White);
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-280 + i * 280, 60), new Vector2(250, 120), new Vector2(0.5f, 0));
            buttons[i] = b;
        }
        buttons[0].Clicked += () =>
        {
            var data = GameData.For(runtime);
            data.CurrentLv.Value = Math.Min(data.CurrentLv.Value + 1, data.Catalogue.TOTAL_NORMAL_MAP);
            runtime.Scenes.LoadScene(PlayGameScene.Name);
        };
        buttons[1].Clicked += () => runtime.Scenes.LoadScene(PlayGameScene.Name);
        buttons[2].Clicked += () => LevelExit.Home(runtime);
        panel.GameObject.SetActive(false);
        banner.panel = panel.GameObject;
        banner.title = title;
        banner.next = buttons[0];
        return banner;
    }
}
