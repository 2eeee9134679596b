using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Motion;

/// <summary>
/// Drains the colour from its image's picture: <see cref="effect"/> 0 shows it as drawn, 1 in greys (luminance kept),
/// values between blend the two. A thing the player cannot have yet (a locked mode, a hero not owned) reads as
/// out of reach without a second picture being drawn for it. The grey pictures are made from the original's own
/// pixels, in steps of 1/<see cref="Steps"/>, once each; a frame whose amount did not change does nothing.
/// </summary>
public sealed class GrayscaleEffectApplier : Component
{
    /// <summary>How many grey levels between colour and full grey are told apart.</summary>
    public const int Steps = 8;

    /// <summary>The share of grey, 0 to 1 (clamped).</summary>
    public float effect = 1f;

    private Image? _image;
    private Sprite? _original;
    private readonly Sprite?[] _greys = new Sprite?[Steps + 1];
    private int _shown = -1;

    /// <summary>The picture as drawn before any grey was applied.</summary>
    public Sprite? Original => _original;

    /// <inheritdoc/>
    public override void Start()
    {
        _image = GetComponent<Image>();
        _original = _image?.Sprite;
        Apply();
    }

    /// <inheritdoc/>
    public override void Update() => Apply();

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        // Leaves the image as it was found if the component is removed while the object lives on.
        if (_image is { IsDestroyed: false } && _original is not null) _image.Sprite = _original;
    }

    private void Apply()
    {
        if (_image is null || _original is null) return;
        int step = (int)MathF.Round(Math.Clamp(effect, 0f, 1f) * Steps);
        if (step == _shown) return;
        _shown = step;
        _image.Sprite = step == 0 ? _original : _greys[step] ??= Grey(_original, step / (float)Steps);
    }

    /// <summary>A picture that rasterizes <paramref name="source"/> and blends each pixel toward its luminance by <paramref name="amount"/>.</summary>
    public static Sprite Grey(Sprite source, float amount)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Sprite(source.Name + "-grey" + MathF.Round(amount * 100), source.Size, (w, h) =>
        {
            var image = source.Rasterize(w, h);
            var px = (byte[])image.Pixels.Clone();
            for (int i = 0; i < px.Length; i += 4)
            {
                float luma = 0.299f * px[i] + 0.587f * px[i + 1] + 0.114f * px[i + 2];
                for (int c = 0; c < 3; c++) px[i + c] = (byte)Math.Clamp(MathF.Round(px[i + c] + (luma - px[i + c]) * amount), 0, 255);
            }
            return new RgbaImage(image.Width, image.Height, px);
        }, source.Pivot);
    }
}
