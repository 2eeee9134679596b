using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The pin's three looks, played by name: "keyhold" (finger on the pin: it swells a little), "keyidle" (accepted
/// pull: back to its size) and "keymovefalse" (wrong way: it shakes and stays). Only <see cref="Art"/> moves, never
/// the pin's own transform, so the pin's collider and whatever rests on it stay still while it shakes.
/// </summary>
public sealed class PinAnimator : Component
{
    public const string KeyHold = "keyhold";
    public const string KeyIdle = "keyidle";
    public const string KeyMoveFalse = "keymovefalse";

    /// <summary>The drawn part that swells and shakes (the child named "Art" when not set; else the object itself).</summary>
    public Transform? Art;

    /// <summary>Scale of the art while the finger holds the pin.</summary>
    public float holdScale = 1.08f;

    /// <summary>How far (units) and how long (seconds) a refused pin shakes.</summary>
    public float shakeStrength = 0.12f;

    public float shakeDuration = 0.35f;

    private Tween? _tween;
    private Vector2 _restPosition;
    private Vector2 _restScale = Vector2.One;

    /// <summary>The last state played, or null before any.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>True while the refused pin is shaking.</summary>
    public bool IsShaking => CurrentState == KeyMoveFalse && _tween is { IsActive: true };

    public override void Awake()
    {
        Art ??= Transform.Find("Art") ?? Transform;
        _restPosition = Art.LocalPosition;
        _restScale = Art.LocalScale;
    }

    /// <summary>Plays a state by name; playing the current "keyhold" again changes nothing. Unknown names are ignored.</summary>
    public void Play(string state)
    {
        if (Art is null) return;
        if (state == KeyHold && CurrentState == KeyHold) return;
        switch (state)
        {
            case KeyHold:
                Restart(a => a.ScaleTo(_restScale * holdScale, 0.08f).SetEase(Ease.OutQuad));
                break;
            case KeyIdle:
                Restart(a => a.ScaleTo(_restScale, 0.08f).SetEase(Ease.OutQuad));
                break;
            case KeyMoveFalse:
                Restart(a =>
                {
                    a.LocalScale = _restScale;
                    return a.ShakePosition(new Vector2(shakeStrength, shakeStrength * 0.5f), shakeDuration, 12);
                });
                break;
            default:
                return;
        }
        CurrentState = state;
    }

    private void Restart(Func<Transform, Tween> start)
    {
        // A shake ends where it began only if it starts from rest: put the art back before the next motion.
        if (_tween is { IsActive: true }) _tween.Kill();
        Art!.LocalPosition = _restPosition;
        _tween = start(Art).SetLink(GameObject);
    }

    public override void OnDestroy() => _tween?.Kill();
}
