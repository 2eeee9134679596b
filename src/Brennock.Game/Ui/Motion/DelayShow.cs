using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;

namespace Brennock.Game.Ui.Motion;

/// <summary>
/// A delayed reveal. When its object first shows, its own image is hidden; after <see cref="ImageDelay"/> seconds
/// it comes back clear and fades up to white in <see cref="ImageFade"/> seconds. <see cref="_text2"/> and
/// <see cref="_img"/> wait <see cref="LateDelay"/> seconds and then show in <see cref="LateColor"/>; <see cref="_text"/>
/// shows at the same moment, clear, for a caller that fades it on its own. The timers run on real time (a reveal
/// over a paused game still comes) and die with the component.
/// </summary>
public sealed class DelayShow : Component
{
    /// <summary>Seconds before the own image starts fading in, and how long the fade takes.</summary>
    public const float ImageDelay = 1.5f, ImageFade = 1f;

    /// <summary>Seconds before the texts and the second image show.</summary>
    public const float LateDelay = 6f;

    /// <summary>The soft blue the late parts show in.</summary>
    public static readonly Color LateColor = new(64, 115, 217, 255);

    public Label? _text, _text2;
    public Image? _img;

    private Image? _own;

    /// <inheritdoc/>
    public override void Start()
    {
        _own = GetComponent<Image>();
        if (_own is not null) _own.Enabled = false;
        if (_text2 is not null) _text2.Enabled = false;
        _img?.GameObject.SetActive(false);
        _text?.GameObject.SetActive(false);

        Tween.Delay(ImageDelay, FadeInOwn).SetUpdate(true).SetLink(this);
        Tween.Delay(LateDelay, ShowLate).SetUpdate(true).SetLink(this);
    }

    private void FadeInOwn()
    {
        if (_own is not { IsDestroyed: false } own) return;
        own.Enabled = true;
        own.Color = Color.White.WithAlpha(0f);
        Tween.To(() => own.Color, c => own.Color = c, Color.White, ImageFade).SetUpdate(true).SetLink(this);
    }

    private void ShowLate()
    {
        if (_text2 is { IsDestroyed: false } text2)
        {
            text2.Enabled = true;
            text2.Color = LateColor;
        }
        if (_img is { IsDestroyed: false } img)
        {
            img.GameObject.SetActive(true);
            img.Color = LateColor;
        }
        if (_text is { IsDestroyed: false } text)
        {
            text.GameObject.SetActive(true);
            text.Color = text.Color.WithAlpha(0f);
        }
    }
}
