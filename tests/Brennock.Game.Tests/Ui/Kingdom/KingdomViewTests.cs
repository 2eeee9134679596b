/*
 * Plays through the kingdom's world view, building list and map list by pressing their buttons,
 * and checks gold, levels, pictures, messages, analytics events and the ad banner. Most tests
 * start from Menu with a chosen balance, open the view with OpenKingdom and fetch a row of the
 * building list with Entry. State lives in the rig's data and in the WorldManager of its runtime,
 * and the popups are expected to follow it. Animations and delays advance only when the rig runs,
 * so checks placed right after a click are about immediate effects.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Sound;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Tests.Mechanics;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Kingdom;
using R3;

namespace Brennock.Game.Tests.Ui.Kingdom;

/// <summary>The kingdom's views driven by their buttons on an installed game: menu → world view → building list → build.</summary>
public sealed class KingdomViewTests
{
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    private static AdsRig Menu(int gold)
    {
        var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.Loaded();
        rig.Data.Coin.Value = gold;
        rig.RunSeconds(0.1);
        return rig;
    }

    private static WorldPopup OpenKingdom(AdsRig rig)
    {
        Find<WorldUiBtn>().GetComponent<Engine.Ui.Button>()!.Click();
        rig.RunSeconds(0.5);
        return Find<WorldPopup>();
    }

    /// <summary>
    /// Opens the building list first, so the world view must already exist. Tests call it again
    /// after a purchase because a successful build closes the list.
    /// </summary>
    private static BuildingElementUi Entry(AdsRig rig, string name)
    {
        Find<WorldPopup>()._buingBtn!.Click();
        rig.RunSeconds(0.5);
        return Find<BuildingPopup>().Entries.Single(e => e.Building!.nameBuilding == name);
    }

    [Fact]
    public void The_menu_button_opens_the_default_map_with_each_building_on_its_place_and_the_view_owns_the_finger()
    {
        using var rig = Menu(300);
        var onPopup = new List<bool>();
        // Subscribed before the view opens, so the first message is caught too. True means the
        // view has taken the finger, false that it has given it back.
        rig.Runtime.Bus.Receive<KingdomViewMessage>().Subscribe(m => onPopup.Add(m.Onpopup));
        var world = OpenKingdom(rig);

        Assert.True(world.IsOpen);
        Assert.Equal("Meadow", world.ShownMap!.nameMap);
        Assert.Equal(5, world.Buildings.Count);
        Assert.All(world.Buildings, b => Assert.Equal("", b.ShownPicture)); // nothing built: only the plots
        Assert.Equal([true], onPopup);
        Assert.Contains(rig.Sink.Events, e => e.Name == "mode_build_kingdom_click" && e.Value.Text == "from_main");
        Assert.Contains(rig.Sink.Events, e => e.Name == "main_menu" && e.Value.Text == "click_kingdom_button_menu");

        // A second press while the view exists only shows it again.
        world.Close();
        rig.RunSeconds(0.5);
        Assert.Equal([true, false], onPopup);
        Find<WorldUiBtn>().Press();
        rig.RunSeconds(0.5);
        Assert.Same(world, Find<WorldPopup>());
        // Finding the same object could still hide a second copy, so the copies are counted,
        // hidden ones included.
        Assert.Single(GameObject.FindObjectsOfType<WorldPopup>(includeInactive: true));
        Assert.True(world.IsOpen);
    }

    [Fact]
    public void The_views_first_frame_already_holds_the_map_and_its_buildings()
    {
        using var rig = Menu(0);
        // The message is published directly and no frame runs before the check, so the map and its
        // five buildings must be built within the publish itself.
        rig.Runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.World));
        var world = Find<WorldPopup>();
        Assert.Equal(("Meadow", 5), (world.ShownMap?.nameMap, world.Buildings.Count));
    }

    [Fact]
    public void A_double_click_on_build_buys_one_step_and_the_new_picture_comes_after_the_construction_effect()
    {
        using var rig = Menu(1000);
        var world = OpenKingdom(rig);
        var entry = Entry(rig, "meadow_cottage");
        var list = Find<BuildingPopup>();

        entry._buildBtn!.Click();
        // The second click falls in the same frame as the first. One step costs 300, so 1000
        // becomes 700 and not less.
        entry._buildBtn.Click();
        Assert.Equal(700, rig.Data.Coin.Value);
        // The first step bought gives level 0, the second level 1. The level is paid and raised at
        // once, while the picture waits for the effect.
        Assert.Equal(0, entry.Building!.Level.Value);
        rig.RunSeconds(0.5);
        Assert.False(list.IsOpen); // the list closes so the map shows the work

        var cottage = world.Buildings[0];
        // Half a second after the purchase the plot is still bare, though the level has already
        // gone up.
        Assert.Equal("", cottage.ShownPicture);
        rig.RunSeconds(0.3);
        Assert.True(world._eff!.Showing);
        Assert.True(rig.Runtime.Audio.PlayCount(SoundNames.Build) >= 1);
        // Waits the full swap time on top of the 0.8 s already run, so the picture has changed and
        // the effect is over.
        rig.RunSeconds(BuildingUi.SwapSeconds);
        Assert.Equal("kingdom/cottage/0", cottage.ShownPicture);
        Assert.False(world._eff.Showing);

        // Shown again, the list takes a press again.
        entry = Entry(rig, "meadow_cottage");
        Assert.Equal("600", entry._coin!.Text);
        entry._buildBtn!.Click();
        // The second step costs 600, which takes 700 down to 100.
        Assert.Equal((100, 1), (rig.Data.Coin.Value, entry.Building!.Level.Value));
    }

    [Fact]
    public void A_building_goes_from_nothing_to_complete_and_the_reveal_plays_once_at_the_end()
    {
        using var rig = Menu(10_000);
        var world = OpenKingdom(rig);
        var mill = world.Buildings.Single(b => b.Building!.nameBuilding == "meadow_windmill");
        var shown = new List<string>();
        // Each round reopens the list, since the purchase before closed it, and waits past the
        // swap so that the recorded picture belongs to that step.
        for (int step = 0; step < 4; step++)
        {
            Entry(rig, "meadow_windmill")._buildBtn!.Click();
            rig.RunSeconds(BuildingUi.SwapSeconds + 0.2);
            shown.Add(mill.ShownPicture);
            // The reveal count stays 0 for the first three steps and is 1 after the fourth, so it
            // does not play for a half-finished building.
            Assert.Equal(step == 3 ? 1 : 0, mill._done!.Plays);
        }
        Assert.Equal(["kingdom/windmill/0", "kingdom/windmill/1", "kingdom/windmill/2", "kingdom/windmill/3"], shown);
        // The four steps cost 5000 together, which leaves 5000.
        Assert.Equal(10_000 - 500 - 1000 - 1500 - 2000, rig.Data.Coin.Value);

        var entry = Entry(rig, "meadow_windmill");
        Assert.True(entry._lvUnlock!.GameObject.ActiveSelf);
        Assert.Equal("Complete", entry._lvUnlock.Text);
        Assert.False(entry._buildBtn!.GameObject.ActiveSelf);
        Assert.False(entry._stars!.GameObject.ActiveSelf);
        Assert.All(entry._star.Take(4), s => Assert.Equal(Brennock.Engine.Drawing.Color.White, s.Color));
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_build_button_greys_out_while_the_gold_is_short_and_the_kingdom_button_calls_only_when_a_step_is_affordable(int gold, bool enough)
    {
        using var rig = Menu(gold);
        var button = Find<WorldUiBtn>();
        rig.RunSeconds(0.1);
        // The well opens by video (for no gold), so take it out of the question first.
        rig.Runtime.Prefs.SetInt("meadow_welllv", 3);
        WorldManager.For(rig.Runtime).Maps[0].Buildings.Single(b => b.nameBuilding == "meadow_well").Level.Value = 3;
        WorldManager.For(rig.Runtime).Maps[0].Buildings.Single(b => b.nameBuilding == "meadow_well").Complete.Value = true;
        WorldManager.For(rig.Runtime).Maps[0].Buildings.Single(b => b.nameBuilding == "meadow_well").Unlock.Value = true;
        // Menu has already set this balance, so it is moved off by one and back to make it change.
        // The button then judges again with the well out of the count.
        rig.Data.Coin.Value = gold + 1;
        rig.Data.Coin.Value = gold;
        rig.RunSeconds(0.5);
        Assert.Equal(enough, button.Calling);
        Assert.Equal(enough, button._badge!.GameObject.ActiveSelf);
        Assert.Equal(enough, button._shake!.Enabled);

        OpenKingdom(rig);
        var entry = Entry(rig, "meadow_cottage");
        Assert.Equal(enough, entry.Affordable);
        Assert.Same(enough ? entry._btnOn : entry._btnOff, entry._buildBtn!.GetComponent<Brennock.Engine.Ui.Image>()!.Sprite);
        entry._buildBtn.Click();
        Assert.Equal(enough ? gold - 300 : gold, rig.Data.Coin.Value);
        // A press short of gold buys nothing and says so; the list stays open to show it.
        Assert.Equal(enough ? "" : "Not enough gold", entry._note!.Text);
        rig.RunSeconds(0.5);
        // A purchase closes the list, so it is expected open exactly when the gold was short.
        Assert.Equal(!enough, Find<BuildingPopup>().IsOpen);
    }

    [Fact]
    public void The_map_list_locks_maps_until_their_level_and_visiting_one_shows_it_and_keeps_it_selected()
    {
        using var rig = Menu(0);
        var world = OpenKingdom(rig);
        world._mapBtn!.Click();
        rig.RunSeconds(0.5);
        var maps = Find<MapPopup>();
        Assert.Equal(["Meadow", "Harbour", "Highlands"], maps.Entries.Select(e => e._name!.Text));
        Assert.Equal(["LEVEL 30", "LEVEL 80"], maps.Entries.Skip(1).Select(e => e._lvUnlock!.Text));
        Assert.Equal([true, false, false], maps.Entries.Select(e => e._visitBtn!.GameObject.ActiveSelf));
        Assert.Equal([false, true, true], maps.Entries.Select(e => e._lock!.GameObject.ActiveSelf));
        Assert.Equal([0f, 1f, 1f], maps.Entries.Select(e => e._grey!.effect));

        // The value 29 opens the map marked "LEVEL 30", so the number on the label is one above
        // the stored level. The third map needs 80 and stays locked.
        rig.Data.CurrentLv.Value = 29; // reaching the level opens the map at once, list open or not
        Assert.True(maps.Entries[1]._visitBtn!.GameObject.ActiveSelf);
        Assert.Equal(0f, maps.Entries[1]._grey!.effect);
        maps.Entries[1]._visitBtn!.Click();
        rig.RunSeconds(0.5);
        Assert.False(maps.IsOpen);
        Assert.Equal("Harbour", world.ShownMap!.nameMap);
        Assert.Equal("Harbour", world._title!.Text);
        Assert.Equal("harbour_lighthouse", world.Buildings[0].Building!.nameBuilding);
        // The building list has to follow the visited map: this lookup would throw if it still
        // held the meadow's buildings.
        Assert.Equal("harbour_lighthouse", Entry(rig, "harbour_lighthouse").Building!.nameBuilding);

        rig.Flow.Restart();
        // The manager is fetched again after the restart, so the selection must have outlived it.
        Assert.Equal("Harbour", WorldManager.For(rig.Runtime).Selected!.nameMap);
    }

    [Fact]
    public void The_builders_cheer_at_each_step_go_back_to_work_and_their_tools_play_the_building_sounds()
    {
        using var rig = Menu(1000);
        var world = OpenKingdom(rig);
        var builder = world._hero[0];
        rig.RunSeconds(1.5);
        Assert.Contains(builder.Playing, Brennock.Game.Art.Rigs.BuilderAnims.Works);
        rig.RunSeconds(4);
        // The builder may be in Work3 after these 4 s without a tool sound having played, so that
        // animation is accepted in place of one.
        Assert.True(rig.Runtime.Audio.PlayCount(SoundNames.BuildTap) + rig.Runtime.Audio.PlayCount(SoundNames.BuildSaw) > 0
            || builder.Playing == Brennock.Game.Art.Rigs.BuilderAnims.Work3);

        Entry(rig, "meadow_cottage")._buildBtn!.Click();
        // Long enough for the cheer to have begun and short enough for it to be still playing.
        rig.RunSeconds(0.3);
        Assert.Equal(Brennock.Game.Art.Rigs.BuilderAnims.End, builder.Playing);
        // Waits out the cheer plus 1.2 s, after which one of the work animations must be playing
        // again.
        rig.RunSeconds(HeroAnimBuilding.BackToWorkSeconds + 1.2);
        Assert.Contains(builder.Playing, Brennock.Game.Art.Rigs.BuilderAnims.Works);

        world.Close();
        rig.RunSeconds(0.5);
        Assert.False(builder._anim!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Over_a_level_the_open_kingdom_stops_pin_pulling_and_closing_it_gives_the_finger_back()
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(PinTags.KeyTop, Vector2.Zero);
        rig.Run(0.05);
        var key = pin.GetComponent<KeyControl>()!;

        // The message is sent by hand with no view on screen, so this tests the pin's side of the
        // agreement alone.
        rig.Runtime.Bus.Publish(new KingdomViewMessage(true));
        rig.SwipeAt(Vector2.Zero, new Vector2(0, -200));
        Assert.False(key.canMove);

        rig.Runtime.Bus.Publish(new KingdomViewMessage(false));
        // The very same swipe as before now frees the pin, so the refusal came from the message
        // and not from a swipe that missed.
        rig.SwipeAt(Vector2.Zero, new Vector2(0, -200));
        Assert.True(key.canMove);
    }

    [Fact]
    public void Closing_the_kingdom_over_a_level_shows_the_banner_again_but_over_the_menu_keeps_it_hidden()
    {
        using var rig = Menu(0);
        var banner = rig.Network;
        // The menu case comes first, at a time when no level has been loaded, so closing the view
        // has no banner to bring back.
        OpenKingdom(rig).Close();
        rig.RunSeconds(0.5);
        Assert.False(banner.BannerVisible);

        rig.Data.CurrentLv.Value = 2; // the banner's first level
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        // Gives the level time to start before the view is opened over it.
        rig.RunSeconds(1);
        Find<WorldUiBtn>().Press();
        rig.RunSeconds(0.5);
        var world = Find<WorldPopup>();
        Assert.True(world.IsOpen);
        Assert.Contains(rig.Sink.Events, e => e.Name == "mode_build_kingdom_click" && e.Value.Text == "from_playgame_mode1");
        // The banner must be gone while the view is open. Without this check, its being visible at
        // the end would not show that closing brought it back.
        Assert.False(banner.BannerVisible);
        world.Close();
        rig.RunSeconds(1);
        Assert.True(banner.BannerVisible);
    }
}
