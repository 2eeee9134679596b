/*
 * Runs the kingdom's buildings and maps against a GameTestHost, whose runtime carries the stored
 * preferences, the log and the player's data. Tests first seed stored keys, coins or the level,
 * then fetch the world manager or a building, because many of the checks are about what the
 * kingdom makes of values already in the store. Purchases mostly go through Press, which joins a
 * building's Upgrade to the player's coins, and outcomes are read from the building's Level,
 * Unlock and Complete values. Restart on the same host plays the part of closing and reopening the
 * game, so whatever is still there afterwards came from the store.
 */
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Tests.Core.Fixtures;
using static Brennock.Game.Kingdom.Building.UpgradeResult;

namespace Brennock.Game.Tests.Kingdom;

/// <summary>Buildings bought step by step with gold, maps opening with the normal mode, all on the real store.</summary>
public sealed class KingdomRulesTests
{
    /// <summary>
    /// Asks for the manager on each call instead of keeping a reference, so a call made after
    /// Restart does not work on a manager obtained before it.
    /// </summary>
    private static WorldManager Kingdom(GameTestHost host) => WorldManager.For(host.Runtime);

    /// <summary>
    /// Searches the buildings of all maps together. Single throws when the name is missing or
    /// occurs twice, so a building name has to be unique across the whole kingdom.
    /// </summary>
    private static Building Find(GameTestHost host, string name) =>
        Kingdom(host).Maps.SelectMany(m => m.Buildings).Single(b => b.nameBuilding == name);

    /// <summary>One press of the build button as the building list makes it: the gold given is taken from the player.</summary>
    private static Building.UpgradeResult Press(GameTestHost host, Building b)
    {
        // Upgrade gets the balance as a plain number and reports what it took through the
        // callback, which does the subtraction. With 5000 coins and a price of 500 the callback
        // receives 500 and leaves 4500. Without the callback's subtraction a purchase would
        // succeed and cost nothing.
        var coin = GameData.For(host.Runtime).Coin;
        return b.Upgrade(coin.Value, taken => coin.Value -= taken);
    }

    [Fact]
    public void A_building_without_prices_opens_for_500_and_is_completed_by_upgrades_of_1000_1500_and_2000()
    {
        using var host = new GameTestHost();
        var coin = GameData.For(host.Runtime).Coin;
        var mill = Find(host, "meadow_windmill");
        Assert.Equal([500, 1000, 1500, 2000], mill._goldUnlock);
        // Exactly the sum of the four prices, 500 + 1000 + 1500 + 2000. The fourth press leaves 0
        // coins, so the fifth also proves that a complete building answers AlreadyComplete and not
        // NotEnoughGold.
        coin.Value = 5000;

        // (price shown before the press, what the press did, step after, complete after)
        (int Shown, Building.UpgradeResult Result, int Step, bool Complete)[] presses =
        [
            (500, Built, 0, false), (1000, Upgraded, 1, false), (1500, Upgraded, 2, false), (2000, Completed, 3, true),
            (2000, AlreadyComplete, 3, true),
        ];
        // The expected balance runs 4500, 3500, 2000, 0 and then stays at 0, because the press on
        // a complete building is the one row that subtracts nothing.
        int gold = 5000;
        foreach (var (shown, result, step, complete) in presses)
        {
            // Read before the press, since a successful press moves the price on. After completion
            // it stays at the last price, 2000, as there is no further entry in the price list.
            Assert.Equal(shown, mill.GetCurrentGold);
            Assert.Equal(result, Press(host, mill));
            if (result != AlreadyComplete) gold -= shown;
            Assert.Equal((gold, step, complete, true), (coin.Value, mill.Level.Value, mill.Complete.Value, mill.Unlock.Value));
            Assert.Equal(mill.SpriteOf(step), mill.CurrentSprite);
        }
        Assert.Equal(["kingdom/windmill/0", "kingdom/windmill/1", "kingdom/windmill/2", "kingdom/windmill/3"], mill._sprites);
    }

    /// <summary>
    /// Each row holds one coin less than the cottage's next price: 300 to open, 600 from step 0 and
    /// 1200 from step 2. Step -1 means not built, and the last argument only labels the row.
    /// </summary>
    [Theory]
    [InlineData(-1, 299, "not built")] // opening refused too: gold never goes below zero
    [InlineData(0, 599, "step 0")]
    [InlineData(2, 1199, "step 2")]
    public void Gold_one_short_of_the_price_buys_nothing_and_takes_nothing(int step, int gold, string _)
    {
        using var host = new GameTestHost();
        // The keys are the building's name plus "lv" and "unlock", and they must be written before
        // Find reads the building. The flag is made to agree with the step, so no correction of
        // contradicting flags gets mixed into this test.
        host.Runtime.Prefs.SetInt("meadow_cottagelv", step);
        host.Runtime.Prefs.SetInt("meadow_cottageunlock", step >= 0 ? 1 : 0);
        var cottage = Find(host, "meadow_cottage");
        GameData.For(host.Runtime).Coin.Value = gold;
        var given = new List<int>();

        // Calls Upgrade directly, not through Press, to record what the callback is told. A
        // refusal still invokes it once, with 0, so a callback must cope with a zero amount.
        Assert.Equal(NotEnoughGold, cottage.Upgrade(gold, given.Add));
        Assert.Equal([0], given);
        Assert.Equal((step, step >= 0, gold), (cottage.Level.Value, cottage.Unlock.Value, GameData.For(host.Runtime).Coin.Value));
        Assert.False(cottage.CanAfford(gold));
        // The limit is inclusive: 299 coins cannot pay a price of 300, but exactly 300 can.
        Assert.True(cottage.CanAfford(gold + 1));
    }

    [Fact]
    public void A_building_opened_by_video_shows_its_first_price_but_the_video_path_takes_its_video_price()
    {
        using var host = new GameTestHost();
        var well = Find(host, "meadow_well");
        Assert.True(well.firstOpenAds);
        Assert.Equal((200, 0), (well.GetCurrentGold, well.NextPrice));
        // With no coins at all, Built is only possible if the press charges NextPrice, which is 0,
        // and not the 200 shown. Once the well is open both prices agree at 400, so later steps
        // cost gold.
        GameData.For(host.Runtime).Coin.Value = 0;

        Assert.Equal(Built, Press(host, well));
        Assert.Equal(0, GameData.For(host.Runtime).Coin.Value);
        Assert.Equal((400, 400), (well.GetCurrentGold, well.NextPrice));
    }

    [Fact]
    public void Progress_and_the_open_maps_survive_closing_and_reopening_the_game()
    {
        using var host = new GameTestHost();
        GameData.For(host.Runtime).Coin.Value = 3000;
        Press(host, Find(host, "meadow_barn"));
        Press(host, Find(host, "meadow_barn"));
        // Level 29 opens Harbour. This has to come before SetMap, which returns false for a map
        // that is still closed.
        GameData.For(host.Runtime).CurrentLv.Value = 29;
        Assert.True(Kingdom(host).SetMap(Kingdom(host).Maps.Single(m => m.nameMap == "Harbour")));

        host.Restart();
        // The barn is looked up again because the object from before the restart would only show
        // its own values in memory. Two presses cost 600 and 900 and lead to step 1, leaving 1500
        // of the 3000 coins.
        var barn = Find(host, "meadow_barn");
        Assert.Equal((1, true, false), (barn.Level.Value, barn.Unlock.Value, barn.Complete.Value));
        Assert.Equal(3000 - 600 - 900, GameData.For(host.Runtime).Coin.Value);
        Assert.Equal("Harbour", Kingdom(host).Selected!.nameMap);
        Assert.True(Kingdom(host).Maps.Single(m => m.nameMap == "Harbour").HasUnlock.Value);
    }

    [Theory]
    [InlineData("9", 3, true, true, "above the highest")] // a step beyond the last picture: the last one, complete
    [InlineData("-7", -1, false, false, "below the lowest")]
    [InlineData("two", -1, false, false, "not an integer")]
    public void A_corrupt_stored_step_reads_as_the_nearest_valid_one_with_one_diagnostic_and_nothing_else_lost(
        string stored, int step, bool built, bool complete, string said)
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetString("meadow_windmilllv", stored);
        // Set to 1 in all rows, although two of them expect an unbuilt mill: the flag has to give
        // way to the corrected step. The valid barn and gold entries below show that one bad value
        // does not spoil its neighbours.
        host.Runtime.Prefs.SetInt("meadow_windmillunlock", 1);
        host.Runtime.Prefs.SetInt("meadow_barnlv", 2);
        host.Runtime.Prefs.SetInt("meadow_barnunlock", 1);
        host.Runtime.Prefs.SetInt("gold", 777);

        var mill = Find(host, "meadow_windmill");
        Assert.Equal((step, built, complete), (mill.Level.Value, mill.Unlock.Value, mill.Complete.Value));
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("meadow_windmilllv", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
        Assert.Equal((2, 777), (Find(host, "meadow_barn").Level.Value, GameData.For(host.Runtime).Coin.Value));

        host.Restart();
        Assert.Equal(step, Find(host, "meadow_windmill").Level.Value);
        // The first load logged a line about this key, so silence after the restart shows that the
        // corrected step was written back to the store and not merely used in memory.
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Contains("meadow_windmill", StringComparison.Ordinal));
    }

    [Fact]
    public void Flags_that_contradict_the_stored_step_follow_the_step()
    {
        using var host = new GameTestHost();
        // Step 1 lies between opened and finished, so both flags are wrong here: the barn must
        // count as unlocked and not complete. One log line covers both corrections, and the quotes
        // in the search keep longer key names from matching.
        host.Runtime.Prefs.SetInt("meadow_barnlv", 1);
        host.Runtime.Prefs.SetInt("meadow_barnunlock", 0);
        host.Runtime.Prefs.SetInt("meadow_barncomplete", 1);
        var barn = Find(host, "meadow_barn");
        Assert.Equal((1, true, false), (barn.Level.Value, barn.Unlock.Value, barn.Complete.Value));
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("\"meadow_barn\"", StringComparison.Ordinal));
        // The corrected flag is also in the store as soon as the barn has been read. The default
        // of -1 would expose a missing key.
        Assert.Equal(1, host.Runtime.Prefs.GetInt("meadow_barnunlock", -1));
    }

    /// <summary>
    /// The pairs 28/29 and 78/79 sit on either side of the levels at which Harbour and Highlands
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Meadow" })]
    [InlineData(28, new[] { "Meadow" })]
    [InlineData(29, new[] { "Meadow", "Harbour" })]
    [InlineData(78, new[] { "Meadow", "Harbour" })]
    [InlineData(79, new[] { "Meadow", "Harbour", "Highlands" })]
    [InlineData(724, new[] { "Meadow", "Harbour", "Highlands" })]
    public void Maps_open_at_their_normal_level(int level, string[] open)
    {
        using var host = new GameTestHost();
        GameData.For(host.Runtime).CurrentLv.Value = level;
        Assert.Equal(open, Kingdom(host).Maps.Where(m => m.HasUnlock.Value).Select(m => m.nameMap));
        Assert.Equal(open.Length, Kingdom(host).Maps.Count(m => host.Runtime.Prefs.GetInt("WorldMap" + m.nameMap, 0) == 1));
    }

    [Fact]
    public void Reaching_a_maps_level_opens_it_while_no_view_is_open_and_it_never_closes_again()
    {
        using var host = new GameTestHost();
        var harbour = Kingdom(host).Maps.Single(m => m.nameMap == "Harbour");
        Assert.False(harbour.HasUnlock.Value);
        Assert.False(Kingdom(host).SetMap(harbour));
        Assert.Equal("Meadow", Kingdom(host).Selected!.nameMap);

        // The manager already exists and nothing is called on it between the change and the check,
        // so the map has to react to the level value itself. Dropping to level 3 afterwards must
        // not undo the opening.
        GameData.For(host.Runtime).CurrentLv.Value = 29;
        Assert.True(harbour.HasUnlock.Value);
        GameData.For(host.Runtime).CurrentLv.Value = 3;
        Assert.True(harbour.HasUnlock.Value);
    }

    [Theory]
    [InlineData(new[] { "Meadow", "Harbour" }, 79, "Meadow", true)]  // two selected: the first open one, said once
    [InlineData(new[] { "Highlands" }, 0, "Meadow", true)]           // a map not open yet: the default
    [InlineData(new[] { "Harbour" }, 29, "Harbour", false)]
    [InlineData(new string[0], 79, "Meadow", false)]                 // nothing stored: the default map
    public void The_stored_selection_is_kept_to_exactly_one_open_map(string[] stored, int level, string shown, bool said)
    {
        using var host = new GameTestHost();
        // Meadow is explicitly marked as not selected before the loop sets the row's names, so
        // when Meadow is shown without being in the row it was chosen as the default.
        host.Runtime.Prefs.SetInt("WorlMapSelectedMeadow", 0);
        foreach (var name in stored) host.Runtime.Prefs.SetInt("WorlMapSelected" + name, 1);
        GameData.For(host.Runtime).CurrentLv.Value = level;
        Assert.Equal(shown, Kingdom(host).Selected!.nameMap);
        Assert.Equal([shown], Kingdom(host).Maps.Where(m => m.IsSelected).Select(m => m.nameMap));
        // The log line is expected only when stored flags had to be overruled. Falling back to
        // Meadow because no map was marked is silent.
        Assert.Equal(said ? 1 : 0, host.Runtime.Log.Lines.Count(l => l.Contains("stored selection", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_map_is_done_when_every_building_on_it_is_complete()
    {
        using var host = new GameTestHost();
        var meadow = Kingdom(host).Maps[0];
        // Must cover every building on the map. With too little gold the loop below would receive
        // NotEnoughGold again and again and never reach Completed.
        GameData.For(host.Runtime).Coin.Value = 100_000;
        foreach (var b in meadow.Buildings.Take(meadow.Buildings.Count - 1))
            while (Press(host, b) != Completed) { }
        Assert.False(meadow.IsDone);
        var last = meadow.Buildings[^1];
        // Stops one press short. A building with four steps is at step 2 after three presses, so
        // the map must still count as unfinished until the fourth.
        for (int i = 0; i < last.StepCount - 1; i++) Press(host, last);
        Assert.False(meadow.IsDone);
        Assert.Equal(Completed, Press(host, last));
        Assert.True(meadow.IsDone);
        Assert.False(Kingdom(host).Maps[1].IsDone);
    }

    [Fact]
    public void Each_step_sends_the_build_event_and_the_gold_it_cost()
    {
        using var host = new GameTestHost();
        // Installed before the presses, so that their events reach the sink. The text ends in the
        // step reached, 0 then 1, and the gold event carries the price of that press, 300 then
        // 600, not a running total of 900.
        var (_, sink) = TrackingFixture.Install(host.Runtime);
        GameData.For(host.Runtime).Coin.Value = 2000;
        var cottage = Find(host, "meadow_cottage");
        Press(host, cottage);
        Press(host, cottage);
        Assert.Equal(
            [("mode_build_kingdom_build", "build_map_building_meadow_cottage_0"), ("mode_build_kingdom_build", "build_map_building_meadow_cottage_1")],
            sink.Events.Where(e => e.Name == "mode_build_kingdom_build").Select(e => (e.Name, e.Value.Text)));
        Assert.Equal([300.0, 600.0], sink.Events.Where(e => e.Parameter == "system_subtraction_coins_build_kingdom").Select(e => e.Value.Number));
    }
}
