using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>How the machinery moves a platform: a kinematic body is driven (so what stands on it rides along by friction), anything else is placed.</summary>
internal static class PlatformMotion
{
    public static void Drive(GameObject platform, Vector2 position)
    {
        if (platform.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic, IsSimulating: true } rb) rb.MovePosition(position);
        else platform.Transform.Position = position;
    }

}
