using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Tweens;
using Brennock.Game.Ui.Motion;

namespace Brennock.Game.Tests.Ui;

public class MotionTests
{
    private static (GameRuntime, HeadlessHost) Open()
    {
        var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();
        return (rt, new HeadlessHost(rt, render: false));
    }

    [Fact]
    public void A_wiggle_swings_about_its_resting_angle_for_the_buttons_life_and_dies_with_it()
    {
        var (rt, host) = Open();
        using (rt)
        {
            var button = new GameObject("Btn");
            button.Transform.LocalRotation = 10;
            var shake = button.AddComponent<AnimShake>();
            var angles = new List<float>();
            for (int i = 0; i < 240; i++)
            {
                host.RunFrames(1);
                angles.Add(button.Transform.LocalRotation);
            }
            Assert.All(angles, a => Assert.InRange(a, 10 - shake.ZRotate - 0.01f, 10 + shake.ZRotate + 0.01f));
            Assert.True(angles.Max() - angles.Min() > 1, "it never moved");
            Assert.True(shake.Running!.IsActive, "a forever wiggle stopped after four seconds");
            shake.Shake();
            host.RunFrames(1);
            Assert.InRange(button.Transform.LocalRotation, 10 - shake.ZRotate, 10 + shake.ZRotate);

            var tween = shake.Running!;
            GameObject.Destroy(button);
            host.RunFrames(2);
            Assert.False(tween.IsActive);
        }
    }

    [Theory]
    [InlineData(-200f, 300f, LoopType.Yoyo)]
    [InlineData(500f, -100f, LoopType.Restart)]
    public void A_cloud_starts_at_its_start_waits_then_drifts_between_the_ends_keeping_its_height(float start, float end, LoopType loop)
    {
        var (rt, host) = Open();
        using (rt)
        {
            var cloud = new GameObject("Cloud");
            cloud.Transform.LocalPosition = new System.Numerics.Vector2(40, 777);
            var drift = cloud.AddComponent<CloudMovement>();
            drift.StartX = start;
            drift.EndX = end;
            drift.LoopType = loop;
            host.RunSeconds(0.3); // inside the delay
            Assert.Equal(start, cloud.Transform.LocalPosition.X, 2);
            float lo = Math.Min(start, end), hi = Math.Max(start, end);
            for (int i = 0; i < 60 * 12; i++)
            {
                host.RunFrames(1);
                Assert.InRange(cloud.Transform.LocalPosition.X, lo - 0.01f, hi + 0.01f);
                Assert.Equal(777, cloud.Transform.LocalPosition.Y, 3);
            }
            Assert.True(drift.Running!.IsActive);
            GameObject.Destroy(cloud);
            host.RunFrames(2);
            Assert.False(drift.Running.IsActive);
        }
    }

    [Fact]
    public void A_button_pops_in_each_time_it_is_shown_even_while_game_time_is_stopped()
    {
        var (rt, host) = Open();
        using (rt)
        {
            rt.Clock.TimeScale = 0;
            var button = new GameObject("Btn");
            button.AddComponent<AnimWhenOpenSomeBtn>();
            Assert.Equal(0, button.Transform.LocalScale.X);
            host.RunSeconds(0.5);
            Assert.Equal(1, button.Transform.LocalScale.X, 3);
            button.SetActive(false);
            button.SetActive(true);
            Assert.Equal(0, button.Transform.LocalScale.X);
            host.RunSeconds(0.5);
            Assert.Equal(1, button.Transform.LocalScale.X, 3);
        }
    }
}
