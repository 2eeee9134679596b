/*
 * Checks that keyed rotation, translation, scale and colour reach the right bones and slots.
 * HandAt plays one animation on a fresh skeleton and returns the hand's world position, which
 * depends on the whole chain from root through arm to hand. The colour test reads slot colours
 * directly, so it skips the world transform step.
 */
using System.Numerics;
using Brennock.Engine.Animation;

namespace Brennock.Engine.Tests.Animation;

public class SkeletonPoseTests
{
    /// <summary>
    /// Jumps to the requested time in one update without looping, so a time past the end, such as 5
    /// s for swing, samples the last key.
    /// </summary>
    private static Vector2 HandAt(string animation, float time)
    {
        var data = RigFixture.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        state.SetAnimation(0, animation, loop: false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton.FindBone("hand").WorldPosition;
    }

    private static float Deg(float d) => d * MathF.PI / 180f;

    /// <summary>
    /// The swing rows are linear: a quarter of its length gives a quarter of 90°. The step rows
    /// test just before and exactly on a key, because a stepped key holds its value until the next
    /// key's time is reached.
    /// </summary>
    public static TheoryData<string, float, float> ArmAngles => new()
    {
        // animation, time, expected arm angle in degrees
        { "swing", 0, 0 },
        { "swing", RigFixture.SwingLength / 4, 22.5f },
        { "swing", RigFixture.SwingLength / 2, 45 },
        { "swing", RigFixture.SwingLength, 90 },
        { "swing", 5, 90 },              // held at the end
        { "step", 0.49f, 0 },
        { "step", 0.5f, 45 },
        { "step", 0.99f, 45 },
        { "step", 1, 90 },
        { "ease", 0.5f, 45 },            // symmetric ease: halfway at half time
        { "ease", 0.25f, 90 * 0.129f },  // slow start: well under a linear 22.5°
    };

    [Theory]
    [MemberData(nameof(ArmAngles))]
    public void Hand_sits_at_the_keyed_arm_angle(string animation, float time, float degrees)
    {
        var hand = HandAt(animation, time);
        // The arm's joint is at x 1 and the hand is 1 further along the arm, so the hand moves on
        // a unit circle around (1, 0). At 45° it should be near (1.707, 0.707).
        var expected = new Vector2(1 + MathF.Cos(Deg(degrees)), MathF.Sin(Deg(degrees)));
        Assert.Equal(expected.X, hand.X, 0.01f);
        Assert.Equal(expected.Y, hand.Y, 0.01f);
    }

    /// <summary>
    /// Halfway through lift the root has risen by 1, and so has the hand. Halfway through grow the
    /// arm's x scale is 1.5, which puts the hand at 1 + 1.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData("lift", 0.5f, 2f, 1f)]   // the whole arm moves up with the root
    [InlineData("grow", 0.5f, 2.5f, 0f)] // the arm's x scale stretches the hand's offset
    public void Translate_and_scale_move_children(string animation, float time, float x, float y)
    {
        var hand = HandAt(animation, time);
        Assert.Equal(x, hand.X, 0.001f);
        Assert.Equal(y, hand.Y, 0.001f);
    }

    [Fact]
    public void Colour_keys_fade_only_their_slot()
    {
        var data = RigFixture.Build();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(new AnimationStateData(data));
        state.SetAnimation(0, "fade", false);
        state.Update(0.25f);
        state.Apply(skeleton);
        // Alpha runs from 1 to 0 over one second, so 0.75 is left after 0.25 s. The hand slot has
        // no key and must keep exactly 1.
        Assert.Equal(0.75f, skeleton.FindSlot("arm").Color.W, 0.001f);
        Assert.Equal(1f, skeleton.FindSlot("hand").Color.W);
    }
}
