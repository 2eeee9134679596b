using Brennock.Engine;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>Shakes the camera it sits on at every bomb blast, harder for blasts that come close together.</summary>
public sealed class BlastShake : Component
{
    public float strength = 0.18f;
    public float seconds = 0.35f;

    private Tween? _shake;

    public override void Awake() =>
        Runtime.Bus.Receive<BombMode5.Message>().Subscribe(_ => Shake()).AddTo(this);

    private void Shake()
    {
        bool again = _shake is { IsActive: true };
        _shake?.Kill(complete: true);
        _shake = Transform.ShakePosition(again ? strength * 1.5f : strength, seconds, 14).SetLink(GameObject);
    }
}
