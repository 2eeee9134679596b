using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// A spawn point of a liquid: before the first frame it makes one body of its liquid from the template at its own
/// position, unrotated, under its own parent. The body then pours its particles.
/// </summary>
public abstract class PointSpawnLiquid : Component
{
    /// <summary>Resource path of the liquid template.</summary>
    protected abstract string TemplatePath { get; }

    /// <summary>Particles to pour; −1 keeps the template's count. A count beyond the liquid's cap is cut back with one diagnostic.</summary>
    public int count = -1;

    /// <summary>
    /// Particle radius, units; −1 keeps the template's (0.12). Finer particles let a level hold thousands in tanks of
    /// a level's size; the pool's surface is drawn the same.
    /// </summary>
    [ValueRange(-1f, 0.5f)]
    public float radius = -1f;

    /// <summary>The box the first particles fill, centred on the point; [0, 0] keeps the template's (2 × 2).</summary>
    public Vector2 area;

    /// <summary>The body made at start, or null before start or when the template is missing.</summary>
    public GameObject? Spawned { get; private set; }

    public override void Start()
    {
        if (Runtime.Resources.Load(TemplatePath) is not { } template) return;
        Spawned = GameObject.Instantiate(template, Transform.Position, 0, Transform.Parent);
        // The body pours in its own Start, which comes after this: the count can still be set.
        if (Spawned.GetComponent<Brennock.Engine.Physics.LiquidEmitter2D>() is not { } emitter) return;
        if (count >= 0) emitter.InitialCount = count;
        if (radius > 0) emitter.ParticleRadius = radius;
        if (area.X > 0 && area.Y > 0) emitter.AreaSize = area;
    }
}

/// <summary>Pours lava ("Prefab/Object/Lava") where it stands.</summary>
public sealed class PointSpawnLava : PointSpawnLiquid
{
    protected override string TemplatePath => MechanicsTemplates.Lava;
}

/// <summary>Pours water ("Prefab/Object/Water") where it stands.</summary>
public sealed class PointSpawnWater : PointSpawnLiquid
{
    protected override string TemplatePath => MechanicsTemplates.Water;
}
