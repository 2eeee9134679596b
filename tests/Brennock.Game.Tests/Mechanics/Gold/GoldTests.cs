/*
 * Checks how gold behaves once it is in the level: coins that burn, touch platforms, clink or pay
 * out, and grey stones that turn to gold. Pile creates coins from the gold pile template, and
 * PlayRig supplies the surroundings and records states, sounds, treasure messages and pooled
 * effects. Most tests drop the gold onto a body whose layer or tag decides the outcome, run the
 * simulation, and compare the records. HardKnocks is attached to coins to measure independently
 * how often they hit hard enough to clink.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Play;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Mechanics.Gold;

public sealed class GoldTests
{
    /// <summary>
    /// Count and width are written to the template before it is instantiated, because the copy
    /// makes its coins from them: Coins is already filled when this returns, without a frame being
    /// run.
    /// </summary>
    private static GameObject Pile(PlayRig rig, Vector2 at, int count, float width = 1.6f)
    {
        var template = rig.Runtime.Resources.LoadOrThrow(PiecePaths.GoldPile);
        var pile = template.GetComponent<GoldPile>()!;
        pile.count = count;
        pile.width = width;
        return GameObject.Instantiate(template, at);
    }

    [Fact]
    public void A_pile_burning_in_lava_loses_the_level_once_and_every_coin_turns_to_a_stone_burst()
    {
        using var rig = new PlayRig();
        rig.Box("Lava", new Vector2(0, -3), new Vector2(6, 1), layer: 8);
        var pile = Pile(rig, new Vector2(0, -2), count: 10);
        var coins = pile.GetComponent<GoldPile>()!.Coins;
        Assert.Equal(10, coins.Count);

        rig.Run(3);

        Assert.Equal(StateGame.Lose, Assert.Single(rig.States));
        // Ten coins burn, but the loss and the treasure message must each occur once for the whole
        // pile.
        Assert.True(Assert.Single(rig.TreasureUi));
        Assert.All(coins, c => Assert.False(c.ActiveSelf));
        var bursts = rig.Pool.pooledObjects.Where(o => o.Tag == PoolSeeds.ParticleStone).ToList();
        Assert.InRange(bursts.Count, 1, coins.Count);
        // Bursts give themselves back to the pool, and the next burning coin reuses one.
        Assert.All(bursts, b => Assert.False(b.ActiveSelf));
        // One more coin is burnt after all the bursts have been returned. The number of pooled
        // bursts must not grow, which shows that an idle one was taken again.
        Pile(rig, new Vector2(0, -2), count: 1);
        rig.Run(0.5);
        Assert.Equal(bursts.Count, rig.Pool.pooledObjects.Count(o => o.Tag == PoolSeeds.ParticleStone));
    }

    [Fact]
    public void Lava_particles_burn_gold_like_a_lava_body()
    {
        using var rig = new PlayRig();
        rig.Box("Floor", new Vector2(0, -3), new Vector2(6, 1), layer: 10);
        var pile = Pile(rig, new Vector2(0, -2.5f), count: 3);
        var lava = new GameObject("Lava") { Layer = 8 };
        lava.Transform.Position = new Vector2(0, 0);
        // The lava here consists of 40 liquid particles that fall onto the coins, with no solid
        // lava collider in the scene. Which coins they reach is left open, so one burnt coin is
        // enough.
        var emitter = lava.AddComponent<LiquidEmitter2D>();
        emitter.InitialCount = 40;
        emitter.Shape = LiquidEmitterShape.Box;
        emitter.AreaSize = new Vector2(1.5f, 1f);

        rig.Run(3);

        Assert.Equal(StateGame.Lose, Assert.Single(rig.States));
        Assert.Contains(pile.GetComponent<GoldPile>()!.Coins, c => !c.ActiveSelf);
    }

    [Fact]
    public void Gold_touching_a_platform_loses_the_level_and_stays()
    {
        using var rig = new PlayRig();
        // Recognised by its tag, as no layer is given. Unlike lava it costs the level but leaves
        // the coins active.
        rig.Box("Platform", new Vector2(0, -3), new Vector2(6, 1), tag: "Platform");
        var pile = Pile(rig, new Vector2(0, -2.4f), count: 4);
        rig.Run(1.5);
        Assert.Equal(StateGame.Lose, Assert.Single(rig.States));
        Assert.All(pile.GetComponent<GoldPile>()!.Coins, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Gold_burning_after_the_level_is_won_changes_nothing()
    {
        using var rig = new PlayRig();
        var pile = Pile(rig, new Vector2(0, 0), count: 2);
        rig.Run(0.05);
        rig.Publish(StateGame.Win);
        // The lava is added only after the win, so no coin can burn while the level is still open.
        // Neither a loss nor a treasure message may follow.
        rig.Box("Lava", new Vector2(0, -1), new Vector2(6, 1), layer: 8);
        rig.Run(1.5);
        Assert.Equal(new[] { StateGame.Win }, rig.States);
        Assert.Empty(rig.TreasureUi);
    }

    [Fact]
    public void Coins_clink_on_some_hard_knocks_but_never_while_the_pile_settles()
    {
        using var rig = new PlayRig(seed: 7);
        rig.Box("Floor", new Vector2(0, -8), new Vector2(10, 1), layer: 10);
        var first = Pile(rig, new Vector2(0, -1), count: 30, width: 3);
        rig.Run(1.4);
        // The first pile has been moving for 1.4 s by now, so any knocks among its coins in that
        // time must have stayed silent.
        Assert.Equal(0, rig.Plays(SoundNames.CoinDrop));
        // The counters are attached only after the quiet time. Knocks that could not clink would
        // otherwise swell the total and push the ratio down.
        var knocks = first.GetComponent<GoldPile>()!.Coins.Select(c => c.AddComponent<HardKnocks>()).ToList();

        // After the settling time: a second handful dropped from high up, its hard knocks counted.
        var late = Pile(rig, new Vector2(0, 4), count: 40, width: 3);
        knocks.AddRange(late.GetComponent<GoldPile>()!.Coins.Select(c => c.AddComponent<HardKnocks>()));
        rig.Run(4);
        int hard = knocks.Sum(k => k.Count);
        int clinks = rig.Plays(SoundNames.CoinDrop);
        // A share taken from only a few knocks would say little. With 140 hard knocks, for
        // example, the range below accepts 12 to 35 clinks.
        Assert.True(hard > 100, $"only {hard} hard knocks");
        // One in seven or so, drawn from the seeded generator; the bounds leave room for the draw's spread.
        Assert.InRange(clinks / (double)hard, 0.08, 0.25);
    }

    [Fact]
    public void A_coin_reports_itself_as_gold_to_the_hero()
    {
        using var rig = new PlayRig();
        var coin = Pile(rig, Vector2.Zero, count: 1).GetComponent<GoldPile>()!.Coins[0];
        Assert.Equal("gold", coin.Name);
        Assert.Equal(12, coin.Layer);
        Assert.Equal("Gold", coin.Tag);
        Assert.Equal(Brennock.Game.Characters.RewardType.Gold, coin.GetComponent<Brennock.Game.Characters.IReward>()!.RewardType);
    }

    [Fact]
    public void A_bonus_coin_adds_its_amount_at_once_when_the_hero_touches_it()
    {
        using var rig = new PlayRig();
        var coins = GameData.For(rig.Runtime).Coin;
        int before = coins.Value;
        var bonus = rig.Spawn(PiecePaths.CoinBonus, new Vector2(0, 0));
        var hero = rig.Hero(new Vector2(3, 0), trigger: false);
        rig.Run(0.05);
        // The hero is still 3 units away, so this rules out a coin that pays as soon as it
        // appears.
        Assert.Equal(before, coins.Value);

        hero.Transform.Position = Vector2.Zero;
        // The next physics step (at most two frames away) sees the touch.
        rig.Host.RunFrames(2);

        Assert.Equal(before + 100, coins.Value);
        Assert.False(bonus.ActiveSelf);
        Assert.Equal(1, rig.Plays(SoundNames.GetPiece));
        // The hero stays where the coin was for another half second, which must not pay a second
        // time.
        rig.Run(0.5);
        Assert.Equal(before + 100, coins.Value);
    }

    [Fact]
    public void A_grey_stone_touching_gold_turns_gold_and_passes_it_on()
    {
        using var rig = new PlayRig();
        rig.Box("Floor", new Vector2(0, -3), new Vector2(10, 1), layer: 10);
        // A row pressed between two walls so its contacts last: wall | coin | stone | stone | wall.
        rig.Box("WallL", new Vector2(-0.86f, -2), new Vector2(0.5f, 1.5f), layer: 19);
        rig.Box("WallR", new Vector2(1.49f, -2), new Vector2(0.5f, 1.5f), layer: 19);
        // The coin touches only the near stone, and the far stone only the near one, so the far
        // stone can turn gold only if the near one passes it on.
        Pile(rig, new Vector2(-0.45f, -2.5f), count: 1);
        var near = rig.Spawn(PiecePaths.StoneGold, new Vector2(0, -2.08f));
        var far = rig.Spawn(PiecePaths.StoneGold, new Vector2(0.82f, -2.08f));
        var alone = rig.Spawn(PiecePaths.StoneGold, new Vector2(4, -2.1f));
        // A layer-12 body that is not tagged "Gold" does not convert.
        var plain = rig.Box("NotGold", new Vector2(3.4f, -2.1f), new Vector2(0.3f, 0.6f), layer: 12);

        rig.Run(2);

        Assert.True(near.GetComponent<StoneGold>()!.IsGold);
        // The picture loses its grey together with the IsGold change, while the stone that met no
        // gold keeps it.
        Assert.False(near.GetComponentInChildren<Brennock.Engine.Drawing.SpriteRenderer>()!.Grayscale);
        Assert.True(near.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.True(far.GetComponent<StoneGold>()!.IsGold);
        Assert.False(alone.GetComponent<StoneGold>()!.IsGold);
        Assert.True(alone.GetComponentInChildren<Brennock.Engine.Drawing.SpriteRenderer>()!.Grayscale);
        Assert.NotNull(plain);
    }

    /// <summary>Counts the contacts a coin begins faster than 1 unit/s (the knocks that may clink).</summary>
    private sealed class HardKnocks : Component
    {
        public int Count;

        public override void OnCollisionEnter2D(Collision2D collision)
        {
            // The count is tested first because asking for contact 0 needs at least one contact.
            // That first contact stands for the whole collision, so a coin touching at several
            // points counts once.
            if (collision.ContactCount > 0 && collision.GetContact(0).RelativeVelocity.Length() > 1f) Count++;
        }
    }
}
