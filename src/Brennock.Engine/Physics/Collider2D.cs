namespace Brennock.Engine.Physics;

/// <summary>Base of every collider component (filled in by the physics layer).</summary>
public abstract partial class Collider2D : Component;

/// <summary>What a collision callback receives (filled in by the physics layer).</summary>
public sealed partial class Collision2D;
