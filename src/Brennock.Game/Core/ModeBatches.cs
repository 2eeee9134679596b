namespace Brennock.Game.Core;

/// <summary>
/// Opens the special modes' batches as the normal mode advances. The k-th unlock level of a mode opens its k-th batch
/// (<see cref="IModeGame.PlayToLv"/> moves to the k-th batch end). A normal level left behind — won, or skipped for a
/// video — opens every batch whose unlock level is at or below it and is not open yet, so a record that fell behind
/// (a store from before the modes existed, a skip past the unlock level) catches up on the next level instead of
/// staying locked for good.
/// </summary>
public static class ModeBatches
{
    /// <summary>The batch modes in the order their notices are checked after a win: princess, bomb, treasure.</summary>
    public static readonly ModeGameplayType[] NoticeOrder = { ModeGameplayType.Mode3, ModeGameplayType.Mode5, ModeGameplayType.Treasure };

    /// <summary>
    /// Opens what normal level <paramref name="leftLevel"/> opens in every batch mode; returns the modes that opened a
    /// batch, in <see cref="NoticeOrder"/>.
    /// </summary>
    public static IReadOnlyList<ModeGameplayType> OpenAfter(GameData data, int leftLevel)
    {
        var opened = new List<ModeGameplayType>();
        foreach (var type in NoticeOrder)
            if (data.BatchMode(type) is { } mode && OpenAfter(mode, leftLevel) > 0) opened.Add(type);
        return opened;
    }

    /// <summary>Opens the batches of <paramref name="mode"/> that <paramref name="leftLevel"/> opens; returns how many opened.</summary>
    public static int OpenAfter(IModeGame mode, int leftLevel)
    {
        int count = 0;
        int opened = OpenedBatches(mode);
        while (opened < mode.LvUnlockFromNormal.Count && opened < mode.LvComplete.Count && mode.LvUnlockFromNormal[opened] <= leftLevel)
        {
            mode.UnlockNewLvPlay();
            int now = OpenedBatches(mode);
            if (now <= opened) break; // nothing more to open: never loop on a record the catalogue cannot move
            opened = now;
            count++;
        }
        if (count > 0)
            mode.NextLvUnlockFromNormal = opened < mode.LvUnlockFromNormal.Count ? mode.LvUnlockFromNormal[opened] : mode.LvUnlockFromNormal[^1];
        return count;
    }

    /// <summary>How many batches of <paramref name="mode"/> are open: the batch ends at or below its <see cref="IModeGame.PlayToLv"/>.</summary>
    public static int OpenedBatches(IModeGame mode)
    {
        int playTo = mode.PlayToLv;
        if (playTo <= 0) return 0;
        int n = 0;
        foreach (var end in mode.LvComplete)
            if (end <= playTo) n++;
        return n;
    }

    /// <summary>
    /// True when the mode counts as locked in the menu: nothing opened yet and the normal mode not past its first
    /// unlock level.
    /// </summary>
    public static bool IsLocked(IModeGame mode, int normalLevel) => mode.PlayToLv <= 0 && normalLevel <= mode.LvUnlockFromNormal[0];
}
