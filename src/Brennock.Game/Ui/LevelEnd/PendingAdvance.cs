using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The level advance after a normal-mode win. The win records it as pending (<see cref="GameData.HighestLvlComplete"/>);
/// next, home or a fresh start applies it. Applying clears the flag in the same step, so the advance happens exactly
/// once whichever of those comes first (a game closed in the menu after home does not advance again at its next start).
/// </summary>
public static class PendingAdvance
{
    /// <summary>Records that the current level was won and not yet left.</summary>
    public static void Record(GameData data)
    {
        // Make the level property before raising the flag: made afterwards, it would apply the advance at creation.
        _ = data.CurrentLv.Value;
        data.HighestLvlComplete = true;
    }

    /// <summary>Applies a pending advance (at most once); returns true when one was pending.</summary>
    public static bool Apply(GameData data)
    {
        var level = data.CurrentLv;
        if (!data.HighestLvlComplete) return false;
        if (level.Value < data.Catalogue.TOTAL_NORMAL_MAP) level.Value++;
        data.HighestLvlComplete = false;
        return true;
    }
}
