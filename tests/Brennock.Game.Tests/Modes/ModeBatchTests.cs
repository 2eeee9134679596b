using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Modes;

/// <summary>Normal levels left behind (won or skipped) open the special modes' batches in the catalogue's order.</summary>
public sealed class ModeBatchTests
{
    public static TheoryData<int[], int, int, int, int> WinSequences => new()
    {
        // normal indices won in turn; treasure open up to, next treasure unlock; princess open up to, bomb open up to
        { [], 0, 29, 0, 0 },
        { [28], 0, 29, 0, 0 },
        { [29], 4, 59, 0, 0 },
        { [29, 44], 4, 59, 4, 0 },
        { [29, 44, 51], 4, 59, 4, 4 },
        { [29, 44, 51, 59], 9, 89, 4, 4 },
        { [29, 30, 31, 58], 4, 59, 4, 4 },
        // The last treasure unlock opens the last batch; later wins leave it there.
        { [29, 59, 89, 119, 149, 179, 209, 239, 269, 289, 319, 349, 379, 409, 410, 500], 69, 409, 69, 19 },
    };

    [Theory]
    [MemberData(nameof(WinSequences))]
    public void Each_unlock_level_left_behind_opens_the_next_batch_of_its_mode(int[] won, int treasureOpen, int treasureNext, int princessOpen, int bombOpen)
    {
        using var host = new GameTestHost();
        var data = GameData.For(host.Runtime);
        foreach (var level in won) ModeBatches.OpenAfter(data, level);

        Assert.Equal((treasureOpen, treasureNext), (data.ModeTreasure.PlayToLv, data.ModeTreasure.NextLvUnlockFromNormal));
        Assert.Equal(princessOpen, data.Mode3.PlayToLv);
        Assert.Equal(bombOpen, data.Mode5.PlayToLv);
    }

    [Fact]
    public void A_store_far_ahead_of_its_mode_records_catches_up_on_the_next_level_left_behind()
    {
        // A player at normal level 91 whose records never followed the normal mode (a store from before the modes).
        using var host = new GameTestHost();
        var data = GameData.For(host.Runtime);

        var opened = ModeBatches.OpenAfter(data, 90);

        Assert.Equal([ModeGameplayType.Mode3, ModeGameplayType.Mode5, ModeGameplayType.Treasure], opened);
        Assert.Equal((14, 119), (data.ModeTreasure.PlayToLv, data.ModeTreasure.NextLvUnlockFromNormal));
        Assert.Equal((9, 104), (data.Mode3.PlayToLv, data.Mode3.NextLvUnlockFromNormal));
        Assert.Equal((9, 111), (data.Mode5.PlayToLv, data.Mode5.NextLvUnlockFromNormal));
        Assert.Empty(ModeBatches.OpenAfter(data, 90));
    }

    [Fact]
    public void A_player_waiting_on_the_last_open_level_steps_onto_the_new_batch_only_once()
    {
        using var host = new GameTestHost();
        var data = GameData.For(host.Runtime);
        var treasure = data.ModeTreasure;
        ModeBatches.OpenAfter(data, 29);
        treasure.CurrentLvl.Value = 4;
        treasure.SetCompleteHighestLvl();

        // Two batches at once: the player stands on the first level of the first new one.
        ModeBatches.OpenAfter(data, 89);

        Assert.Equal((5, 14, false), (treasure.CurrentLvl.Value, treasure.PlayToLv, treasure.CompleteHighestLvl));
    }

    public static TheoryData<int, int, int> Skips => new()
    {
        // normal index skipped, treasure open up to after the skip, the level the player lands on
        { 29, 4, 30 },
        { 28, 0, 29 },
        { 59, 9, 60 },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipping_an_unlock_level_opens_its_batch_and_skipping_onto_it_does_not(int skipped, int treasureOpen, int landed)
    {
        using var host = new GameTestHost();
        var data = GameData.For(host.Runtime);
        if (skipped > 29) ModeBatches.OpenAfter(data, 29);
        data.CurrentLv.Value = skipped;

        SkipLevel.Apply(data);

        Assert.Equal(landed, data.CurrentLv.Value);
        Assert.Equal(treasureOpen, data.ModeTreasure.PlayToLv);
    }

    [Theory]
    [InlineData(0, 29, true)]
    [InlineData(0, 30, false)]
    [InlineData(4, 0, false)]
    public void A_mode_is_locked_until_something_is_open_or_the_normal_mode_passes_its_first_unlock_level(int playTo, int normal, bool locked)
    {
        using var host = new GameTestHost();
        var treasure = GameData.For(host.Runtime).ModeTreasure;
        treasure.PlayToLv = playTo;
        Assert.Equal(locked, ModeBatches.IsLocked(treasure, normal));
    }
}
