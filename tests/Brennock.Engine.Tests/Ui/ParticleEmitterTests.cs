/*
 * Tests the emitter in a headless runtime by counting its live particles and reading the points it
 * draws. Make returns a runtime and a quiet emitter, each test disposes the runtime, and a
 * HeadlessHost moves time forward between checks.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Ui;

/// <summary>The particle emitter that UI and world effects share (confetti on a win screen, sparks in a level).</summary>
public class ParticleEmitterTests
{
    private static (GameRuntime rt, ParticleEmitter fx) Make(int seed = 1)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = seed, RethrowComponentErrors = true });
        var fx = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        // Steady emission is off, so a test sees only the particles it asks for with Burst until
        // it turns emission on.
        fx.Emitting = false;
        fx.Lifetime = 1f;
        fx.Speed = 2f;
        fx.Spread = 360;
        return (rt, fx);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_is_gone()
    {
        var (rt, fx) = Make();
        using (rt)
        {
            fx.Burst(40);
            var host = new HeadlessHost(rt);
            host.RunSeconds(0.5);
            Assert.Equal(40, fx.ParticleCount);
            // All 40 particles go out as one draw item with a point for each, not as 40 items.
            var item = Assert.Single(((RecordingDrawBackend)rt.DrawBackend).LastFrame);
            Assert.Equal(DrawKind.Particles, item.Kind);
            Assert.Equal(40, item.PointCount);

            // The burst is now 1.1 s old, past its lifetime of 1 s.
            host.RunSeconds(0.6);
            Assert.Equal(0, fx.ParticleCount);
        }
    }

    [Fact]
    public void Emitting_keeps_a_steady_count_and_never_more_than_the_maximum()
    {
        var (rt, fx) = Make();
        using (rt)
        {
            fx.Emitting = true;
            fx.Rate = 60;
            new HeadlessHost(rt).RunSeconds(3);
            // At 60 a second and a life of 1 s, about 60 are alive once the first ones start to
            // die.
            Assert.InRange(fx.ParticleCount, 55, 61); // a second's worth alive at a time

            fx.MaxParticles = 10;
            fx.Burst(100);
            // Lowering the maximum need not remove particles already alive, but the burst of 100
            // must not add to them.
            Assert.True(fx.ParticleCount <= 61);
        }
    }

    [Fact]
    public void Particles_fall_under_their_acceleration_and_a_run_repeats_with_its_seed()
    {
        Vector2[] Run(int seed)
        {
            var (rt, fx) = Make(seed);
            using (rt)
            {
                fx.Acceleration = new Vector2(0, -9.81f);
                fx.Burst(5);
                new HeadlessHost(rt).RunSeconds(0.5);
                var item = ((RecordingDrawBackend)rt.DrawBackend).LastFrame[0];
                // The points are copied out before the runtime is disposed, since the caller
                // compares them afterwards.
                return item.Points!.Take(item.PointCount).ToArray();
            }
        }

        var a = Run(3);
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
        // Thrown at 2 units/s at most, half a second of gravity pulls every one below its start.
        Assert.All(a, p => Assert.True(p.Y < 0));
    }
}
