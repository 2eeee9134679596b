using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// "You got": the items just received (a video reward, a gift), each as its icon and amount, with an OK button.
/// Made by the installer on the first <see cref="ReceivedItemMessage"/> of a scene; later messages show it again
/// with their own items.
/// </summary>
public sealed class ReceivedItemPopup : PopupBase, IPopup
{
    /// <summary>Most items one popup lists.</summary>
    public const int MaxRows = 3;

    public Button? CloseBtn;
    public readonly List<(Image Icon, Label Text)> Rows = new();

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        // Later messages arrive here; the one that made the popup is handed over by Init (showing it twice is harmless).
        Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(Present).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start() => CloseBtn?.OnClick.Subscribe(_ => Hide()).AddTo(this);

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        if (obj is ReceivedItemMessage m) Present(m);
    }

    /// <summary>Shows <paramref name="message"/>'s items.</summary>
    public void Present(ReceivedItemMessage message)
    {
        var gifts = message.Gift.Take(MaxRows).ToList();
        for (int i = 0; i < Rows.Count; i++)
        {
            var (icon, text) = Rows[i];
            bool used = i < gifts.Count;
            icon.GameObject.SetActive(used);
            text.GameObject.SetActive(used);
            if (!used) continue;
            // The cell's picture, with the longer line of this popup in place of its "+amount".
            ItemCell.Of(icon, text).SetData(gifts[i]);
            text.Text = TextOf(gifts[i]);
        }
        if (IsOpen) return;
        Show();
        MusicManager.Instance?.GetRewardGift();
    }

    /// <summary>The line of one gift ("+200 gold", "+2 lives", "No more ads").</summary>
    public static string TextOf(Gift gift)
    {
        string n = gift.amount.ToString(CultureInfo.InvariantCulture);
        return gift.type switch
        {
            GiftType.Coin => "+" + n + " gold",
            GiftType.Heart => "+" + n + (gift.amount == 1 ? " life" : " lives"),
            GiftType.Piece_Hero_1 or GiftType.Piece_Hero_2 or GiftType.Piece_Hero_3 => "+" + n + " hero " + (gift.amount == 1 ? "piece" : "pieces"),
            GiftType.Free_Spin => "+" + n + (gift.amount == 1 ? " free spin" : " free spins"),
            GiftType.Hero => "A new hero!",
            GiftType.Remove_Ads => "No more ads",
            GiftType.Unlimited_Heart => "Unlimited lives",
            _ => "+" + n,
        };
    }

    /// <summary>Builds the popup's canvas (hidden; the installer shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<ReceivedItemPopup>("CanvasReceivedItem", new Vector2(820, 620), "You got", FlowKit.PopupOrder + 20);
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!;
        for (int i = 0; i < MaxRows; i++)
        {
            var icon = FlowKit.Icon(panel, UiIcon.Gift, 90);
            icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(-200, 150 + i * 100), new Vector2(90, 90));
            var text = FlowKit.Text(panel, "Item" + i, "", 56, FlowKit.Ink);
            text.Alignment = TextAnchor.MiddleLeft;
            text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(90, 150 + i * 100), new Vector2(480, 90));
            popup.Rows.Add((icon, text));
        }
        popup.CloseBtn = FlowKit.Button(panel, "CloseBtn", "OK", FrameStyle.ButtonGreen, new Vector2(360, 130));
        popup.CloseBtn.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        return popup.GameObject.Root;
    }
}
