using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// A sliding pin: each accepted pull moves it a fixed step per frame towards one of its two end points, chosen by its
/// tag ("KeyRight"/"KeyTop" go to <see cref="point2"/>, "KeyLeft"/"KeyBottom" to <see cref="point1"/>); on arrival it
/// stops and takes the opposite tag, so the next pull must go the other way. The step is per frame of the game's
/// 60 frames a second. The pin slides as a kinematic body driven by velocity in the fixed step, so it pushes what it
/// meets instead of jumping into it.
/// </summary>
public sealed class KeyMoveTarget : Component
{
    /// <summary>The end reached by "KeyLeft" and "KeyBottom" pulls.</summary>
    public Transform? point1;

    /// <summary>The end reached by "KeyRight" and "KeyTop" pulls.</summary>
    public Transform? point2;

    /// <summary>Units moved per frame while sliding.</summary>
    [SerializeField] private float _distanceDelta = 0.03f;

    /// <summary>The pin this slides (found on the object when not set).</summary>
    public KeyControl? keyobj;

    /// <summary>Frames a second the per-frame step was made for.</summary>
    public const float FramesPerSecond = 60f;

    private Rigidbody2D? _body;

    public float DistanceDelta => _distanceDelta;

    /// <summary>Units per second while sliding.</summary>
    public float Speed => _distanceDelta * FramesPerSecond;

    public override void Awake()
    {
        keyobj ??= GetComponent<KeyControl>();
        _body = GetComponent<Rigidbody2D>();
    }

    public override void FixedUpdate()
    {
        if (keyobj is null || !keyobj.canMove || Target() is not { } target)
        {
            Drive(Vector2.Zero);
            return;
        }
        var from = _body?.Position ?? Transform.Position;
        var goal = target.Position;
        float dt = Runtime.Clock.FixedDeltaTime, step = Speed * dt;
        var left = goal - from;
        float distance = left.Length();
        if (distance <= step)
        {
            // The last stretch: exactly onto the end this step, then stop. A pin already at its end (an end point
            // placed on it) arrives at once instead of waiting forever.
            Drive(distance == 0 ? Vector2.Zero : left / dt);
            // The next step finds canMove cleared and stops the pin there.
            keyobj.canMove = false;
            GameObject.Tag = PinTags.Flipped(GameObject.Tag);
            return;
        }
        Drive(left / distance * Speed);
    }

    private Transform? Target() => GameObject.Tag switch
    {
        PinTags.KeyRight or PinTags.KeyTop => point2,
        PinTags.KeyLeft or PinTags.KeyBottom => point1,
        _ => null,
    };

    private void Drive(Vector2 velocity)
    {
        if (_body is not null) _body.Velocity = velocity;
        else Transform.Position += velocity * Runtime.Clock.FixedDeltaTime;
    }
}
