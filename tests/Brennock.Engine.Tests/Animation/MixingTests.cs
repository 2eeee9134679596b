/*
 * Checks how an AnimationState blends entries: crossfades between two animations on a track, fades
 * to the setup pose, layered tracks and time scales. Rig builds a fresh skeleton and state with a
 * chosen mix time, and Run advances and poses them by hand, so no runtime or clock is involved.
 * Tests usually run the first animation once before replacing it, because an entry that was never
 * applied is dropped instead of being mixed from.
 */
using Brennock.Engine.Animation;

namespace Brennock.Engine.Tests.Animation;

public class MixingTests
{
    /// <summary>
    /// Only the two pairs leading to hold90 get this mix time. Other changes, such as hold90 to
    /// hold0, use the rig's default mix of 0.
    /// </summary>
    private static (Skeleton Skeleton, AnimationState State) Rig(float mix)
    {
        var data = RigFixture.Build();
        var stateData = new AnimationStateData(data);
        stateData.SetMix("hold0", "hold90", mix);
        stateData.SetMix("raised", "hold90", mix);
        return (new Skeleton(data), new AnimationState(stateData));
    }

    /// <summary>
    /// Time has to advance before the pose is applied, and world transforms are computed from the
    /// bones' new local values, so they come last.
    /// </summary>
    private static void Run(AnimationState state, Skeleton skeleton, float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.1f, 22.5f)]
    [InlineData(0.2f, 45f)]
    [InlineData(0.3f, 67.5f)]
    [InlineData(0.4f, 90f)]
    [InlineData(1.0f, 90f)]
    public void Crossfade_weights_the_two_poses_by_mix_time(float elapsed, float expected)
    {
        var (skeleton, state) = Rig(mix: 0.4f);
        state.SetAnimation(0, "hold0", true);
        Run(state, skeleton, 0.5f);
        var entry = state.SetAnimation(0, "hold90", true);
        Run(state, skeleton, elapsed);

        Assert.Equal(expected, skeleton.FindBone("arm").Rotation, 0.01f);
        // The weight is elapsed time over mix time, capped at 1: 0.1 / 0.4 = 0.25 gives 0.25 × 90
        // = 22.5°, while 1.0 / 0.4 would give 2.5 without the cap.
        Assert.Equal(Math.Min(1, elapsed / 0.4f), entry.MixWeight, 0.001f);
    }

    [Theory]
    [InlineData(0.1f, 1.5f)]
    [InlineData(0.2f, 1.0f)]
    [InlineData(0.4f, 0.0f)]
    public void A_property_only_the_old_animation_keys_fades_back_to_the_setup_pose(float elapsed, float rootY)
    {
        // Raised holds the root at y 2 and hold90 has no key for it, so the root returns to its
        // setup y of 0 as the old entry's weight falls: 2 × (1 - 0.1 / 0.4) = 1.5.
        var (skeleton, state) = Rig(mix: 0.4f);
        state.SetAnimation(0, "raised", true);
        Run(state, skeleton, 0.5f);
        state.SetAnimation(0, "hold90", true);
        Run(state, skeleton, elapsed);

        Assert.Equal(rootY, skeleton.FindBone("root").Position.Y, 0.01f);
    }

    [Fact]
    public void The_faded_out_entry_ends_once_when_the_mix_is_done()
    {
        var (skeleton, state) = Rig(mix: 0.4f);
        var first = state.SetAnimation(0, "hold0", true);
        Run(state, skeleton, 0.1f);
        int ends = 0;
        first.End += _ => ends++;
        var second = state.SetAnimation(0, "hold90", true);
        // Thirty steps make 0.5 s, past the 0.4 s mix, so a second end in the remaining steps
        // would be counted.
        for (int i = 0; i < 30; i++) Run(state, skeleton, 1 / 60f);

        Assert.Equal(1, ends);
        Assert.Null(second.MixingFrom);
    }

    [Fact]
    public void Setting_twice_before_an_update_replaces_the_unseen_entry_without_a_crossfade()
    {
        var (skeleton, state) = Rig(mix: 0.4f);
        state.SetAnimation(0, "hold90", true);
        Run(state, skeleton, 0.1f);
        var unseen = state.SetAnimation(0, "hold0", true);
        var events = new List<string>();
        unseen.Interrupt += _ => events.Add("interrupt");
        unseen.End += _ => events.Add("end");
        var last = state.SetAnimation(0, "swing", true);
        // The unseen hold0 is skipped, so the newest entry links back to hold90, the last one that
        // was actually applied.
        Assert.Equal("hold90", last.MixingFrom?.Animation.Name);

        // Stepping by zero seconds is enough for the replaced entry's callbacks to arrive, with
        // the interrupt before the end.
        Run(state, skeleton, 0);
        Assert.Equal(new[] { "interrupt", "end" }, events);
    }

    [Theory]
    [InlineData(0.0f, 90f)]
    [InlineData(0.25f, 45f)]
    [InlineData(0.5f, 0f)]
    public void An_empty_animation_fades_the_track_out_and_then_clears_it(float elapsed, float expected)
    {
        var (skeleton, state) = Rig(mix: 0);
        state.SetAnimation(0, "hold90", true);
        Run(state, skeleton, 0.1f);
        // The fade length is given here, so the rig's mix of 0 plays no part: after 0.25 of 0.5 s,
        // half of the 90° is left.
        var empty = state.SetEmptyAnimation(0, 0.5f);
        int ends = 0;
        empty.End += _ => ends++;
        Run(state, skeleton, elapsed);
        Assert.Equal(expected, skeleton.FindBone("arm").Rotation, 0.01f);

        // Another 0.6 s exceeds the whole fade even in the case that started with 0 s elapsed, so
        // the track is empty in all three cases.
        Run(state, skeleton, 0.6f);
        Assert.Equal(1, ends);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void A_higher_track_with_half_alpha_lands_halfway_over_the_lower_one()
    {
        var (skeleton, state) = Rig(mix: 0);
        state.SetAnimation(0, "hold0", true);
        // Track 1 is applied on top of track 0's result, moving it by alpha towards its own key: 0
        // + (90 - 0) × 0.5 = 45.
        state.SetAnimation(1, "hold90", true).Alpha = 0.5f;
        Run(state, skeleton, 0.1f);
        Assert.Equal(45f, skeleton.FindBone("arm").Rotation, 0.01f);
    }

    [Fact]
    public void Time_scale_of_state_and_entry_multiply()
    {
        var (skeleton, state) = Rig(mix: 0);
        state.TimeScale = 2;
        var entry = state.SetAnimation(0, "swing", false);
        entry.TimeScale = 0.25f;
        // One second × 2 from the state × 0.25 from the entry gives 0.5 s of track time.
        Run(state, skeleton, 1f);
        Assert.Equal(0.5f, entry.TrackTime, 0.0001f);
    }
}
