using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// Which resource template backs each pooled tag. The scene's <see cref="ObjectPooler"/> needs no list made in
/// advance: the first time a tag is asked for and the pool has no template for it, the seed's template is added to
/// the pool as an expandable item, and the pool makes and reuses copies from then on. Mechanics register their seeds
/// at install time (<see cref="Add"/>); without a pool in the scene nothing is made.
/// </summary>
public sealed class PoolSeeds
{
    /// <summary>The stone burst a burning gold piece leaves.</summary>
    public const string ParticleStone = "ParticleStone";

    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    public static PoolSeeds Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PoolSeeds());

    /// <summary>Backs <paramref name="tag"/> with the template at <paramref name="resourcePath"/>.</summary>
    public void Add(string tag, string resourcePath) => _paths[tag] = resourcePath;

    public bool TryGetPath(string tag, out string path) => _paths.TryGetValue(tag, out path!);

    /// <summary>An inactive pooled object with <paramref name="tag"/> from the scene's pool, seeding the pool if needed; null without a pool.</summary>
    public static GameObject? Take(GameRuntime runtime, string tag)
    {
        if (runtime.Services.Get<ObjectPooler>() is not { } pool || !pool.IsAlive()) return null;
        var obj = pool.GetPooledObject(tag);
        if (obj is not null) return obj;
        if (!Of(runtime).TryGetPath(tag, out var path) || runtime.Resources.Load(path) is not { } template) return null;
        if (pool.itemsToPool.Any(i => i.objectToPool == template)) return null;
        pool.itemsToPool.Add(new ObjectPooler.PoolItem { objectToPool = template, shouldExpand = true });
        return pool.GetPooledObject(tag);
    }
}
