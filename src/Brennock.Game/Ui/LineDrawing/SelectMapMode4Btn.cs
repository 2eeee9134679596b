using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// The line-drawing mode's button on the main menu. It bobs while the mode is open by level, shows the lock until
/// the mode is bought, and leads to the level selection once both hold, else to the notice that tells how to open
/// it. A menu loaded from the mode's level list opens the selection at once.
/// </summary>
public sealed class SelectMapMode4Btn : Component
{
    public Button? _btn;
    public GameObject? _lock, _unlock, _lockTxt, _unlockTxt;
    public Label? _lv;

    private Tween? _bob;

    /// <inheritdoc/>
    public override void Start()
    {
        var mode = GameData.For(Runtime).Mode4;
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.Subscribe(_ => Click()).AddTo(this);
        mode.UnlockLevel.Subscribe(Bob).AddTo(this);
        mode.UnlockGold.Subscribe(bought =>
        {
            _unlock?.SetActive(bought);
            _unlockTxt?.SetActive(bought);
            _lock?.SetActive(!bought);
            _lockTxt?.SetActive(!bought);
        }).AddTo(this);
        if (_lv is not null)
            _lv.Text = "Lv " + (mode.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture) + "/" + (Core.Mode4.TOTAL_MAP + 1).ToString(CultureInfo.InvariantCulture);
        if (Core.Mode4.OpenSelectMap) Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, ModeGameplayType.Mode4));
    }

    /// <summary>The level selection when the mode is open and bought, else the notice.</summary>
    public void Click()
    {
        var mode = GameData.For(Runtime).Mode4;
        Runtime.Bus.Publish(Track.MainMenu("click_mode_2"));
        if (mode.UnlockLevel.Value && mode.UnlockGold.Value)
            Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, ModeGameplayType.Mode4));
        else Runtime.Bus.Publish(new NotifySelectMapPopup.Message(ModeGameplayType.Mode4));
    }

    // A gentle bob says "something to do here" while the mode is open by level.
    private void Bob(bool on)
    {
        _bob?.Kill();
        _bob = null;
        if (on) _bob = Transform.PunchScale(0.06f, 1.2f, 2).SetLoops(-1).SetLink(GameObject);
    }

    /// <summary>Builds the button at <paramref name="center"/> of <paramref name="size"/> on the menu's canvas.</summary>
    public static Button Build(Component parent, Vector2 center, Vector2 size)
    {
        var look = ModeLook.Drawing;
        var button = FlowKit.Button(parent, "SelectMapMode4Btn", "", look.Style, size);
        button.At(Vector2.Zero, center);
        var img = button.GetComponent<Image>()!;
        var pencil = UiFactory.CreateImage("Picture", img, Color.White);
        var piece = Game.Modes.Drawing.TutorialHand.Pencil();
        var palette = ArtKit.Current.Palette;
        pencil.Sprite = new Sprite(piece.Name, piece.Size * 100, (w, h) => piece.Rasterize(w, h, palette));
        pencil.PreserveAspect = true;
        pencil.RaycastTarget = false;
        // The same geometry as the batch modes' buttons beside it, so the lock never runs into the title.
        float pic = size.Y * 0.62f;
        var centre = new Vector2(18 + pic / 2, -6);
        pencil.RectTransform!.Place(new Vector2(0, 0.5f), centre, new Vector2(pic, pic), new Vector2(0.5f, 0.5f));
        var lockIcon = FlowKit.Icon(img, UiIcon.Lock, pic * 0.9f);
        lockIcon.RectTransform!.Place(new Vector2(0, 0.5f), centre, new Vector2(pic * 0.9f, pic * 0.9f), new Vector2(0.5f, 0.5f));
        float textLeft = 26 + pic;
        var title = FlowKit.Text(img, "Title", look.Title, 42, Color.White);
        title.RectTransform!.Stretch(textLeft, 18, 14, size.Y * 0.5f);
        title.AutoFit = true;
        var lv = FlowKit.Text(img, "TxtLv", "", 40, Color.White);
        lv.RectTransform!.Stretch(textLeft, size.Y * 0.46f, 14, 30);
        lv.AutoFit = true;
        var locked = FlowKit.Text(img, "TxtLock", "6000", 40, Color.White);
        locked.RectTransform!.Stretch(textLeft, size.Y * 0.46f, 14, 30);
        locked.AutoFit = true;
        var select = button.GameObject.AddComponent<SelectMapMode4Btn>();
        select._btn = button;
        select._lock = lockIcon.GameObject;
        select._unlock = pencil.GameObject;
        select._unlockTxt = lv.GameObject;
        select._lockTxt = locked.GameObject;
        select._lv = lv;
        return button;
    }
}
