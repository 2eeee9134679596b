/*
 * Tests the rating prompt from the win that brings it up to the store page or feedback it leads
 * to. The Rig replaces everything that would leave the game: a recorder takes the opened
 * addresses, a fake web client the requests and the ads rig's sink the analytics events. Win loads
 * the play scene, publishes the win state and steps game time past the prompt's delay, after which
 * a test presses the prompt's buttons directly. Whether the prompt may ask again is kept in the
 * preference "rate". Level and star arguments count from zero, so level 9 is the tenth and star 4
 * the fifth.
 */
using Brennock.Engine;
using Brennock.Engine.Web;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.LevelEnd;
using Brennock.Game.Ui.Rating;

namespace Brennock.Game.Tests.Services;

public sealed class RatingTests
{
    /// <summary>
    /// Keeps the addresses in call order and opens nothing, so a test can also prove that no page
    /// was asked for.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(string url) => Opened.Add(url);
    }

    private sealed class Rig : IDisposable
    {
        public Rig(string store = "https://example.org/brennock", string server = "http://records.test")
        {
            // No ads fill: an interstitial at the win would hold game time, and the prompt with it.
            Ads = new AdsRig(fill: 0);
            // The settings and both fakes go in before any test loads a level. Opener and Web
            // already exist here, because property initializers run before the constructor's body.
            Runtime.Services.Set(new ServiceSettings { StorePageUrl = store, RecordServerUrl = server, AdFillRate = 0 });
            Runtime.Services.Set<IUrlOpener>(Opener);
            Runtime.Web = Web;
        }

        public AdsRig Ads { get; }

        public GameRuntime Runtime => Ads.Runtime;

        public RecordingOpener Opener { get; } = new();

        public FakeWebClient Web { get; } = new();

        public RatingManager? Prompt => RatingManager.Instance;

        /// <summary>
        /// False both when no prompt has been created yet and when it exists but is closed.
        /// </summary>
        public bool Open => Prompt is { IsOpen: true };

        /// <summary>Plays level <paramref name="index"/> to a win and waits past the rating moment.</summary>
        public void Win(int index)
        {
            // The level index must be set before the scene loads, so that the scene starts with
            // it. The win is published as a message instead of being played, and the extra 0.2
            // seconds carry the clock past the prompt's delay.
            Ads.Data.CurrentLv.Value = index;
            Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
            Ads.RunSeconds(0.2);
            Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
            Ads.RunSeconds(WinLogicMode1.DelayRatingAndFinish + 0.2);
        }

        public void Dispose() => Ads.Dispose();
    }

    /// <summary>
    /// The prompt comes when the index plus one is a multiple of ten: 9, 19 and 39 ask, while 8 and
    /// 10 on either side do not. Indexes 29 and 49 fit the rule too, but another popup comes first
    /// there, so they have their own test.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(19, true)]
    [InlineData(39, true)]
    public void The_prompt_asks_after_every_tenth_level(int wonIndex, bool asked)
    {
        using var rig = new Rig();
        rig.Win(wonIndex);
        Assert.Equal(asked, rig.Open);
    }

    [Theory]
    [InlineData(49)] // the free-hero offer
    [InlineData(29)] // the notice of the treasure mode opening
    public void The_prompt_waits_for_a_popup_that_took_the_win_screens_place(int wonIndex)
    {
        using var rig = new Rig();
        rig.Win(wonIndex);
        // Single requires exactly one other open popup, so the test also fails if none appeared or
        // if two did.
        var inTheWay = Brennock.Engine.GameObject.FindObjectsOfType<Brennock.Engine.Ui.PopupBase>()
            .Single(p => p.IsOpen && p is not RatingManager);
        Assert.False(rig.Open);

        // Closing the other popup is what releases the prompt; no second win is needed.
        inTheWay.Hide();
        rig.Ads.RunSeconds(1);
        Assert.True(rig.Open);
    }

    public enum Answer { RateFive, NoThanksAtFive, NoThanksBelowFive, DontAskAgain, SendFeedback, NotNow }

    [Theory]
    [InlineData(Answer.RateFive, false)]
    [InlineData(Answer.NoThanksAtFive, false)]
    [InlineData(Answer.NoThanksBelowFive, false)]
    [InlineData(Answer.DontAskAgain, false)]
    [InlineData(Answer.SendFeedback, false)]
    [InlineData(Answer.NotNow, true)]
    public void Only_not_now_lets_the_prompt_ask_again_and_it_survives_a_restart(Answer answer, bool asksAgain)
    {
        using var rig = new Rig();
        rig.Win(9);
        var p = rig.Prompt!;
        // Each case takes a different way out of the prompt. The refusal button depends on the
        // stars: _cancelBtn goes with five, _cancelBtn2 with fewer. Feedback takes more steps,
        // since the form opens only from the complain button and needs text before it can be sent.
        switch (answer)
        {
            case Answer.RateFive: p.BtnSlectStar(4); p._rateNowBtn!.Click(); break;
            case Answer.NoThanksAtFive: p.BtnSlectStar(4); p._cancelBtn!.Click(); break;
            case Answer.NoThanksBelowFive: p.BtnSlectStar(1); p._cancelBtn2!.Click(); break;
            case Answer.DontAskAgain: p._dontAskAgainBtn!.Click(); break;
            case Answer.SendFeedback:
                p.BtnSlectStar(2);
                p._complainBtn!.Click();
                p._complainContent!.SetText("The spikes on level 10 are hard to see");
                p._sendFeedbackBtn!.Click();
                break;
            case Answer.NotNow: p._notNowBtn!.Click(); break;
        }
        rig.Ads.RunSeconds(0.5);
        Assert.False(rig.Open);
        // A stored 1 means the prompt is finished for good. After "not now" the value is not 1,
        // which leaves the next tenth level free to ask.
        Assert.Equal(!asksAgain, rig.Runtime.Prefs.GetInt("rate", 0) == 1);

        // Level 19 would ask in any case, so a closed prompt here can only come from the earlier
        // answer. The scene is loaded anew, so that answer has to outlive the prompt that took it.
        rig.Win(19);
        Assert.Equal(asksAgain, rig.Open);
    }

    [Fact]
    public void Five_stars_open_the_store_page_and_send_the_confirm_with_five()
    {
        using var rig = new Rig();
        rig.Win(9);
        rig.Prompt!.BtnSlectStar(4);
        Assert.True(rig.Prompt._fiveStar!.ActiveSelf);
        Assert.Equal("Awesome! Let's do it!", rig.Prompt._titleContent!.Text);
        rig.Prompt._rateNowBtn!.Click();

        Assert.Equal(["https://example.org/brennock"], rig.Opener.Opened);
        // The button index 4 is reported as 5, the number of stars the player sees.
        Assert.Contains(rig.Ads.Sink.Events, e => e.Name == "rating_popup_mode_1" && e.Parameter == "click_confirm" && e.Value.Number == 5);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    public void A_store_page_that_is_not_a_web_address_is_never_opened(string store)
    {
        using var rig = new Rig(store: store);
        rig.Win(9);
        rig.Prompt!.BtnSlectStar(4);
        rig.Prompt._rateNowBtn!.Click();
        Assert.Empty(rig.Opener.Opened);
        // The press still counts as an answer although no page opened, so the player is not asked
        // again.
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("rate", 0));
    }

    [Fact]
    public void Three_stars_lead_to_the_feedback_form_whose_text_reaches_the_analytics_and_the_server()
    {
        using var rig = new Rig();
        rig.Win(9);
        var p = rig.Prompt!;
        p.BtnSlectStar(2);
        Assert.Equal("That's bad. Would you like to give us some feedback instead?", p._titleContent!.Text);
        p._complainBtn!.Click();
        Assert.True(p._complainBox!.ActiveSelf);
        Assert.False(p._starParent!.ActiveSelf);

        // The topic button puts its own sentence in the box and Append adds to it. The tab, and
        // the line break with the space after it, each become one space in the text that is sent.
        p.TopicButtons[2].Click();
        p._complainContent!.Append(" & the\tlevels\n are great");
        p._sendFeedbackBtn!.Click();

        const string sent = "Too many ads & the levels are great";
        Assert.Equal(sent, p._content);
        Assert.Contains(rig.Ads.Sink.Events, e => e.Name == FeedbackSender.EventName && e.Value.ToString() == sent);
        var request = Assert.Single(rig.Web.Requests, r => r.Url.Contains(FeedbackSender.Path));
        var id = DeviceIdentity.For(rig.Runtime).DeviceId;
        Assert.Equal(FeedbackSender.Url("http://records.test", id, 3, sent), request.Url);
        // Written out by hand, so a mistake in FeedbackSender.Url cannot hide in the comparison
        // above. The ampersand in the text must become %26, or it would end the text parameter
        // early.
        Assert.Contains("&stars=3&text=Too%20many%20ads%20%26%20the%20levels%20are%20great", request.Url);
    }

    [Fact]
    public void An_empty_feedback_is_refused_with_a_line_and_the_prompt_stays()
    {
        using var rig = new Rig(server: "");
        rig.Win(9);
        var p = rig.Prompt!;
        p.BtnSlectStar(0);
        p._complainBtn!.Click();
        // Only blanks and a control character, so nothing is left after cleaning. The refusal
        // keeps the prompt open and leaves "rate" at 0, so the player can still write something.
        p._complainContent!.SetText(" \t\u0001 ");
        p._sendFeedbackBtn!.Click();
        Assert.True(rig.Open);
        Assert.Equal("Please write a few words first.", p._complainError!.Text);
        Assert.Equal(0, rig.Runtime.Prefs.GetInt("rate", 0));
        Assert.Empty(rig.Web.Requests);
    }

    /// <summary>
    /// A run of control characters or spaces shrinks to one space, and the ends are trimmed: the
    /// two control characters between "bell" and "null" leave a single gap. Accented letters and
    /// emoji pass unchanged. When nothing is left, Text is null and Refusal is set, so a result
    /// carries one or the other.
    /// </summary>
    [Theory]
    [InlineData("  fine  ", "fine")]
    [InlineData("line one\r\nline two", "line one line two")]
    [InlineData("bell\u0007\u0000null", "bell null")]
    [InlineData("émoji 🎉 ok", "émoji 🎉 ok")]
    [InlineData("\u0085\u009F", null)]
    [InlineData("", null)]
    public void Feedback_text_loses_control_characters_and_extra_spaces(string raw, string? expected)
    {
        var r = FeedbackText.Check(raw);
        Assert.Equal(expected, r.Text);
        Assert.Equal(expected is null, r.Refusal is not null);
    }

    /// <summary>
    /// The limit itself is accepted. The check refuses longer text outright, while the input box
    /// cuts 5000 characters down to 2000 and then ignores the appended word, so typing alone cannot
    /// reach the refusal.
    /// </summary>
    [Fact]
    public void Feedback_over_2000_characters_is_refused_and_the_box_stops_at_2000()
    {
        Assert.True(FeedbackText.Check(new string('a', FeedbackText.MaxLength)).Ok);
        var over = FeedbackText.Check(new string('a', 5000));
        Assert.False(over.Ok);
        Assert.Contains("2000", over.Refusal);

        using var rig = new Rig();
        rig.Win(9);
        var box = rig.Prompt!._complainContent!;
        box.SetText(new string('b', 5000));
        box.Append("more");
        Assert.Equal(FeedbackText.MaxLength, box.Value.CurrentValue.Length);
    }
}
