/*
 * Checks which sprites a rig's slots show under skins and attachment keys, how unknown names are
 * reported, and where bones and sprites end up in mirrored or screen-space objects. The skin and
 * name tests work directly on Skeleton and AnimationState. The placement tests run a whole
 * headless runtime and read both bone positions and the sprites recorded by the draw backend, so
 * the two must agree.
 */
using System.Numerics;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Animation;

public class SkinAndNameTests
{
    /// <summary>
    /// Maps each slot to the name of the sprite it shows, or to null when it shows nothing, so two
    /// moments can be compared as plain dictionaries.
    /// </summary>
    private static Dictionary<string, string?> Shown(Skeleton s) =>
        s.Slots.ToDictionary(x => x.Name, x => x.Attachment?.Sprite.Name);

    [Theory]
    [InlineData("red", new[] { "hat" })]
    [InlineData("knight", new[] { "hat", "hand" })]
    public void A_skin_changes_its_own_attachments_and_only_those(string skin, string[] changedSlots)
    {
        var skeleton = new Skeleton(RigFixture.Build());
        var before = Shown(skeleton);
        skeleton.SetSkin(skin);
        var after = Shown(skeleton);

        // Walks every slot and not just the changed ones. A skin that overrides only the hat must
        // leave the arm and hand on the shared attachments.
        foreach (var slot in before.Keys)
        {
            if (changedSlots.Contains(slot)) Assert.NotEqual(before[slot], after[slot]);
            else Assert.Equal(before[slot], after[slot]);
        }
    }

    [Fact]
    public void Switching_back_to_no_skin_restores_the_shared_attachments()
    {
        var skeleton = new Skeleton(RigFixture.Build());
        var before = Shown(skeleton);
        skeleton.SetSkin("knight");
        // Null means no skin. The cast gives the bare null a type, so the call is bound to the
        // overload that takes a name.
        skeleton.SetSkin((string?)null);
        Assert.Equal(before, Shown(skeleton));
    }

    [Fact]
    public void An_attachment_key_shows_only_while_its_animation_plays()
    {
        var data = RigFixture.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        state.SetAnimation(0, "armed", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("sword", skeleton.FindSlot("hand").Attachment?.Sprite.Name);

        // Hold0 has no attachment key, so nothing in it restores the hand. The slot has to fall
        // back to its setup attachment once the keyed animation is gone, which happens at once
        // with a mix of 0.
        state.SetAnimation(0, "hold0", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("hand/plain", skeleton.FindSlot("hand").Attachment?.Sprite.Name);
    }

    /// <summary>
    /// Pairs a message fragment with a call that uses a name the rig lacks. AddAnimation is listed
    /// too because a queued name must fail at the call, not later when its turn comes.
    /// </summary>
    public static TheoryData<string, Action<Skeleton, AnimationState>> MissingNames => new()
    {
        { "animation \"jmp\"", (_, st) => st.SetAnimation(0, "jmp", true) },
        { "animation \"jmp\"", (_, st) => st.AddAnimation(0, "jmp", true, 0) },
        { "skin \"purple\"", (sk, _) => sk.SetSkin("purple") },
        { "bone \"tail\"", (sk, _) => sk.FindBone("tail") },
        { "slot \"cape\"", (sk, _) => sk.FindSlot("cape") },
        { "\"axe\"", (sk, _) => sk.SetAttachment("hand", "axe") },
    };

    [Theory]
    [MemberData(nameof(MissingNames))]
    public void A_missing_name_throws_naming_the_rig_and_the_name(string expected, Action<Skeleton, AnimationState> act)
    {
        var data = RigFixture.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        var e = Assert.Throws<SkeletonNameException>(() => act(skeleton, state));
        // The message must name the rig as well as the missing item, so a mistake can be traced
        // when several rigs are loaded.
        Assert.Contains("rig \"arm_rig\"", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Try_variants_report_a_missing_name_and_change_nothing()
    {
        var data = RigFixture.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        // A valid entry is put on the track first, so the test can show that the failed call
        // leaves that same entry in place.
        var current = state.SetAnimation(0, "swing", true);

        Assert.False(state.TrySetAnimation(0, "jmp", true, out var entry));
        Assert.Null(entry);
        Assert.Same(current, state.GetCurrent(0));
        Assert.False(skeleton.TrySetSkin("purple"));
        Assert.Null(skeleton.Skin);
    }

    [Fact]
    public void A_misspelled_bone_in_a_rig_definition_is_reported_when_built()
    {
        // The whole chain, including Build, sits inside the lambda, so the test doesn't depend on
        // which of its calls throws.
        var e = Assert.Throws<SkeletonNameException>(() => new SkeletonBuilder("bad")
            .Bone("root").Animation("wave", a => a.Rotate("arn", k => k.At(0, 1))).Build());
        Assert.Contains("rig \"bad\"", e.Message);
        Assert.Contains("\"arn\"", e.Message);
    }

    [Fact]
    public void Mirrored_object_mirrors_bone_world_positions_and_draw_matrices()
    {
        using var rt = RigFixture.Runtime();
        var go = new GameObject("arm");
        go.Transform.LocalPosition = new Vector2(5, 1);
        // A scale of -1 on x mirrors the rig around the object's position. The arm's joint at rig
        // x 1 lands at 5 - 1 = 4, and with the arm pointing up the hand is directly above it at y
        // 2.
        go.Transform.LocalScale = new Vector2(-1, 1);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.Initialize("arm_rig");
        anim.SetAnimation(0, "hold90", true);
        new HeadlessHost(rt).RunFrames(2);

        var hand = anim.BoneWorldPosition("hand");
        Assert.Equal(5 - 1, hand.X, 0.001f);   // arm at −1 from the mirrored root, pointing straight up
        Assert.Equal(1 + 1, hand.Y, 0.001f);

        anim.SetAnimation(0, "hold0", true);
        // A second host over the same runtime carries on from its current state. One frame is
        // enough to lay the arm flat, which puts the hand at rig x 2 and world x 5 - 2 = 3.
        new HeadlessHost(rt).RunFrames(1);
        Assert.Equal(5 - 2, anim.BoneWorldPosition("hand").X, 0.001f);

        var items = ((RecordingDrawBackend)rt.DrawBackend).LastFrame.Where(i => i.Kind == DrawKind.Sprite).ToArray();
        // Sprites are drawn in the order the rig defines its slots, which is why items[2] below is
        // the hand.
        Assert.Equal(new[] { "hat/plain", "arm/plain", "hand/plain" }, items.Select(i => i.Sprite!.Name));
        // Flipping one axis makes the determinant negative, while flipping both or neither would
        // leave it positive.
        Assert.All(items, i => Assert.True(i.Transform.GetDeterminant() < 0)); // drawn mirrored
        Assert.Equal(5 - 2, items[2].Transform.Translation.X, 0.001f);
    }
}

/// <summary>
/// Covers drawing in window pixels, where y grows downwards while the rig's y grows upwards.
/// </summary>
public class ScreenSpaceTests
{
    [Fact]
    public void A_screen_space_skeleton_stands_upright_in_window_pixels()
    {
        using var rt = RigFixture.Runtime();
        var go = new GameObject("ui hero");
        go.Transform.LocalPosition = new Vector2(500, 900);
        // One rig unit becomes 100 pixels. The arm's joint lands 100 to the right of the object,
        // and the hand 100 above that joint.
        go.Transform.LocalScale = new Vector2(100, 100);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.ScreenSpace = true;
        anim.Initialize("arm_rig");
        anim.SetAnimation(0, "hold90", true); // the arm points up the rig's y axis
        new HeadlessHost(rt).RunFrames(2);

        var hand = anim.BoneWorldPosition("hand");
        Assert.Equal(500 + 100, hand.X, 0.01f);
        Assert.Equal(900 - 100, hand.Y, 0.01f); // up in the rig is up on screen: a smaller pixel y
        var items = ((RecordingDrawBackend)rt.DrawBackend).LastFrame.Where(i => i.Kind == DrawKind.Sprite).ToArray();
        Assert.All(items, i => Assert.Equal(DrawSpace.Screen, i.Space));
        // Screen sprites put their top row at the smaller y; the quad keeps a positive y scale so pictures stay upright.
        Assert.All(items, i => Assert.True(i.Transform.GetDeterminant() > 0));
    }
}
