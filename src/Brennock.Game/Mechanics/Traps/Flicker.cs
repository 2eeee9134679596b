using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>Makes a flame or a glow breathe: its scale wobbles around its rest scale.</summary>
public sealed class Flicker : Component
{
    [ValueRange(0, 1)]
    public float amount = 0.12f;

    [ValueRange(0.1, 40)]
    public float speed = 14f;

    private Vector2 _rest;
    private float _t;

    public override void Awake() => _rest = Transform.LocalScale;

    public override void Update()
    {
        _t += Runtime.Clock.DeltaTime * speed;
        float k = 1 + amount * (0.6f * MathF.Sin(_t) + 0.4f * MathF.Sin(_t * 2.3f + 1));
        Transform.LocalScale = new Vector2(_rest.X * (2 - k), _rest.Y * k);
    }
}
