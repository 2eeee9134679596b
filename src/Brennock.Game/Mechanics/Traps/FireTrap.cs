using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A fire jet: for the trap's whole life it fires for <see cref="timePlay"/> seconds, then rests for
/// <see cref="timeDelay"/>. The flame's hit box strikes with <see cref="ObjectDamageType.FlameGun"/>. A pin inside
/// the nozzle (watched by its <see cref="CheckReadyFire"/>) smothers it at once and keeps every cycle dark until the
/// pin is gone; the first cycle after that fires.
/// </summary>
public sealed class FireTrap : Component
{
    /// <summary>Seconds of fire in each cycle.</summary>
    [ValueRange(0.1, 30)]
    public float timePlay = 2f;

    /// <summary>Seconds of rest in each cycle.</summary>
    [ValueRange(0, 30)]
    public float timeDelay = 1.5f;

    /// <summary>Scale of the flame: its box and the speed of its particles.</summary>
    [ValueRange(0.2, 4)]
    public float size = 1f;

    /// <summary>The flame's particle emitters.</summary>
    public List<ParticleEmitter> listfire = new();

    /// <summary>The flame's box (with a hit box beside it); shown and live only while firing.</summary>
    public BoxCollider2D? thisBoxTrap;

    /// <summary>The nozzle's sensor (found among the children when not set).</summary>
    public CheckReadyFire? nozzle;

    /// <summary>False while a pin blocks the nozzle.</summary>
    public bool isReady = true;

    /// <summary>Something entered the trap's own trigger (kept for tools; it changes nothing).</summary>
    public bool fail;

    private bool _firing;
    private float _phaseLeft;

    /// <summary>Is the flame out now.</summary>
    public bool Firing => _firing;

    public override void Start()
    {
        nozzle ??= GetComponentInChildren<CheckReadyFire>();
        if (thisBoxTrap is { } box)
        {
            float w = box.Size.X, nw = w * size;
            box.Size = new Vector2(nw, box.Size.Y);
            box.Offset += new Vector2((w - nw) * 0.3f, 0);
            box.GameObject.GetComponent<IHitBox>()?.SetObjectDamage(ObjectDamageType.FlameGun);
        }
        foreach (var e in listfire)
        {
            e.Speed *= size;
            e.Direction = 90 + Transform.Rotation;
        }
        StopFire();
        BeginCycle();
    }

    public override void Update()
    {
        if (_firing && Blocked()) StopFire();
        _phaseLeft -= Runtime.Clock.DeltaTime;
        if (_phaseLeft > 0) return;
        if (_firing)
        {
            StopFire();
            _phaseLeft += timeDelay;
        }
        else BeginCycle();
    }

    private bool Blocked() => nozzle is { } n && n.Blocked;

    private void BeginCycle()
    {
        isReady = !Blocked();
        if (isReady)
        {
            PlayFire();
            _phaseLeft += timePlay;
        }
        else _phaseLeft += timeDelay;
    }

    /// <summary>Starts a burst of fire now.</summary>
    public void PlayFire()
    {
        _firing = true;
        foreach (var e in listfire) e.Emitting = true;
        if (Runtime.Audio.Has(Sound.SoundNames.Flame)) Runtime.Audio.Play(Sound.SoundNames.Flame);
        if (thisBoxTrap is { } box)
        {
            box.GameObject.SetActive(true);
            box.Enabled = true;
        }
    }

    /// <summary>Puts the flame out now.</summary>
    public void StopFire()
    {
        _firing = false;
        foreach (var e in listfire) e.Emitting = false;
        if (thisBoxTrap is { } box)
        {
            box.Enabled = false;
            box.GameObject.SetActive(false);
        }
    }

    public override void OnTriggerEnter2D(Collider2D other) => fail = true;
}

/// <summary>The fire nozzle's sensor: blocked while a pin (layer 11) lies inside it.</summary>
public sealed class CheckReadyFire : Component
{
    /// <summary>The trap whose nozzle this is (the parent's when not set).</summary>
    public FireTrap? fireTrap;

    private Collider2D? _sensor;
    private static readonly int PinMask = LayerMask.GetMask(Layers.Pin);

    /// <summary>Does a pin lie in the nozzle now. Asked of the world directly, so it holds before the first step.</summary>
    public bool Blocked
    {
        get
        {
            _sensor ??= GetComponent<Collider2D>();
            if (_sensor is not BoxCollider2D box) return false;
            var center = Vector2.Transform(box.Offset, Transform.LocalToWorld);
            var size = box.Size * new Vector2(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
            return Physics2D.OverlapBox(center, size, Transform.Rotation, PinMask) is not null;
        }
    }

    public override void Awake() => fireTrap ??= GetComponentInParent<FireTrap>();

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != Layers.Pin || fireTrap is not { } trap) return;
        trap.isReady = false;
        trap.StopFire();
    }
}
