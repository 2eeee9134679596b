using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Gifts;

/// <summary>The main menu's gift buttons: a round icon button, its caption below and a red badge on its corner.</summary>
public static class GiftButtons
{
    /// <summary>Size of a gift button (canvas units).</summary>
    public const float Size = 170;

    /// <summary>A gift button centred at <paramref name="at"/> on <paramref name="canvas"/>; answers the button and its badge.</summary>
    public static (Button Button, Image Badge, Label Caption) Create(Component canvas, string name, UiIcon icon, FrameStyle style, string caption, Vector2 at)
    {
        var button = FlowKit.IconButton(canvas, name, icon, style, Size);
        button.At(Vector2.Zero, at);
        var text = FlowKit.Text(button, "Caption", caption, 40, Color.White);
        text.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 28), new Vector2(260, 56));
        var badge = UiFactory.CreateImage("Badge", button, Color.FromHex("#E8413A"), 22);
        badge.RaycastTarget = false;
        // Pivot in its middle: the wiggle turns the mark on the spot rather than about the button's corner.
        badge.RectTransform!.Place(new Vector2(1, 0), new Vector2(-36, 36), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        badge.GameObject.AddComponent<Motion.AnimShake>().ZRotate = 14f;
        var mark = FlowKit.Text(badge, "Mark", "!", 36, Color.White);
        mark.RectTransform!.Stretch();
        badge.GameObject.SetActive(false);
        return (button, badge, text);
    }
}
