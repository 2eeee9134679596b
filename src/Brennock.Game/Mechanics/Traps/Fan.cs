using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Mechanics.Doors;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>A fan: still until a switch sets it off, then its point effector pushes bodies away and its blades spin.</summary>
public sealed class Fan : Component, IActive
{
    /// <summary>The blades.</summary>
    public Transform? _fan;

    /// <summary>Seconds per turn.</summary>
    [ValueRange(0.05, 30)]
    public float _duration = 2f;

    /// <summary>Turns (−1 endless).</summary>
    public int _loop = -1;

    public Ease _ease = Ease.Linear;

    private PointEffector2D? _effector2D;
    private bool _on;

    public bool Blowing => _on;

    public override void Start()
    {
        _effector2D = GetComponentInChildren<PointEffector2D>();
        if (_effector2D is { } e) e.Enabled = false;
    }

    public void ActiveObject() => Anim();

    /// <summary>Starts blowing (final).</summary>
    public void Anim()
    {
        if (_on) return;
        _on = true;
        _effector2D ??= GetComponentInChildren<PointEffector2D>();
        if (_effector2D is { } e) e.Enabled = true;
        if (_fan is { } blades)
            blades.LocalRotateTo(blades.LocalRotation - 360, _duration).SetEase(_ease).SetLoops(_loop, LoopType.Incremental).SetLink(GameObject);
    }
}

/// <summary>A fan's intake: a gas cloud (layer 14) that drifts into it shrinks away in 0.2 s and is gone.</summary>
public sealed class CenterFan : Component
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (go.Layer != Layers.Gas) return;
        go.Transform.ScaleTo(0f, 0.2f).SetLink(go).OnComplete(() => go.SetActive(false));
    }
}

/// <summary>A decoration that keeps turning by <see cref="target"/> degrees every <see cref="duration"/> seconds.</summary>
public sealed class ObjectRotation : Component
{
    [ValueRange(0.05, 60)]
    public float duration = 2f;

    /// <summary>Degrees added per loop (z).</summary>
    public float target = 360f;

    public int _loop = -1;
    public Ease _easeType = Ease.Linear;
    public LoopType _loopType = LoopType.Incremental;

    private Tween? _tween;

    public override void Start() => TestRotate();

    /// <summary>Restarts the turning.</summary>
    public void TestRotate()
    {
        _tween?.Kill();
        _tween = Transform.LocalRotateTo(Transform.LocalRotation + target, duration).SetEase(_easeType)
            .SetLoops(_loop, _loopType).SetLink(GameObject);
    }
}

/// <summary>Spins an effect a full turn every <see cref="_duration"/> seconds while enabled, optionally in real time.</summary>
public sealed class RotateEffect : Component
{
    public Transform? _eff;

    [ValueRange(0.05, 60)]
    public float _duration = 6f;

    public bool _ignoreTimescale;

    public override void OnEnable()
    {
        var t = _eff ?? Transform;
        t.LocalRotation = 0;
    }

    public override void Update()
    {
        var t = _eff ?? Transform;
        float dt = _ignoreTimescale ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;
        t.LocalRotation -= 360f * dt / _duration;
    }
}
