/*
 * Checks the hint button of a level: it plays a video, then places a marker on the next pin of the
 * level's solution. OpenLevel loads the level and waits until a video can be ready, and Pin finds
 * a pin of the loaded map by name, so it must come after OpenLevel.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Play.Hint;
using Brennock.Game.Play.Scripting;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Tests.Ads;

public sealed class HintTests
{
    /// <summary>
    /// Takes the level number as players count it, while CurrentLv counts from 0: level 3 is stored
    /// as 2.
    /// </summary>
    private static HintBtn OpenLevel(AdsRig rig, int levelNumber)
    {
        rig.Data.CurrentLv.Value = levelNumber - 1;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        rig.RunSeconds(AdsRig.Load + 0.1);
        return GameObject.FindObjectOfType<HintBtn>(includeInactive: true)!;
    }

    private static GameObject Pin(string name) =>
        MapController.Instance!.Transform.SelfAndDescendants().First(t => t.GameObject.Name == name).GameObject;

    [Fact]
    public void A_hint_bought_with_a_video_marks_the_next_pin_of_the_solution_and_moves_on_once_it_is_pulled()
    {
        using var rig = new AdsRig();
        var hint = OpenLevel(rig, 3);
        Assert.Equal("shelf", hint.Hint!.Next()!.Pin);

        hint.Button!.Click();
        // The video is still playing at this point, so the hint must not be given yet.
        Assert.Null(hint.Marker);
        rig.RunSeconds(AdsRig.Video + 1.5);
        Assert.Equal("shelf", hint.Marker!.Move!.Pin);
        Assert.Equal(PinPull.Centre(Pin("shelf")), hint.Marker.Move.From);

        // The solution moves on by the state of the pins: an inactive "shelf" counts as pulled,
        // and a "gate" whose canMove is true counts as done, which leaves no next move.
        Pin("shelf").SetActive(false);
        Assert.Equal("gate", hint.Hint.Next()!.Pin);
        Pin("gate").GetComponent<KeyControl>()!.canMove = true;
        Assert.Null(hint.Hint.Next());
    }

    [Fact]
    public void A_hint_closed_early_shows_nothing_and_the_marker_goes_by_itself()
    {
        using var rig = new AdsRig();
        var hint = OpenLevel(rig, 8);
        hint.Button!.Click();
        rig.RunSeconds(1);
        rig.Screen.Current!.CloseBtn!.Click();
        rig.RunSeconds(1);
        Assert.Null(hint.Marker);

        hint.Button.Click();
        rig.RunSeconds(AdsRig.Video + 1.5);
        Assert.Equal("shelf", hint.Marker!.Move!.Pin); // level 8 begins by dropping its gold from upstairs
        // No pin is touched here, so the marker can only have gone by running out of time.
        rig.RunSeconds(HintMarker.Seconds);
        Assert.True(hint.Marker.IsDestroyed);
    }

    [Fact]
    public void After_the_level_is_decided_the_hint_asks_for_no_video()
    {
        using var rig = new AdsRig();
        var hint = OpenLevel(rig, 3);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        hint.Button!.Click();
        // Counts requests rather than shown videos, so even an attempt that found no video would
        // fail.
        Assert.Equal(0, rig.Count(Brennock.Game.Ads.AdStep.VideoRequested));
    }
}
