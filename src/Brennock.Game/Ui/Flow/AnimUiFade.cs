using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The main menu's fly-out: on <see cref="Message"/> with <c>ShowUp</c> false each part slides off by its own offset
/// (top bar up, bottom parts down, side parts sideways) and the play button shrinks to nothing. Motion is on the
/// parts' transforms, on top of their layout; the tweens die with the parts.
/// </summary>
public sealed class AnimUiFade : Component
{
    /// <summary>Asks the menu to fly its parts in (true: nothing to do) or out (false).</summary>
    public sealed record Message(bool ShowUp);

    /// <summary>One part that slides: by <see cref="Offset"/> canvas units in <see cref="Duration"/> after <see cref="Delay"/>.</summary>
    public sealed record Part(Component Target, Vector2 Offset, float Duration = 0.4f, float Delay = 0f);

    /// <summary>The parts that slide away.</summary>
    public List<Part> Parts = new();

    /// <summary>The play button, scaled to 0.</summary>
    public Component? PlayButton;

    /// <summary>Seconds of the play button's shrink.</summary>
    public float PlayDuration = 0.3f;

    /// <summary>True once the parts flew out.</summary>
    public bool IsOff { get; private set; }

    /// <inheritdoc/>
    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(m => { if (!m.ShowUp) AnimOff(); }).AddTo(this);

    /// <summary>Slides every part away and shrinks the play button.</summary>
    public void AnimOff()
    {
        IsOff = true;
        foreach (var p in Parts)
        {
            if (!p.Target.IsAlive()) continue;
            var t = p.Target.Transform;
            t.LocalMoveTo(t.LocalPosition + p.Offset, p.Duration).SetDelay(p.Delay).SetEase(Ease.InBack);
        }
        PlayButton?.Transform.ScaleTo(0f, PlayDuration).SetEase(Ease.InBack);
    }
}
