using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Flow;

/// <summary>The game's slider: a rounded track, its fill, and a round white handle with a soft drop shadow.</summary>
public static class SliderParts
{
    /// <summary>
    /// A slider named <paramref name="name"/> under <paramref name="parent"/>; the caller places its track
    /// (<see cref="Component.GetComponent{T}"/> of <see cref="RectTransform"/> on the slider).
    /// </summary>
    public static Slider Build(Component parent, string name, Color track, Color fill, Color handleOutline, float outlineWidth)
    {
        var trackImage = UiFactory.CreateImage(name, parent, track, 16);
        var fillImage = UiFactory.CreateImage("Fill", trackImage, fill, 16);
        fillImage.RectTransform!.Stretch();
        fillImage.RaycastTarget = false;
        var handle = UiFactory.CreateImage("Handle", trackImage, Color.White, 30);
        handle.RectTransform!.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        handle.OutlineColor = handleOutline;
        handle.OutlineWidth = outlineWidth;
        handle.ShadowColor = new Color(0, 0, 0, 50);
        handle.ShadowOffset = new Vector2(0, 4);
        handle.RaycastTarget = false;
        var slider = trackImage.GameObject.AddComponent<Slider>();
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }
}
