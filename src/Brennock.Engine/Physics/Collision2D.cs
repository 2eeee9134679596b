using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward the receiving one.</param>
/// <param name="RelativeVelocity">Velocity of the other body minus the receiver's, at this point.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);

/// <summary>
/// What <c>OnCollisionEnter2D/Stay2D/Exit2D</c> receive. Seen from the receiver: <see cref="Collider"/>,
/// <see cref="Rigidbody"/>, <see cref="GameObject"/> and <see cref="Transform"/> are the <em>other</em> side's;
/// <see cref="OtherCollider"/> and <see cref="OtherRigidbody"/> are the receiver's own. Normals point from the other
/// collider toward the receiver (a ball landing on the ground gets (0, 1)). The object is reused for the same pair
/// on every step: copy what you keep.
/// </summary>
public sealed class Collision2D
{
    // Aether gives at most two points per contact; a collider made of several shapes can touch with a few contacts.
    internal const int MaxPoints = 8;

    private readonly ContactPoint2D[] _points = new ContactPoint2D[MaxPoints];

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The receiver's rigidbody, or null when it is static.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other body minus the receiver's. On Enter it is taken as the contact began, before the solver
    /// pushed the bodies apart, so its length is the impact speed; on Stay and Exit it is the current one.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Touching points (none on Exit, and none when the pair ended within the step).</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => new(_points, 0, ContactCount);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The contact normal (of the first point), pointing toward the receiver; zero without points.</summary>
    public Vector2 Normal => ContactCount > 0 ? _points[0].Normal : Vector2.Zero;

    internal void Fill(Collider2D self, Collider2D other, Vector2 normal, ReadOnlySpan<Vector2> points, Vector2 relativeVelocity)
    {
        Collider = other;
        OtherCollider = self;
        Rigidbody = other.AttachedRigidbody;
        OtherRigidbody = self.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        int n = Math.Min(points.Length, MaxPoints);
        for (int i = 0; i < n; i++) _points[i] = new ContactPoint2D(points[i], normal, relativeVelocity);
        ContactCount = n;
    }
}
