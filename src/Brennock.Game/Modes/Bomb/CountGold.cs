using Brennock.Engine;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// Sits on the parent of a group of gold pieces and, before the first frame, tells the gold box how many pieces the
/// group holds (its children), so the box knows the level's total before any gold can reach it. A guarded group
/// (the default) puts the loss guard on each piece: once a piece is destroyed the box can never fill, so the level
/// ends there instead of waiting for gold that is gone.
/// </summary>
public sealed class CountGold : Component
{
    /// <param name="Amount">The group's number of gold pieces.</param>
    public sealed record Message(int Amount);

    /// <summary>Each piece carries the loss guard.</summary>
    public bool guarded = true;

    public override void Start()
    {
        if (guarded)
            foreach (var piece in Transform.Children.ToList())
                if (piece.GameObject.GetComponent<CheckGolDestroyMode5>() is null) piece.GameObject.AddComponent<CheckGolDestroyMode5>();
        Runtime.Bus.Publish(new Message(Transform.ChildCount));
    }
}
