using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// Shown when a locked mode's button is tapped: which normal level opens the mode, and a play button that goes on
/// with the normal mode.
/// </summary>
public sealed class NotifySelectMapPopup : PopupBase, IPopup
{
    /// <summary>Tells the player how to open <see cref="Mode"/>.</summary>
    public sealed record Message(ModeGameplayType Mode);

    public ModeGameplayType _modeGameplayType;
    public Button? _btnPlay, _closeBtn;

    /// <summary>The label naming the normal level that opens a mode: "LEVEL " + (its first unlock level + 1).</summary>
    public static string UnlockLevelText(IModeGame mode) => "LEVEL " + (mode.LvUnlockFromNormal[0] + 1).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Where(m => m.Mode == _modeGameplayType).Subscribe(_ => Show()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        _btnPlay?.OnClick.Subscribe(_ => ClickPlay()).AddTo(this);
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <inheritdoc/>
    protected override void OnShow() => AdsManager.For(Runtime).ShowBanner();

    /// <inheritdoc/>
    protected override void OnHidden() => AdsManager.For(Runtime).HideBanner();

    public void Close()
    {
        if (!IsOpen) return;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Hide();
    }

    /// <summary>Goes on with the normal mode (as the menu's play button: only with a life to play).</summary>
    public void ClickPlay()
    {
        void Play(bool ok)
        {
            if (ok) LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME);
        }
        if (MenuController.mc is { } menu)
        {
            Hide();
            menu.CheckPlayTreasure(Play);
        }
        else Play(GameData.For(Runtime).Heart.Value >= 1);
    }

    /// <summary>Builds the notice of <paramref name="look"/>'s mode (hidden; the installer shows it).</summary>
    public static GameObject Build(ModeLook look)
    {
        var popup = FlowKit.Popup<NotifySelectMapPopup>("CanvasNotifyKeepToPlayMode" + look.Digit, new Vector2(880, 900), look.Title + " mode");
        popup._modeGameplayType = look.Mode;
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var picture = ModeButtonRow.Picture(panel, look, 220);
        picture.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-150, 270), new Vector2(220, 220));
        var lockIcon = FlowKit.Icon(panel, UiIcon.Lock, 150);
        lockIcon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(150, 270), new Vector2(150, 150));
        var text = FlowKit.Text(panel, "Text", "Win this normal level to open the mode:", 46, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(760, 120));
        var level = FlowKit.Text(panel, "TxtUnlockLevel", "", 80, Color.White);
        level.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 550), new Vector2(700, 110));
        level.GameObject.AddComponent<UpdateLevelUnlockMode>()._mode = look.Mode;
        popup._btnPlay = FlowKit.Button(panel, "BtnPlay", "PLAY", FrameStyle.ButtonGreen, new Vector2(420, 140), UiIcon.Play, 64);
        popup._btnPlay.At(new Vector2(0.5f, 1), new Vector2(-200, -110));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Later", FrameStyle.ButtonGrey, new Vector2(300, 140), null, 56);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(200, -110));
        return popup.GameObject.Root;
    }
}

/// <summary>
/// Shows the normal level that opens a batch mode ("LEVEL 30"); one component for the treasure, princess and bomb
/// modes' labels.
/// </summary>
public sealed class UpdateLevelUnlockMode : Component
{
    public ModeGameplayType _mode;

    /// <inheritdoc/>
    public override void Start()
    {
        if (GetComponent<Label>() is { } label && GameData.For(Runtime).BatchMode(_mode) is { } mode)
            label.Text = NotifySelectMapPopup.UnlockLevelText(mode);
    }
}
