namespace Brennock.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, driven by its velocity only, or not at all.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts; has mass.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity (or <see cref="Rigidbody2D.MovePosition"/>); pushes dynamic bodies, ignores forces.</summary>
    Kinematic,
    /// <summary>Never moves by simulation; moving its transform by hand teleports it.</summary>
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>An impulse in newton-seconds: the velocity changes at once by impulse / mass.</summary>
    Impulse,
}

/// <summary>Whether a body is swept along its motion between steps (costly; for fast small things).</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>
    /// Contacts are found at step positions only. Static and kinematic bodies never sweep, so the world's thousands
    /// of liquid particles cost no sweeps against the level; a body faster than its own size per step may tunnel.
    /// </summary>
    Discrete,
    /// <summary>Swept against everything (static, kinematic and dynamic), so a fast bullet cannot tunnel.</summary>
    Continuous,
}

/// <summary>The long axis of a <see cref="CapsuleCollider2D"/>.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>How a <see cref="PointEffector2D"/>'s force falls off with distance.</summary>
public enum EffectorForceMode2D
{
    /// <summary>The same force at every distance.</summary>
    Constant,
    /// <summary>Force divided by the (scaled) distance.</summary>
    InverseLinear,
    /// <summary>Force divided by the square of the (scaled) distance.</summary>
    InverseSquared,
}
