using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A carrying platform: <see cref="_objectMotion"/> goes from <see cref="_settings"/>' first point to its second
/// and back forever, and every body that touches it rides along as its child until the contact ends.
/// </summary>
public sealed class SlideManager : Component
{
    /// <summary>The two ends of the ride (a value, so copies of a template never share them).</summary>
    public struct Settings
    {
        public Vector2 point1;
        public Vector2 point2;
    }

    /// <summary>The platform.</summary>
    public GameObject? _objectMotion;

    public Settings _settings = new();

    /// <summary>Seconds from one end to the other.</summary>
    public float _duration = 3f;

    public Ease _easeType = Ease.Linear;

    public override void Start()
    {
        if (!_objectMotion.IsAlive()) return;
        var platform = _objectMotion!;
        if (platform.GetComponent<CarryOnContact>() is null) platform.AddComponent<CarryOnContact>();
        // Placed by hand, not driven: riders are its children, so a velocity would carry them twice.
        platform.Transform.Position = _settings.point1;
        Tween.To(() => platform.Transform.Position, p => platform.Transform.Position = p, _settings.point2, _duration)
            .SetEase(_easeType)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(this);
    }
}

/// <summary>Makes bodies that touch its object its children (keeping where they are) and lets them go to the scene root when the contact ends.</summary>
public sealed class CarryOnContact : Component
{
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Rigidbody is { BodyType: RigidbodyType2D.Dynamic } rb && rb.Transform.Parent != Transform)
            rb.Transform.SetParent(Transform, worldPositionStays: true);
    }

    public override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.Rigidbody is { } rb && rb.IsAlive() && rb.Transform.Parent == Transform)
            rb.Transform.SetParent(null, worldPositionStays: true);
    }
}
