using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// An arrow hole: every frame until it has fired it looks 6 units along its forward (its local −x, the way its
/// artwork points); the first time that sight meets something that is not a pin it fires its arrows once, each along
/// its own −x. A pin in front blocks it; pulling the pin lets it fire at the first target seen.
/// </summary>
public sealed class HoleArrow : Component
{
    /// <summary>How far the hole looks.</summary>
    public const float Sight = 6f;

    /// <summary>The arrows' bodies among its children (found at creation when empty).</summary>
    public List<Rigidbody2D> _arrows = new();

    /// <summary>What it watches for (pins are in it so that they block).</summary>
    public LayerMask _targetLayer = LayerMask.GetMask(9, 11, 20, 21, 25);

    /// <summary>Impulse given to each arrow.</summary>
    [ValueRange(0.5, 30)]
    public float speed = 5f;

    private bool _hasShot;

    public bool HasShot => _hasShot;

    public override void Awake()
    {
        if (_arrows.Count == 0)
            foreach (var body in GameObject.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
                if (body.GameObject != GameObject) _arrows.Add(body);
    }

    public override void Update()
    {
        if (_hasShot) return;
        var dir = Vector2.Normalize(Transform.TransformDirection(new Vector2(-1, 0)));
        var hit = Physics2D.Raycast(Transform.Position + dir * 0.3f, dir, Sight, _targetLayer.Value, includeTriggers: true);
        if (hit is not { } h || h.GameObject.Layer == Layers.Pin) return;
        _hasShot = true;
        Shot();
    }

    /// <summary>Sends every arrow off along its own −x.</summary>
    public void Shot()
    {
        foreach (var body in _arrows)
        {
            if (!body.IsAlive()) continue;
            var dir = Vector2.Normalize(body.Transform.TransformDirection(new Vector2(-1, 0)));
            body.Transform.SetParent(null, worldPositionStays: true);
            body.BodyType = RigidbodyType2D.Dynamic;
            body.GravityScale = 0;
            body.Velocity = Vector2.Zero;
            body.AddImpulse(dir * speed);
        }
    }
}
