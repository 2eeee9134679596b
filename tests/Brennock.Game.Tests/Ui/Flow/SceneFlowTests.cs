/*
 * Follows the game from its start scene through intro, menu, loading overlay and popups into a
 * level, on a FlowRig that records each scene load by name in Loads. Scenes are loaded directly or
 * by clicks, time is run in steps, and the tests then compare the loads and the state of the
 * long-lived objects. GameManager, LoadingScene and MusicManager outlive scene changes. Tests that
 * load no start scene but need these objects call FlowScenes.EnsurePersistentObjects() first.
 */
using Brennock.Game.Core;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Tests.Ui.Flow;

public sealed class SceneFlowTests
{
    [Fact]
    public void The_first_run_plays_the_intro_whose_button_opens_level_1_and_later_runs_go_to_the_menu()
    {
        using var rig = new FlowRig();
        rig.Runtime.Scenes.LoadSceneNow(FlowScenes.Start);
        // Three seconds without a click show that the intro does not move on to the menu by
        // itself.
        rig.RunSeconds(3);
        Assert.DoesNotContain(DataParam.SCENE_MENU, rig.Loads);
        Assert.True(FirstRun.IsFirstRun(rig.Runtime));
        var intro = Brennock.Engine.GameObject.FindObjectOfType<AnimIntro>();
        Assert.NotNull(intro);

        intro!.PlayButton!.Click();
        rig.RunSeconds(1.5);
        Assert.Equal([FlowScenes.Start, DataParam.SCENE_PLAY_GAME], rig.Loads);
        // Levels are stored from zero, so 0 here is the level shown as 1.
        Assert.Equal(0, rig.Data.CurrentLv.Value);

        // Keeps the data folder but builds a new runtime and empties Loads, so the next list
        // starts afresh. The first-run mark has to come from disk to send the player to the menu.
        rig.Restart();
        rig.Runtime.Scenes.LoadSceneNow(FlowScenes.Start);
        rig.RunSeconds(1);
        Assert.Equal([FlowScenes.Start, DataParam.SCENE_MENU], rig.Loads);
        Assert.False(FirstRun.IsFirstRun(rig.Runtime));
    }

    [Fact]
    public void Once_the_menu_has_shown_the_store_holds_every_value_it_showed_so_a_later_default_changes_nothing()
    {
        using var rig = new FlowRig();
        rig.Runtime.Scenes.LoadSceneNow(FlowScenes.Start);
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(1);

        // The fallback of -1 matches none of the expected values, so a key that was never written
        // fails here instead of passing through a default.
        var prefs = rig.Runtime.Prefs;
        Assert.Equal(300, prefs.GetInt("gold", -1));
        Assert.Equal(0, prefs.GetInt("currentlevel", -1));
        Assert.Equal(5, prefs.GetInt("counthealth", -1));
    }

    [Fact]
    public void The_start_scene_makes_each_persistent_object_once_and_they_survive_scene_changes()
    {
        using var rig = new FlowRig();
        rig.Runtime.Scenes.LoadSceneNow(FlowScenes.Start);
        rig.RunSeconds(0.1);
        var manager = GameManager.Instance;
        // Loading the start scene a second time runs its set-up again, which must find the
        // existing objects and not add to them.
        rig.Runtime.Scenes.LoadSceneNow(FlowScenes.Start);
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        Assert.Same(manager, GameManager.Instance);
        // Same instance is not enough: a second copy could live in the scene without being
        // Instance, so the objects themselves are counted.
        Assert.Single(Brennock.Engine.GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(Brennock.Engine.GameObject.FindObjectsOfType<LoadingScene>());
        Assert.Single(Brennock.Engine.GameObject.FindObjectsOfType<MusicManager>());
        Assert.NotNull(SaveData.Instance);
        Assert.NotNull(Brennock.Game.Services.TrackingManager.Instance);
    }

    [Fact]
    public void The_overlay_fades_loads_once_and_ignores_requests_while_busy()
    {
        using var rig = new FlowRig();
        // No scene is loaded here; this call alone makes the overlay that LoadingScene.Instance
        // returns below.
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.RunSeconds(0.1);
        var overlay = LoadingScene.Instance!;
        rig.Loads.Clear();

        // Show tells whether the request was accepted. The refused one for the menu must not
        // replace the target either, so only the play scene may appear in Loads.
        Assert.True(LoadingScene.Show(rig.Runtime, DataParam.SCENE_PLAY_GAME));
        Assert.False(LoadingScene.Show(rig.Runtime, DataParam.SCENE_MENU));
        // Counted from the request, the checks fall at 0.35 s (darkening, nothing loaded), 0.75 s
        // (black, scene loaded), 1.3 s (clearing) and 1.8 s (idle). Changing a fade time in the
        // overlay means moving these.
        rig.RunSeconds(0.35);
        Assert.InRange(overlay.BlackBg!.Alpha, 0.2f, 0.95f);
        Assert.Empty(rig.Loads);
        rig.RunSeconds(0.4);
        Assert.Equal([DataParam.SCENE_PLAY_GAME], rig.Loads);
        Assert.Equal(1f, overlay.BlackBg.Alpha, 2);
        // The scene is loaded by now, but the overlay still covers the screen and counts as busy.
        Assert.False(LoadingScene.Show(rig.Runtime, DataParam.SCENE_PLAY_GAME));
        rig.RunSeconds(0.55);
        Assert.True(overlay.IsBusy);
        Assert.InRange(overlay.BlackBg.Alpha, 0.05f, 0.95f);
        rig.RunSeconds(0.5);
        Assert.False(overlay.IsBusy);
        Assert.Equal(0f, overlay.BlackBg.Alpha);
        Assert.Equal([DataParam.SCENE_PLAY_GAME], rig.Loads);
    }

    [Fact]
    public void Going_to_the_menu_drops_the_overlay_at_once_after_loading()
    {
        using var rig = new FlowRig();
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.RunSeconds(0.1);
        LoadingScene.Show(rig.Runtime, DataParam.SCENE_MENU);
        // At 0.85 s the overlay is already idle and clear, whereas on the way to a level it is
        // still busy at 1.3 s.
        rig.RunSeconds(0.85);
        Assert.Contains(DataParam.SCENE_MENU, rig.Loads);
        Assert.False(LoadingScene.Instance!.IsBusy);
        Assert.Equal(0f, LoadingScene.Instance.BlackBg!.Alpha);
    }

    [Fact]
    public void The_overlay_runs_while_the_game_is_paused()
    {
        using var rig = new FlowRig();
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.RunSeconds(0.1);
        // Stopped before the request, so the fade and the load have to run on time that ignores
        // TimeScale.
        rig.Runtime.Clock.TimeScale = 0;
        LoadingScene.Show(rig.Runtime, DataParam.SCENE_MENU);
        rig.RunSeconds(1);
        Assert.Contains(DataParam.SCENE_MENU, rig.Loads);
    }

    [Fact]
    public void The_installer_makes_a_popup_once_per_scene_and_reuses_it()
    {
        using var rig = new FlowRig();
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.RunSeconds(0.1);
        var manager = GameManager.Instance!;
        // The full list of paths is compared, so adding or dropping a popup in the installer also
        // needs a change here.
        Assert.Equal([GameManager.CanvasNoInternet, GameManager.CanvasNoEnoughMode4, GameManager.CanvasFinish, GameManager.CanvasReceivedItem, Brennock.Game.Ui.Gifts.SpinPopup.Canvas, Brennock.Game.Ui.Gifts.VideoGiftPopup.Canvas, Brennock.Game.Ui.Gifts.GetAGiftPopup.Canvas,
            Brennock.Game.Ui.Heroes.ShopHeroPopup.Path, Brennock.Game.Ui.Coins.ShopCoinPopup.Path, Brennock.Game.Ui.Heroes.NotifyGetAHero.Path, Brennock.Game.Ui.Heroes.FreeGetHeroPopup.Path, Brennock.Game.Ui.Coins.ExchangePopup.Path, Brennock.Game.Ui.Heroes.CollectHeroPopup.Path,
            "Prefab/UI/Menu/CanvasNotifyKeepToPlayMode2", "Prefab/UI/Menu/CanvasSelectMapMode2", "Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode2",
            "Prefab/UI/Menu/CanvasNotifyKeepToPlayMode3", "Prefab/UI/Menu/CanvasSelectMapMode3", "Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode3",
            "Prefab/UI/Menu/CanvasNotifyKeepToPlayMode4", "Prefab/UI/Menu/CanvasSelectMapMode4", "Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode4",
            "Prefab/UI/Menu/CanvasNotifyKeepToPlayMode5", "Prefab/UI/Menu/CanvasSelectMapMode5", "Prefab/UI/GamePlay/CanvasNotifyUnlockNewMode5",
            "World/WorldCanvas", "World/MapCanvas", "World/BuildingCanvas"], manager.Installed);

        rig.Runtime.Bus.Publish(new NoInternetPopup.Message());
        rig.Runtime.Bus.Publish(new NoInternetPopup.Message());
        rig.RunSeconds(0.5);
        var popup = manager.Cached(GameManager.CanvasNoInternet)!.GetComponentInChildren<NoInternetPopup>(includeInactive: true)!;
        // Two messages in one frame made a single canvas. The count also shows that installing
        // only notes the paths and builds a canvas on its first message.
        Assert.Equal(1, manager.CreatedCount);
        Assert.True(popup.IsOpen);

        popup.CloseBtn!.Click();
        rig.RunSeconds(0.5);
        Assert.False(popup.IsOpen);
        // Reopening after a close uses the cached canvas, so the count stays at 1.
        rig.Runtime.Bus.Publish(new NoInternetPopup.Message());
        rig.RunSeconds(0.1);
        Assert.True(popup.IsOpen);
        Assert.Equal(1, manager.CreatedCount);

        // A scene change empties the cache, since the canvas belongs to the scene that went away.
        // The next message builds a second one at once, within Publish, so no time is run before
        // the count is checked.
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        Assert.Null(manager.Cached(GameManager.CanvasNoInternet));
        rig.Runtime.Bus.Publish(new NoInternetPopup.Message());
        Assert.Equal(2, manager.CreatedCount);
    }

    /// <summary>
    /// Both arguments count from zero and are raised by one for display: 41 and 724 read 42/725.
    /// </summary>
    [Theory]
    [InlineData(0, 724, "LEVEL 1/725")]
    [InlineData(41, 724, "LEVEL 42/725")]
    public void The_menu_label_shows_the_level_and_the_total(int level, int total, string text) =>
        Assert.Equal(text, MenuController.LevelText(level, total));

    [Fact]
    public void Play_with_a_life_slides_the_menu_away_and_loads_the_level_2_seconds_later()
    {
        using var rig = new FlowRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        var menu = MenuController.mc!;
        menu.PlayBtn!.Click();
        // The second click must start no second load; the exact list of loads below would show it.
        menu.PlayBtn.Click();
        Assert.True(Brennock.Engine.GameObject.FindObjectOfType<AnimUiFade>()!.IsOff);
        // Not loaded at 1.9 s, loaded by 2.9 s: the delay leaves the menu time to slide away.
        rig.RunSeconds(1.9);
        Assert.DoesNotContain(DataParam.SCENE_PLAY_GAME, rig.Loads);
        rig.RunSeconds(1);
        Assert.Equal([DataParam.SCENE_MENU, DataParam.SCENE_PLAY_GAME], rig.Loads);
        // Starting a level costs no life; all five are still there.
        Assert.Equal(5, rig.Data.Heart.Value);
    }

    [Fact]
    public void Play_with_no_life_opens_the_no_life_panel_and_loads_nothing()
    {
        using var rig = new FlowRig();
        rig.Data.Heart.Value = 0;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        var menu = MenuController.mc!;
        menu.PlayBtn!.Click();
        // Longer than the two-second delay before a level loads, so a load that is merely late
        // would be caught too.
        rig.RunSeconds(3);
        Assert.True(menu.HeartPanel!.IsOpen);
        Assert.Equal([DataParam.SCENE_MENU], rig.Loads);
        var countdown = menu.HeartPanel.GameObject.GetComponentsInChildren<Brennock.Engine.Ui.Label>(includeInactive: true)
            .Single(l => l.GameObject.Name == "Countdown");
        // The prefix accepts 14:50 to 14:59, so the test does not hang on the exact second shown.
        Assert.StartsWith("+1 Live in 14:5", countdown.Text);
    }

    [Fact]
    public void The_settings_switches_follow_and_set_sound_and_music()
    {
        using var rig = new FlowRig();
        // Switched off in the data before the menu exists, so the toggle has to pick it up on
        // loading. The sound switch below goes the other way, from toggle to data and audio.
        rig.Data.Music.Value = false;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        var menu = MenuController.mc!;
        Assert.False(menu.MusicToggle!.IsOn);
        Assert.False(rig.Runtime.Audio.MusicEnabled);
        menu.SoundToggle!.IsOn = false;
        Assert.False(rig.Data.Sound.Value);
        Assert.False(rig.Runtime.Audio.SoundEnabled);
    }
}
