using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// A component that lives for the whole run: the first one awake becomes <see cref="Instance"/> of its runtime and
/// survives scene loads; a second copy (a reloaded start scene) destroys its object at once and stays silent.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    /// <summary>The live instance of the current runtime, or null when none exists (callers test it and skip).</summary>
    public static T? Instance
    {
        get
        {
            var live = GameRuntime.CurrentOrNull?.Services.Get<T>();
            return live.IsAlive() ? live : null;
        }
    }

    /// <summary>True when this copy found an instance already alive and removed itself.</summary>
    public bool IsDuplicate { get; private set; }

    /// <inheritdoc/>
    public sealed override void Awake()
    {
        var existing = Runtime.Services.Get<T>();
        if (existing.IsAlive() && !ReferenceEquals(existing, this))
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }
        Runtime.Services.Set((T)this);
        GameObject.DontDestroyOnLoad(GameObject);
        AwakeSingleton();
    }

    /// <inheritdoc/>
    public sealed override void OnDestroy()
    {
        if (IsDuplicate) return;
        if (ReferenceEquals(Runtime.Services.Get<T>(), this)) Runtime.Services.Set<T>(null);
        DestroySingleton();
    }

    /// <summary>Awake of the one live instance (never called on a duplicate).</summary>
    protected virtual void AwakeSingleton()
    {
    }

    /// <summary>OnDestroy of the one live instance (never called on a duplicate).</summary>
    protected virtual void DestroySingleton()
    {
    }
}
