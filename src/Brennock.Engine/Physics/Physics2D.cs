/*
 * Forwards ray, line, overlap and collision-ignore calls, along with gravity, to the physics world
 * of whichever runtime is current. Each member is a one-line pass-through that adds nothing but
 * default arguments: unless told otherwise, queries consider every layer and skip triggers. No
 * state is shared between calls, so the same line of game code reaches a different world once the
 * current runtime changes. A runtime must therefore be current whenever a member is used.
 */
using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Static shorthands for the current runtime's <see cref="PhysicsWorld"/> (<c>GameRuntime.Current.Physics</c>), so
/// game code reads <c>Physics2D.Raycast(...)</c>. Every call resolves the runtime anew: nothing is kept here.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer (bit 31 included).</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Computed on each access rather than stored in a field, because a cached world would go on
    /// being used after the current runtime changed.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Current.Physics;

    /// <summary>
    /// Reads and writes go straight to the world. A compound change such as Gravity += v looks the
    /// world up twice, once for the read and once for the write.
    /// </summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, distance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll"/>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, distance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.Linecast"/>
    public static RaycastHit2D? Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Linecast(start, end, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircle"/>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapCircle(center, radius, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapCircleAll"/>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapCircleAll(center, radius, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapPoint"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapPoint(point, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapPointAll"/>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapPointAll(point, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBox"/>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapBox(center, size, angle, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapBoxAll"/>
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.OverlapBoxAll(center, size, angle, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Asks the world about this pair of colliders; the answer is not tracked here, so it belongs
    /// to the current runtime's world only.
    /// </summary>
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => World.GetIgnoreCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Takes two layer numbers, not masks: layer 2 is passed as 2, whereas a query's layerMask
    /// would select it with 1 &lt;&lt; 2 = 4.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld.IsTouching"/>
    public static bool IsTouching(Collider2D a, Collider2D b) => World.IsTouching(a, b);
}
