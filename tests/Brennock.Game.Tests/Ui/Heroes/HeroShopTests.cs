/*
 * Drives the hero shop, the coin shop and the free-hero offer by publishing their opening messages
 * and clicking their buttons, then checks gold, unlocks, selection and texts. Menu gives a rig
 * with the scene loaded and ads ready; OpenShop adds a balance and the open shop. Find and Cell
 * look the live components up in the scene at each call. Time moves only through the rig, so the
 * waits between clicks are part of what is tested.
 */
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Heroes;
using R3;

namespace Brennock.Game.Tests.Ui.Heroes;

/// <summary>The hero shop, the coin shop and the free-hero offer, driven by their buttons on an installed game.</summary>
public class HeroShopTests
{
    /// <summary>
    /// Inactive objects are included because several checks look at buttons and popups while they
    /// are hidden. If nothing is found the result is null despite the "!", and the caller fails on
    /// first use.
    /// </summary>
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>The main menu loaded and its ads ready.</summary>
    private static AdsRig Menu()
    {
        var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        return rig.Loaded();
    }

    /// <summary>
    /// The gold is set before the shop opens, so cells and buttons first appear with that balance.
    /// The half second lets the popup finish opening.
    /// </summary>
    private static AdsRig OpenShop(int gold)
    {
        var rig = Menu();
        rig.Data.Coin.Value = gold;
        rig.Runtime.Bus.Publish(new ShopHeroPopup.Message());
        rig.RunSeconds(0.5);
        return rig;
    }

    /// <summary>Steps frames until <paramref name="done"/> (the video ran and paid), at most 10 s.</summary>
    private static void Until(AdsRig rig, Func<bool> done)
    {
        // 600 steps of 1/60 s make the 10 s. The condition is tested before each step, so time
        // stops on the frame it comes true, which lets callers check states that last only a
        // moment, such as coins in flight.
        for (int i = 0; i < 600 && !done(); i++) rig.RunSeconds(1 / 60.0);
        Assert.True(done());
    }

    private static CellHeroShop Cell(HeroSkin skin) => Find<ShopHeroPopup>().Cells.Single(c => c.Hero!.skin == skin);

    [Fact]
    public void The_shop_opens_on_the_hero_in_use_with_nine_cells()
    {
        using var rig = OpenShop(300);
        var shop = Find<ShopHeroPopup>();
        Assert.True(shop.IsOpen);
        Assert.Equal(9, shop.Cells.Count);
        Assert.Equal(HeroSkin.skin_1, Find<BuyUnlockHeroBtn>().SkinHero!.skin);
        Assert.Equal("State Using", Find<BuyUnlockHeroBtn>()._state!.Text);
        Assert.False(Find<AdsGetPieceHeroBtn>().GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_cell_tells_locked_heroes_the_player_can_afford_from_those_he_cannot_and_goes_quiet_once_owned()
    {
        using var rig = OpenShop(1000);
        var affordable = Color.FromHex("#FFC93C");
        // Knight 500 and Ranger 1000 are within reach, King 2000 is not; Frost comes only as a gift.
        Assert.Equal(("500", affordable), (Cell(HeroSkin.skin_2)._price!.Text, Cell(HeroSkin.skin_2)._price!.Color));
        Assert.Equal(affordable, Cell(HeroSkin.skin_3)._price!.Color);
        Assert.NotEqual(affordable, Cell(HeroSkin.skin_5)._price!.Color);
        Assert.Equal("Gift", Cell(HeroSkin.skin_9)._price!.Text);
        Assert.False(Cell(HeroSkin.skin_9)._priceCoin!.GameObject.ActiveSelf);
        Assert.False(Cell(HeroSkin.skin_4)._price!.GameObject.ActiveSelf);

        // No frame runs between the new balance and the check, so the price colours must follow
        // the gold directly.
        rig.Data.Coin.Value = 2000;
        Assert.Equal(affordable, Cell(HeroSkin.skin_5)._price!.Color);
        Cell(HeroSkin.skin_2).Tap();
        Find<BuyUnlockHeroBtn>()._btn!.Click();
        Assert.False(Cell(HeroSkin.skin_2)._price!.GameObject.ActiveSelf);
        // Buying the 500 hero leaves 1500 of the 2000, so the hero priced 2000 drops out of reach
        // again.
        Assert.NotEqual(affordable, Cell(HeroSkin.skin_5)._price!.Color);
    }

    [Fact]
    public void A_double_click_on_buy_pays_once_and_announces_the_hero()
    {
        using var rig = OpenShop(1200);
        var unlocked = new List<SkinHero>();
        rig.Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(m => unlocked.Add(m.Skin));
        Cell(HeroSkin.skin_2).Tap();
        var buy = Find<BuyUnlockHeroBtn>();
        buy._btn!.Click();
        // The second click comes 0.1 s after the first, when the hero is already owned. It has to
        // be swallowed, or it would count as a press on "USE".
        rig.RunSeconds(0.1);
        buy._btn!.Click();
        rig.RunSeconds(0.5);

        // 1200 - 500 = 700, so the price was taken once.
        Assert.Equal(700, rig.Data.Coin.Value);
        var knight = HeroCatalog.For(rig.Runtime).Of(HeroSkin.skin_2)!;
        Assert.True(knight.unlock);
        Assert.Equal(HeroSkin.skin_1, rig.Data.CurrentSkinHero.skin); // the second click did not select it either
        Assert.Equal([knight], unlocked);
        Assert.True(Find<NotifyGetAHero>().IsOpen);
        Assert.Equal("Knight", Find<NotifyGetAHero>()._name!.Text);
        Assert.Equal(NotifyGetAHero.ChooseHint, Find<NotifyGetAHero>()._hint!.Text);
        Assert.Equal("USE", buy._caption!.Text);

        // More than half a second after the purchase the button listens again, and the same click
        // now selects the hero.
        buy._btn!.Click();
        Assert.Equal(HeroSkin.skin_2, rig.Data.CurrentSkinHero.skin);
        Assert.Equal("IN USE", buy._caption!.Text);
    }

    [Fact]
    public void Buying_without_enough_gold_says_so_opens_the_coin_shop_and_changes_nothing()
    {
        // One coin short of the price of 500, the nearest balance that must be refused.
        using var rig = OpenShop(499);
        Cell(HeroSkin.skin_2).Tap();
        Find<BuyUnlockHeroBtn>()._btn!.Click();
        rig.RunSeconds(0.5);

        Assert.Equal(499, rig.Data.Coin.Value);
        Assert.False(HeroCatalog.For(rig.Runtime).Of(HeroSkin.skin_2)!.unlock);
        Assert.Equal("Not enough gold", Find<BuyUnlockHeroBtn>()._note!.Text);
        Assert.True(Find<ShopCoinPopup>().IsOpen);
    }

    [Fact]
    public void The_video_piece_button_follows_heroes_of_pieces_and_completes_one()
    {
        using var rig = OpenShop(0);
        var wizard = HeroCatalog.For(rig.Runtime).Of(HeroSkin.skin_4)!;
        // One piece short of 10, so a single video completes the hero.
        wizard.amountPiece = 9;
        // This hero is sold for gold, so the video button must stay hidden until a hero of pieces
        // is tapped.
        Cell(HeroSkin.skin_3).Tap();
        Assert.False(Find<AdsGetPieceHeroBtn>().GameObject.ActiveSelf);
        Cell(HeroSkin.skin_4).Tap();
        rig.RunSeconds(0.1);
        var video = Find<AdsGetPieceHeroBtn>();
        Assert.True(video.GameObject.ActiveSelf);
        Assert.Same(Brennock.Game.Art.ItemSprite.GetItemSpriteBy(rig.Runtime, wizard.heroType), video._icon!.Sprite);

        video._btn!.Click();
        // Waits out the video plus 2 s for the reward to be paid and the notice to open.
        rig.RunSeconds(AdsRig.Video + 2);

        Assert.True(wizard.unlock);
        Assert.Equal("10/10", wizard.ProcessPiece.Value);
        Assert.True(Find<NotifyGetAHero>().IsOpen);
        Assert.False(Find<BuyUnlockHeroBtn>()._processTxt!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_shop_pays_200_for_a_video_into_its_counter()
    {
        using var rig = Menu();
        rig.Data.Coin.Value = 300;
        rig.Runtime.Bus.Publish(new ShopCoinPopup.Message());
        rig.RunSeconds(0.5);
        var shop = Find<ShopCoinPopup>();
        shop._adsBtn!.Click();
        // Stops on the frame the 200 are paid. A fixed wait could let the coins land and spoil the
        // range check below.
        Until(rig, () => rig.Data.Coin.Value != 300);
        var counter = shop.GetComponentInChildren<CoinUI>()!;

        Assert.Equal(500, rig.Data.Coin.Value);
        // The upper end is 499 because 500 would mean that the counter had jumped to the full
        // balance.
        Assert.InRange(counter.Shown, 300, 499); // coins still flying
        rig.RunSeconds(3);
        Assert.Equal(500, counter.Shown);
        Assert.True(shop.IsOpen);
    }

    [Fact]
    public void The_free_hero_offer_shows_no_thanks_after_3_s_and_a_claim_closes_it_2_s_later_running_the_action_once()
    {
        using var rig = Menu();
        int after = 0;
        rig.Runtime.Bus.Publish(new FreeGetHeroPopup.Message(() => after++));
        rig.RunSeconds(0.5);
        var offer = Find<FreeGetHeroPopup>();
        Assert.True(offer.IsOpen);
        Assert.False(offer._close!.GameObject.ActiveSelf);
        // With the 0.5 s above this makes 3.2 s since the offer was published, just past the 3 s
        // after which the close button appears.
        rig.RunSeconds(2.7);
        Assert.True(offer._close!.GameObject.ActiveSelf);

        offer._claimBtn!.Click();
        // Taken before the video runs, so the later checks are about the hero that was on offer at
        // the click.
        var hero = offer.Hero!;
        Until(rig, () => hero.unlock);
        Assert.True(hero.unlock);
        Assert.Same(hero, rig.Data.CurrentSkinHero);
        // A free hero plays at once, so the notice does not send the player to the shop to choose him.
        Assert.Same(hero, Find<NotifyGetAHero>().Hero);
        Assert.Equal(NotifyGetAHero.InUseHint, Find<NotifyGetAHero>()._hint!.Text);
        Assert.True(offer.IsOpen);
        Assert.Equal(0, after);
        // Until stopped at the unlock, so 2.5 s from there passes the 2 s delay. The offer was
        // still open and the action had not run just before.
        rig.RunSeconds(2.5);
        Assert.False(offer.IsOpen);
        Assert.Equal(1, after);

        // Declining after the offer has closed must not run the action a second time.
        offer.NoThank();
        Assert.Equal(1, after);
    }
}
