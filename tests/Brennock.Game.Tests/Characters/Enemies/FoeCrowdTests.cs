/*
 * Builds the foe crowd stage on a headless runtime, runs it for three simulated seconds, then
 * checks that the expected number of root characters is present, that each one's X has changed and
 * that none is dead. Component errors are rethrown, so an exception in a trap also fails the run.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Characters;
using Brennock.Game.Play.Foes;

namespace Brennock.Game.Tests.Characters.Enemies;

/// <summary>The benchmark's stage runs as measured: every enemy patrols and no trap or character throws.</summary>
public class FoeCrowdTests
{
    [Fact]
    public void The_benchmark_stage_keeps_ten_enemies_patrolling_among_ten_working_traps()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = 5 });
        GameInstaller.Install(rt);
        var host = new HeadlessHost(rt, render: false);
        rt.MakeCurrent();
        FoeCrowd.Build(rt);
        host.RunFrames(2);
        // ToList fixes the set before the run, so a foe that dies later is still checked.
        var enemies = rt.Scenes.ActiveScene.RootObjects().Where(o => o.GetComponent<ICharacter>() is not null).ToList();
        var start = enemies.Select(e => e.Transform.Position.X).ToList();
        host.RunSeconds(3);

        Assert.Equal(FoeCrowd.Enemies, enemies.Count);
        Assert.All(enemies.Zip(start), p => Assert.NotEqual(p.Second, p.First.Transform.Position.X));
        Assert.All(enemies, e => Assert.True(e.GetComponent<Enemy>() is { IsDead: false } || e.GetComponent<Spider>() is { CurrentState: not Spider.State.Death }));
    }
}
