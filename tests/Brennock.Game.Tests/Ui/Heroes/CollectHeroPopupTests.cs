/*
 * Opens the hero collection as a player would, through the menu, the hero shop and its pieces
 * button, then reads the entries and taps them. OpenCollection does the opening; Hero reaches the
 * catalogue's data and Entry the matching row on screen, so a test can set pieces in one and check
 * text in the other.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Heroes;

namespace Brennock.Game.Tests.Ui.Heroes;

/// <summary>The hero collection opened from the hero shop's "Pieces" button on an installed game.</summary>
public class CollectHeroPopupTests
{
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The before action runs once the menu is loaded but ahead of the shop message, so piece
    /// counts set in it are in place when the popups are opened. The caller owns the returned rig
    /// and disposes it.
    /// </summary>
    private static AdsRig OpenCollection(Action<GameRuntime>? before = null)
    {
        var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.Loaded();
        before?.Invoke(rig.Runtime);
        rig.Runtime.Bus.Publish(new ShopHeroPopup.Message());
        rig.RunSeconds(0.5);
        Find<ShopHeroPopup>()._collectBtn!.Click();
        rig.RunSeconds(0.5);
        return rig;
    }

    private static SkinHero Hero(GameRuntime runtime, HeroSkin skin) => HeroCatalog.For(runtime).All.Single(h => h.skin == skin);

    /// <summary>
    /// Single makes a missing or doubled hero fail here and not in a later check.
    /// </summary>
    private static PackageTagCollectHeroBtn Entry(HeroSkin skin) => Find<CollectHeroPopup>().Entries.Single(e => e.Hero!.skin == skin);

    [Fact]
    public void The_shop_opens_the_collection_of_the_heroes_made_of_pieces_with_the_pieces_held()
    {
        using var rig = OpenCollection(rt => Hero(rt, HeroSkin.skin_6).amountPiece = 3);
        var popup = Find<CollectHeroPopup>();
        Assert.True(popup.IsOpen);
        // The order counts as well as the members: the sequences are compared element by element.
        Assert.Equal([HeroSkin.skin_4, HeroSkin.skin_6, HeroSkin.skin_8], popup.Entries.Select(e => e.Hero!.skin));
        Assert.Equal("0/10", Entry(HeroSkin.skin_4)._processTxt!.Text);
        Assert.Equal("3/10", Entry(HeroSkin.skin_6)._processTxt!.Text);
        Assert.NotNull(Entry(HeroSkin.skin_6)._smallIcon!.Sprite);
    }

    [Fact]
    public void A_tap_puts_a_completed_hero_in_use_and_leaves_one_short_of_pieces_as_he_is()
    {
        using var rig = OpenCollection(rt => Hero(rt, HeroSkin.skin_4).amountPiece = 10);
        // With 10 of 10 pieces the text turns from a count into a state, so "10/10" is not
        // expected here.
        Assert.Equal("State Unused", Entry(HeroSkin.skin_4)._processTxt!.Text);

        Entry(HeroSkin.skin_4)._btn!.Click();
        Assert.Equal(HeroSkin.skin_4, GameData.For(rig.Runtime).CurrentSkinHero.skin);
        Assert.Equal("State Using", Entry(HeroSkin.skin_4)._processTxt!.Text);

        // This hero holds no pieces, so the tap must leave the choice, his count and his lock as
        // they were.
        Entry(HeroSkin.skin_8)._btn!.Click();
        Assert.Equal(HeroSkin.skin_4, GameData.For(rig.Runtime).CurrentSkinHero.skin);
        Assert.Equal("0/10", Entry(HeroSkin.skin_8)._processTxt!.Text);
        Assert.False(Hero(rig.Runtime, HeroSkin.skin_8).unlock);
    }
}
