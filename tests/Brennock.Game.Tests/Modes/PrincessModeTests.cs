/*
 * Plays the princess levels from start to finish with a scripted finger and checks the win, the
 * reward, the end screens and the panel past the last level. The constructor writes the same small
 * level as numbers 1 and 2 into a temporary content folder, and Runtime() installs the game on it.
 * A test sets the input script first, then starts a LevelRun and steps it until the level is
 * decided. What happens after the decision, such as a popup opening, needs further running time.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Ropes;
using Brennock.Game.Modes.Princess;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;
using Brennock.Game.Ui.Modes;

namespace Brennock.Game.Tests.Modes;

/// <summary>The princess mode's scene plays its levels from a content folder of small fixture levels.</summary>
public sealed class PrincessModeTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "princess-levels-" + Guid.NewGuid().ToString("N"));

    /// <summary>A floor, a hook, the princess on one rope facing right, and the door three units to her right.</summary>
    private const string Level = """
    { "root": { "name": "Fixture", "children": [
      { "template": "Prefab/Object/Ground", "position": [0, -1], "components": [ { "type": "TiledSprite", "size": [11, 2] } ] },
      { "id": "hook", "template": "Prefab/Object/Hook", "position": [-1.5, 5] },
      { "id": "princess", "template": "Prefab/PrincessMode3", "position": [-1.5, 2], "scale": [-1, 1] },
      { "name": "rope", "template": "Prefab/Object/Rope", "components": [ { "type": "Rope", "anchor": "@hook", "body": "@princess", "bodyAnchor": [0, 0.9] } ] },
      { "template": "Prefab/Object/DoorMode3", "position": [2, 0] } ] },
      "solution": [ { "cut": "rope" } ], "failure": [[]] }
    """;

    public PrincessModeTests()
    {
        var data = Path.Combine(_content, "Data");
        Directory.CreateDirectory(data);
        // The game's own data files are copied beside the levels because ContentRoot replaces the
        // usual resource folder as a whole.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Data"))) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
        Directory.CreateDirectory(Path.Combine(_content, LoadLevelMode3.Folder));
        // Just two levels exist, so number 3 is the first one missing, which the last test relies
        // on.
        foreach (int n in new[] { 1, 2 }) File.WriteAllText(Path.Combine(_content, LoadLevelMode3.Folder, $"Map-{n}.json"), Level);
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private GameRuntime Runtime()
    {
        var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = _content, Seed = 3 });
        GameInstaller.Install(runtime);
        return runtime;
    }

    [Fact]
    public void A_cut_by_the_scripted_finger_frees_her_and_the_level_is_won_at_the_door()
    {
        using var runtime = Runtime();
        // The script is in place before the level starts. It waits 0.3 seconds and then cuts the
        // rope by the name given in the level document.
        runtime.InputSource = new LevelActionInput(runtime, new LevelAction[] { new WaitAction(0.3), new CutAction("rope") });
        using var run = LevelRun.Start(runtime, LevelLine.Princess, 1);

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(20));
        Assert.Equal("princess rescued", run.Reason);
        var loader = GameObject.FindObjectOfType<LoadLevelMode3>()!;
        Assert.Equal(StateGame.Win, loader._gameState);
        Assert.Equal(1, GameObject.FindObjectOfType<CutMouse>()!.CutCount);
        // A single start of the level counts once in the stored level count.
        Assert.Equal(1, PlayerStore.For(runtime).Read(PrefKeys.LevelCount));
    }

    [Fact]
    public void A_win_pays_on_the_special_modes_screen_and_a_win_at_the_last_open_level_is_kept_for_the_next_batch()
    {
        using var runtime = Runtime();
        var data = GameData.For(runtime);
        // PlayToLv counts from 0 and Start from 1, so a value of 1 leaves levels 1 and 2 open.
        // Winning level 1 then takes the paying path, and winning level 2 the path for the last
        // open level.
        data.Mode3.PlayToLv = 1;
        int coins = data.Coin.Value;
        runtime.InputSource = new LevelActionInput(runtime, new LevelAction[] { new CutAction("rope") });
        using (var run = LevelRun.Start(runtime, LevelLine.Princess, 1))
        {
            run.RunUntilDecided(20);
            // RunUntilDecided stops at the decision; these 4 seconds let the delayed end screen
            // open and pay.
            run.Run(4);
        }
        Assert.True(GameObject.FindObjectOfType<WinPopup>()!.IsOpen);
        Assert.True(data.Coin.Value > coins);
        Assert.False(data.Mode3.CompleteHighestLvl);

        // The second run gets a script of its own, so its cut does not depend on how far the first
        // one got.
        runtime.InputSource = new LevelActionInput(runtime, new LevelAction[] { new CutAction("rope") });
        using (var run = LevelRun.Start(runtime, LevelLine.Princess, 2))
        {
            run.RunUntilDecided(20);
            run.Run(4);
        }

        Assert.True(data.Mode3.CompleteHighestLvl);
        Assert.Contains(GameObject.FindObjectsOfType<NotifyKeepPlayingNormalPopup>(includeInactive: true), p => p.IsOpen);
        // The search takes in inactive objects, so the popup of the first win may still turn up; a
        // destroyed one does not count as shown.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<WinPopup>(includeInactive: true), p => p.IsOpen && !p.GameObject.IsDestroyed);
    }

    [Fact]
    public void Past_the_last_level_that_exists_the_scene_says_more_levels_are_coming()
    {
        using var runtime = Runtime();
        // A level without a document does not make Start throw here. The scene opens without a map
        // and shows its panel instead.
        using var run = LevelRun.Start(runtime, LevelLine.Princess, 3);
        run.Run(0.5);

        var loader = GameObject.FindObjectOfType<LoadLevelMode3>()!;
        Assert.Null(loader.objMap);
        Assert.True(loader.loadErrorPanel!.ActiveSelf);
        Assert.Equal(GameController.NoMoreLevelsText, loader.txtLoadError!.Text);
    }
}
