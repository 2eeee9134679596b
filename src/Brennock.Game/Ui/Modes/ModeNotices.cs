using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// What a normal win opens in the special modes, shown in place of the win screen. Every batch the won level opens
/// is opened (princess, bomb, treasure); the first mode whose unlock level this is, and which the player can play in
/// this build, gets its notice. Failing
/// that, the line-drawing mode's notice when its condition holds. A notice whose mode or popup this build lacks is
/// not shown, so the win screen (and its gold) is never lost to a popup that cannot appear.
/// </summary>
public static class ModeNotices
{
    /// <summary>Opens the batches <paramref name="won"/> opens; true when a notice took the win screen's place.</summary>
    public static bool Show(GameRuntime runtime, WonLevel won)
    {
        var data = GameData.For(runtime);
        foreach (var mode in ModeBatches.OpenAfter(data, won.Index))
        {
            // A batch that only caught up with levels left behind long ago opens quietly: the notice is for the
            // unlock level itself.
            if (!data.BatchMode(mode)!.LvUnlockFromNormal.Contains(won.Index)) continue;
            if (mode == ModeGameplayType.Mode5 && !won.ChecksBombMode) continue;
            if (!CanShow(runtime, mode)) continue;
            runtime.Bus.Publish(new NotifyUnlockNewModePopup.Message(mode));
            return true;
        }
        if (DrawingNoticeDue(data, won.Index) && CanShow(runtime, ModeGameplayType.Mode4))
        {
            runtime.Bus.Publish(new NotifyUnlockNewModePopup.Message(ModeGameplayType.Mode4));
            data.Mode4.ShowNotify();
            return true;
        }
        return false;
    }

    /// <summary>True when this build can play <paramref name="mode"/> and has its new-levels notice.</summary>
    public static bool CanShow(GameRuntime runtime, ModeGameplayType mode) =>
        runtime.Scenes.Exists(LevelLine.Of(mode).Scene) && PopupCatalog.For(runtime).Exists(ModeLook.Of(mode).NotifyUnlockNewCanvas);

    /// <summary>
    /// The line-drawing notice after winning normal level <paramref name="level"/>: the mode is open by level but not
    /// bought, the notice was never shown, the player has its price, and the level is no gift, princess or treasure level.
    /// </summary>
    public static bool DrawingNoticeDue(GameData data, int level)
    {
        var c = data.Catalogue;
        var m = data.Mode4;
        return level >= c.LEVEL_UNLOCK_MODE_4
            && data.Coin.Value >= Mode4.AmountGoldUnlock
            && !m.UnlockGold.Value && !m.ShowPopupNotify
            && m.UnlockLevel.Value
            && !c.LEVEL_GET_A_GIFT_MODE_NORMAL.Contains(level)
            && !c.LEVEL_UNLOCK_MODE_3_FROM_NORMAL.Contains(level)
            && !c.LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL.Contains(level);
    }
}
