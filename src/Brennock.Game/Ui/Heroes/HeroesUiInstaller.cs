using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Rewards.Spin;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Ui.Heroes;

/// <summary>Puts the hero shop, the coin shop, the gift exchange, the hero collection, the new-hero notice and the free-hero offer into a runtime.</summary>
public static class HeroesUiInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(ShopHeroPopup.Path, ShopHeroPopup.Build);
        popups.Register(ShopCoinPopup.Path, ShopCoinPopup.Build);
        popups.Register(NotifyGetAHero.Path, NotifyGetAHero.Build);
        popups.Register(FreeGetHeroPopup.Path, FreeGetHeroPopup.Build);
        popups.Register(ExchangePopup.Path, ExchangePopup.Build);
        popups.Register(CollectHeroPopup.Path, CollectHeroPopup.Build);
        var rows = PopupRows.For(runtime);
        rows.Add<ShopHeroPopup.Message>(ShopHeroPopup.Path, passMessage: false);
        rows.Add<ShopCoinPopup.Message>(ShopCoinPopup.Path, passMessage: false);
        rows.Add<SkinHero.UnlockedMessage>(NotifyGetAHero.Path, passMessage: true);
        rows.Add<FreeGetHeroPopup.Message>(FreeGetHeroPopup.Path, passMessage: true);
        rows.Add<ExchangePopup.Message>(ExchangePopup.Path, passMessage: true);
        rows.Add<CollectHeroPopup.Message>(CollectHeroPopup.Path, passMessage: false);

        // The wheel's ordinary gifts are offered once or doubled for a video, and granted as the offer closes.
        GiftExchange.For(runtime).Offer = gift => runtime.Bus.Publish(new ExchangePopup.Message(gift));

        // The banner of a hero piece picked up in a level sits on the level's own canvas.
        PlaySceneParts.For(runtime).Add((_, canvas) => RecievedPieceHeroUI.Build(canvas));

        // After the free-hero level, the offer comes before the win screen (which shows when it closes), as long as
        // the offered hero is not the player's yet.
        var hooks = OutcomeHooks.For(runtime);
        var earlier = hooks.BeforeWinScreen;
        hooks.BeforeWinScreen = (won, show) =>
        {
            if (earlier is not null && earlier(won, show)) return true;
            if (won.Index != won.FreeHeroIndex || GetFreeHero.Load(runtime) is not { unlock: false }) return false;
            runtime.Bus.Publish(new FreeGetHeroPopup.Message(show));
            return true;
        };
    }
}
