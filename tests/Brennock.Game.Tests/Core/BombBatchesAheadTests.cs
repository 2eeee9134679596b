using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

/// <summary>A catalogue carried on to a bomb level made ahead of the levels before it, for the tools that play it.</summary>
public class BombBatchesAheadTests
{
    private static readonly DataMapLevel Shipped = new() { LEVEL_UNLOCK_MODE_5_FROM_NORMAL = [51, 81, 111], lvMode5Complete = [4, 9, 14] };

    public static TheoryData<int, int, int> Reaches => new()
    {
        // level index, batches, last batch end
        { 0, 3, 14 },
        { 14, 3, 14 },
        { 15, 4, 19 },
        { 35, 8, 39 },
        { 39, 8, 39 },
        { 74, 15, 74 },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void The_bomb_batches_run_on_in_the_built_in_plan_to_the_batch_holding_the_level(int index, int batches, int lastEnd)
    {
        var carried = Shipped.WithBombBatchesTo(index);
        Assert.Equal((batches, lastEnd), (carried.lvMode5Complete.Count, carried.lvMode5Complete[^1]));
        Assert.Equal(new DataMapLevel().LEVEL_UNLOCK_MODE_5_FROM_NORMAL.Take(batches), carried.LEVEL_UNLOCK_MODE_5_FROM_NORMAL);
        carried.Validate();
        // Everything else is the catalogue's own.
        Assert.Equal((Shipped.TOTAL_NORMAL_MAP, Shipped.lvTreasureComplete, Shipped.lvMode3Complete), (carried.TOTAL_NORMAL_MAP, carried.lvTreasureComplete, carried.lvMode3Complete));
    }

    [Fact]
    public void A_level_within_the_batches_or_past_the_whole_plan_leaves_the_catalogue_as_it_is()
    {
        Assert.Same(Shipped, Shipped.WithBombBatchesTo(9));
        Assert.Same(Shipped, Shipped.WithBombBatchesTo(75));
    }
}
