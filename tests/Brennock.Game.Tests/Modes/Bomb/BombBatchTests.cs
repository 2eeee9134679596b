using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Modes.Bomb;

/// <summary>The bomb mode's batches, as the shipped catalogue lists them, against the levels made.</summary>
public sealed class BombBatchTests
{
    [Fact]
    public void Every_level_the_bomb_batches_open_exists_so_no_batch_leads_to_a_missing_level()
    {
        using var host = new GameTestHost();
        var catalogue = DataMapLevel.For(host.Runtime);
        var ends = catalogue.BatchEnds(ModeGameplayType.Mode5);
        var missing = Enumerable.Range(0, ends[^1] + 1)
            .Select(LevelLine.Bomb.PathFor)
            .Where(path => !host.Runtime.Resources.Exists(path))
            .ToList();
        Assert.Empty(missing);
        // One unlock level per batch, and every batch a whole five levels.
        Assert.Equal(ends.Count, catalogue.UnlockLevels(ModeGameplayType.Mode5).Count);
        Assert.All(ends.Select((end, k) => end - (k == 0 ? -1 : ends[k - 1])), size => Assert.Equal(5, size));
    }
}
