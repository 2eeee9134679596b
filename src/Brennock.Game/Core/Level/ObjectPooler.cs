using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// The play scene's pool of reusable level objects, found by tag. Objects are made on demand from the first
/// expandable template with that tag and reused once inactive; callers place and activate what they get and
/// deactivate it to give it back.
/// </summary>
public sealed class ObjectPooler : Component
{
    /// <summary>One kind of pooled object.</summary>
    public sealed class PoolItem
    {
        public GameObject? objectToPool;
        /// <summary>Kept for the scene's data; objects are made on demand, never in advance.</summary>
        public int amountToPool;
        public bool shouldExpand = true;
    }

    public List<PoolItem> itemsToPool = new();

    private readonly List<GameObject> _pooledObjects = new();

    /// <summary>The pool of the current play scene, or null in scenes without one.</summary>
    public static ObjectPooler? sharedInstance => GameRuntime.Current.Services.Get<ObjectPooler>();

    public IReadOnlyList<GameObject> pooledObjects => _pooledObjects;

    public override void Awake() => Runtime.Services.Set(this);

    public override void OnDestroy()
    {
        if (Runtime.Services.Get<ObjectPooler>() == this) Runtime.Services.Set<ObjectPooler>(null);
    }

    /// <summary>An inactive object with the tag: a free one from the pool, else a new copy of an expandable template, else null.</summary>
    public GameObject? GetPooledObject(string tag, Transform? parent = null)
    {
        foreach (var o in _pooledObjects)
            if (o.IsAlive() && !o.ActiveInHierarchy && o.Tag == tag) return o;

        foreach (var item in itemsToPool)
        {
            if (item.objectToPool is not { } template || template.Tag != tag || !item.shouldExpand) continue;
            var copy = GameObject.Instantiate(template, parent ?? Transform);
            copy.SetActive(false);
            _pooledObjects.Add(copy);
            return copy;
        }
        return null;
    }
}
