using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics.Doors;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>Lets direction pads (<see cref="Floor"/>) steer the princess: a pad's direction becomes hers.</summary>
public sealed class PrincessFloorSense : Component, IChangeDirection
{
    public void SetInforFloor(Floor.Settings settings) =>
        GetComponent<PrincessControllerMode3>()?.SetInforFloor(settings.GetDirection(Runtime.Random).X == 1);
}
