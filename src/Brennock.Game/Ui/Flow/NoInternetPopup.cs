using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// Tells the player that no video can be shown right now (no network, or no ad ready). Made by the installer on the
/// first <see cref="Message"/> of a scene; later messages show it again through its own subscription.
/// </summary>
public sealed class NoInternetPopup : MessageBoxPopup<NoInternetPopup.Message>
{
    /// <summary>Asks for the popup.</summary>
    public sealed record Message;

    /// <summary>The text the popup shows.</summary>
    public const string Text = "No video available right now";

    /// <summary>Builds the popup's canvas (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<NoInternetPopup>("CanvasNoInternet", new Vector2(820, 520), "Oops!");
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        var text = FlowKit.Text(panel, "Text", Text, 54, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(700, 160));
        popup.CloseBtn = FlowKit.Button(panel, "CloseBtn", "OK", FrameStyle.ButtonGreen, new Vector2(360, 130));
        popup.CloseBtn.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        return popup.GameObject.Root;
    }
}

/// <summary>
/// Tells the player that the line-drawing mode cannot be opened yet. Hidden at creation; shown by the installer's
/// <see cref="IPopup.Init"/> and by every later <see cref="Message"/>.
/// </summary>
public sealed class MessagePopup : MessageBoxPopup<MessagePopup.Message>
{
    /// <summary>Asks for the popup.</summary>
    public sealed record Message;

    /// <summary>Builds the popup's canvas (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<MessagePopup>("CanvasNoEnoughMode4", new Vector2(860, 560), "Not yet!");
        var text = FlowKit.Text(popup.Panel!, "Text", "Keep playing levels to open the drawing mode.", 50, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(740, 200));
        popup.CloseBtn = FlowKit.Button(popup.Panel!, "CloseBtn", "OK", FrameStyle.ButtonGreen, new Vector2(360, 130));
        popup.CloseBtn.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        return popup.GameObject.Root;
    }
}

/// <summary>
/// Shown when the last normal level is won: every level is done, more come later. The star fades in a moment after
/// the popup opens, and a player who lingers is pointed at the kingdom, which still has gold to spend on
/// (<see cref="Motion.DelayShow"/>: late, so the first read is the congratulation alone).
/// </summary>
public sealed class FinishPopup : PopupBase, IPopup
{
    /// <summary>Asks for the popup.</summary>
    public sealed record Message;

    /// <summary>What the lingering player reads.</summary>
    public const string KingdomHint = "Meanwhile, your kingdom is waiting to be built.";

    /// <summary>The close button.</summary>
    public Button? CloseBtn;

    /// <summary>The star, the kingdom hint and its icon, revealed late.</summary>
    public Motion.DelayShow? Reveal;

    /// <inheritdoc/>
    public override void Start() => CloseBtn?.OnClick.Subscribe(_ => Hide()).AddTo(this);

    /// <inheritdoc/>
    public void Init(object? obj) => Show();

    /// <summary>Builds the popup's canvas (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<FinishPopup>("CanvasFinish", new Vector2(880, 860), "All done!");
        var star = FlowKit.Icon(popup.Panel!, UiIcon.Star, 150);
        star.At(new Vector2(0.5f, 0), new Vector2(0, 165));
        var text = FlowKit.Text(popup.Panel!, "Text", "You finished every level. New levels are on the way!", 50, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(760, 180));
        var home = FlowKit.Icon(popup.Panel!, UiIcon.Home, 96);
        home.At(new Vector2(0.5f, 0), new Vector2(-320, 545));
        var hint = FlowKit.Text(popup.Panel!, "KingdomHint", KingdomHint, 42, FlowKit.Ink);
        hint.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(60, 545), new Vector2(620, 150));
        popup.Reveal = star.GameObject.AddComponent<Motion.DelayShow>();
        popup.Reveal._img = home;
        popup.Reveal._text2 = hint;
        popup.CloseBtn = FlowKit.Button(popup.Panel!, "CloseBtn", "OK", FrameStyle.ButtonGreen, new Vector2(360, 130));
        popup.CloseBtn.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        return popup.GameObject.Root;
    }
}

/// <summary>
/// A popup with a text and an OK button: shown by the installer's <see cref="IPopup.Init"/> and by every later
/// <typeparamref name="TMessage"/> on the bus, hidden by its close button.
/// </summary>
public abstract class MessageBoxPopup<TMessage> : PopupBase, IPopup
{
    /// <summary>The close button.</summary>
    public Button? CloseBtn;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<TMessage>().Subscribe(_ => Show()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start() => CloseBtn?.OnClick.Subscribe(_ => Hide()).AddTo(this);

    /// <inheritdoc/>
    public void Init(object? obj) => Show();
}
