using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// The templates the play scene's object pool offers ("Stone", "ParticleStone", "Princess", …), added by the
/// installers of the subsystems that own them, as templates or as resource paths loaded when the scene is built.
/// </summary>
public sealed class PoolRegistry
{
    private readonly List<(GameObject? Template, string? Path, bool Expand)> _items = new();

    public static PoolRegistry For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PoolRegistry());

    public void Add(GameObject template, bool shouldExpand = true) => _items.Add((template, null, shouldExpand));

    /// <summary>Adds the template at a resource path (loaded when a play scene is built; a missing one is logged and skipped).</summary>
    public void Add(string resourcePath, bool shouldExpand = true) => _items.Add((null, resourcePath, shouldExpand));

    /// <summary>Fills a pool with every registered template.</summary>
    public void Fill(ObjectPooler pool, GameRuntime runtime)
    {
        foreach (var (template, path, expand) in _items)
        {
            var t = template ?? (path is null ? null : runtime.Resources.Load(path));
            if (t is null) continue;
            pool.itemsToPool.Add(new ObjectPooler.PoolItem { objectToPool = t, shouldExpand = expand });
        }
    }
}
