using Brennock.Game.Core;

namespace Brennock.Game.Play.Outcome;

/// <summary>
/// Skipping a normal level for a video: the current level moves on by exactly one (never past the last), and when
/// the skipped level is one that opens a batch of a special mode, that batch opens as a win would.
/// </summary>
public static class SkipLevel
{
    /// <summary>Moves past the current level; returns the new level index.</summary>
    public static int Apply(GameData data)
    {
        var level = data.CurrentLv;
        // A skip is a level left behind: a win still pending on it must not advance a second time later.
        data.HighestLvlComplete = false;
        int skipped = level.Value;
        if (level.Value < data.Catalogue.TOTAL_NORMAL_MAP) level.Value++;
        // The skipped level opens what its win would have opened, in every mode (skipping an unlock level used to
        // leave its mode locked for good, and skipping the level before it opened the batch a level early).
        ModeBatches.OpenAfter(data, skipped);
        return level.Value;
    }
}
