using Brennock.Engine;
using Brennock.Engine.Physics;
using R3;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// Keeps the parts of a compound object from colliding with each other, and lets foreign colliders be excluded
/// from it for a while (a rope's links passing through the object it hangs from).
/// </summary>
public sealed class IgnoreCollision : Component
{
    /// <summary>Seconds <see cref="EnableColliders"/> waits before restoring collisions.</summary>
    public const float RestoreDelay = 0.5f;

    /// <summary>Its own colliders (its object's and its children's), collected before the first frame.</summary>
    public List<Collider2D> colliders = new();

    /// <summary>Foreign colliders now ignoring the own ones, by the id they were added under.</summary>
    public readonly Dictionary<int, List<Collider2D>> igList = new();

    public override void Start()
    {
        colliders = GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
                Runtime.Physics.IgnoreCollision(colliders[i], colliders[j]);
    }

    /// <summary>Adds <paramref name="others"/> under <paramref name="id"/>; each ignores every own collider.</summary>
    public void AddIgnoreList(int id, IEnumerable<Collider2D> others)
    {
        foreach (var c in others) AddToIgnoreList(id, c);
    }

    /// <summary>Adds one foreign collider under <paramref name="id"/>.</summary>
    public void AddToIgnoreList(int id, Collider2D other)
    {
        if (!igList.TryGetValue(id, out var list)) igList[id] = list = new List<Collider2D>();
        list.Add(other);
        SetIgnored(other, true);
    }

    /// <summary>Restores collisions for the colliders under <paramref name="id"/> after <see cref="RestoreDelay"/> seconds.</summary>
    public void EnableColliders(int id) =>
        Observable.Timer(TimeSpan.FromSeconds(RestoreDelay), Runtime.GameTime).Subscribe(_ => FinalEnable(id)).AddTo(this);

    /// <summary>Restores collisions for the colliders under <paramref name="id"/> now and forgets the id.</summary>
    public void FinalEnable(int id)
    {
        if (!igList.Remove(id, out var list)) return;
        foreach (var c in list) SetIgnored(c, false);
    }

    /// <summary>Sets or clears the exclusion between one collider and all own ones, and adds it to or removes it from the own list.</summary>
    public void IgnoreCollider(Collider2D collider, bool ignore)
    {
        SetIgnored(collider, ignore);
        if (ignore) { if (!colliders.Contains(collider)) colliders.Add(collider); }
        else colliders.Remove(collider);
    }

    /// <summary>Only takes <paramref name="collider"/> off the own list.</summary>
    public void Remove(Collider2D collider) => colliders.Remove(collider);

    private void SetIgnored(Collider2D other, bool ignore)
    {
        if (!other.IsAlive()) return;
        foreach (var own in colliders)
            if (own.IsAlive() && own != other) Runtime.Physics.IgnoreCollision(own, other, ignore);
    }
}
