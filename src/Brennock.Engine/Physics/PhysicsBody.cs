using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Brennock.Engine.Physics;

/// <summary>What an Aether body's or fixture's <c>Tag</c> points at: a body of an object, or a liquid particle.</summary>
internal abstract class BodyTag
{
    /// <summary>Step-local mark so an effector pushes each body once, however many contacts it has with it.</summary>
    internal int EffectorStamp;
}

/// <summary>
/// The Aether body of one object: the body of a <see cref="Rigidbody2D"/>, or the static body that holds the
/// colliders of an object without one. Colliders of child objects without their own rigidbody hang on their
/// nearest ancestor's body, with their offset, rotation and scale baked into the shapes.
/// </summary>
internal sealed class PhysicsBody : BodyTag
{
    public PhysicsBody(Body body, GameObject owner, Rigidbody2D? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }

    /// <summary>The object whose transform is the body's pose.</summary>
    public GameObject Owner { get; }

    /// <summary>Null for the static body of a collider-only object.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>Colliders whose fixtures are on this body, in attach order.</summary>
    public readonly List<Collider2D> Colliders = new();

    /// <summary>Joint components that use this body (as own or connected), so removing the body can drop them first.</summary>
    public readonly List<Joint2D> Joints = new();

    /// <summary>Position in the world's body list (swap-removed).</summary>
    public int Index = -1;

    /// <summary>Owner transform version when the pose was last read from it or written to it; a different version means a hand move.</summary>
    public int SyncedVersion = int.MinValue;

    /// <summary>Pose last written back to the transform, so a resting body does not touch its transform every step.</summary>
    public Vector2 WrittenPosition;
    public float WrittenRotation;

    public bool Removed;
}
