using Brennock.Engine;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// Sits on the parent of a group of gold pieces and, before the first frame, tells the gold box how many pieces the
/// group holds (its children), so the box knows the level's total before any gold can reach it.
/// </summary>
public sealed class CountGold : Component
{
    /// <param name="Amount">The group's number of gold pieces.</param>
    public sealed record Message(int Amount);

    public override void Start() => Runtime.Bus.Publish(new Message(Transform.ChildCount));
}
