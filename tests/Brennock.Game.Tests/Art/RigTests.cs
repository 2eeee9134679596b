/*
 * Checks the character rigs at two levels: the skeleton data taken from the library by name, and
 * the poses, attachments and events that come out when animations are played. GameRigs.Register
 * must run on a runtime before its library is asked for a rig, which Runtime does for the first
 * class and the humanoid test does for itself. Played tests go through a SkeletonAnimation
 * component and a headless host, while the pose sweep drives AnimationState by hand. The last test
 * builds a skeleton directly and needs no runtime.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Tests.Art;

public class RigTests
{
    /// <summary>
    /// Returns a runtime with the rigs registered, which the calling test must dispose.
    /// </summary>
    private static GameRuntime Runtime()
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        GameRigs.Register(rt);
        return rt;
    }

    /// <summary>
    /// The names are listed here as plain strings, so renaming an animation in a rig fails the test
    /// even if the rig's own constants are renamed with it.
    /// </summary>
    [Theory]
    [InlineData("hero", new[] { "idle", "idle_kiem", "run", "run2", "jump", "jump2", "sad", "attack", "die", "die2", "win", "win2", "win3", "win4", "win5", "win6", "angry", "pick_up_weapon", "open_chest", "fall", "walk" })]
    [InlineData("princess", new[] { "idle", "idle_cuffs", "run", "hanging", "die", "die_no_cuffs", "win", "win_no_cuffs" })]
    [InlineData("enemy", new[] { "idle", "walk", "run", "attack", "shoot", "die" })]
    [InlineData("thief", new[] { "idle", "run", "escape", "lose" })]
    [InlineData("spider", new[] { "idle", "move", "attack", "die" })]
    public void Each_rig_has_the_animations_the_characters_ask_for(string rig, string[] animations)
    {
        using var rt = Runtime();
        var data = SkeletonLibrary.Of(rt).Get(rig);
        foreach (var a in animations) Assert.True(data.HasAnimation(a), $"{rig} lacks \"{a}\"");
    }

    [Fact]
    public void Every_hero_action_with_a_weapon_variant_has_it()
    {
        using var rt = Runtime();
        var data = SkeletonLibrary.Of(rt).Get(HeroRig.Name);
        foreach (var a in HeroAnims.WithArmedVariant) Assert.True(data.HasAnimation(HeroAnims.Armed(a)), a);
    }

    [Fact]
    public void The_hero_has_nine_skins_that_each_look_different()
    {
        using var rt = Runtime();
        var data = SkeletonLibrary.Of(rt).Get(HeroRig.Name);
        var skins = Enumerable.Range(1, 9).Select(i => $"skin{i}").ToArray();
        var looks = new HashSet<string>();
        foreach (var name in skins)
        {
            var skeleton = new Skeleton(data);
            skeleton.SetSkin(name);
            // A look is the list of sprite names in slot order, with "-" for an empty slot. Two
            // skins that differ only in a slot's colour would count as the same look.
            looks.Add(string.Join("|", skeleton.Slots.Select(s => s.Attachment?.Sprite.Name ?? "-")));
        }
        Assert.Equal(9, looks.Count);
    }

    [Fact]
    public void The_sword_shows_in_the_armed_idle_and_not_in_the_plain_one()
    {
        using var rt = Runtime();
        var anim = new GameObject("hero").AddComponent<SkeletonAnimation>();
        anim.Initialize(HeroRig.Name);
        var host = new HeadlessHost(rt);
        anim.SetAnimation(0, HeroAnims.Idle, true);
        host.RunFrames(2);
        // The sword's absence is checked first, so its presence later must come from the armed
        // animation and not from the setup pose.
        Assert.Null(anim.Skeleton.FindSlot(HeroRig.WeaponSlot).Attachment);
        anim.SetAnimation(0, HeroAnims.Armed(HeroAnims.Idle), true);
        host.RunFrames(1); // the rig sets no blend from idle to the armed idle, so the sword is there at once
        Assert.Equal(ArtNames.Sword, anim.Skeleton.FindSlot(HeroRig.WeaponSlot).Attachment?.Sprite.Name);
    }

    [Fact]
    public void The_attack_lands_once_and_the_sad_loop_cries_each_loop()
    {
        using var rt = Runtime();
        var anim = new GameObject("hero").AddComponent<SkeletonAnimation>();
        anim.Initialize(HeroRig.Name);
        var events = new List<string>();
        // The handler is attached before the animation is set, so an event at time zero is heard
        // too.
        anim.State.Event += (_, e) => events.Add(e.Name);
        anim.SetAnimation(0, HeroAnims.Attack, false);
        new HeadlessHost(rt).RunFrames(60);
        Assert.Equal(1, events.Count(e => e == HeroAnims.HitEvent));

        // Clearing drops the attack's events, so the counts below belong to the sad loop alone.
        events.Clear();
        anim.SetAnimation(0, HeroAnims.Sad, true);
        // The loop starts at 0, 1.4 and 2.8 s all fall within 2.9 s, which is why three cries are
        // expected from two full loops.
        new HeadlessHost(rt).RunSeconds(2.9); // two loops of 1.4 s, each crying at its start
        Assert.Equal(3, events.Count(e => e == HeroAnims.CryEvent));
        // The slice cuts the prefix off, so "sfx_cry" leaves "cry"; any other sound event during
        // the loop would fail.
        Assert.All(events.Where(e => e.Contains("sfx_")), e => Assert.Equal("cry", e["sfx_".Length..]));
    }

    [Theory]
    [InlineData("hero")]
    [InlineData("princess")]
    [InlineData("enemy")]
    [InlineData("thief")]
    [InlineData("spider")]
    public void Every_animation_poses_within_a_sane_box_at_every_tenth_of_a_second(string rig)
    {
        using var rt = Runtime();
        var data = SkeletonLibrary.Of(rt).Get(rig);
        foreach (var animation in data.Animations)
        {
            var skeleton = new Skeleton(data);
            var state = new AnimationState(new AnimationStateData(data));
            state.SetAnimation(0, animation, true);
            // The pose is applied before the time is advanced, so time 0 is checked as well. The
            // extra 0.05 keeps the last step when repeated additions of 0.1 land slightly above
            // the duration.
            for (float t = 0; t <= animation.Duration + 0.05f; t += 0.1f)
            {
                state.Apply(skeleton);
                // Bone world positions are read below, so they must be recomputed after each Apply
                // or the loop would test the previous pose.
                skeleton.UpdateWorldTransform();
                foreach (var bone in skeleton.Bones)
                {
                    var p = bone.WorldPosition;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
                    // The thief's escape leaps up and away; nothing else leaves its own body's reach.
                    Assert.InRange(p.X, animation.Name == "escape" ? -3f : -1.5f, 1.5f);
                    Assert.InRange(p.Y, -1f, animation.Name == "escape" ? 3.5f : 2.2f);
                }
                state.Update(0.1f);
            }
        }
    }
}

/// <summary>The two-legged rigs share one skeleton, so motions and characters written for one fit the others.</summary>
public class HumanoidRigTests
{
    public static TheoryData<string> Humanoids => new() { HeroRig.Name, ThiefRig.Name, EnemyRig.Name, PrincessRig.Name };

    [Theory]
    [MemberData(nameof(Humanoids))]
    public void Each_humanoid_rig_has_the_shared_bones_and_body_slots_in_the_shared_order(string rig)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        GameRigs.Register(rt);
        var data = SkeletonLibrary.Of(rt).Get(rig);

        // Each bone is written as "name<parent", so one comparison covers names, parents and
        // order. The root has no parent and comes out as "root<".
        var bones = data.Bones.Select(b => $"{b.Name}<{b.Parent?.Name}").ToArray();
        Assert.Equal(
            ["root<", "hip<root", "torso<hip", "head<torso", "arm_back<torso", "hand_back<arm_back", "arm_front<torso", "hand_front<arm_front", "leg_back<hip", "leg_front<hip"],
            bones);
        string[] body = [HumanoidBones.ArmBack, HumanoidBones.LegBack, HumanoidBones.LegFront, HumanoidBones.Torso, HumanoidBones.Head, HumanoidBones.ArmFront];
        // The filter drops slots that a rig adds for itself, so only the relative order of the
        // shared body slots is compared and a rig may place others between them.
        Assert.Equal(body, data.Slots.Select(s => s.Name).Where(body.Contains));
        // The far limbs are tinted darker than the near ones, which is how depth reads on a flat figure.
        Assert.NotEqual(data.FindSlot(HumanoidBones.ArmFront).Color, data.FindSlot(HumanoidBones.ArmBack).Color);
    }

    [Fact]
    public void A_builds_proportions_place_the_hands_at_the_end_of_the_arms()
    {
        // Each proportion has a different value, so a mixed-up pair shows at once. Positions are
        // relative to the parent bone: Arm 6 puts the hand at (0, -6), ShoulderFront -5 with
        // Shoulder 3 gives (-5, 3), and Legs 7 puts the front leg at -7.
        var b = HumanoidSkeleton.Start("probe", new HumanoidBuild(Hip: 1, Neck: 2, Shoulder: 3, ShoulderBack: 4, ShoulderFront: -5, Arm: 6, Legs: 7), Color.White).Build();

        Assert.Equal(new Vector2(0, -6), b.FindBone(HumanoidBones.HandFront).Position);
        Assert.Equal(new Vector2(-5, 3), b.FindBone(HumanoidBones.ArmFront).Position);
        Assert.Equal(new Vector2(-7, 0), b.FindBone(HumanoidBones.LegFront).Position);
        Assert.Equal(new Vector2(0, 1), b.FindBone(HumanoidBones.Hip).Position);
    }
}
