using System.Numerics;
using Brennock.Engine;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// A sliding pin: each accepted pull moves it a fixed step per frame towards one of its two end points, chosen by its
/// tag ("KeyRight"/"KeyTop" go to <see cref="point2"/>, "KeyLeft"/"KeyBottom" to <see cref="point1"/>); on arrival it
/// stops and takes the opposite tag, so the next pull must go the other way. The step is per frame, not per second.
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

    public float DistanceDelta => _distanceDelta;

    public override void Awake() => keyobj ??= GetComponent<KeyControl>();

    public override void Update()
    {
        if (keyobj is null || !keyobj.canMove) return;
        var target = GameObject.Tag switch
        {
            PinTags.KeyRight or PinTags.KeyTop => point2,
            PinTags.KeyLeft or PinTags.KeyBottom => point1,
            _ => null,
        };
        if (target is null) return;

        var goal = target.Position;
        Transform.Position = MoveTowards(Transform.Position, goal, _distanceDelta);
        // A pin already at its end (an end point placed on it) arrives at once instead of waiting forever.
        if (Vector2.Distance(Transform.Position, goal) < _distanceDelta || Transform.Position == goal)
        {
            keyobj.canMove = false;
            GameObject.Tag = PinTags.Flipped(GameObject.Tag);
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0 ? to : from + d / len * step;
    }
}
