/*
 * Checks when a body landing on the ground piece publishes PrizeOnGround. Each test lays the
 * ground at y -4, drops a small body on it from y -2 and reads the messages PlayRig has recorded.
 * The body's name decides whether it counts, and a win pin still in place in the map's list holds
 * the report back.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Tests.Mechanics;
using Type = Brennock.Game.Characters.HeroController.Message.Type;

namespace Brennock.Game.Tests.Mechanics.Pins;

public sealed class GroundMapTests
{
    /// <summary>
    /// The size goes on the loaded template before the copy is made, so the copy starts out 8 by 1.
    /// </summary>
    private static GameObject Ground(PlayRig rig)
    {
        var ground = rig.Runtime.Resources.LoadOrThrow(PiecePaths.Ground);
        ground.GetComponent<TiledSprite>()!.size = new Vector2(8, 1);
        return GameObject.Instantiate(ground, new Vector2(0, -4));
    }

    private static GameObject Body(string name, Vector2 at)
    {
        var obj = new GameObject(name) { Layer = 12 };
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
        return obj;
    }

    [Theory]
    [InlineData("gold", true)]
    [InlineData("chest", true)]
    [InlineData("Gold", false)]
    [InlineData("goldcoin", false)]
    public void Only_a_body_named_exactly_gold_or_chest_reports_the_prize_on_the_ground(string name, bool reports)
    {
        using var rig = new PlayRig();
        Ground(rig);
        Body(name, new Vector2(0, -2));
        rig.Run(1.5);
        Assert.Equal(reports, rig.HeroMessages.Contains(Type.PrizeOnGround));
    }

    [Fact]
    public void Gold_landing_while_a_win_pin_is_in_place_says_nothing_and_a_later_landing_after_it_went_does()
    {
        using var rig = new PlayRig();
        Ground(rig);
        var winPin = rig.Pin(PinTags.KeyTop, new Vector2(4, 4));
        rig.Map.lstKeyWin = new[] { winPin.Transform };
        var coin = Body("gold", new Vector2(0, -2));
        rig.Run(1.5);
        Assert.Empty(rig.HeroMessages);

        winPin.SetActive(false);
        rig.Run(0.5);
        // The recorded list is not cleared between runs, so this also proves that a coin already
        // lying there is not reported when the pin goes: only a new landing counts.
        Assert.Empty(rig.HeroMessages);

        // The bounce: lifted and landing again.
        coin.Transform.Position = new Vector2(0, -2);
        rig.Run(1.5);
        Assert.Contains(Type.PrizeOnGround, rig.HeroMessages);
    }
}
