using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The ground of a level: when a gold piece (named exactly "gold") or the chest ("chest") lands on it and every pin
/// of the map's first win list is gone, it tells the hero the prize is on the ground. Each landing is judged on its
/// own, so a bounce after the last win pin left still counts. Without a level map nothing is sent.
/// </summary>
public sealed class GroundMap : Component
{
    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsPrize(collision.GameObject) && !IsPrize(collision.Rigidbody?.GameObject)) return;
        if (LevelMap.Of(Runtime) is not { } map || !LevelMap.AllGone(map.KeysToWin)) return;
        Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.PrizeOnGround));
    }

    private static bool IsPrize(GameObject? obj) => obj is { Name: "gold" or "chest" };
}
