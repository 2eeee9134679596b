namespace Brennock.Game.Mechanics.Doors;

/// <summary>Something a switch (or a bomb beside it) sets off: a door, a lift, a held object, a trap.</summary>
public interface IActive
{
    /// <summary>Perform the action now.</summary>
    void ActiveObject();
}
