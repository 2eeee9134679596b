using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The progression of a special mode that opens in batches while the player advances through the normal mode.
/// Level indices of the mode count from 0; the level shown is the index plus 1.
/// </summary>
public interface IModeGame
{
    /// <summary>Last level index of the mode (the last batch end).</summary>
    int TOTALMAP { get; }

    /// <summary>True when the player stands on the last open level: <see cref="PlayToLv"/>, <see cref="CurrentLvl"/> and <see cref="HighestLvl"/> are equal.</summary>
    bool NoMapNewToPlay { get; }

    /// <summary>Last index the mode is open up to.</summary>
    int PlayToLv { get; set; }

    /// <summary>The highest open level has been won and the player waits for the next batch.</summary>
    bool CompleteHighestLvl { get; set; }

    /// <summary>Batch ends of the mode.</summary>
    IReadOnlyList<int> LvComplete { get; }

    /// <summary>Normal indices whose wins open the batches.</summary>
    IReadOnlyList<int> LvUnlockFromNormal { get; }

    /// <summary>True when <see cref="CurrentLvl"/> ends a batch.</summary>
    bool IsLvComplete();

    /// <summary>Level index the player is on; every change is stored and raises <see cref="HighestLvl"/>.</summary>
    ReactiveProperty<int> CurrentLvl { get; }

    /// <summary>Highest index reached.</summary>
    int HighestLvl { get; set; }

    /// <summary>The normal index whose win opens the next batch.</summary>
    int NextLvUnlockFromNormal { get; set; }

    /// <summary>Opens the next batch (after a win or skip of <see cref="NextLvUnlockFromNormal"/>).</summary>
    void UnlockNewLvPlay();

    /// <summary>Moves <see cref="NextLvUnlockFromNormal"/> to the next unlock level.</summary>
    void SetNextLvlUnlockFromNormal();

    /// <summary>Marks the highest open level as won.</summary>
    void SetCompleteHighestLvl();

    /// <summary>The mode's play scene.</summary>
    string NameScene { get; }

    /// <summary>Which mode this is.</summary>
    ModeGameplayType ModeType { get; }
}
