using Brennock.Engine.Drawing;
using Brennock.Game.Play;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Play;

/// <summary>
/// A long session plays level after level in one runtime: nothing a level makes may outlive it. Playing the same
/// levels a second time leaves the managed heap where the first time did (the longer soak is in the bench).
/// The heap is the whole process's, so the test runs alone: another test allocating beside it would read as growth.
/// </summary>
[Collection(nameof(HeapMeasuringCollection))]
public sealed class LongSessionTests
{
    private const int Levels = 8;

    [Fact]
    public void Playing_the_same_levels_again_does_not_grow_the_managed_heap()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        GameInstaller.Install(rt);
        rt.DrawBackend = new RecordingDrawBackend { KeepItems = false };

        void Round()
        {
            for (int level = 1; level <= Levels; level++)
            {
                using var run = LevelRun.Start(rt, level);
                for (int f = 0; f < 240 && run.Outcome == LevelOutcome.None; f++) rt.Frame(1f / 60f);
                for (int f = 0; f < 30; f++) rt.Frame(1f / 60f);
            }
        }

        Round();
        Round();
        long afterTwo = GC.GetTotalMemory(forceFullCollection: true);
        Round();
        Round();
        long afterFour = GC.GetTotalMemory(forceFullCollection: true);

        // A little slack for what settles late (a cache reaching its cap), far below a level's worth of objects.
        Assert.True(afterFour - afterTwo < 256 * 1024, $"the heap grew from {afterTwo / 1024} KB to {afterFour / 1024} KB over two more rounds");
    }
}

/// <summary>Tests that measure the process-wide managed heap; xunit runs this collection with no other test beside it.</summary>
[CollectionDefinition(nameof(HeapMeasuringCollection), DisableParallelization = true)]
public sealed class HeapMeasuringCollection;
