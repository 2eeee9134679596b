using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Base of every collider. A collider hangs on the body of the nearest active <see cref="Rigidbody2D"/> on its object
/// or an ancestor; without one it is static (a body of its own object). Its shapes take the object's offset,
/// rotation and scale relative to that body (absolute scale; a mirrored x keeps polygons valid). The fixture's
/// category is the object's layer and its mask is that layer's row of the <see cref="LayerCollisionMatrix"/>.
/// Disabling the component or deactivating the object removes its fixtures; enabling brings them back.
/// Shape changes (size, offset, trigger flag…) rebuild the fixtures at once.
/// </summary>
public abstract class Collider2D : Component
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private float _friction = 0.4f;
    [SerializeField] private float _bounciness;
    [SerializeField] private float _density = 1f;
    [SerializeField] private Vector2 _offset;

    // Runtime state (never copied by Instantiate).
    internal int Id;
    internal PhysicsBody? AttachedBody;
    internal readonly List<Fixture> Fixtures = new();
    // Fixtures taken off when the collider was last disabled, kept to go back on unchanged when it is enabled again
    // (a trap's hit box switching on and off every cycle would otherwise make a new fixture and shape each time).
    internal readonly List<Fixture> SpareFixtures = new();
    internal Matrix3x2 SpareMatrix;
    internal int SpareShapeVersion;
    // Counts changes of the collider's own geometry (size, offset, density, points, trigger flag), so a spare is
    // never put back after one.
    internal int ShapeVersion;
    internal int BakedVersion = int.MinValue;
    internal Matrix3x2 BakedMatrix;
    internal bool ShapeDirty;
    internal int RegistryIndex = -1;
    internal int QueryStamp;
    private bool _listeningToLayer;

    /// <summary>A trigger reports overlaps (OnTrigger…2D) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>Coulomb friction, mixed with the other collider's as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; UpdateMaterial(); }
    }

    /// <summary>Restitution 0–1 (1 bounces back at full speed); the larger of the two colliders' wins.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; UpdateMaterial(); }
    }

    /// <summary>Mass per unit area; a rigidbody with automatic mass sums its colliders' area × density.</summary>
    public float Density
    {
        get => _density;
        set { if (_density != value) { _density = value; MarkShapeDirty(); } }
    }

    /// <summary>Shift of the shape in the object's local space (before its scale and rotation).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; MarkShapeDirty(); } }
    }

    /// <summary>The rigidbody whose body carries this collider, or null while static or detached.</summary>
    public Rigidbody2D? AttachedRigidbody => AttachedBody?.Rigidbody;

    /// <summary>True while the collider has fixtures in the world.</summary>
    public bool IsAttached => AttachedBody is not null;

    /// <summary>True when the point (world units) is inside one of the collider's shapes (edges contain no point).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>True when this collider and <paramref name="other"/> touched at the end of the last step.</summary>
    public bool IsTouching(Collider2D other) => Runtime.Physics.IsTouching(this, other);

    /// <summary>
    /// Adds this collider's shapes, already in the body's local space: a point p of the collider's local space
    /// (offset included by the subclass) is <c>Vector2.Transform(p, toBody)</c> on the body.
    /// </summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log);

    /// <summary>
    /// Whether the shapes built under <paramref name="baked"/> are the shapes <paramref name="now"/> would build, so the
    /// fixtures can stay. Any other change of the matrix rebuilds them.
    /// </summary>
    internal virtual bool SameShapeUnder(in Matrix3x2 baked, in Matrix3x2 now) => PhysicsMath.NearlyEqual(now, baked);

    /// <summary>Call from a subclass setter when the geometry changed.</summary>
    protected void MarkShapeDirty()
    {
        ShapeVersion++;
        if (AttachedBody is not null) Runtime.Physics.Bodies.MarkShapeDirty(this);
    }

    public override void OnEnable()
    {
        if (!_listeningToLayer)
        {
            GameObject.LayerChanged += OnLayerChanged;
            _listeningToLayer = true;
        }
        Runtime.Physics.Bodies.Attach(this);
    }

    public override void OnDisable()
    {
        if (_listeningToLayer)
        {
            GameObject.LayerChanged -= OnLayerChanged;
            _listeningToLayer = false;
        }
        Runtime.Physics.Bodies.Detach(this);
    }

    public override void OnDestroy()
    {
        SpareFixtures.Clear();
        Runtime.Physics.Bodies.Forget(this);
    }

    private void OnLayerChanged(GameObject _) => Runtime.Physics.Bodies.RefreshFilter(this);

    private void UpdateMaterial()
    {
        if (Fixtures.Count == 0) return;
        foreach (var f in Fixtures)
        {
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
        // Aether keeps the mixed values of existing contacts; reset them so the change shows at once.
        for (var e = Fixtures[0].Body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (c.FixtureA.Tag == this || c.FixtureB.Tag == this)
            {
                c.ResetFriction();
                c.ResetRestitution();
            }
        }
    }
}
