using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// Shown over a normal win, in place of the win screen, when the win opened a batch of the mode: play it now (the
/// won level is passed and the mode's scene loads) or go on with the next normal level.
/// </summary>
public sealed class NotifyUnlockNewModePopup : PopupBase, IPopup
{
    /// <summary>Announces that <see cref="Mode"/> has new levels.</summary>
    public sealed record Message(ModeGameplayType Mode);

    public ModeGameplayType _mode;
    public Label? _text;

    /// <summary>The notice's text: the first batch opens the mode, later ones bring new levels.</summary>
    public static string TextFor(string title, bool firstBatch) =>
        firstBatch ? $"The {title} mode is open!" : $"New levels in the {title} mode!";

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Where(m => m.Mode == _mode).Subscribe(_ => Show()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <inheritdoc/>
    protected override void OnShow()
    {
        var data = GameData.For(Runtime);
        if (data.BatchMode(_mode) is not { } mode) return;
        if (_text is not null) _text.Text = TextFor(ModeLook.Of(_mode).Title, ModeBatches.OpenedBatches(mode) == 1);
        if (mode.LvUnlockFromNormal[0] != data.CurrentLv.Value) return;
        if (_mode == ModeGameplayType.Mode3) Runtime.Bus.Publish(Track.PopupUnlockMode("mode_success_3"));
        else if (_mode == ModeGameplayType.Treasure) Runtime.Bus.Publish(Track.PopupUnlockMode("mode_success_2"));
    }

    /// <summary>Builds the notice of <paramref name="look"/>'s mode, its play button carrying <typeparamref name="TPlay"/>.</summary>
    public static GameObject Build<TPlay>(ModeLook look) where TPlay : PlayModeBtn, new()
    {
        var popup = FlowKit.Popup<NotifyUnlockNewModePopup>("CanvasNotifyUnlockNewMode" + look.Digit, new Vector2(900, 1000), "New levels!");
        popup._mode = look.Mode;
        var panel = popup.Panel!;
        var glow = UiFactory.CreateImage("Glow", panel, new Color(255, 236, 160), 170);
        glow.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(320, 320));
        glow.RaycastTarget = false;
        var picture = ModeButtonRow.Picture(panel, look, 280);
        picture.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(280, 280));
        var text = FlowKit.Text(panel, "Text", TextFor(look.Title, false), 56, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(800, 130));
        text.AutoFit = true;
        popup._text = text;
        var play = FlowKit.Button(panel, "BtnPlayMode", "PLAY " + look.Title.ToUpperInvariant(), look.Style, new Vector2(600, 150), UiIcon.Play, 60);
        play.At(new Vector2(0.5f, 1), new Vector2(0, -290));
        play.GameObject.AddComponent<TPlay>();
        var later = FlowKit.Button(panel, "BtnNextNormal", "Next level", FrameStyle.ButtonGreen, new Vector2(420, 120), UiIcon.Next, 50);
        later.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        later.GameObject.AddComponent<NextLvNormalBtn>().WinPopup = false;
        return popup.GameObject.Root;
    }
}

/// <summary>
/// The play button of a mode's notice over a normal win: the won normal level is passed, the mode is selected and its
/// scene loads.
/// </summary>
public abstract class PlayModeBtn : Component
{
    private bool _clicked;

    /// <summary>The mode this button plays.</summary>
    protected abstract ModeGameplayType Mode { get; }

    /// <inheritdoc/>
    public override void Start() => GetComponent<Button>()?.OnClick.Subscribe(_ => Click()).AddTo(this);

    /// <summary>Passes the won level, selects the mode and loads its scene (once).</summary>
    public void Click()
    {
        if (_clicked) return;
        var data = GameData.For(Runtime);
        if (data.BatchMode(Mode) is not { } mode) return;
        _clicked = true;
        // The pending advance is the won level passed: applied here, a game closed in the mode does not advance again.
        if (!PendingAdvance.Apply(data) && data.CurrentLv.Value < data.Catalogue.TOTAL_NORMAL_MAP) data.CurrentLv.Value++;
        data.ModeGame = mode;
        LoadingScene.Show(Runtime, mode.NameScene);
    }
}

/// <summary>Plays the treasure mode from its notice over a normal win.</summary>
public sealed class PlayTreasurModeBtn : PlayModeBtn
{
    /// <inheritdoc/>
    protected override ModeGameplayType Mode => ModeGameplayType.Treasure;
}

/// <summary>Plays the princess mode from its notice over a normal win.</summary>
public sealed class PlayMode3Btn : PlayModeBtn
{
    /// <inheritdoc/>
    protected override ModeGameplayType Mode => ModeGameplayType.Mode3;
}
