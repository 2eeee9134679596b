using Brennock.Engine;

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

    /// <summary>The body made at start, or null before start or when the template is missing.</summary>
    public GameObject? Spawned { get; private set; }

    public override void Start()
    {
        if (Runtime.Resources.Load(TemplatePath) is not { } template) return;
        Spawned = GameObject.Instantiate(template, Transform.Position, 0, Transform.Parent);
        // The body pours in its own Start, which comes after this: the count can still be set.
        if (count >= 0 && Spawned.GetComponent<Brennock.Engine.Physics.LiquidEmitter2D>() is { } emitter) emitter.InitialCount = count;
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
