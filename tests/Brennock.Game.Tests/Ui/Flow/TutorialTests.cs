/*
 * Runs TutorialManager inside a FlowRig and checks which pin is free and which pointing hand
 * shows. Both Level helpers load the play scene, build bare objects, hand them to a new
 * TutorialManager and let 0.05 s pass before the test looks. The first class wires a mask and a
 * key with a collider and calls Step1 and Step2 itself; the second names the two pins and lets the
 * manager choose the hand. A stored tutorial step must be written before Level runs, because the
 * manager is created there.
 */
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Tests.Ui.Flow;

public sealed class TutorialTests
{
    private static (TutorialManager tutorial, GameObject hand1, GameObject hand2, GameObject mask, BoxCollider2D pin2) Level(FlowRig rig)
    {
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        var hand1 = new GameObject("hand1");
        var hand2 = new GameObject("hand2");
        var mask = new GameObject("mask");
        var key2 = new GameObject("key2");
        var pin2 = key2.AddComponent<BoxCollider2D>();
        var t = new GameObject("Tutorial").AddComponent<TutorialManager>();
        t.handTuto1 = hand1;
        t.handTuto2 = hand2;
        t.maskKey2 = mask;
        t.key2 = key2;
        // The fields are filled in after AddComponent has returned, so these are the first frames
        // in which the manager can work with them.
        rig.RunSeconds(0.05);
        return (t, hand1, hand2, mask, pin2);
    }

    [Fact]
    public void Only_the_first_pin_is_free_until_it_is_out_then_the_second_and_the_step_is_stored()
    {
        using var rig = new FlowRig();
        var (t, hand1, hand2, mask, pin2) = Level(rig);
        Assert.Same(t, TutorialManager.Instance);
        Assert.True(hand1.ActiveSelf);
        Assert.False(hand2.ActiveSelf);
        Assert.True(mask.ActiveSelf);
        Assert.False(pin2.Enabled);

        // Step1 is called directly in place of pulling a pin. It must free the second pin's
        // collider, drop the mask and swap the hands at once, as no frame runs before the checks.
        t.Step1();
        Assert.Equal(1, TutorialManager.Step);
        Assert.True(pin2.Enabled);
        Assert.False(mask.ActiveSelf);
        Assert.True(hand2.ActiveSelf);

        t.Step2();
        Assert.Equal(2, TutorialManager.Step);
        Assert.False(hand2.ActiveSelf);
    }

    [Fact]
    public void A_run_that_starts_after_the_first_pin_finishes_the_tutorial()
    {
        using var rig = new FlowRig();
        // A stored 1 means the first pin is already out, so Level must come up as Step1 would have
        // left it, without Step1 being called.
        PlayerStore.For(rig.Runtime).Write(PrefKeys.Tutorial, 1);
        var (t, hand1, _, mask, pin2) = Level(rig);
        Assert.False(hand1.ActiveSelf);
        Assert.False(mask.ActiveSelf);
        Assert.True(pin2.Enabled);
        t.Step2();
        Assert.Equal(2, TutorialManager.Step);
    }
}

/// <summary>With the pins named, the hands follow whichever pin is next, each time the level starts.</summary>
public sealed class TutorialPointerTests
{
    private static (GameObject hand1, GameObject hand2, GameObject pin1, GameObject pin2) Level(FlowRig rig)
    {
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        var hand1 = new GameObject("hand1");
        var hand2 = new GameObject("hand2");
        var pin1 = new GameObject("pin1");
        var pin2 = new GameObject("pin2");
        var t = new GameObject("Tutorial").AddComponent<TutorialManager>();
        t.handTuto1 = hand1;
        t.handTuto2 = hand2;
        t.pointAt1 = pin1;
        t.pointAt2 = pin2;
        rig.RunSeconds(0.05);
        return (hand1, hand2, pin1, pin2);
    }

    public static TheoryData<string, bool, bool> Pulls => new()
    {
        { "", true, false },            // at the start: the first pin
        { "pin1", false, true },        // the first is out: the second
        { "pin2", true, false },        // the second went first: still the first, never a pin that is gone
        { "pin1 pin2", false, false },  // both out: no hand
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void The_hand_points_at_the_first_pin_still_in_the_level(string pulled, bool hand1Shown, bool hand2Shown)
    {
        using var rig = new FlowRig();
        var (hand1, hand2, pin1, pin2) = Level(rig);
        // An empty string splits into no names, so no pin is touched. A name other than "pin1"
        // falls through to pin2, so a misspelt row would pull the second pin without an error.
        foreach (var name in pulled.Split(' ', StringSplitOptions.RemoveEmptyEntries)) (name == "pin1" ? pin1 : pin2).SetActive(false);
        rig.RunSeconds(0.05);
        Assert.Equal((hand1Shown, hand2Shown), (hand1.ActiveSelf, hand2.ActiveSelf));
    }

    [Fact]
    public void After_a_finished_or_lost_run_the_hand_shows_again_when_the_level_starts()
    {
        using var rig = new FlowRig();
        // 2 is the step a finished tutorial leaves behind. With the pins named, the hand still
        // shows, because the pins present in the level decide and not the stored step.
        PlayerStore.For(rig.Runtime).Write(PrefKeys.Tutorial, 2);
        var (hand1, hand2, _, _) = Level(rig);
        Assert.True(hand1.ActiveSelf);
        Assert.False(hand2.ActiveSelf);
    }
}
