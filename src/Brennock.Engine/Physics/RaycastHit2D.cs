using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>Where a ray or line met a collider.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal at the hit, facing the ray's origin side.</param>
/// <param name="Distance">Distance from the origin along the ray.</param>
/// <param name="Fraction">Distance as a fraction of the cast length (0 at the origin, 1 at the end).</param>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
