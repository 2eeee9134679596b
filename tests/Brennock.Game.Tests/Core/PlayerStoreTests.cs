using Brennock.Game.Core;
using Brennock.Game.Economy.Lives;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>What a start makes of stored values that no play could have produced (an edited or damaged store).</summary>
public sealed class PlayerStoreTests
{
    // Key, the text found in the store, and what the player model holds after the next start.
    public static TheoryData<string, string, int> OutOfRange => new()
    {
        { "gold", "-500", 0 },
        { "gold", "2147483647", 999_999_999 },
        { "counthealth", "2000000000", GameData.UnlimitedHeartCount },
        { "counthealth", "-3", 0 },
        { "timeheart", "94608000", TimeHeartController.Period },  // three years to wait for the next life
        { "timeheart", "-20", 0 },
        { "currentlevel", "-1", 0 },
        { "gold", "lots", 300 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_its_range_reads_as_its_nearest_bound_and_is_reported_once(string key, string stored, int expected)
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetString(key, stored);
        // The countdown only runs (and shows its seconds) while lives are low.
        if (key == "timeheart") host.Runtime.Prefs.SetInt("counthealth", 1);
        var rt = host.Restart();
        LivesInstaller.Install(rt);

        var data = GameData.For(rt);
        int read = key switch
        {
            "gold" => data.Coin.Value,
            "counthealth" => data.Heart.Value,
            "timeheart" => data.Companion<TimeHeartController>()!.TimeCd.CurrentValue,
            _ => data.CurrentLv.Value,
        };
        Assert.Equal(expected, read);
        Assert.Single(rt.Log.Lines, l => l.Contains($"preference \"{key}\""));
    }

    [Fact]
    public void A_counter_at_its_highest_value_stays_there_instead_of_wrapping()
    {
        using var host = new GameTestHost();
        var store = PlayerStore.For(host.Runtime);
        store.Write(PrefKeys.LevelCount, int.MaxValue - 1);

        store.Increment(PrefKeys.LevelCount);
        store.Increment(PrefKeys.LevelCount);

        Assert.Equal(int.MaxValue, store.Read(PrefKeys.LevelCount));
    }
}
