/*
 * Plays the drawing scene from finger press to saved result. Each test opens a fresh rig, drags a
 * stroke through scripted input and reads the verdict kept by the line object. An accepted stroke
 * puts the scene in its win state, after which the solved picture and the win panel follow on
 * separate delays. A rejected one leaves the scene in its begin state, ready for another try. The
 * tests also cover pausing, the tutorial, replay, missing or broken pictures and the last level.
 */
using System.Numerics;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>The line-drawing scene played by a scripted finger over the bar fixture (gap along y = 0, x −2 to 2).</summary>
public sealed class LineDrawingSceneTests
{
    /// <summary>
    /// Twenty moves along the whole gap give about 41 stroke points, enough for the fixture's rule
    /// of more than 30.
    /// </summary>
    private static readonly Vector2[] Trace = DrawingRig.Straight(new(-2, 0), new(2, 0), 20);

    [Fact]
    public void Tracing_the_gap_wins_the_picture_for_70_gold()
    {
        using var rig = new DrawingRig().Open();
        int gold = rig.Data.Coin.Value;
        var level = rig.Control.lvcontrol_mode4!;
        Assert.False(level.sprite_invisible!.Enabled);

        // The drag ends 0.1 s after the finger lifts. The verdict, win state and star effect are
        // already there, but the panel is not.
        rig.Drag(Trace);
        Assert.Equal(StrokeVerdict.Accepted, rig.Line.LastVerdict);
        Assert.Equal(GameControl_mode4.StateGame_mode4.win, rig.Control.stateGame);
        Assert.True(level.sprite_invisible.Enabled);
        Assert.Equal(1, level.star_effect!.Plays);
        Assert.False(rig.Control.winpanel!.ActiveSelf);

        // The two delays run one after the other, so they are stepped separately: the first swaps
        // the unsolved picture for the solved one, the second opens the panel and pays the gold.
        rig.Run(LevelControl_mode4.SolveDelay);
        Assert.False(level.typelv1!.ActiveSelf);
        Assert.True(level.typelv2!.ActiveSelf);
        rig.Run(LevelControl_mode4.WinDelay + 0.1);
        Assert.True(rig.Control.winpanel.ActiveSelf);
        Assert.Equal(gold + GameControl_mode4.GoldWin, rig.Data.Coin.Value);
        Assert.True(rig.Data.Mode4.CompleteHighestLvl);
        Assert.Contains(rig.Sink.Events, e => e.Name == "level_mode_4_win" && e.Value.ToString() == "win_level_001");
        Assert.True(rig.Runtime.Audio.PlayCount(SoundNames.Correct) >= 1);
    }

    [Fact]
    public void The_camera_zooms_out_to_its_target_after_the_win()
    {
        using var rig = new DrawingRig().Open();
        rig.Drag(Trace);
        // Both win delays must pass before the extra 2 s, which give the camera time to reach its
        // size and position.
        rig.Run(LevelControl_mode4.SolveDelay + LevelControl_mode4.WinDelay + 2);
        Assert.Equal(GameControl_mode4.ZoomSize, rig.Control.cam!.OrthographicSize, 3);
        var target = rig.Control.lvcontrol_mode4!.positionCam!.Position;
        Assert.True(Vector2.Distance(target, rig.Control.cam.Transform.Position) < 0.05f);
    }

    /// <summary>
    /// Each stroke fails for its own reason. The short one covers 1.5 of the gap's 4 units, about
    /// 16 points where more than 30 are needed. The tap presses and lifts on one spot. The last
    /// stays on y = 0 but runs out to x = −30, far past the area's 0.4 margin, before it comes back
    /// across the gap.
    /// </summary>
    public static TheoryData<string, Vector2[]> Misses() => new()
    {
        { "outside the area", DrawingRig.Straight(new(-2, 1.5f), new(2, 1.5f), 20) },
        { "too short", DrawingRig.Straight(new(-2, 0), new(-0.5f, 0), 10) },
        { "a tap", new[] { new Vector2(0, 0) } },
        { "off the window's edge and back", DrawingRig.Straight(new(-2, 0), new(-30, 0), 10).Concat(DrawingRig.Straight(new(-30, 0), new(2, 0), 10)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_missed_stroke_sounds_wrong_and_changes_nothing(string what, Vector2[] stroke)
    {
        using var rig = new DrawingRig().Open();
        int gold = rig.Data.Coin.Value;
        rig.Drag(stroke);
        // Either rejection will do, since the test is about what a miss leads to and not which
        // rule caught it.
        Assert.True(rig.Line.LastVerdict is StrokeVerdict.LeftArea or StrokeVerdict.TooShort, what);
        rig.Run(3);
        Assert.Equal(GameControl_mode4.StateGame_mode4.begin, rig.Control.stateGame);
        Assert.Equal(1, rig.Runtime.Audio.PlayCount(SoundNames.Wrong));
        Assert.Equal(gold, rig.Data.Coin.Value);
        Assert.False(rig.Data.Mode4.CompleteHighestLvl);
        // The player may try again at once, without limit.
        rig.Drag(Trace);
        Assert.Equal(StrokeVerdict.Accepted, rig.Line.LastVerdict);
    }

    [Fact]
    public void The_gap_drawn_in_two_lifts_is_two_short_strokes()
    {
        using var rig = new DrawingRig().Open();
        // Each half is 2 units long, about 21 points. Together they would pass the least count, so
        // two rejections show that points are not carried over from one stroke to the next.
        rig.Drag(DrawingRig.Straight(new(-2, 0), new(0, 0), 10));
        rig.Drag(DrawingRig.Straight(new(0, 0), new(2, 0), 10));
        Assert.Equal(2, rig.Line.Rejected);
        Assert.Equal(GameControl_mode4.StateGame_mode4.begin, rig.Control.stateGame);
    }

    [Fact]
    public void Nothing_is_drawn_while_paused_and_drawing_goes_on_after()
    {
        using var rig = new DrawingRig().Open();
        rig.Control.BtnPause();
        Assert.True(rig.Control.isStopDraw);
        rig.Drag(Trace);
        // A null verdict means the stroke was never judged, which is stronger than a rejection.
        Assert.Null(rig.Line.LastVerdict);
        Assert.Equal(GameControl_mode4.StateGame_mode4.begin, rig.Control.stateGame);
        rig.Control.BtnContinue();
        rig.Run(0.5); // the panel's close motion
        rig.Drag(Trace);
        Assert.Equal(GameControl_mode4.StateGame_mode4.win, rig.Control.stateGame);
    }

    [Fact]
    public void Once_won_no_stroke_counts_and_pause_does_nothing()
    {
        using var rig = new DrawingRig().Open();
        rig.Drag(Trace);
        // This stroke lies outside the area and would sound wrong if it were judged, so a play
        // count of 0 proves it was ignored.
        rig.Drag(DrawingRig.Straight(new(-2, 1.5f), new(2, 1.5f), 20));
        Assert.Equal(0, rig.Runtime.Audio.PlayCount(SoundNames.Wrong));
        rig.Control.BtnPause();
        Assert.False(rig.Control.isStopDraw);
    }

    [Fact]
    public void The_first_accepted_stroke_ends_the_tutorial_for_good()
    {
        using var rig = new DrawingRig().Open();
        var hand = Tutorial_mode4.instance!.step1!;
        Assert.True(hand.ActiveSelf);
        rig.Drag(Trace);
        Assert.False(hand.ActiveSelf);
        Assert.True(PlayerStore.For(rig.Runtime).Read(PrefKeys.TutorialMode4));
        rig.Control.BtnReplay();
        rig.Run(2);
        // The replay loads the scene again, so the tutorial is looked up afresh instead of through
        // the old hand object.
        Assert.False(Tutorial_mode4.instance!.step1!.ActiveSelf);
    }

    [Fact]
    public void A_missing_picture_falls_back_to_the_first_and_keeps_its_number()
    {
        // The rig holds only picture 0, so level 57 has no file of its own. Levels count from 0
        // and the label from 1, hence "LEVEL 58".
        using var rig = new DrawingRig().Open(level: 57);
        Assert.Equal(57, rig.Control.currentLevel);
        Assert.Equal("bar", rig.Control.lvcontrol_mode4!.Level!.Subject);
        Assert.Equal("LEVEL 58", rig.Control.txtCurrentLv!.Text);
    }

    [Fact]
    public void A_picture_without_a_drawing_area_is_refused_and_the_scene_says_why()
    {
        // The text removed must match the fixture exactly, spaces included. If it did not, the
        // picture would load normally and the null check below would fail.
        var broken = DrawingRig.Bar.Replace("\"area\": [ { \"kind\": \"path\", \"points\": [[-2, 0], [2, 0]], \"r\": 0.4 } ],", "", StringComparison.Ordinal);
        using var rig = new DrawingRig((0, broken)).Open();
        Assert.Null(rig.Control.lvcontrol_mode4);
        Assert.Contains("LevelMode4/Mode4_Level0.json: $.area", rig.Control.LoadError);
        rig.Drag(Trace);
        Assert.Equal(GameControl_mode4.StateGame_mode4.begin, rig.Control.stateGame);
    }

    [Fact]
    public void Next_moves_on_and_on_the_last_picture_stays_with_the_finish_panel()
    {
        // Only picture 0 exists here, so the last level is played on the fallback picture while
        // its number still brings up the finish panel.
        using var rig = new DrawingRig().Open(level: Mode4.TOTAL_MAP);
        rig.Drag(Trace);
        rig.Run(3);
        Assert.True(rig.Control._finishPopup!.ActiveSelf);
        rig.Control.BtnNextLevel();
        Assert.Equal(Mode4.TOTAL_MAP, rig.Data.Mode4.CurrentLevel);
    }
}
