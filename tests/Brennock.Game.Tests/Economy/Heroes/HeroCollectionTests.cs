/*
 * Exercises buying, completing, receiving and selecting heroes, with heroes taken from HeroCatalog
 * and gold and the current hero from GameData, both looked up by runtime. Make adds a listener for
 * UnlockedMessage, so tests can check that an unlock is announced once. Other tests write
 * preferences or a content file before the first lookup and check how odd values are read. The
 * last one follows the free hero offer through the hook that runs before the win screen.
 */
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;
using R3;

namespace Brennock.Game.Tests.Economy.Heroes;

/// <summary>Owning and choosing heroes on the shipped nine, over a real store in a temp folder.</summary>
public class HeroCollectionTests
{
    /// <summary>
    /// The listener is attached before any hero is handed out, so no unlock caused by a test is
    /// missed. The caller owns the host and has to dispose it.
    /// </summary>
    private static (GameTestHost Host, List<SkinHero> Unlocked) Make()
    {
        var host = new GameTestHost();
        var unlocked = new List<SkinHero>();
        host.Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(m => unlocked.Add(m.Skin));
        return (host, unlocked);
    }

    private static SkinHero Hero(GameTestHost host, HeroSkin skin) => HeroCatalog.For(host.Runtime).Of(skin)!;

    [Fact]
    public void A_fresh_install_owns_and_plays_only_the_starting_hero()
    {
        using var host = new GameTestHost();
        var all = HeroCatalog.For(host.Runtime).All;
        Assert.Equal(9, all.Count);
        var start = Assert.Single(all, h => h.defaultValue);
        // Compares by hero, so this demands both that the starting hero is owned and that the
        // other eight are not; the next line does the same for use.
        Assert.All(all, h => Assert.Equal(h == start, h.unlock));
        Assert.All(all, h => Assert.Equal(h == start, h.useSkin));
        Assert.Same(start, GameData.For(host.Runtime).CurrentSkinHero);
        Assert.Contains(all, h => h.unlockType == SkinHero.UnlockType.Piece);
        Assert.Contains(all, h => h.unlockType == SkinHero.UnlockType.Gift);
    }

    // gold held, hero, expected result, owned after, gold after
    public static TheoryData<string, int, HeroSkin, SkinHero.ClickResult, bool, int> Clicks => new()
    {
        { "gold hero, enough gold", 600, HeroSkin.skin_2, SkinHero.ClickResult.Bought, true, 100 },
        { "gold hero, exactly its price", 500, HeroSkin.skin_2, SkinHero.ClickResult.Bought, true, 0 },
        { "gold hero, short by one", 499, HeroSkin.skin_2, SkinHero.ClickResult.NotEnoughGold, false, 499 },
        { "pieces hero is not sold", 99_999, HeroSkin.skin_4, SkinHero.ClickResult.None, false, 99_999 },
        { "gift-only hero is not sold", 99_999, HeroSkin.skin_9, SkinHero.ClickResult.None, false, 99_999 },
    };

    /// <summary>
    /// The price is 500: 600 gold leaves 100, 500 leaves 0, and 499 is refused with the gold
    /// untouched. A refused click must also announce nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void The_shop_sells_only_gold_heroes_and_only_for_enough_gold(string why, int gold, HeroSkin skin, SkinHero.ClickResult expected, bool owned, int goldAfter)
    {
        var (host, unlocked) = Make();
        using (host)
        {
            var data = GameData.For(host.Runtime);
            data.Coin.Value = gold;
            var hero = Hero(host, skin);

            Assert.True(expected == hero.ClickUnlockUse(), why);
            Assert.Equal(owned, hero.unlock);
            Assert.Equal(goldAfter, data.Coin.Value);
            Assert.Equal(owned ? 1 : 0, unlocked.Count);
            Assert.Equal(HeroSkin.skin_1, data.CurrentSkinHero.skin); // buying never changes the hero in use
        }
    }

    [Fact]
    public void Only_an_owned_hero_can_be_selected_and_exactly_one_is_in_use()
    {
        using var host = new GameTestHost();
        var data = GameData.For(host.Runtime);
        var knight = Hero(host, HeroSkin.skin_2);
        // Exactly the price, so the same call gives three results in turn: the first click buys,
        // the second selects, and the third does nothing because the hero is already in use.
        data.Coin.Value = 500;
        Assert.Equal(SkinHero.ClickResult.Bought, knight.ClickUnlockUse());
        Assert.Equal(SkinHero.ClickResult.Selected, knight.ClickUnlockUse());
        Assert.Equal(SkinHero.ClickResult.None, knight.ClickUnlockUse());

        Assert.Same(knight, data.CurrentSkinHero);
        Assert.Equal([HeroSkin.skin_2], HeroCatalog.For(host.Runtime).All.Where(h => h.useSkin).Select(h => h.skin));

        // The objects above belong to the runtime before the restart, so the check looks GameData
        // up again through host.Runtime.
        host.Restart(); // the choice is stored
        Assert.Equal(HeroSkin.skin_2, GameData.For(host.Runtime).CurrentSkinHero.skin);
    }

    /// <summary>
    /// Every row grants more than the 10 needed: 11, 11 and 15 pieces. The first two go on granting
    /// after the unlock, which must not announce again; the last overshoots in one step, from 3 to
    /// 15, and must stop at 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 9, 1, 1 })]
    [InlineData(new[] { 3, 12 })]
    public void Pieces_reaching_the_total_unlock_at_once_and_announce_once(int[] grants)
    {
        var (host, unlocked) = Make();
        using (host)
        {
            var wizard = Hero(host, HeroSkin.skin_4);
            int given = 0;
            foreach (var g in grants)
            {
                // The property holds the capped amount while given keeps the true sum. The unlock
                // has to happen within this assignment, as it is checked right after it.
                wizard.amountPiece += g;
                given += g;
                Assert.Equal(given >= 10, wizard.unlock);
            }
            Assert.Equal([wizard], unlocked);
            Assert.Equal(10, wizard.amountPiece);
            Assert.Equal("10/10", wizard.ProcessPiece.Value);
            Assert.False(wizard.useSkin); // completed, not put in use
        }
    }

    [Fact]
    public void A_free_hero_is_owned_and_put_in_use()
    {
        var (host, unlocked) = Make();
        using (host)
        {
            var frost = Hero(host, HeroSkin.skin_9);
            // Unlike a purchase, this one call both unlocks the hero and selects it, taking the
            // starting hero out of use.
            frost.FreeUnlock();
            Assert.True(frost.unlock);
            Assert.Same(frost, GameData.For(host.Runtime).CurrentSkinHero);
            Assert.False(Hero(host, HeroSkin.skin_1).useSkin);
            Assert.Equal([frost], unlocked);
        }
    }

    [Theory]
    [InlineData("skin_4PieceHero", 57, "pieces", 10)]
    [InlineData("skin_4PieceHero", -3, "pieces", 0)]
    [InlineData("Gold", -40, "gold", 0)]
    public void Stored_values_out_of_range_read_as_the_nearest_valid_one(string key, int stored, string what, int expected)
    {
        using var host = new GameTestHost();
        // Stored before GameData or the catalog is first asked for, so the limit is tested on
        // reading, not on setting. "Gold" is only a label here, mapped to the real key name; the
        // pieces key is used as it stands.
        host.Runtime.Prefs.SetInt(key == "Gold" ? PrefKeys.Gold.Name : key, stored);
        int read = what == "gold" ? GameData.For(host.Runtime).Coin.Value : Hero(host, HeroSkin.skin_4).amountPiece;
        Assert.Equal(expected, read);
        // Holds even for 57 stored pieces: they read as the full 10, but reading alone does not
        // unlock the hero.
        Assert.False(Hero(host, HeroSkin.skin_4).unlock);
    }

    [Fact]
    public void The_free_hero_offer_is_a_gold_hero()
    {
        using var host = new GameTestHost();
        var offered = GetFreeHero.Load(host.Runtime);
        Assert.NotNull(offered);
        Assert.Equal(SkinHero.UnlockType.Coin, offered!.unlockType);
        Assert.False(offered.defaultValue);
    }

    [Theory]
    [InlineData(12, HeroSkin.skin_9)]
    [InlineData(-1, HeroSkin.skin_1)]
    public void A_skin_number_outside_the_nine_reads_as_the_nearest(int stored, HeroSkin expected)
    {
        using var host = new GameTestHost();
        var content = Path.Combine(host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "SkinHeros"));
        // In this raw string only doubled braces insert a value, so the single ones stay as JSON.
        File.WriteAllText(Path.Combine(content, "SkinHeros", "odd.json"), $$"""{ "_name": "Odd", "skin": {{stored}}, "defaultValue": true }""");
        host.Runtime.Dispose();
        // The new runtime gets this folder as its content root, so the one file is the whole
        // catalog and Assert.Single can pick it out.
        using var rt = Brennock.Engine.GameRuntime.CreateHeadless(new Brennock.Engine.RuntimeOptions { ContentRoot = content });

        var hero = Assert.Single(HeroCatalog.For(rt).All);
        Assert.Equal(expected, hero.skin);
    }

    /// <summary>
    /// Only the first row meets both conditions; each of the others breaks one, either the level or
    /// the hero not being owned yet.
    /// </summary>
    [Theory]
    [InlineData(49, false, true)]
    [InlineData(48, false, false)]
    [InlineData(49, true, false)]
    public void The_free_hero_is_offered_before_the_win_screen_of_its_level_while_not_owned(int level, bool owned, bool offered)
    {
        using var host = new GameTestHost();
        GameInstaller.Install(host.Runtime);
        if (owned) GetFreeHero.Load(host.Runtime)!.unlock = true;
        var offers = new List<Brennock.Game.Ui.Heroes.FreeGetHeroPopup.Message>();
        host.Runtime.Bus.Receive<Brennock.Game.Ui.Heroes.FreeGetHeroPopup.Message>().Subscribe(offers.Add);
        int shown = 0;

        // The result tells whether the win screen has to wait. When true, the callback is left to
        // the popup; when false, the hook does not call it, so shown stays 0.
        bool waited = Brennock.Game.Play.Outcome.OutcomeHooks.For(host.Runtime).BeforeWinScreen!(new Brennock.Game.Play.Outcome.WonLevel(level, Brennock.Game.Ui.LevelEnd.WinSteps.Mode1.FreeHeroIndex), () => shown++);

        Assert.Equal(offered, waited);
        Assert.Equal(offered ? 1 : 0, offers.Count);
        // Plays the popup's part by running the callback carried in its message. A count of 1
        // afterwards also shows that the hook had not already run it.
        if (offered) offers[0].CbDoSomething!();
        Assert.Equal(offered ? 1 : 0, shown);
    }
}
