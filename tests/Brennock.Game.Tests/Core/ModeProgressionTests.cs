/*
 * Drives the modes held by GameData.Instance through normal wins and level changes, each test
 * inside its own GameTestHost, which must exist before GameData is read. In the batch modes
 * PlayToLv is the last open level and NextLvUnlockFromNormal is the normal level whose win opens
 * the next batch; both count from zero. WinNormal stands in for the outcome logic and changes
 * both. Mode4 has no batches and moves on by SetNextLevel.
 */
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Core;

/// <summary>How the special modes open in batches while the normal mode advances.</summary>
public class ModeProgressionTests
{
    [Fact]
    public void Winning_the_first_unlock_level_opens_the_first_treasure_batch_and_moves_the_unlock_level_on()
    {
        using var host = new GameTestHost();
        var treasure = GameData.Instance.ModeTreasure;
        Assert.Equal((29, 0), (treasure.NextLvUnlockFromNormal, treasure.PlayToLv));

        WinNormal(treasure, 29);

        // The first batch is levels 0 to 4, and the player stays on level 0 because it has not
        // been cleared.
        Assert.Equal((59, 4, 0), (treasure.NextLvUnlockFromNormal, treasure.PlayToLv, treasure.CurrentLvl.Value));
    }

    [Fact]
    public void A_player_who_finished_the_open_batch_steps_onto_the_first_level_of_the_next()
    {
        using var host = new GameTestHost();
        var treasure = GameData.Instance.ModeTreasure;
        WinNormal(treasure, 29);
        treasure.CurrentLvl.Value = 4;
        // The flag, with the player on batch end 4, lets the next unlock move them to 5; the
        // unlock then clears it, as level 5 is still to be played.
        treasure.SetCompleteHighestLvl();

        WinNormal(treasure, 59);

        Assert.Equal((5, 9, false), (treasure.CurrentLvl.Value, treasure.PlayToLv, treasure.CompleteHighestLvl));
    }

    /// <summary>
    /// Here the completed flag is not set, so the second win raises PlayToLv from 4 to 9 and leaves
    /// the current level at 2.
    /// </summary>
    [Fact]
    public void A_player_still_inside_the_open_batch_stays_on_their_level_when_the_next_opens()
    {
        using var host = new GameTestHost();
        var treasure = GameData.Instance.ModeTreasure;
        WinNormal(treasure, 29);
        treasure.CurrentLvl.Value = 2;

        WinNormal(treasure, 59);

        Assert.Equal((2, 9), (treasure.CurrentLvl.Value, treasure.PlayToLv));
    }

    [Fact]
    public void Going_back_to_an_earlier_level_keeps_the_highest_reached()
    {
        using var host = new GameTestHost();
        var mode = GameData.Instance.Mode3;
        mode.CurrentLvl.Value = 7;
        // HighestLvl is not written by the test: assigning CurrentLvl raises it to 7, and the
        // lower value 3 does not bring it down.
        mode.CurrentLvl.Value = 3;
        Assert.Equal((3, 7), (mode.CurrentLvl.Value, mode.HighestLvl));
    }

    [Theory]
    [InlineData(ModeGameplayType.Treasure)]
    [InlineData(ModeGameplayType.Mode3)]
    [InlineData(ModeGameplayType.Mode5)]
    public void Playing_the_whole_normal_mode_opens_every_level_of_each_special_mode(ModeGameplayType type)
    {
        using var host = new GameTestHost();
        var data = GameData.Instance;
        var mode = type switch
        {
            ModeGameplayType.Treasure => data.ModeTreasure,
            ModeGameplayType.Mode3 => data.Mode3,
            _ => data.Mode5,
        };
        // The starting level goes in by hand, because the loop below records a level only after
        // stepping to it.
        var played = new HashSet<int> { mode.CurrentLvl.Value };

        for (int normal = 0; normal <= data.Catalogue.TOTAL_NORMAL_MAP; normal++)
        {
            // The player clears every open level of the mode before the next normal win.
            while (mode.CurrentLvl.Value < mode.PlayToLv)
            {
                mode.CurrentLvl.Value++;
                played.Add(mode.CurrentLvl.Value);
            }
            // This has to come before the win: the unlock takes the player past a batch end only
            // once the batch is marked complete.
            if (mode.NoMapNewToPlay) mode.SetCompleteHighestLvl();
            if (normal == mode.NextLvUnlockFromNormal) WinNormal(mode, normal);
            // A win may put the player on the first level of the new batch, which the clearing
            // loop would step over without recording.
            played.Add(mode.CurrentLvl.Value);
            Assert.InRange(mode.CurrentLvl.Value, 0, mode.TOTALMAP);
        }

        Assert.Equal(mode.TOTALMAP, mode.PlayToLv);
        // TOTALMAP is the last index, so the full set has one more entry; a level skipped at a
        // batch border would be missing here.
        Assert.Equal(Enumerable.Range(0, mode.TOTALMAP + 1), played.Order());
    }

    [Fact]
    public void Past_the_last_batch_the_player_stays_on_the_last_level_of_the_mode()
    {
        using var host = new GameTestHost();
        var mode = GameData.Instance.ModeTreasure;
        // Sets the end state directly instead of playing up to it: 69 is the last treasure level
        // and 409 the last normal level that opens a batch.
        mode.PlayToLv = 69;
        mode.CurrentLvl.Value = 69;
        mode.SetCompleteHighestLvl();
        mode.NextLvUnlockFromNormal = 409;

        mode.UnlockNewLvPlay();
        mode.SetNextLvlUnlockFromNormal();

        Assert.Equal((69, 69, 409), (mode.CurrentLvl.Value, mode.PlayToLv, mode.NextLvUnlockFromNormal));
    }

    /// <summary>
    /// The property holds when the open end, the current level and the highest level are all the
    /// same; a difference in one is enough to make it false.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4, true)]
    [InlineData(4, 3, 4, false)]  // went back to an earlier level
    [InlineData(9, 4, 4, false)]  // a new batch is open
    public void No_new_level_to_play_only_on_the_last_open_level(int playTo, int current, int highest, bool expected)
    {
        using var host = new GameTestHost();
        var mode = GameData.Instance.Mode3;
        mode.PlayToLv = playTo;
        // Set before CurrentLvl, whose setter can only raise it; the later write of 3 leaves the 4
        // in place.
        mode.HighestLvl = highest;
        mode.CurrentLvl.Value = current;
        Assert.Equal(expected, mode.NoMapNewToPlay);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(69, true)]
    public void A_batch_end_is_a_complete_level(int current, bool expected)
    {
        using var host = new GameTestHost();
        var mode = GameData.Instance.Mode3;
        mode.CurrentLvl.Value = current;
        Assert.Equal(expected, mode.IsLvComplete());
    }

    [Fact]
    public void Line_drawing_mode_advances_one_level_at_a_time_and_stops_on_its_last()
    {
        using var host = new GameTestHost();
        var mode4 = GameData.Instance.Mode4;
        mode4.CurrentLevel = 5;
        mode4.SetCompleteHighestLvl();

        mode4.SetNextLevel();
        Assert.Equal((6, 6, false), (mode4.CurrentLevel, mode4.HighestLevel, mode4.CompleteHighestLvl));

        // TOTAL_MAP is the last level index, 119, so SetNextLevel has nowhere to go and leaves the
        // level and the completed flag as they are.
        mode4.CurrentLevel = Mode4.TOTAL_MAP;
        mode4.SetCompleteHighestLvl();
        Assert.True(mode4.LastLv);
        mode4.SetNextLevel();
        Assert.Equal((119, true), (mode4.CurrentLevel, mode4.CompleteHighestLvl));

        mode4.CurrentLevel = 2;
        Assert.Equal(119, mode4.HighestLevel);
    }

    [Fact]
    public void Line_drawing_unlocks_and_notice_are_stored_under_their_keys()
    {
        using var host = new GameTestHost();
        var mode4 = GameData.Instance.Mode4;
        Assert.False(mode4.UnlockGold.Value);
        // The fallback -1 tells a missing key from a stored 0.
        Assert.Equal(0, host.Runtime.Prefs.GetInt("mode4_unlockGold", -1)); // written at creation

        mode4.UnlockByGold();
        mode4.UnlockByLvl();
        mode4.ShowNotify();

        var prefs = host.Runtime.Prefs;
        Assert.Equal((1, 1, 1), (prefs.GetInt("mode4_unlockGold"), prefs.GetInt("mode4_unlockLvl"), prefs.GetInt("mode4_notify")));
        Assert.Equal("IngameMode4", mode4.NameScene);
    }

    [Fact]
    public void The_line_drawing_selection_request_lives_per_run()
    {
        using var host = new GameTestHost();
        Assert.False(Mode4.OpenSelectMap);
        Mode4.OpenSelectMap = true;
        Assert.True(Mode4.OpenSelectMap);
        // OpenSelectMap is static, so without a reset on restart the request would carry over into
        // the next run.
        host.Restart();
        Assert.False(Mode4.OpenSelectMap);
    }

    // What the outcome logic does when the normal level the mode waits for is won.
    private static void WinNormal(IModeGame mode, int normalIndex)
    {
        // Guards the tests themselves: a wrong level index fails here, before any progress is
        // changed.
        Assert.Equal(mode.NextLvUnlockFromNormal, normalIndex);
        mode.UnlockNewLvPlay();
        mode.SetNextLvlUnlockFromNormal();
    }
}
