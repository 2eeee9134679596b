/*
 * Checks which animation HeroAnimation picks for each kind of death, victory and rescue, with a
 * real skeleton rig on a headless runtime. Make builds a host, a hero object and both components
 * for every test, and the test disposes the host. Some tests read the chosen name straight after
 * the Play call; others step a new HeadlessHost over the same runtime to see what follows or which
 * callbacks fire.
 */
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Hosting;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Characters.Hero;

/// <summary>The hero's victory and death animations on the real rig, stepped frame by frame.</summary>
public class HeroAnimationTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The seed makes random picks
    /// repeatable.
    /// </summary>
    private static (GameTestHost Host, HeroAnimation Anim, SkeletonAnimation Rig) Make(int seed = 1)
    {
        var host = new GameTestHost(seed);
        // The rigs are registered first because Initialize then asks for one by name.
        GameRigs.Register(host.Runtime);
        var go = new GameObject("hero");
        var rig = go.AddComponent<SkeletonAnimation>();
        rig.Initialize(HeroRig.Name);
        var anim = go.AddComponent<HeroAnimation>();
        new HeadlessHost(host.Runtime).RunFrames(1);
        return (host, anim, rig);
    }

    public static TheoryData<HeroLoseBy, bool, string> Deaths => new()
    {
        { HeroLoseBy.Gold, false, "sad" },
        { HeroLoseBy.BigGold, true, "sad_kiem" },
        { HeroLoseBy.Princess, false, "sad" },
        { HeroLoseBy.MeleeEnemy, false, "die2" },
        { HeroLoseBy.RangeEnemy, true, "die2_kiem" },
        { HeroLoseBy.RockFall, false, "die" },
        { HeroLoseBy.Lava, true, "die_kiem" },
        { HeroLoseBy.Gas, false, "die" },
        { HeroLoseBy.GunFlame, true, "die_kiem" },
        { (HeroLoseBy)99, true, "sad_kiem" }, // a kind no list names cries
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Each_kind_of_death_plays_its_animation_armed_or_not(HeroLoseBy kind, bool armed, string expected)
    {
        var (host, anim, rig) = Make();
        using (host)
        {
            anim.PlayLose(armed, kind);
            Assert.Equal(expected, anim.Current);
            Assert.Equal(expected, rig.State.GetCurrent(0)!.Animation.Name);
            // Only the crying animations loop: sad_kiem must repeat, while die2_kiem plays once.
            Assert.Equal(expected.StartsWith("sad", StringComparison.Ordinal), rig.State.GetCurrent(0)!.Loop);
        }
    }

    public static TheoryData<HeroWinBy, float[], string[]> Victories => new()
    {
        { HeroWinBy.BigGold, HeroAnimWin.Weights, ["win", "win4", "win5", "win6"] },
        { HeroWinBy.Gold, HeroAnimWin2.Weights, ["win", "win4", "win5", "win6"] },
        { HeroWinBy.Princess, HeroAnimWin3.Weights, ["win2", "win3", "win"] },
        { HeroWinBy.ClearEnemy, HeroAnimWin3.Weights, ["win2", "win3", "win"] },
    };

    [Theory]
    [MemberData(nameof(Victories))]
    public void The_victory_of_each_kind_is_drawn_by_its_weights(HeroWinBy kind, float[] weights, string[] names)
    {
        const int draws = 6000;
        var (host, anim, _) = Make(seed: 7);
        using (host)
        {
            var counts = names.ToDictionary(n => n, _ => 0);
            for (int i = 0; i < draws; i++)
            {
                anim.PlayWin(axe: i % 2 == 0, kind); // the weapon never changes a victory
                // A chest victory first plays open_chest, so its drawn animation waits in the
                // queue; the other kinds start theirs at once.
                var loop = kind == HeroWinBy.BigGold ? anim.Queued! : anim.Current!;
                if (kind == HeroWinBy.BigGold) Assert.Equal("open_chest", anim.Current);
                // A name outside the expected list has no key, so this throws and fails the test.
                counts[loop]++;
            }
            float total = weights.Sum();
            // names[i] belongs to weights[i], and dividing by the total turns weights into shares:
            // weights 3 and 1 would expect 0.75 and 0.25. The margin of 0.025 is 150 of the 6000
            // draws.
            for (int i = 0; i < names.Length; i++)
                Assert.InRange(counts[names[i]] / (double)draws, weights[i] / total - 0.025, weights[i] / total + 0.025);
        }
    }

    [Fact]
    public void The_chest_victory_loops_its_own_pick_after_the_chest_opens()
    {
        var (host, anim, rig) = Make();
        using (host)
        {
            anim.PlayWin(false, HeroWinBy.BigGold);
            // Read before time passes, so the promise in the queue can be compared with what
            // really plays later.
            var picked = anim.Queued;
            new HeadlessHost(host.Runtime).RunSeconds(4);
            var now = rig.State.GetCurrent(0)!;
            Assert.Equal(picked, now.Animation.Name);
            Assert.True(now.Loop);
        }
    }

    [Theory]
    [InlineData(false, new[] { "win", "win4", "win5", "win6" })]
    [InlineData(true, new[] { "win_kiem" })]
    public void A_rescue_opens_the_chest_then_cheers_armed_if_the_hero_was(bool armed, string[] cheers)
    {
        var (host, anim, rig) = Make();
        using (host)
        {
            anim.PlayWin(hasRescue: true, axe: armed);
            Assert.Equal("open_chest", anim.Current);
            // Four seconds must outlast the chest opening, or the current animation would still be
            // open_chest.
            new HeadlessHost(host.Runtime).RunSeconds(4);
            Assert.Contains(rig.State.GetCurrent(0)!.Animation.Name, cheers);
            Assert.True(rig.State.GetCurrent(0)!.Loop);
        }
    }

    [Fact]
    public void The_pick_up_and_strike_callbacks_run_once_each()
    {
        var (host, anim, _) = Make();
        using (host)
        {
            int picked = 0, landed = 0, ended = 0;
            anim.PlayPickWeapon(() => picked++);
            new HeadlessHost(host.Runtime).RunSeconds(3);
            anim.PlayAttack(true, () => ended++, () => landed++);
            new HeadlessHost(host.Runtime).RunSeconds(3);
            // Checked only at the end, so a pick-up callback that fired again during the strike
            // would show as 2.
            Assert.Equal((1, 1, 1), (picked, landed, ended));
        }
    }
}
