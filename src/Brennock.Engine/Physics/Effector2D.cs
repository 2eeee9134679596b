using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Base of the effectors: on an object with trigger colliders, pushes every dynamic body (and liquid particle)
/// whose solid shape overlaps one of them, once per body per step, filtered by <see cref="ColliderMask"/>.
/// The push is a force (N), so heavier things move less.
/// </summary>
public abstract class Effector2D : Component
{
    [SerializeField] private LayerMask _colliderMask = LayerMask.Everything;
    [SerializeField] private bool _useColliderMask = true;

    /// <summary>Layers that are pushed (when <see cref="UseColliderMask"/>; otherwise the effector object's own collision mask applies).</summary>
    public LayerMask ColliderMask
    {
        get => _colliderMask;
        set => _colliderMask = value;
    }

    public bool UseColliderMask
    {
        get => _useColliderMask;
        set => _useColliderMask = value;
    }

    public override void OnEnable() => Runtime.Physics.Effectors.Add(this);

    public override void OnDisable() => Runtime.Physics.Effectors.Remove(this);

    /// <summary>The force on a body whose centre of mass is at <paramref name="center"/>.</summary>
    internal abstract Vector2 ForceOn(Vector2 center, Vector2 velocity, float mass);

    /// <summary>The layers this effector pushes.</summary>
    internal int EffectiveMask => _useColliderMask ? _colliderMask.Value : Runtime.Physics.GetLayerCollisionMask(GameObject.Layer).Value;
}
