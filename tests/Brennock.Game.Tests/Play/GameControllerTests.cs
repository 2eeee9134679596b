/*
 * Tests the controller of the normal play scene, from the start of a level to its outcome and its
 * failures. PlayHost sets up a runtime with a fixture level or a content folder, the test starts a
 * run, and time is advanced past the tenth of a second after which the map and hero appear.
 * Tracking sinks, scene parts and launch options are put in place before the step that reads them.
 * A damaged document and a missing one both end at the same panel, but with different texts, and
 * the missing one logs no error.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Ui;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Play;

/// <summary>The level controller of the play scene: state, spawn, interface, analytics, broken levels.</summary>
public class GameControllerTests
{
    /// <summary>
    /// After the sequence come the expected state and the counts of win and lose events. Pause can
    /// still be followed by another state, but the first Win or Lose stays: in Lose, Win, Begin the
    /// level remains lost with one lose event, and a second Win sends no second event.
    /// </summary>
    public static TheoryData<StateGame[], StateGame, int, int> Sequences => new()
    {
        { new[] { StateGame.Pause }, StateGame.Pause, 0, 0 },
        { new[] { StateGame.Pause, StateGame.Begin }, StateGame.Begin, 0, 0 },
        { new[] { StateGame.Win, StateGame.Lose }, StateGame.Win, 1, 0 },
        { new[] { StateGame.Lose, StateGame.Win, StateGame.Begin }, StateGame.Lose, 0, 1 },
        { new[] { StateGame.Pause, StateGame.Win }, StateGame.Win, 1, 0 },
        { new[] { StateGame.Win, StateGame.Win }, StateGame.Win, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_first_final_state_decides_the_level(StateGame[] sequence, StateGame final, int winEvents, int loseEvents)
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true });
        // The sink is installed before the start so that it catches the level's events from the
        // beginning.
        var (_, sink) = TrackingFixture.Install(host.Runtime);
        host.Start();
        foreach (var s in sequence) host.Publish(new GameStateMessage(s));

        Assert.Equal(final, GameController.stateGame);
        Assert.Equal(winEvents, sink.Events.Count(e => e.Name == "level_mode_1_win" && e.Value.Text == "win_level_001"));
        Assert.Equal(loseEvents, sink.Events.Count(e => e.Name == "level_mode_1_lose" && e.Value.Text == "lose_level_001"));
    }

    /// <summary>
    /// The index counts from 0. For index 7 the label shows 8, the place in the group is 7 % 5 = 2
    /// and the slider shows 2 + 1 = 3; index 4 fills the slider at 5.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", 1f, 0)]
    [InlineData(7, "Level 8", 3f, 2)]
    [InlineData(4, "Level 5", 5f, 4)]
    public void The_interface_shows_the_level_and_its_place_in_the_group_of_five(int index, string label, float slider, int current)
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }, levelNumber: index + 1);
        host.Start(index + 1);
        var gc = GameObject.FindObjectOfType<GameController>()!;

        Assert.Equal(label, gc.txtCurrenLevel!.Text);
        Assert.Equal(slider, gc.processIngame!.Value);
        for (int i = 0; i < 5; i++)
        {
            var marker = gc.lstProcess[i].Transform;
            // A marker's first child shows a finished level and its second the current one, so
            // later markers show neither.
            Assert.True(marker.GetChild(0).GameObject.ActiveSelf == i < current, $"marker {i} done");
            Assert.True(marker.GetChild(1).GameObject.ActiveSelf == (i == current), $"marker {i} current");
        }
    }

    [Fact]
    public void The_level_and_the_hero_appear_a_tenth_of_a_second_after_the_start()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true, Spawn = new(1.5f, 0), FaceRight = true });
        var (_, sink) = TrackingFixture.Install(host.Runtime);
        LevelRun.Start(host.Runtime, 1).Run(0.05);
        Assert.Null(HeroController.Instance);
        Assert.Null(MapController.Instance);
        // Begin is published at once, ahead of the map and the hero.
        Assert.Equal(StateGame.Begin, Assert.Single(host.States));

        // Continues from 0.05 to 0.12 seconds, just past the delay.
        new HeadlessHost(host.Runtime).RunSeconds(0.07);
        var hero = HeroController.Instance;
        Assert.NotNull(hero);
        Assert.NotNull(MapController.Instance);
        Assert.Equal(1.5f, hero!.Transform.Position.X, 2);
        // A negative X scale goes with facing right, so the hero's art is mirrored for that
        // direction.
        Assert.Equal(-1f, hero.Transform.LocalScale.X);
        Assert.Equal(HeroController.Direction.Right, hero.CurrentDirection);
        Assert.False(hero.IsInitHeroMove);
        Assert.Equal(ObjectPooler.sharedInstance!.Transform, hero.Transform.Parent);
        // The play event counts this first level as 000, while the win and lose events call it
        // 001.
        Assert.Contains(sink.Events, e => e.Name == "level_mode_1_play" && e.Value.Text == "play_level_000");
        Assert.Equal(1, PlayerStore.For(host.Runtime).Read(PrefKeys.LevelCount));
    }

    [Fact]
    public void A_broken_level_file_is_logged_with_its_file_and_path_and_explained_on_screen()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-play-");
        try
        {
            // The copy comes before the broken level is written. CopyDir does not overwrite,
            // whereas WriteAllText replaces a level 1 that was copied.
            CopyDir(Path.Combine(AppContext.BaseDirectory, "Resources"), dir.FullName);
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Map"));
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Map1-lv1.json"),
                """{ "root": { "name": "Map1-lv1", "components": [ { "type": "NoSuchThing" } ] } }""");
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its content folder.
            using var host = new PlayHost(options: new RuntimeOptions { ContentRoot = dir.FullName });
            var run = host.Start();
            run.Run(0.5);

            var line = Assert.Single(host.Runtime.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
            Assert.Contains("Map/Map1-lv1.json", line);
            // The logged path leads to the faulty component inside the document, not just to the
            // file.
            Assert.Contains("$.root.components[0].type", line);
            var gc = GameObject.FindObjectOfType<GameController>()!;
            Assert.True(gc.loadErrorPanel!.ActiveInHierarchy);
            Assert.Contains("Map/Map1-lv1.json", gc.txtLoadError!.Text);
            Assert.Contains("NoSuchThing", gc.txtLoadError.Text);
            Assert.Null(HeroController.Instance);
            // A level that cannot be loaded counts neither as won nor as lost.
            Assert.Equal(LevelOutcome.None, run.Outcome);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>The first normal level with no document yet: where the line ends for a player today (it moves as levels are made).</summary>
    private static int FirstLevelNotMade(PlayHost host) =>
        Enumerable.Range(1, 10_000).First(n => !File.Exists(Path.Combine(host.Runtime.Resources.ContentRoot, "Map", $"Map1-lv{n}.json")));

    // Where the panel past the last level leads: a player goes home to the menu through the overlay; only a program
    // started with developer tools opens the level picker, which would skip the order and the life check.
    [Theory]
    [InlineData(false, DataParam.SCENE_MENU, "Back to the menu")]
    [InlineData(true, LevelPickerScene.Name, "Back to levels")]
    public void The_panel_past_the_last_level_leads_home_and_only_a_developer_to_the_picker(bool developer, string scene, string caption)
    {
        using var host = new PlayHost(launch: new LaunchOptions { Developer = developer });
        host.Start(FirstLevelNotMade(host)).Run(0.5);
        var back = GameObject.FindObjectOfType<GameController>()!.loadErrorPanel!.GetComponentInChildren<Button>()!;
        Assert.Equal(caption, back.GetComponentInChildren<Label>()!.Text);

        back.Click();
        // Leaves time for the change of scene after the click.
        host.Run!.Run(2.5);

        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene.Name);
        // The picker scene is registered just for a developer launch, so a normal player has no
        // such scene to load.
        Assert.Equal(developer, host.Runtime.Scenes.Exists(LevelPickerScene.Name));
    }

    [Fact]
    public void Past_the_last_level_the_player_is_told_more_levels_are_coming()
    {
        using var host = new PlayHost();
        host.Start(FirstLevelNotMade(host)).Run(0.5);
        var gc = GameObject.FindObjectOfType<GameController>()!;
        Assert.True(gc.loadErrorPanel!.ActiveInHierarchy);
        Assert.Equal(GameController.NoMoreLevelsText, gc.txtLoadError!.Text);
        // The missing level is kept as a load error for the scene, yet no error line is logged:
        // reaching the end of the levels is an expected event.
        Assert.NotNull(gc.LoadError);
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_option_of_the_program_opens_the_play_scene_at_that_level()
    {
        using var rt = GameRuntime.CreateHeadless();
        // The launch options are set before the game is installed, so that the installed code
        // finds them.
        rt.Services.Set(new LaunchOptions { Level = 3 });
        GameInstaller.Install(rt);
        new LevelFixture { HeroOnlyIdle = true }.Register(rt, 3);
        rt.Scenes.LoadSceneNow("UiGallery");
        new HeadlessHost(rt).RunSeconds(0.3);

        Assert.Equal(DataParam.SCENE_PLAY_GAME, rt.Scenes.ActiveScene.Name);
        // The option counts levels from 1 and the stored level from 0, so level 3 is stored as 2.
        Assert.Equal(2, GameData.For(rt).CurrentLv.Value);
        Assert.NotNull(HeroController.Instance);
    }

    [Fact]
    public void Parts_added_to_the_play_scene_run_and_can_replace_the_plain_banner()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Chest(0f));
        var parts = PlaySceneParts.For(host.Runtime);
        // Drops the parts already registered, so that the canvas seen can come from this test's
        // part alone.
        parts.Clear();
        Canvas? seen = null;
        parts.Add((_, canvas) => seen = canvas);
        // Tells the scene that its parts bring their own end screens, and the plain banner is then
        // not created. It has to be set before the start, when the scene is built.
        parts.ProvidesEndScreens = true;
        host.Start();

        Assert.NotNull(seen);
        Assert.Null(GameObject.FindObjectOfType<LevelEndBanner>(includeInactive: true));
    }

    [Fact]
    public void Without_end_screens_the_plain_banner_shows_the_outcome()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Chest(0f));
        // With no parts left to provide end screens, the scene falls back on the banner.
        PlaySceneParts.For(host.Runtime).Clear();
        var run = host.Start();
        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(2));
        // The banner opens some time after the win, so the run goes on for 1.2 seconds.
        run.Run(1.2);

        var banner = GameObject.FindObjectOfType<LevelEndBanner>()!;
        Assert.True(banner.panel!.ActiveInHierarchy);
        Assert.Equal(LevelEndBanner.WinText, banner.title!.Text);
    }

    /// <summary>
    /// Copies files at every depth under their relative paths, creating folders as needed. Folders
    /// without files are not carried over, and a file that already exists at the target makes
    /// File.Copy throw.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
