using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// Builds UI objects in one call each: a canvas fitted to the screen, plain elements, images, labels, buttons and
/// popups, all parented and anchored. Screens of the game and the galleries are written with it; it only wires
/// components, so everything it makes can also be made by hand.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from 1080×1920, with the screen-shape fitting of <see cref="MultiScreenCanvas"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        go.AddComponent<MultiScreenCanvas>().Scaler = scaler;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, 100×100 at its centre until placed.</summary>
    public static RectTransform CreateElement(string name, Component parent) => CreateElement(name, parent.Transform);

    public static RectTransform CreateElement(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A plain colour rectangle (rounded when <paramref name="cornerRadius"/> &gt; 0).</summary>
    public static Image CreateImage(string name, Component parent, Color color, float cornerRadius = 0)
    {
        var rt = CreateElement(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Label CreateLabel(string name, Component parent, string text, float size = 40, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = CreateElement(name, parent);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Alignment = alignment;
        if (color is { } c) label.Color = c;
        return label;
    }

    /// <summary>A button: a rounded background image that takes the pointer and a centred caption that fills it.</summary>
    public static Button CreateButton(string name, Component parent, string caption, Color background, Color textColor,
        float fontSize = 44, float cornerRadius = 28)
    {
        var img = CreateImage(name, parent, background, cornerRadius);
        var button = img.GameObject.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = CreateLabel("Caption", img, caption, fontSize, textColor, bold: true);
            label.RectTransform!.Stretch(12, 6, 12, 6);
            label.AutoFit = true;
        }
        return button;
    }

    /// <summary>
    /// A hidden popup filling <paramref name="parent"/>: a dimmed blocker and a centred panel of <paramref name="panelSize"/>
    /// that opens with the popup motion. Put the popup's content under <see cref="PopupBase.Panel"/>.
    /// </summary>
    public static T CreatePopup<T>(string name, Component parent, Vector2 panelSize, Color panelColor, float cornerRadius = 40)
        where T : PopupBase, new()
    {
        var root = CreateElement(name, parent).Stretch();
        var popup = root.GameObject.AddComponent<T>();
        var blocker = CreateImage("Blocker", root, new Color(0, 0, 0, 0));
        blocker.RectTransform!.Stretch();
        blocker.GameObject.AddComponent<PopupBlocker>().Popup = popup;
        var panel = CreateImage("Panel", root, panelColor, cornerRadius);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        popup.Blocker = blocker;
        popup.Panel = panel.GameObject.AddComponent<AnimPopup>();
        panel.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return popup;
    }
}
