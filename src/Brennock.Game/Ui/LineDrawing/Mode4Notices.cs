using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// The menu's notice of the line-drawing mode: how it opens (the normal level to win and the price), an unlock
/// button while it is open by level but not bought, and a play button once bought.
/// </summary>
public sealed class NotifySelectMode4Popup : PopupBase, IPopup
{
    public Button? _unlockBtn, _playMode4Btn, _closeBtn;
    public Label? _unlockTxt;

    /// <summary>The text once the mode is bought.</summary>
    public const string OpenText = "The drawing mode is open: complete each picture with one stroke!";

    /// <summary>The text that says how the mode opens.</summary>
    public static string UnlockText(GameData data) =>
        "You need " + Core.Mode4.AmountGoldUnlock.ToString(CultureInfo.InvariantCulture) + " coins and pass level "
        + (data.Catalogue.LEVEL_UNLOCK_MODE_4 + 1).ToString(CultureInfo.InvariantCulture) + " normal mode";

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<NotifySelectMapPopup.Message>().Where(m => m.Mode == ModeGameplayType.Mode4).Subscribe(_ => Show()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        var mode = GameData.For(Runtime).Mode4;
        mode.UnlockGold.Subscribe(bought =>
        {
            _unlockBtn?.GameObject.SetActive(!bought && mode.UnlockLevel.Value);
            _playMode4Btn?.GameObject.SetActive(bought);
            if (_unlockTxt is not null) _unlockTxt.Text = bought ? OpenText : UnlockText(GameData.For(Runtime));
        }).AddTo(this);
        _unlockBtn?.OnClick.Subscribe(_ => Mode4Unlock.Buy(Runtime, Mode4Unlock.FromMenu)).AddTo(this);
        _playMode4Btn?.OnClick.Subscribe(_ => Play()).AddTo(this);
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <summary>Back to the menu.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Hide();
    }

    /// <summary>Plays the mode from its first picture.</summary>
    public void Play()
    {
        GameData.For(Runtime).Mode4.CurrentLevel = 0;
        Game.Modes.Drawing.Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);
        Hide();
    }

    /// <summary>Builds the notice (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<NotifySelectMode4Popup>("CanvasNotifyKeepToPlayMode4", new Vector2(880, 960), "Drawing mode");
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        Mode4Art.Pencil(panel, new Vector2(0, 250), 220);
        var text = FlowKit.Text(panel, "TxtUnlock", UnlockText(GameData.For(GameRuntime.Current)), 48, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(760, 170));
        popup._unlockTxt = text;
        popup._unlockBtn = FlowKit.Button(panel, "BtnUnlock", "UNLOCK 6000", FrameStyle.ButtonOrange, new Vector2(600, 150), UiIcon.Coin, 58);
        popup._unlockBtn.At(new Vector2(0.5f, 1), new Vector2(0, -260));
        popup._playMode4Btn = FlowKit.Button(panel, "BtnPlayMode4", "PLAY", FrameStyle.ButtonGreen, new Vector2(600, 150), UiIcon.Play, 64);
        popup._playMode4Btn.At(new Vector2(0.5f, 1), new Vector2(0, -260));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Later", FrameStyle.ButtonGrey, new Vector2(300, 120), null, 54);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(0, -95));
        return popup.GameObject.Root;
    }
}

/// <summary>
/// The notice over a normal win that the line-drawing mode can be opened: buy it for gold there and then, then play
/// it, or go on with the next normal level.
/// </summary>
public sealed class NotifyUnlockNewMode4Popup : PopupBase, IPopup
{
    public Button? _playBtn, _unlockGoldBtn;
    public GameObject? _unlockGoldTxt, _newModeUnlockTxt, _iconLock, _iconUnlock;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<NotifyUnlockNewModePopup.Message>().Where(m => m.Mode == ModeGameplayType.Mode4).Subscribe(_ => Show()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        GameData.For(Runtime).Mode4.UnlockGold.Subscribe(bought =>
        {
            _unlockGoldBtn?.GameObject.SetActive(!bought);
            _unlockGoldTxt?.SetActive(!bought);
            _iconLock?.SetActive(!bought);
            _playBtn?.GameObject.SetActive(bought);
            _newModeUnlockTxt?.SetActive(bought);
            _iconUnlock?.SetActive(bought);
        }).AddTo(this);
        _unlockGoldBtn?.OnClick.Subscribe(_ => Mode4Unlock.Buy(Runtime, Mode4Unlock.FromWin)).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <summary>Builds the notice (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<NotifyUnlockNewMode4Popup>("CanvasNotifyUnlockNewMode4", new Vector2(900, 1060), "Drawing mode!");
        var panel = popup.Panel!;
        popup._iconUnlock = Mode4Art.Pencil(panel, new Vector2(0, 320), 260).GameObject;
        var lockIcon = FlowKit.Icon(panel, UiIcon.Lock, 200);
        lockIcon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(200, 200));
        popup._iconLock = lockIcon.GameObject;
        var offer = FlowKit.Text(panel, "TxtUnlockGold", "Complete pictures with one stroke! Open the mode for 6000 coins.", 48, FlowKit.Ink);
        offer.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(780, 170));
        popup._unlockGoldTxt = offer.GameObject;
        var open = FlowKit.Text(panel, "TxtNewMode", "The drawing mode is open!", 56, FlowKit.Ink);
        open.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(780, 150));
        popup._newModeUnlockTxt = open.GameObject;
        popup._unlockGoldBtn = FlowKit.Button(panel, "BtnUnlockGold", "UNLOCK 6000", FrameStyle.ButtonOrange, new Vector2(600, 150), UiIcon.Coin, 58);
        popup._unlockGoldBtn.At(new Vector2(0.5f, 1), new Vector2(0, -260));
        popup._playBtn = FlowKit.Button(panel, "BtnPlayMode4", "PLAY DRAWING", FrameStyle.ButtonBlue, new Vector2(600, 150), UiIcon.Play, 58);
        popup._playBtn.At(new Vector2(0.5f, 1), new Vector2(0, -260));
        popup._playBtn.GameObject.AddComponent<PlayMode4Btn>();
        var later = FlowKit.Button(panel, "BtnNextNormal", "Next level", FrameStyle.ButtonGreen, new Vector2(420, 120), UiIcon.Next, 50);
        later.At(new Vector2(0.5f, 1), new Vector2(0, -95));
        later.GameObject.AddComponent<NextLvNormalBtn>().WinPopup = false;
        return popup.GameObject.Root;
    }
}

/// <summary>Plays the line-drawing mode from the notice over a normal win: the won normal level is passed first.</summary>
public sealed class PlayMode4Btn : Component
{
    private bool _clicked;

    /// <inheritdoc/>
    public override void Start() => GetComponent<Button>()?.OnClick.Subscribe(_ => Click()).AddTo(this);

    /// <summary>Passes the won level and loads the mode at its current picture (once).</summary>
    public void Click()
    {
        if (_clicked) return;
        _clicked = true;
        var data = GameData.For(Runtime);
        // The pending advance is the won level passed: applied here, a game closed in the mode does not advance again.
        if (!PendingAdvance.Apply(data) && data.CurrentLv.Value < data.Catalogue.TOTAL_NORMAL_MAP) data.CurrentLv.Value++;
        Game.Modes.Drawing.Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);
    }
}

/// <summary>The line-drawing mode's pencil as an interface picture.</summary>
public static class Mode4Art
{
    /// <summary>The pencil centred at <paramref name="at"/> (from the panel's top) of <paramref name="size"/>.</summary>
    public static Image Pencil(Component parent, Vector2 at, float size)
    {
        var img = UiFactory.CreateImage("Pencil", parent, Color.White);
        var piece = Game.Modes.Drawing.TutorialHand.Pencil();
        var palette = ArtKit.Current.Palette;
        img.Sprite = new Sprite(piece.Name, piece.Size * 100, (w, h) => piece.Rasterize(w, h, palette));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform!.Place(new Vector2(0.5f, 0), at, new Vector2(size, size));
        return img;
    }
}
