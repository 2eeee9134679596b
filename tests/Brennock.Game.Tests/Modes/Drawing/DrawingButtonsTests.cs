/*
 * Plays the hint, skip and double-gold buttons against an ad network whose fill rate, load time
 * and video length are fixed by the test. Each test opens the scene through one helper that also
 * waits for the first ad to load. It then clicks a button, runs the clock past the video and
 * checks gold, level progress and button state. The last test listens on the message bus for the
 * interstitial that follows a win.
 */
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Services;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>The hint, skip and double-gold buttons of the line-drawing scene, with gold or through a rewarded video.</summary>
public sealed class DrawingButtonsTests
{
    private const double Load = 0.5, Video = 3;

    /// <summary>
    /// Gold is set before the scene opens, so the buttons first appear with that balance. The extra
    /// 0.1 s carries the clock past the load time, so with a full fill rate a video is ready when
    /// the test clicks. Pictures 0 and 1 both use the bar fixture. The caller disposes the rig.
    /// </summary>
    private static DrawingRig Rig(double fill = 1, int gold = 0, int level = 0)
    {
        var rig = new DrawingRig(new ServiceSettings { AdFillRate = fill, AdLoadSeconds = Load, RewardedVideoSeconds = Video }, (0, DrawingRig.Bar), (1, DrawingRig.Bar));
        rig.Data.Coin.Value = gold;
        rig.Open(level);
        rig.Run(Load + 0.1);
        return rig;
    }

    /// <summary>
    /// The price is made of children 1 and 2 of the hint button and the video mark is child 3, so
    /// reordering those children breaks both helpers.
    /// </summary>
    private static bool PriceShown(GameControl_mode4 c) => c.btnHint!.GetChild(1).GameObject.ActiveSelf && c.btnHint.GetChild(2).GameObject.ActiveSelf;

    private static bool VideoShown(GameControl_mode4 c) => c.btnHint!.GetChild(3).GameObject.ActiveSelf;

    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void The_hint_button_shows_the_price_when_the_gold_is_there_else_the_video_mark(int gold, bool price)
    {
        using var rig = Rig(gold: gold);
        Assert.Equal(price, PriceShown(rig.Control));
        Assert.Equal(!price, VideoShown(rig.Control));
    }

    [Fact]
    public void A_hint_for_gold_costs_200_shows_the_path_and_spends_the_button()
    {
        using var rig = Rig(gold: 450);
        rig.Control._hintBtn!.Click();
        Assert.Equal(250, rig.Data.Coin.Value);
        Assert.True(rig.Control.lvcontrol_mode4!.hint!.ActiveSelf);
        Assert.False(rig.Control._hintBtn.Interactable);
        Assert.Contains(rig.Sink.Events, e => e.Name == "cash_flow" && e.Parameter == "system_subtraction_coins_hint_map4");
        // The second click finds the button spent, so the balance stays at 250 instead of falling
        // to 50.
        rig.Control._hintBtn.Click();
        Assert.Equal(250, rig.Data.Coin.Value);
    }

    [Fact]
    public void A_hint_without_the_gold_plays_a_video_and_shows_the_path_only_when_it_ends()
    {
        using var rig = Rig(gold: 50);
        rig.Control._hintBtn!.Click();
        Assert.False(rig.Control.lvcontrol_mode4!.hint!.ActiveSelf);
        // Running 4.5 s covers the 3 s video with room for what follows it. The 50 gold is
        // untouched because the video pays for the hint.
        rig.Run(Video + 1.5);
        Assert.True(rig.Control.lvcontrol_mode4.hint.ActiveSelf);
        Assert.Equal(50, rig.Data.Coin.Value);
    }

    [Fact]
    public void With_no_video_the_player_is_told_and_nothing_is_granted()
    {
        // A fill rate of 0 leaves no video to play, and 50 gold is under the hint's price. Each of
        // the two clicks therefore raises its own notice.
        using var rig = Rig(fill: 0, gold: 50);
        int told = 0;
        rig.Runtime.Bus.Receive<NoInternetPopup.Message>().Subscribe(_ => told++);
        rig.Control._hintBtn!.Click();
        rig.Control._skipBtn!.Click();
        rig.Run(Video + 1.5);
        Assert.Equal(2, told);
        Assert.False(rig.Control.lvcontrol_mode4!.hint!.ActiveSelf);
        Assert.Equal(0, rig.Data.Mode4.CurrentLevel);
    }

    [Fact]
    public void A_skip_moves_on_without_marking_the_level_won()
    {
        using var rig = Rig();
        rig.Control._skipBtn!.Click();
        rig.Run(Video + 1.5);
        Assert.Equal(1, rig.Data.Mode4.CurrentLevel);
        Assert.False(rig.Data.Mode4.CompleteHighestLvl);
        Assert.Contains(DataParam.SCENE_MODE_4, Mode4Scenes.For(rig.Runtime).Asked);
    }

    [Fact]
    public void Double_gold_pays_70_more_once()
    {
        using var rig = Rig();
        // The win has to come first: it pays 70 and brings up the button, and the video then lifts
        // the balance to 140.
        rig.Drag(DrawingRig.Straight(new(-2, 0), new(2, 0), 20));
        rig.Run(3);
        Assert.Equal(GameControl_mode4.GoldWin, rig.Data.Coin.Value);
        Assert.True(rig.Control._x2Btn!.GameObject.ActiveInHierarchy);
        rig.Control._x2Btn.Click();
        rig.Run(Video + 1.5);
        Assert.Equal(2 * GameControl_mode4.GoldWin, rig.Data.Coin.Value);
        Assert.False(rig.Control._x2Btn.GameObject.ActiveSelf);
        // Calling the handler directly goes past the hidden button, which shows that the handler
        // itself refuses a second payment.
        rig.Control.VideoX2Gold();
        Assert.Equal(2 * GameControl_mode4.GoldWin, rig.Data.Coin.Value);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void An_interstitial_is_asked_for_after_odd_levels_only(int level, int asked)
    {
        using var rig = Rig(level: level);
        // Listening starts before the winning stroke, and only openings placed on the win screen
        // are counted, so other ad steps don't affect the result.
        var steps = new List<AdStepMessage>();
        rig.Runtime.Bus.Receive<AdStepMessage>().Subscribe(steps.Add);
        rig.Drag(DrawingRig.Straight(new(-2, 0), new(2, 0), 20));
        rig.Run(3);
        Assert.Equal(asked, steps.Count(s => s.Step == AdStep.InterstitialOpened && s.Placement == InterstitialPlacements.WinScreen));
    }
}
