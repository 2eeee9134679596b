using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Sound;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The look of the menus, popups and level-end screens, built from the art kit: framed panels, chunky framed
/// buttons with a white outlined caption and an optional icon, icons and outlined labels.
/// </summary>
public static class FlowKit
{
    /// <summary>Sorting order of popup canvases (above scene canvases, below the loading overlay).</summary>
    public const int PopupOrder = 500;

    /// <summary>Dark ink of texts on panels.</summary>
    public static readonly Color Ink = Color.FromHex("#4A4158");

    private static ArtKit Kit => ArtKit.Current;

    /// <summary>A framed button of <paramref name="size"/> with a caption and an optional icon left of it.</summary>
    public static Button Button(Component parent, string name, string caption, FrameStyle style, Vector2 size,
        UiIcon? icon = null, float fontSize = 56)
    {
        var rt = UiFactory.CreateElement(name, parent);
        rt.SizeDelta = size;
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Kit.Frame(style, (int)size.X, (int)size.Y);
        var button = rt.GameObject.AddComponent<Button>();
        button.ClickSound = SoundNames.Click;
        float left = 18;
        if (icon is { } i)
        {
            float s = size.Y * 0.6f;
            var pic = Icon(img, i, s);
            float x = caption.Length == 0 ? 0 : -size.X / 2 + s / 2 + 30;
            pic.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -4), new Vector2(s, s));
            left = caption.Length == 0 ? left : s + 36;
        }
        if (caption.Length > 0)
        {
            var label = Text(img, "Caption", caption, fontSize, Color.White);
            label.RectTransform!.Stretch(left, 8, 18, 16);
            label.AutoFit = true;
        }
        return button;
    }

    /// <summary>A round-ish framed button holding only an icon.</summary>
    public static Button IconButton(Component parent, string name, UiIcon icon, FrameStyle style, float size) =>
        Button(parent, name, "", style, new Vector2(size, size), icon);

    /// <summary>A framed panel of <paramref name="size"/>.</summary>
    public static Image Panel(Component parent, string name, Vector2 size)
    {
        var rt = UiFactory.CreateElement(name, parent);
        rt.SizeDelta = size;
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Kit.Frame(FrameStyle.Panel, (int)size.X, (int)size.Y);
        return img;
    }

    /// <summary>An art-kit icon of <paramref name="size"/> that lets presses through.</summary>
    public static Image Icon(Component parent, UiIcon icon, float size)
    {
        var img = UiFactory.CreateImage("Icon " + icon, parent, Color.White);
        img.Sprite = Kit.Icon(icon);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform!.SizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>A bold label; white text gets a dark outline and shadow so it reads on any background.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color color)
    {
        var label = UiFactory.CreateLabel(name, parent, text, size, color, bold: true);
        label.RaycastTarget = false;
        if (color == Color.White)
        {
            label.OutlineColor = Color.FromHex("#2A2135");
            label.OutlineWidth = Math.Max(2, size / 14);
            label.ShadowColor = new Color(0, 0, 0, 90);
            label.ShadowOffset = new Vector2(0, size / 12);
        }
        return label;
    }

    /// <summary>
    /// A hidden popup on its own canvas: a dimmed backdrop and a framed panel of <paramref name="panelSize"/> with
    /// <paramref name="title"/> on a ribbon at its top. Content goes under the popup's <see cref="PopupBase.Panel"/>.
    /// </summary>
    public static T Popup<T>(string canvasName, Vector2 panelSize, string title, int order = PopupOrder) where T : PopupBase, new()
    {
        var canvas = UiFactory.CreateCanvas(canvasName, order);
        var popup = UiFactory.CreatePopup<T>("Popup", canvas, panelSize, Color.White, 0);
        var panel = popup.Panel!.GetComponent<Image>()!;
        panel.Sprite = Kit.Frame(FrameStyle.Panel, (int)panelSize.X, (int)panelSize.Y);
        if (title.Length > 0)
        {
            var ribbon = UiFactory.CreateElement("Ribbon", panel);
            ribbon.Place(new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(Math.Min(panelSize.X - 80, 620), 130));
            ribbon.GameObject.AddComponent<Image>().Sprite = Kit.Frame(FrameStyle.ButtonOrange, (int)Math.Min(panelSize.X - 80, 620), 130);
            var t = Text(ribbon.GetComponent<Image>()!, "Title", title, 66, Color.White);
            t.RectTransform!.Stretch(20, 10, 20, 22);
            t.AutoFit = true;
        }
        canvas.GameObject.SetActive(true);
        return popup;
    }

    /// <summary>Places <paramref name="c"/>'s rect at <paramref name="position"/> (pixels from the anchor) in its parent.</summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 position) where T : Component
    {
        var rt = c.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        return c;
    }
}
