using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.LineDrawing;

/// <summary>
/// Buying the line-drawing mode for <see cref="Core.Mode4.AmountGoldUnlock"/> gold, from the menu's notice or from the
/// notice over a normal win: short of gold the not-enough popup opens and nothing is taken.
/// </summary>
public static class Mode4Unlock
{
    /// <summary>Where the purchase was made, as the analytics name it.</summary>
    public const string FromMenu = "mode_success_4_menu", FromWin = "mode_success_4_ingame";

    /// <summary>Buys the mode; true when it was bought now.</summary>
    public static bool Buy(GameRuntime runtime, string from)
    {
        var data = GameData.For(runtime);
        var mode = data.Mode4;
        if (mode.UnlockGold.Value) return false;
        if (data.Coin.Value < Core.Mode4.AmountGoldUnlock)
        {
            runtime.Bus.Publish(new MessagePopup.Message());
            return false;
        }
        runtime.Bus.Publish(Track.PopupUnlockMode(from));
        runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionUnlockMap4, Core.Mode4.AmountGoldUnlock));
        data.Coin.Value -= Core.Mode4.AmountGoldUnlock;
        mode.UnlockByGold();
        return true;
    }
}
