using System.Diagnostics;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics;

namespace Brennock.Bench;

/// <summary>
/// Milliseconds per physics step of the heaviest liquid set-ups: lava and water poured into the gallery's basin,
/// once held apart by a divider and once meeting and hardening into stone, side by side in one run (each the best of three).
/// </summary>
public sealed class LiquidFigures : IStopwatchFigures
{
    public string Name => "liquids";

    public IEnumerable<(string What, double Value, string Unit)> Measure()
    {
        StepMs(150, divided: false, out _); // warm the JIT on a small pour, so the first figure is not a cold start
        foreach (int each in new[] { 300, 400, 500 })
        {
            double bare = Best(() => StepMs(each, divided: true, out _, bare: true));
            double apart = Best(() => StepMs(each, divided: true, out _));
            yield return ($"{each} + {each} engine particles, no game rules: ms per step", bare, "ms");
            yield return ($"{each} lava + {each} water, apart: ms per step", apart, "ms");
            yield return ($"{each} lava + {each} water, apart: ratio to no game rules", apart / bare, "x");
            int stones = 0;
            yield return ($"{each} lava + {each} water, meeting: ms per step", Best(() => StepMs(each, divided: false, out stones)), "ms");
            yield return ($"{each} lava + {each} water, meeting: stones made in 4 s", stones, "");
        }
    }

    /// <summary>The best of three runs: on a shared machine the slower ones measure the neighbours, not us.</summary>
    private static double Best(Func<double> run) => Enumerable.Range(0, 3).Min(_ => run());

    private static double StepMs(int each, bool divided, out int stones, bool bare = false)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 3 });
        MechanicsInstaller.Install(rt);
        if (bare) // the same bodies with the game's rules taken off: the engine's own cost
            foreach (var path in new[] { MechanicsTemplates.Lava, MechanicsTemplates.Water })
            {
                var template = rt.Resources.LoadOrThrow(path);
                foreach (var c in template.Components.OfType<Brennock.Game.Mechanics.Liquids.LiquidBody>().ToList()) c.Enabled = false;
            }
        var host = new HeadlessHost(rt, render: false);
        MechGallery.LiquidBasin(Vector2.Zero, 9.6f, each, each, divided);
        host.RunFrames(2);
        host.RunSeconds(0.5); // let the pour start
        var world = rt.Physics;
        long steps0 = world.StepCount;
        var sw = Stopwatch.StartNew();
        host.RunSeconds(4);
        sw.Stop();
        stones = rt.Services.Get<Brennock.Game.Core.ObjectPooler>()?.pooledObjects.Count(o => o.Tag == "Stone") ?? 0;
        // Whole frames are timed (step plus the game's hooks and the stone lumps' bodies); there is nothing else in the scene.
        return sw.Elapsed.TotalMilliseconds / Math.Max(1, world.StepCount - steps0);
    }
}
