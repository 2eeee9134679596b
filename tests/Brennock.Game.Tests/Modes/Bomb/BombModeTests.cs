/*
 * These tests set off bombs, fill the gold box and publish outcomes in a headless stage, then
 * check what disappears and whether the level is won or lost. BombFixture spawns the pieces and
 * collects the outcomes and box shares sent over the message bus in its States and Shares lists.
 * Blast tests hold the bomb still, run a short 0.1 s so the pieces are live, then call
 * ActiveObject and check the result without running more time. Box tests mostly let physics drop
 * gold, lava or a rock, and a few call the counting methods directly.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Modes.Bomb;
using R3;

namespace Brennock.Game.Tests.Modes.Bomb;

/// <summary>The bomb mode's bomb, gold box and guarded gold, with real physics.</summary>
public class BombModeTests
{
    /// <summary>
    /// The rows at 1.4 and 1.8 bracket the reach without fixing its exact value. The blocked rows
    /// use the distance of the first row, so the layer of the block is what decides them.
    /// </summary>
    public static TheoryData<string, float, int?, bool> Reaches => new()
    {
        // why, distance of the coin from the bomb, the layer of a block between them (null: none), blown away
        { "close, nothing between", 1.0f, null, true },
        { "at the edge of the reach", 1.4f, null, true },
        { "beyond the reach", 1.8f, null, false },
        { "behind a wall", 1.0f, Layers.Wall, false },
        { "behind ground", 1.0f, Layers.Ground, false },
        { "behind a pin (pins do not shield)", 1.0f, Layers.Pin, true },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_blast_blows_away_the_gold_it_reaches_that_no_wall_shields(string why, float distance, int? between, bool blown)
    {
        using var f = new BombFixture();
        var bomb = f.Bomb(new Vector2(0, 2));
        // A kinematic bomb does not fall, so the distance in the row still holds when the blast
        // comes.
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var coin = f.Coin(new Vector2(distance, 2));
        // The block sits halfway. At distance 1.0 it covers x 0.4 to 0.6 and y 1.25 to 2.75, right
        // across the straight line from bomb to coin.
        if (between is { } layer) f.Block(new Vector2(distance / 2, 2), new Vector2(0.2f, 1.5f), layer);
        f.Seconds(0.1);
        bomb.ActiveObject();
        // No time passes after the call, so the coin has to be switched off within ActiveObject
        // itself.
        Assert.True(blown == !coin.ActiveSelf, why);
    }

    [Fact]
    public void A_trigger_on_the_wall_layer_does_not_shield()
    {
        using var f = new BombFixture();
        var bomb = f.Bomb(new Vector2(0, 2));
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var coin = f.Coin(new Vector2(1, 2));
        // Position, size and layer match the "behind a wall" row above. Being a trigger is the
        // sole difference, and it turns the result round.
        f.Block(new Vector2(0.5f, 2), new Vector2(0.2f, 1.5f), Layers.Wall, trigger: true);
        f.Seconds(0.1);
        bomb.ActiveObject();
        Assert.False(coin.ActiveSelf);
    }

    /// <summary>
    /// Neighbours 1.2 apart set each other off. In the second row the last gap is 3.2 - 1.2 = 2.0,
    /// which is too far, and in the third a wall at 1.8 stands between the second and third bombs.
    /// </summary>
    public static TheoryData<string, float[], float?, bool[]> Chains => new()
    {
        // why, bomb x positions (the first is set off), a wall's x (null: none), which explode
        { "a row in reach of each other goes off in turn", new[] { 0f, 1.2f, 2.4f }, null, new[] { true, true, true } },
        { "a gap beyond the reach stops the chain", new[] { 0f, 1.2f, 3.2f }, null, new[] { true, true, false } },
        { "a wall stops the chain", new[] { 0f, 1.2f, 2.4f }, 1.8f, new[] { true, true, false } },
        { "a lone bomb", new[] { 0f }, null, new[] { true } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_blast_sets_off_the_bombs_it_reaches_each_once(string why, float[] xs, float? wallX, bool[] explodes)
    {
        using var f = new BombFixture();
        var bombs = xs.Select(x => f.Bomb(new Vector2(x, 2))).ToList();
        foreach (var b in bombs) b.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        if (wallX is { } w) f.Block(new Vector2(w, 2), new Vector2(0.2f, 1.5f), Layers.Wall);
        int blasts = 0;
        // The subscription must be in place before the first blast, since the count is compared
        // with the number of bombs that went off.
        using var _ = f.Runtime.Bus.Receive<BombMode5.Message>().Subscribe(_ => blasts++);
        f.Seconds(0.1);
        bombs[0].ActiveObject();
        bombs[0].ActiveObject(); // a second call on an exploded bomb changes nothing
        // The chain is complete when the first call returns, as no time is run before this check.
        Assert.True(explodes.SequenceEqual(bombs.Select(b => b._activeBomb)), why);
        // The middle bomb also has the first one within reach, so an equal count shows that
        // exploded bombs are not set off again by their neighbours.
        Assert.Equal(explodes.Count(e => e), blasts);
        f.Seconds(1);
        // The flag is set at once, but the bomb object is switched off later, by the end of the
        // explosion. Hence the extra second.
        Assert.All(bombs.Where(b => b._activeBomb), b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The wall row repeats the first distance and still loses, unlike coins and other bombs, which
    /// a wall does protect.
    /// </summary>
    public static TheoryData<string, float, bool, bool> BoxBlasts => new()
    {
        // why, distance of the bomb from the box's middle, a wall between, the level is lost
        { "beside the box", 1.6f, false, true },
        { "far from the box", 4f, false, false },
        { "beside the box behind a wall (walls do not shield the box)", 1.6f, true, true },
    };

    [Theory]
    [MemberData(nameof(BoxBlasts))]
    public void A_blast_that_reaches_the_box_loses_the_level(string why, float distance, bool wall, bool lost)
    {
        using var f = new BombFixture();
        f.Spawn(BombModeTemplates.GoldBox, new Vector2(0, 0));
        var bomb = f.Bomb(new Vector2(distance, 0.6f));
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        // With the bomb at 1.6 the wall is centred at 1.15 and 0.1 thick, so it stands between the
        // bomb and the middle of the box.
        if (wall) f.Block(new Vector2(distance - 0.45f, 0.6f), new Vector2(0.1f, 2f), Layers.Wall);
        f.Seconds(0.1);
        bomb.ActiveObject();
        Assert.True(lost == f.States.Contains(StateGame.Lose), why);
    }

    /// <summary>
    /// Impact speed grows with the square root of the height. If gravity is 9.81, a drop of 0.1
    /// lands at about 1.4 units a second and a drop of 1.0 at about 4.4, on either side of the
    /// limit of two.
    /// </summary>
    public static TheoryData<string, float, bool> Drops => new()
    {
        // why, height of the bomb's bottom above the floor, explodes
        { "set down softly", 0.02f, false },
        { "dropped from a hand's height", 0.1f, false },
        { "dropped from a metre", 1.0f, true },
        { "dropped from high", 4f, true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_bomb_explodes_when_it_strikes_something_faster_than_two_units_a_second(string why, float height, bool explodes)
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(8, 0.5f));
        // The floor's top is at y = 0 and the bomb's centre is 0.3 above its bottom, so the height
        // in the row is the free fall.
        var bomb = f.Bomb(new Vector2(0, 0.3f + height));
        f.Seconds(2);
        Assert.True(explodes == bomb._activeBomb, why);
    }

    [Fact]
    public void A_bomb_resting_on_something_explodes_when_it_is_pushed_fast_along_it()
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(12, 0.5f));
        // This leaves a gap of 0.02, the same as the "set down softly" row, so the bomb settles
        // without exploding.
        var bomb = f.Bomb(new Vector2(0, 0.32f));
        f.Seconds(1);
        Assert.False(bomb._activeBomb);
        // The bomb already touches the floor, so this speed brings no fresh landing. The bomb must
        // also react to fast movement during a contact that lasts.
        bomb.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3, 0);
        f.Seconds(0.1);
        Assert.True(bomb._activeBomb);
    }

    /// <summary>
    /// Rounding up means that a share above 99 already shows as 100: 247 of 250 is 98.8 and gives
    /// 99, while 248 of 250 is 99.2 and gives 100. More gold than the total is capped at 100, and a
    /// total of 0 gives 0 with no division error.
    /// </summary>
    public static TheoryData<int, int, int> Shares => new()
    {
        // gold in the box, total gold, the share shown (rounded up, at most 100)
        { 1, 3, 34 },
        { 6, 7, 86 },
        { 7, 7, 100 },
        { 247, 250, 99 },
        { 248, 250, 100 },
        { 249, 250, 100 },
        { 9, 7, 100 },
        { 1, 0, 0 },
        { 0, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_box_shows_the_rounded_up_share_of_the_gold(int inBox, int total, int share) =>
        Assert.Equal(share, BoxHolder.Share(inBox, total));

    public static TheoryData<string, int, bool> Fills => new()
    {
        // why, pieces that enter the box of 7, the level is won
        { "six of seven: 86 %", 6, false },
        { "all seven", 7, true },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_box_wins_when_the_share_reaches_a_hundred(string why, int entered, bool won)
    {
        using var f = new BombFixture();
        var box = f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero).GetComponent<BoxHolder>()!;
        // Piles announce themselves separately and the box adds them up, so 4 and 3 make the total
        // of 7. Both must be announced before gold is counted in, or the share would be taken of a
        // smaller total.
        box.CountGold(4);
        box.CountGold(3);
        for (int i = 0; i < entered; i++) box.GoldInBox();
        Assert.True(won == f.States.Contains(StateGame.Win), why);
        // The last published share is the current one: 6 of 7 is 85.7, shown as 86.
        Assert.Equal(entered == 6 ? 86 : 100, f.Shares[^1]);
    }

    [Fact]
    public void Gold_dropped_into_the_box_is_counted_and_rests_frozen_after_the_win()
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(8, 0.5f));
        var box = f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero).GetComponent<BoxHolder>()!;
        f.Pile(new Vector2(0, 2.5f), count: 5, width: 1.0f);
        f.Seconds(3);
        // The total comes from the pile announcing itself through its CountGold component, while
        // the share comes from coins that really fell in.
        Assert.Equal(5, box._totalGold);
        // Comparing the whole list also shows that the win is published just once.
        Assert.Equal(new[] { StateGame.Win }, f.States);
        Assert.Equal(100, box.Percent);
        // The colliders are switched off some time after the win, so the freeze is checked after a
        // further wait.
        f.Seconds(1.2);
        Assert.All(box.cols, c => Assert.False(c.Enabled));
        // Frozen, not gone: the gold stays on show in the box, where it fell.
        Assert.All(box.cols, c => Assert.True(c.GameObject.ActiveInHierarchy && c.Transform.Position.Y is > 0 and < 1.5f));
    }

    [Fact]
    public void Gold_falling_beside_the_box_leaves_the_level_undecided()
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(12, 0.5f));
        var box = f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero).GetComponent<BoxHolder>()!;
        f.Pile(new Vector2(0, 2.5f), count: 4, width: 1.0f);
        // This pile lies on the floor well away from the box. It still raises the total to 8, so
        // the four coins inside make 50 percent and no win.
        f.Pile(new Vector2(4, 0.1f), count: 4, width: 1.2f);
        f.Seconds(3);
        Assert.Equal(8, box._totalGold);
        Assert.Equal(50, box.Percent);
        Assert.Empty(f.States);
    }

    [Fact]
    public void Something_deadly_falling_into_the_box_loses_the_level()
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(8, 0.5f));
        f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero);
        // The rock has no tag and no damage script. Its layer alone marks it as deadly to the box.
        var rock = new GameObject("rock") { Layer = Layers.Deadly };
        rock.Transform.Position = new Vector2(0, 2);
        rock.AddComponent<Rigidbody2D>();
        rock.AddComponent<CircleCollider2D>().Radius = 0.2f;
        f.Seconds(2);
        Assert.Equal(new[] { StateGame.Lose }, f.States);
    }

    /// <summary>
    /// The second pour touches the box from outside, so contact with its walls must not be taken
    /// for lava inside it.
    /// </summary>
    public static TheoryData<string, float, bool> LavaPours => new()
    {
        // why, where the lava is poured (x, box at 0), the level is lost
        { "into the box", 0f, true },
        { "beside the box, running up against its outside", 2.2f, false },
    };

    [Theory]
    [MemberData(nameof(LavaPours))]
    public void Lava_poured_into_the_box_loses_the_level_and_lava_beside_it_does_not(string why, float x, bool lost)
    {
        using var f = new BombFixture();
        f.Block(new Vector2(0, -0.25f), new Vector2(12, 0.5f));
        f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero);
        f.Lava(new Vector2(x, 1.2f), 12);
        f.Seconds(3);
        Assert.True(lost == f.States.Contains(StateGame.Lose), why);
    }

    [Fact]
    public void Guarded_gold_blown_away_loses_the_level_and_unguarded_gold_does_not()
    {
        using var f = new BombFixture();
        var bomb = f.Bomb(new Vector2(0, 2));
        bomb.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        var plain = f.Coin(new Vector2(-1, 2));
        f.Seconds(0.1);
        bomb.ActiveObject();
        Assert.False(plain.ActiveSelf);
        // The outcome list must still be empty here, so that the loss found at the end can be put
        // down to the guarded coin alone.
        Assert.Empty(f.States);

        var second = f.Bomb(new Vector2(4, 2));
        second.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        // Both coins are within reach of their bombs, at 1 and 0.8. What sets this one apart is
        // the guard component added by the fixture.
        f.Coin(new Vector2(4.8f, 2), guarded: true);
        f.Seconds(0.1);
        second.ActiveObject();
        Assert.Equal(new[] { StateGame.Lose }, f.States);
    }

    /// <summary>
    /// The last two rows publish the same pair in opposite orders, which shows that the first
    /// outcome counts and that neither win nor loss takes precedence.
    /// </summary>
    public static TheoryData<string, StateGame[], string> HeroOutcomes => new()
    {
        // why, outcomes published in turn, the hero's animation
        { "a win", new[] { StateGame.Win }, "win" },
        { "a loss", new[] { StateGame.Lose }, "sad" },
        { "a loss after the win changes nothing", new[] { StateGame.Win, StateGame.Lose }, "win" },
        { "a win after the loss changes nothing", new[] { StateGame.Lose, StateGame.Win }, "sad" },
    };

    [Theory]
    [MemberData(nameof(HeroOutcomes))]
    public void The_hero_reacts_only_to_the_first_outcome(string why, StateGame[] states, string animation)
    {
        using var f = new BombFixture();
        var hero = f.Spawn(BombModeTemplates.Hero, Vector2.Zero).GetComponent<HeroMode5>()!;
        // The hero needs a moment to come alive before outcomes are published. Afterwards no time
        // is run, so the animation has to change during the publish itself.
        f.Seconds(0.1);
        foreach (var s in states) f.Runtime.Bus.Publish(new GameStateMessage(s));
        Assert.True(hero._anim!.Current == animation, why);
    }
}
