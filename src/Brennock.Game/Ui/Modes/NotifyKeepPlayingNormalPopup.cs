using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// Shown 1 s after the last open level of a special mode is won: the mode has nothing new yet, and normal levels open
/// its next batch. Offers the normal mode and home.
/// </summary>
public sealed class NotifyKeepPlayingNormalPopup : PopupBase
{
    /// <summary>Asks for the notice.</summary>
    public sealed record Message;

    /// <summary>Seconds from the message to the notice.</summary>
    public const float Delay = 1f;

    public Label? _text;

    /// <summary>The notice's text for the mode titled <paramref name="title"/>.</summary>
    public static string TextFor(string title) => $"You won every open {title} level!\nWin more normal levels to open new ones.";

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ =>
            Observable.Timer(TimeSpan.FromSeconds(Delay), Runtime.GameTime).Subscribe(_ => Show()).AddTo(this)).AddTo(this);
    }

    /// <inheritdoc/>
    protected override void OnShow()
    {
        if (_text is not null) _text.Text = TextFor(ModeLook.Of(GameData.For(Runtime).ModeGame.ModeType).Title);
    }

    /// <summary>Builds the notice into the active scene (hidden).</summary>
    public static NotifyKeepPlayingNormalPopup Build(int order)
    {
        var popup = FlowKit.Popup<NotifyKeepPlayingNormalPopup>("CanvasNotifyKeepPlayingNormal", new Vector2(900, 820), "Well done!", order);
        var panel = popup.Panel!;
        var star = FlowKit.Icon(panel, UiIcon.Star, 200);
        star.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(200, 200));
        popup._text = FlowKit.Text(panel, "Text", TextFor("special"), 48, FlowKit.Ink);
        popup._text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(800, 160));
        popup._text.AutoFit = true;
        var play = FlowKit.Button(panel, "PlayNormalBtn", "PLAY LEVELS", FrameStyle.ButtonGreen, new Vector2(520, 150), UiIcon.Play, 60);
        play.At(new Vector2(0.5f, 1), new Vector2(70, -110));
        play.GameObject.AddComponent<PlayNormalBtn>();
        var home = FlowKit.IconButton(panel, "BackMenuSceneBtn", UiIcon.Home, FrameStyle.ButtonBlue, 140);
        home.At(new Vector2(0.5f, 1), new Vector2(-290, -110));
        home.GameObject.AddComponent<BackMenuSceneBtn>();
        return popup;
    }
}
