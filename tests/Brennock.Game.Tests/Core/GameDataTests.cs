/*
 * Tests the player model against a real preference store in a temporary folder. Each test creates
 * a GameTestHost, whose runtime becomes the one GameData.Instance belongs to, then changes the
 * model or the raw keys and checks values, stored keys, bus messages and analytics events. Restart
 * closes the runtime and opens another on the same folder, so a test must fetch GameData.Instance
 * again afterwards. Properties do their work on first access, so tests that prepare raw keys,
 * subscriptions or a tracker do so before touching the model.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;
using R3;

namespace Brennock.Game.Tests.Core;

/// <summary>The player model over a real SQLite store: defaults, write-through, restarts and the unlimited-lives rule.</summary>
public class GameDataTests
{
    [Fact]
    public void First_start_reads_the_defaults_and_stores_each_key_on_first_access()
    {
        using var host = new GameTestHost();
        var prefs = host.Runtime.Prefs;
        // The store must start empty, otherwise the keys checked below could have been there
        // before the model wrote them.
        Assert.Empty(prefs.Keys);

        var data = GameData.Instance;
        // These reads are also what writes the defaults; the stored values below exist only
        // because of them.
        Assert.Equal(300, data.Coin.Value);
        Assert.Equal(5, data.Heart.Value);
        Assert.Equal(0, data.CurrentLv.Value);
        Assert.True(data.Sound.Value);
        Assert.True(data.Music.Value);
        Assert.False(data.UnlimitedHeart.Value);
        Assert.False(data.HighestLvlComplete);

        Assert.Equal(300, prefs.GetInt("gold"));
        Assert.Equal(5, prefs.GetInt("counthealth"));
        Assert.Equal(0, prefs.GetInt("currentlevel"));
        Assert.Equal(1, prefs.GetInt("soundsetting"));
        Assert.Equal(1, prefs.GetInt("musicsetting"));
        Assert.Equal(0, prefs.GetInt("UnlimitedHeart"));
        // Reading the pending-advance flag is not a write: it is not an observable property.
        Assert.False(prefs.HasKey("HighestLvComplete"));
    }

    [Fact]
    public void Each_test_runtime_gets_its_own_model_on_its_own_store()
    {
        using var a = new GameTestHost();
        var first = GameData.Instance;
        first.Coin.Value = 1;
        // Opening a second host moves GameData.Instance to the new runtime. Its gold is 300 rather
        // than 1, which shows that the two stores are separate.
        using var b = new GameTestHost();
        Assert.NotSame(first, GameData.Instance);
        Assert.Equal(300, GameData.Instance.Coin.Value);
    }

    /// <summary>
    /// Covers plain properties, mode progress and a timestamp together. The values all differ from
    /// the defaults tested elsewhere, so a lost write would show up as a default.
    /// </summary>
    [Fact]
    public void A_new_runtime_on_the_same_store_sees_every_value()
    {
        using var host = new GameTestHost();
        var data = GameData.Instance;
        data.Coin.Value = 1234;
        data.Heart.Value = 2;
        data.CurrentLv.Value = 17;
        data.Sound.Value = false;
        data.Music.Value = false;
        data.ModeTreasure.CurrentLvl.Value = 3;
        data.ModeTreasure.PlayToLv = 9;
        data.Mode3.SetCompleteHighestLvl();
        data.Mode5.NextLvUnlockFromNormal = 111;
        data.Mode4.CurrentLevel = 8;
        data.Mode4.UnlockByGold();
        data.Mode4.ShowNotify();
        // The host's clock moves only when told, so the same expression gives the same instant
        // after the restart.
        PlayerStore.Current.Write(PrefKeys.LastOpenGame, host.Clock.Now.AddHours(-3));

        host.Restart();
        var again = GameData.Instance;

        Assert.NotSame(data, again);
        Assert.Equal(1234, again.Coin.Value);
        Assert.Equal(2, again.Heart.Value);
        Assert.Equal(17, again.CurrentLv.Value);
        Assert.False(again.Sound.Value);
        Assert.False(again.Music.Value);
        Assert.Equal(3, again.ModeTreasure.CurrentLvl.Value);
        // Only CurrentLvl was set, so the highest level has to follow from it. The same holds for
        // Mode4 below, where 8 was set as the current level.
        Assert.Equal(3, again.ModeTreasure.HighestLvl);
        Assert.Equal(9, again.ModeTreasure.PlayToLv);
        Assert.True(again.Mode3.CompleteHighestLvl);
        Assert.Equal(111, again.Mode5.NextLvUnlockFromNormal);
        Assert.Equal(8, again.Mode4.CurrentLevel);
        Assert.Equal(8, again.Mode4.HighestLevel);
        Assert.True(again.Mode4.UnlockGold.Value);
        Assert.True(again.Mode4.ShowPopupNotify);
        Assert.Equal(host.Clock.Now.AddHours(-3), PlayerStore.Current.Read(PrefKeys.LastOpenGame));
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(723, 724)]
    [InlineData(724, 724)] // already on the last level: the flag is cleared, the index stays
    public void A_win_closed_on_the_win_screen_advances_exactly_once_on_later_starts(int won, int expected)
    {
        using var host = new GameTestHost();
        GameData.Instance.CurrentLv.Value = won;
        GameData.Instance.HighestLvlComplete = true; // the win screen records the pending advance
        host.Restart();                              // the player closes the game on the win screen

        Assert.Equal(expected, GameData.Instance.CurrentLv.Value);
        // The fallback of -1 tells a flag that was stored as 0 from one that is missing.
        Assert.Equal(0, host.Runtime.Prefs.GetInt("HighestLvComplete", -1));

        // With the flag cleared, further starts must not advance again: 5 becomes 6 and stays 6.
        host.Restart();
        Assert.Equal(expected, GameData.Instance.CurrentLv.Value);
        host.Restart();
        Assert.Equal(expected, GameData.Instance.CurrentLv.Value);
    }

    [Fact]
    public void Unlimited_lives_hold_999_at_every_start_whatever_is_spent_or_granted()
    {
        using var host = new GameTestHost();
        // Both keys are written raw before the model exists, as if left by an earlier run; the
        // stored 3 has to give way to 999.
        host.Runtime.Prefs.SetInt("UnlimitedHeart", 1);
        host.Runtime.Prefs.SetInt("counthealth", 3);

        // The second pass runs on the store left by the first, after a restart, so the model and
        // its heart property must be fetched anew inside the loop.
        for (int start = 0; start < 2; start++)
        {
            var heart = GameData.Instance.Heart;
            var seen = new List<int>();
            using var label = heart.Subscribe(seen.Add);

            // Works out as 999 - 1 = 998, which the rule puts back to 999 before any subscriber is
            // called.
            heart.Value -= 1;   // a lost level
            heart.Value += 1;   // a granted life
            heart.Value = 0;

            Assert.Equal(999, heart.Value);
            Assert.All(seen, v => Assert.Equal(999, v)); // a label never shows a value the rule undoes
            host.Restart();
        }
    }

    [Fact]
    public void Turning_unlimited_lives_on_sets_999_and_announces_it_once_and_never_again_at_later_starts()
    {
        using var host = new GameTestHost();
        var received = new List<ReceivedItemMessage>();
        // The subscription belongs to this runtime's bus, so it is closed before the restart and a
        // new one is made on the next bus.
        using (host.Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(received.Add))
        {
            var data = GameData.Instance;
            var hearts = new List<int>();
            using var label = data.Heart.Subscribe(hearts.Add);

            data.UnlimitedHeart.Value = true;
            data.UnlimitedHeart.Value = true; // the same value again: nobody is called

            // A subscriber first receives the current value, 5, and then the single change to 999;
            // the repeated assignment adds nothing.
            Assert.Equal([5, 999], hearts);
            var gift = Assert.Single(Assert.Single(received).Gift);
            Assert.Equal((1, GiftType.Unlimited_Heart), (gift.amount, gift.type));
            Assert.Equal(1, host.Runtime.Prefs.GetInt("UnlimitedHeart"));
        }

        host.Restart();
        received.Clear();
        // Subscribed before the model is first accessed, so a message sent while the model is
        // being built would also be caught.
        using (host.Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(received.Add))
        {
            Assert.True(GameData.Instance.UnlimitedHeart.Value);
            Assert.Equal(999, GameData.Instance.Heart.Value);
            Assert.Empty(received);
        }
    }

    [Fact]
    public void Coin_reports_each_change_of_the_gold_total_as_an_addition_or_a_subtraction()
    {
        using var host = new GameTestHost();
        // The tracker is installed before Coin is first accessed, because that access already
        // sends an event.
        var (_, sink) = TrackingFixture.Install(host.Runtime);
        var coin = GameData.Instance.Coin;

        coin.Value += 50;
        coin.Value -= 30;
        coin.Value += 1;

        // The first entry comes from creating the property: a change of 0 counts as a subtraction.
        // The others follow the three assignments, and 300 + 50 - 30 + 1 leaves the 321 checked
        // below.
        Assert.Equal(
            [("sum_coin_subtraction", 0d), ("sum_coins_addition", 50d), ("sum_coin_subtraction", 30d), ("sum_coins_addition", 1d)],
            sink.Events.Select(e => (e.Parameter, e.Value.Number)));
        Assert.All(sink.Events, e => Assert.Equal("sum_coin", e.Name));
        Assert.Equal(321, host.Runtime.Prefs.GetInt("gold"));
    }

    [Fact]
    public void Coin_is_stored_without_a_tracker_and_reports_nothing()
    {
        using var host = new GameTestHost();
        var sink = new RecordingSink();
        // A sink is attached but no TrackingManager exists, so an empty sink shows that coin
        // events go through the tracker and that storing does not need it.
        ServiceSinks.For(host.Runtime).Analytics = sink;

        GameData.Instance.Coin.Value = 42;

        Assert.Equal(42, host.Runtime.Prefs.GetInt("gold"));
        Assert.Empty(sink.Events);
    }

    [Fact]
    public void Setting_the_value_a_property_already_holds_writes_nothing_and_reports_nothing()
    {
        using var host = new GameTestHost();
        var (_, sink) = TrackingFixture.Install(host.Runtime);
        var data = GameData.Instance;
        data.Coin.Value = 500;
        // First access stores the default, so these properties are read before the write listener
        // is attached; otherwise those writes would be counted.
        _ = data.Heart.Value;
        _ = data.CurrentLv.Value;
        _ = data.Sound.Value;
        var writes = new List<string>();
        host.Runtime.Prefs.Changed += writes.Add;
        int events = sink.Events.Count;
        var calls = 0;
        // Skip(1) drops the current value delivered on subscribing, so the counter sees changes
        // only.
        using var label = data.Coin.Skip(1).Subscribe(_ => calls++);

        data.Coin.Value = 500;
        data.Heart.Value = 5;
        data.CurrentLv.Value = 0;
        data.Sound.Value = true;

        Assert.Empty(writes);
        Assert.Equal(events, sink.Events.Count);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Current_level_never_goes_beyond_the_last_normal_level()
    {
        using var host = new GameTestHost();
        var level = GameData.Instance.CurrentLv;
        level.Value = 724;
        // Asks for 725, one past the last index. Both the property and the stored key must stay at
        // 724.
        level.Value += 1;
        Assert.Equal(724, level.Value);
        Assert.Equal(724, host.Runtime.Prefs.GetInt("currentlevel"));
    }

    [Fact]
    public void Remove_ads_sets_the_run_flag_stores_and_flushes_the_key_and_announces_it()
    {
        using var host = new GameTestHost();
        var received = new List<ReceivedItemMessage>();
        using var _ = host.Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(received.Add);
        // The flag must be 0 at the start of the run, or the 1 checked below would prove nothing.
        Assert.Equal(0, DataParam.Flags.remove_ads);

        GameData.Instance.RemoveAds();

        Assert.Equal(1, DataParam.Flags.remove_ads);
        Assert.Equal(1, host.Runtime.Prefs.GetInt("removeads"));
        Assert.Equal(GiftType.Remove_Ads, Assert.Single(Assert.Single(received).Gift).type);
        host.Restart();
        Assert.Equal(0, DataParam.Flags.remove_ads); // the run's copy starts at 0; the main menu loads it from the key
        Assert.True(PlayerStore.Current.Read(PrefKeys.RemoveAds));
    }

    [Fact]
    public void The_selected_mode_is_the_treasure_mode_until_a_button_sets_another()
    {
        using var host = new GameTestHost();
        var data = GameData.Instance;
        // No mode has been chosen yet, so the getter falls back to the treasure mode and returns
        // the same object on each read.
        Assert.Same(data.ModeTreasure, data.ModeGame);
        Assert.Same(data.ModeGame, data.ModeGame);
        data.ModeGame = data.Mode5;
        Assert.Equal(ModeGameplayType.Mode5, data.ModeGame.ModeType);
    }

    [Theory]
    [InlineData("treasure", ModeGameplayType.Treasure, DataParam.SCENE_TREASURE, 69, 29)]
    [InlineData("mode3", ModeGameplayType.Mode3, DataParam.SCENE_MODE_3, 69, 44)]
    [InlineData("mode5", ModeGameplayType.Mode5, DataParam.SCENE_MODE_5, 19, 51)]
    public void Mode_descriptors_take_their_identifier_scene_and_last_level_from_the_catalogue(
        string id, ModeGameplayType type, string scene, int totalMap, int firstUnlock)
    {
        using var host = new GameTestHost();
        var data = GameData.Instance;
        // Any type other than the first two selects Mode5, so a row for a further mode needs its
        // own arm here.
        var mode = type switch
        {
            ModeGameplayType.Treasure => data.ModeTreasure,
            ModeGameplayType.Mode3 => data.Mode3,
            _ => data.Mode5,
        };
        Assert.Equal((id, type, scene, totalMap, firstUnlock), (mode.idMode, mode.ModeType, mode.NameScene, mode.TOTALMAP, mode.NextLvUnlockFromNormal));
    }

    [Fact]
    public void Without_hero_skin_assets_the_current_skin_is_the_default_hero_and_writing_replaces_the_cache_only()
    {
        using var host = new GameTestHost();
        var data = GameData.Instance;
        var skin = data.CurrentSkinHero;
        Assert.Equal(HeroSkin.skin_1, skin.skin);
        Assert.True(skin.defaultValue);
        Assert.True(skin.useSkin);
        // The second read returns the same object, so the default hero is made once and then
        // cached.
        Assert.Same(skin, data.CurrentSkinHero);

        var other = new SkinHero { skin = HeroSkin.skin_4, _name = "Other" };
        data.CurrentSkinHero = other;
        Assert.Same(other, data.CurrentSkinHero);
        // Assigning a skin must not mark it as in use in the store; only the cached object
        // changes.
        Assert.False(host.Runtime.Prefs.HasKey("skin_4HeroUse"));
    }

    /// <summary>
    /// Ash comes first by file name but is not owned by default, so Birch must be chosen; this
    /// separates "first owned" from "first found".
    /// </summary>
    [Fact]
    public void The_current_skin_is_the_first_owned_asset_in_use_else_the_starting_hero()
    {
        using var host = new GameTestHost();
        var content = Path.Combine(host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "SkinHeros"));
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        // The content root is replaced as a whole, so the level catalogue has to be copied next to
        // the two skin files.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "LevelCatalogue.json"), Path.Combine(content, "Data", "LevelCatalogue.json"));
        File.WriteAllText(Path.Combine(content, "SkinHeros", "a.json"), """{ "_name": "Ash", "skin": "skin_2", "defaultValue": false }""");
        File.WriteAllText(Path.Combine(content, "SkinHeros", "b.json"), """{ "_name": "Birch", "skin": "skin_3", "defaultValue": true, "unlockType": "Piece", "heroType": 3 }""");
        host.Runtime.Dispose();
        // The using variables are released in reverse order, so both runtimes close before the
        // host deletes the folder that holds their content.
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = content });

        var skin = GameData.Instance.CurrentSkinHero;
        Assert.Equal(("Birch", HeroSkin.skin_3, SkinHero.UnlockType.Piece, GiftType.Piece_Hero_2), (skin._name, skin.skin, skin.unlockType, skin.heroType));

        // A fresh runtime has no cached skin yet, so the key changed below is taken into account
        // when the skin is first read.
        using var rt2 = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = content });
        // No hero in use (a store edited by hand): the starting hero plays, never one the player does not own.
        rt2.Prefs.SetInt("skin_3HeroUse", 0);
        Assert.Equal("Birch", GameData.Instance.CurrentSkinHero._name);
    }

    [Fact]
    public void Init_builds_registered_companions_with_the_model_and_dispose_stops_them()
    {
        using var host = new GameTestHost();
        var made = new List<Companion>();
        // Registered before GameData.Instance is first accessed, since the companions are built
        // together with the model.
        GameDataSetup.For(host.Runtime).AddCompanion(model =>
        {
            // A companion may ask for the model while it is built and must get the one being made.
            Assert.Same(model, GameData.Instance);
            var c = new Companion(model.Heart.Value);
            made.Add(c);
            return c;
        });

        var data = GameData.Instance;

        // Single also proves that the factory ran exactly once, and the lookup by type must return
        // that same object.
        Assert.Same(made.Single(), data.Companion<Companion>());
        Assert.Equal(5, made[0].HeartsAtStart);
        host.Runtime.Dispose();
        Assert.True(made[0].Disposed);
    }

    /// <summary>
    /// Records the heart count it was built with, which shows that the model could already be read
    /// at that point, and whether it was disposed.
    /// </summary>
    private sealed class Companion(int heartsAtStart) : IDisposable
    {
        public int HeartsAtStart { get; } = heartsAtStart;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
