using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Mechanics;

/// <summary>
/// Takes the mechanics' pooled objects ("Stone", "ParticleStone") from the scene's <see cref="ObjectPooler"/>. The
/// play scene's pool is filled with them at build (<see cref="PoolRegistry"/>); any other pool gets them the first
/// time they are asked for, and a scene without a pool (a gallery, a test) gets one made on demand.
/// </summary>
public static class MechanicsPool
{
    /// <summary>Resource path of each pooled template, by pool tag.</summary>
    public static readonly IReadOnlyDictionary<string, string> Templates = new Dictionary<string, string>
    {
        [Tags.Stone] = MechanicsTemplates.StoneLump,
        [Tags.ParticleStone] = MechanicsTemplates.ParticleStone,
    };

    /// <summary>The scene's pool, made if missing, with the mechanics' templates registered.</summary>
    public static ObjectPooler Pool(GameRuntime runtime)
    {
        var pool = runtime.Services.Get<ObjectPooler>();
        if (!pool.IsAlive()) pool = new GameObject("ObjectPooler").AddComponent<ObjectPooler>();
        foreach (var (tag, path) in Templates)
        {
            if (pool!.itemsToPool.Any(i => i.objectToPool?.Tag == tag)) continue;
            if (runtime.Resources.Load(path) is { } template)
                pool.itemsToPool.Add(new ObjectPooler.PoolItem { objectToPool = template, shouldExpand = true });
        }
        return pool!;
    }

    /// <summary>Takes a pooled object, places it at <paramref name="position"/> and activates it; null when the pool has none.</summary>
    public static GameObject? Spawn(GameRuntime runtime, string tag, Vector2 position)
    {
        var go = Pool(runtime).GetPooledObject(tag);
        if (go is null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = 0;
        go.SetActive(true);
        return go;
    }
}
