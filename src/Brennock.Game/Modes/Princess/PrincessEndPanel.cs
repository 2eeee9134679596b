using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Modes.Princess;

/// <summary>
/// The princess mode's level end: once the level is won or lost it waits a moment and shows "Rescued!" with Next,
/// or "Oh no!" with Retry, and Menu on both. A win at the last open level says that the normal levels open more,
/// and marks the level won so the next batch starts past it. Only the first final state counts.
/// </summary>
public sealed class PrincessEndPanel : Component
{
    public const string WinText = "Rescued!", LoseText = "Oh no!";
    public const string KeepPlayingText = "Win more normal levels\nto free her from new towers!";

    /// <summary>Seconds between the decision and the panel.</summary>
    public float delay = 0.6f;

    public GameObject? panel;
    public Label? title, subtitle;
    public Button? next, retry;

    /// <summary>The state the panel froze on (Begin until the level is decided).</summary>
    public StateGame Decided { get; private set; }

    public override void Awake()
    {
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m =>
        {
            if (Decided.IsFinal() || !m.StateGame.IsFinal()) return;
            Decided = m.StateGame;
            if (Decided == StateGame.Win) RecordWin();
            Observable.Timer(TimeSpan.FromSeconds(delay), Runtime.GameTime).Subscribe(_ => Show()).AddTo(this);
        }).AddTo(this);
    }

    /// <summary>True when the won level was the last one open: there is no next level until normal wins open more.</summary>
    public bool AtLastOpenLevel { get; private set; }

    private void RecordWin()
    {
        var mode = GameData.For(Runtime).Mode3;
        AtLastOpenLevel = mode.NoMapNewToPlay;
        if (AtLastOpenLevel) mode.SetCompleteHighestLvl();
    }

    private void Show()
    {
        bool won = Decided == StateGame.Win;
        if (title is not null) title.Text = won ? WinText : LoseText;
        if (subtitle is not null) subtitle.Text = won ? (AtLastOpenLevel ? KeepPlayingText : "She is safe with the hero.") : "Cut the ropes in another order.";
        next?.GameObject.SetActive(won && !AtLastOpenLevel);
        retry?.GameObject.SetActive(!won);
        panel?.SetActive(true);
    }

    /// <summary>Next: the mode's following level (never past the mode's end), then the scene again.</summary>
    public static void Next(GameRuntime runtime)
    {
        var mode = GameData.For(runtime).Mode3;
        if (mode.CurrentLvl.Value < mode.TOTALMAP && !mode.NoMapNewToPlay) mode.CurrentLvl.Value += 1;
        runtime.Scenes.LoadScene(DataParam.SCENE_MODE_3);
    }
}
