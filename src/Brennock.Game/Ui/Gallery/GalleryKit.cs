using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Gallery;

/// <summary>The gallery's look: bright flat colours, rounded shapes with a darker lip below and a soft top shine.</summary>
internal static class GalleryKit
{
    public static readonly Color Ink = new(60, 60, 72);
    public static readonly Color Muted = new(128, 134, 150);
    public static readonly Color CardColor = new(255, 255, 255);
    public static readonly Color Green = new(88, 204, 2);
    public static readonly Color GreenLip = new(70, 163, 2);
    public static readonly Color Blue = new(28, 176, 246);
    public static readonly Color BlueLip = new(24, 153, 214);
    public static readonly Color Orange = new(255, 150, 0);
    public static readonly Color OrangeLip = new(222, 120, 0);
    public static readonly Color Pink = new(255, 90, 140);
    public static readonly Color PinkLip = new(214, 60, 110);
    public static readonly Color Purple = new(206, 130, 255);
    public static readonly Color PurpleLip = new(165, 95, 220);
    public static readonly Color Red = new(255, 75, 75);
    public static readonly Color RedLip = new(214, 50, 50);
    public static readonly Color Track = new(229, 233, 240);

    /// <summary>A white rounded card with a soft shadow and a title, placed by the caller.</summary>
    public static RectTransform Card(Component parent, string title)
    {
        var card = UiFactory.CreateImage("Card " + title, parent, CardColor, 36);
        card.ShadowColor = new Color(30, 60, 110, 40);
        card.ShadowOffset = new Vector2(0, 10);
        card.RaycastTarget = false;
        var label = UiFactory.CreateLabel("Title", card, title, 38, Ink, TextAnchor.MiddleLeft, bold: true);
        label.RectTransform!.StretchTop(56, 18, 32, 32);
        return card.RectTransform!;
    }

    /// <summary>
    /// A casual button: body colour, a lip of <paramref name="lip"/> below, a thin dark outline, a shine on its upper
    /// half, and a white bold caption with a soft shadow.
    /// </summary>
    public static Button Button(Component parent, string name, string caption, Color body, Color lip, Vector2 size, float fontSize = 46)
    {
        var img = UiFactory.CreateImage(name, parent, body, MathF.Min(32, size.Y / 2f));
        img.RectTransform!.SizeDelta = size;
        img.ShadowColor = lip;
        img.ShadowOffset = new Vector2(0, 9);
        img.OutlineColor = new Color(0, 0, 0, 38);
        img.OutlineWidth = 3;
        var shine = UiFactory.CreateImage("Shine", img, new Color(255, 255, 255, 60), MathF.Min(24, size.Y / 4f));
        shine.RectTransform!.StretchTop(size.Y * 0.38f, 8, 14, 14);
        shine.RaycastTarget = false;
        var button = img.GameObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = UiFactory.CreateLabel("Caption", img, caption, fontSize, Color.White, bold: true);
            label.RectTransform!.Stretch(14, 6, 14, 6);
            label.AutoFit = true;
            label.ShadowColor = new Color(0, 0, 0, 70);
            label.ShadowOffset = new Vector2(0, 3);
        }
        return button;
    }

    /// <summary>A round button showing a sprite.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, Color body, Color lip, float size)
    {
        var b = Button(parent, name, "", body, lip, new Vector2(size, size));
        var img = b.GetComponent<Image>()!;
        img.CornerRadius = size / 2f;
        var pic = UiFactory.CreateImage("Icon", img, Color.White);
        pic.Sprite = icon;
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        pic.RectTransform!.Stretch(size * 0.2f, size * 0.18f, size * 0.2f, size * 0.22f);
        return b;
    }

    /// <summary>A switch: a pill that turns green when on, with a white knob sliding across.</summary>
    public static Toggle Switch(Component parent, string name, bool on)
    {
        var bg = UiFactory.CreateImage(name, parent, Track, 34);
        bg.RectTransform!.SizeDelta = new Vector2(124, 68);
        var knob = UiFactory.CreateImage("Knob", bg, Color.White, 27);
        knob.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        knob.ShadowColor = new Color(0, 0, 0, 45);
        knob.ShadowOffset = new Vector2(0, 3);
        knob.RaycastTarget = false;
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.Background = bg;
        toggle.Knob = knob.RectTransform;
        toggle.KnobOffX = -28;
        toggle.KnobOnX = 28;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }
}
