using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// A settings slider bound to one of the player's stored volumes (music or effects, 0–100 %): it shows the stored
/// value and every move of the handle is stored at once, so the sound manager hears it while the player drags.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>Which volume the slider holds.</summary>
    public enum Channel
    {
        Music,
        Sound,
    }

    public Channel Of;

    public Slider? Slider;

    /// <inheritdoc/>
    public override void Start()
    {
        if (Slider is null) return;
        var data = GameData.For(Runtime);
        var volume = Of == Channel.Music ? data.MusicVolume : data.SoundVolume;
        Slider.MinValue = 0;
        Slider.MaxValue = 100;
        Slider.WholeNumbers = true;
        volume.Subscribe(v => Slider.SetValueWithoutNotify(v)).AddTo(this);
        Slider.OnValueChanged.Subscribe(v => volume.Value = (int)v).AddTo(this);
    }

    /// <summary>
    /// A slider <paramref name="width"/> wide whose left end's middle sits at <paramref name="leftMiddle"/> (pixels
    /// from the panel's top-left).
    /// </summary>
    public static VolumeSlider Build(Component panel, Channel of, Vector2 leftMiddle, float width)
    {
        var slider = SliderParts.Build(panel, of + "Volume", new Color(214, 205, 226), new Color(88, 204, 2), new Color(74, 65, 88, 120), 4);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, leftMiddle, new Vector2(Math.Max(120, width), 30), new Vector2(0, 0.5f));
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(100);
        var bound = slider.GameObject.AddComponent<VolumeSlider>();
        bound.Of = of;
        bound.Slider = slider;
        return bound;
    }
}
