using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>Throws a burst from every particle emitter of its object and children each time it is enabled (pooled effects).</summary>
public sealed class BurstOnEnable : Component
{
    /// <summary>Particles per emitter and burst.</summary>
    public int count = 6;

    public override void OnEnable()
    {
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>())
        {
            e.Clear();
            e.Burst(count);
        }
    }
}

/// <summary>Stops a pooled body's old motion when it is taken again, so a reused stone does not fly off.</summary>
public sealed class PooledBodyReset : Component
{
    public override void OnEnable()
    {
        if (GetComponent<Rigidbody2D>() is { } rb)
        {
            rb.Velocity = System.Numerics.Vector2.Zero;
            rb.AngularVelocity = 0;
        }
    }
}
