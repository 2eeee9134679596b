using Brennock.Game.Core;

namespace Brennock.Game.Play.Outcome;

/// <summary>
/// Skipping a normal level for a video: the current level moves on by exactly one (never past the last), and when
/// the new level is the one that opens the selected special mode's next batch, that batch opens as a win would.
/// </summary>
public static class SkipLevel
{
    /// <summary>Moves past the current level; returns the new level index.</summary>
    public static int Apply(GameData data)
    {
        var level = data.CurrentLv;
        // A skip is a level left behind: a win still pending on it must not advance a second time later.
        data.HighestLvlComplete = false;
        if (level.Value < data.Catalogue.TOTAL_NORMAL_MAP) level.Value++;
        var mode = data.ModeGame;
        if (level.Value == mode.NextLvUnlockFromNormal)
        {
            mode.UnlockNewLvPlay();
            mode.SetNextLvlUnlockFromNormal();
        }
        return level.Value;
    }
}
