/*
 * Drives the main menu's gift exchange by clicks and checks what reaches the player's holdings.
 * Menu() brings the menu up and collects ReceivedItemMessage gifts, Offer() publishes a gift and
 * returns the open popup, and Do() plays one Act on it. Tests compare balances before and after
 * instead of fixed totals. Popups and videos advance only as the rig's time is run, so most steps
 * are followed by RunSeconds().
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Spin;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Gifts;
using R3;

namespace Brennock.Game.Tests.Ui.Coins;

/// <summary>The gift exchange in the main menu, its videos played by the house-ad network.</summary>
public sealed class ExchangePopupTests
{
    /// <summary>
    /// What the player does with an open offer; Do() turns each value into clicks and waiting time.
    /// </summary>
    public enum Act { Take, FullVideo, VideoClosedEarlyThenTake, TakeTwice, FullVideoThenTake }

    /// <summary>
    /// The caller owns the returned rig and has to dispose it, which is why the tests wrap it in a
    /// using block.
    /// </summary>
    private static (AdsRig Rig, List<Gift> Received) Menu()
    {
        var rig = new AdsRig().Loaded();
        var received = new List<Gift>();
        rig.Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(m => received.AddRange(m.Gift));
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        // Runs past the menu's own delayed offline gift, then empties the list, so that only gifts
        // from the test's own offer are counted.
        rig.RunSeconds(GiftMenu.OfflineDelay + 0.5);
        received.Clear();
        return (rig, received);
    }

    private static ExchangePopup Offer(AdsRig rig, Gift gift)
    {
        rig.Runtime.Bus.Publish(new ExchangePopup.Message(gift));
        rig.RunSeconds(0.5);
        // Closed popups may be inactive and still exist, so the search includes them and filters
        // on IsOpen. Single fails when no offer, or more than one, is open.
        return GameObject.FindObjectsOfType<ExchangePopup>(includeInactive: true).Single(p => p.IsOpen);
    }

    /// <summary>
    /// Works for coins and for types that are some hero's pieces; for another type the catalogue
    /// lookup has no hero to read from.
    /// </summary>
    private static int Held(GameRuntime runtime, GiftType type) => type == GiftType.Coin
        ? GameData.For(runtime).Coin.Value
        : HeroCatalog.For(runtime).ByPieceType(type)!.amountPiece;

    private static void Do(AdsRig rig, ExchangePopup popup, Act act)
    {
        switch (act)
        {
            case Act.Take:
                popup._closeBtn!.Click();
                break;
            case Act.TakeTwice:
                // Both clicks fall in the same frame, with no time for the popup to finish closing
                // in between.
                popup._closeBtn!.Click();
                popup._closeBtn.Click();
                break;
            case Act.FullVideo:
                popup._adsBtn!.Click();
                rig.RunSeconds(AdsRig.Video + 1);
                break;
            case Act.FullVideoThenTake:
                popup._adsBtn!.Click();
                rig.RunSeconds(AdsRig.Video + 1);
                // The finished video has already settled the offer, so this late click must add
                // nothing: 150 becomes 300, not 450.
                popup._closeBtn!.Click();
                break;
            case Act.VideoClosedEarlyThenTake:
                popup._adsBtn!.Click();
                rig.RunSeconds(1);
                // Closes the ad one second in by its own button. The offer must still be open
                // afterwards, and taking it then pays the plain amount, 150 and not 300.
                rig.Screen.Current!.CloseBtn!.Click();
                rig.RunSeconds(0.5);
                Assert.True(popup.IsOpen);
                popup._closeBtn!.Click();
                break;
        }
        // Leaves time for closing to finish before the caller looks at IsOpen and the balance.
        rig.RunSeconds(1);
    }

    // gift, what the player does, what is granted and shown
    public static TheoryData<int, GiftType, Act, int> Cases => new()
    {
        { 150, GiftType.Coin, Act.Take, 150 },
        { 150, GiftType.Coin, Act.FullVideo, 300 },
        { 150, GiftType.Coin, Act.VideoClosedEarlyThenTake, 150 },
        { 150, GiftType.Coin, Act.TakeTwice, 150 },
        { 150, GiftType.Coin, Act.FullVideoThenTake, 300 },
        { 3, GiftType.Piece_Hero_1, Act.FullVideo, 6 },
        { 3, GiftType.Piece_Hero_2, Act.Take, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closing_the_offer_grants_the_gift_once_doubled_only_after_a_finished_video(int amount, GiftType type, Act act, int granted)
    {
        var (rig, received) = Menu();
        using (rig)
        {
            // Read after Menu(), so whatever the start of the game paid out is already in it. For
            // 150 coins and a full video the labels read +150 and +300, and the balance must rise
            // by 300.
            int before = Held(rig.Runtime, type);
            var popup = Offer(rig, new Gift(amount, type));
            Assert.Equal("+" + amount, popup._amount1!.Text);
            Assert.Equal("+" + amount * 2, popup._amount2!.Text);

            Do(rig, popup, act);

            Assert.False(popup.IsOpen);
            Assert.Equal(before + granted, Held(rig.Runtime, type));
            // One announcement for the full amount is required; two of 150 would leave the right
            // balance and still fail here.
            var shown = Assert.Single(received);
            Assert.Equal((granted, type), (shown.amount, shown.type));
        }
    }

    [Fact]
    public void The_wheels_ordinary_gold_arrives_only_when_the_offer_is_taken()
    {
        var (rig, received) = Menu();
        using (rig)
        {
            // Picks a cell that pays coins and offers no special prize; First throws if the wheel
            // has none.
            var wheel = SpinWheel.For(rig.Runtime);
            int cell = Enumerable.Range(0, SpinData.CellCount)
                .First(i => !wheel.OffersSpecial(i) && wheel.Cells[i].giftDefault.type == GiftType.Coin);
            int gold = GameData.For(rig.Runtime).Coin.Value;

            // Grant returns the prize but leaves the balance alone. The gold is added during the
            // click on the close button, with no frame needed.
            var won = wheel.Grant(cell);
            rig.RunSeconds(0.5);

            Assert.Equal(gold, GameData.For(rig.Runtime).Coin.Value);
            Assert.Empty(received);
            var popup = GameObject.FindObjectsOfType<ExchangePopup>(includeInactive: true).Single(p => p.IsOpen);
            Assert.Same(ItemSpriteOf(rig, GiftType.Coin), popup._icon1!.Sprite);
            popup._closeBtn!.Click();
            Assert.Equal(gold + won.amount, GameData.For(rig.Runtime).Coin.Value);
        }
    }

    [Fact]
    public void Gold_taken_from_a_gift_flies_into_the_menu_counter_which_ends_on_the_real_gold()
    {
        var (rig, _) = Menu();
        using (rig)
        {
            var flight = GameObject.FindObjectOfType<GoldGiftFlight>()!._effect!;
            var counter = flight._target!;
            // A heart gift goes first to show that only coins set off the flight.
            Offer(rig, new Gift(1, GiftType.Heart))._closeBtn!.Click();
            Assert.Equal(0, flight.Flying);

            Offer(rig, new Gift(150, GiftType.Coin))._closeBtn!.Click();
            Assert.True(flight.Flying > 0);
            rig.RunSeconds(3);
            Assert.Equal(0, flight.Flying);
            // The counter is compared with the stored balance, so a flight that adds up its coins
            // wrongly is caught even if it looks right.
            Assert.Equal(GameData.For(rig.Runtime).Coin.Value, counter.Shown);
        }
    }

    private static Engine.Drawing.Sprite ItemSpriteOf(AdsRig rig, GiftType type) => Brennock.Game.Art.ItemSprite.GetItemSpriteBy(rig.Runtime, type);
}
