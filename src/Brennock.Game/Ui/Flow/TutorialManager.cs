using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The first level's tutorial: until it is done only the first pin can be pulled (the second is covered by a mask and
/// its collider is off) and a hand points at it; when it leaves (<see cref="Step1"/>) the second pin is freed and the
/// hand moves to it; when that one leaves (<see cref="Step2"/>) both hands go. The step is stored under "tutorial".
/// The live instance is kept in the runtime's services for the pins of level 1 to find.
/// </summary>
public sealed class TutorialManager : Component, Mechanics.Pins.IPinTutorial
{
    /// <summary>The hand pointing at the first pin.</summary>
    public GameObject? handTuto1;

    /// <summary>The hand pointing at the second pin.</summary>
    public GameObject? handTuto2;

    /// <summary>What covers the second pin until the first is out.</summary>
    public GameObject? maskKey2;

    /// <summary>The second pin (its colliders are off until the first is out).</summary>
    public GameObject? key2;

    /// <summary>
    /// The pins the two hands point at, in the order they matter. When both are set the hands follow the pins: each
    /// time the level starts, and after every pull, the hand of the first of them still in the level shows and the other
    /// hides — whichever pin went first, and however many times the level was lost before.
    /// </summary>
    public GameObject? pointAt1;

    /// <inheritdoc cref="pointAt1"/>
    public GameObject? pointAt2;

    private int _step;

    /// <summary>The live tutorial of the current runtime, or null.</summary>
    public static TutorialManager? Instance =>
        GameRuntime.CurrentOrNull?.Services.Get<TutorialManager>() is { } t && t.IsAlive() ? t : null;

    /// <summary>The stored step: 0 not started, 1 first pin out, 2 done.</summary>
    public static int Step
    {
        get => PlayerStore.Current.Read(PrefKeys.Tutorial);
        set => PlayerStore.Current.Write(PrefKeys.Tutorial, value);
    }

    /// <summary>True while the stored step is 0 or less (the name is the one the buttons have always used: "not yet begun").</summary>
    public static bool Complete(GameRuntime runtime) => PlayerStore.For(runtime).Read(PrefKeys.Tutorial) <= 0;

    /// <summary>The step reached (taken from the store before the first frame).</summary>
    public int StepThisRun => _step;

    /// <inheritdoc/>
    int Mechanics.Pins.IPinTutorial.Step => Step;

    public override void Awake()
    {
        Runtime.Services.Set(this);
        // The pins of the first level advance the tutorial through this seam.
        Runtime.Services.Set<Mechanics.Pins.IPinTutorial>(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        // Counting on from the stored step (not from 0 each run) lets a run that starts after the first pin finish
        // the tutorial rather than store it as not begun.
        _step = PlayerStore.For(Runtime).Read(PrefKeys.Tutorial);
        bool notStarted = _step <= 0;
        handTuto2?.SetActive(false);
        handTuto1?.SetActive(notStarted);
        maskKey2?.SetActive(notStarted);
        SetKey2Colliders(!notStarted);
        PointAtNextPin();
    }

    /// <inheritdoc/>
    public override void Update() => PointAtNextPin();

    /// <summary>True when the hands follow <see cref="pointAt1"/> and <see cref="pointAt2"/> rather than the stored step.</summary>
    public bool FollowsPins => pointAt1 is not null && pointAt2 is not null;

    private void PointAtNextPin()
    {
        if (!FollowsPins) return;
        bool first = InLevel(pointAt1), second = InLevel(pointAt2);
        SetShown(handTuto1, first);
        SetShown(handTuto2, !first && second);
    }

    private static bool InLevel(GameObject? pin) => pin is not null && !pin.IsDestroyed && pin.ActiveInHierarchy;

    private static void SetShown(GameObject? hand, bool shown)
    {
        if (hand is not null && hand.ActiveSelf != shown) hand.SetActive(shown);
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (ReferenceEquals(Runtime.Services.Get<TutorialManager>(), this)) Runtime.Services.Set<TutorialManager>(null);
        if (ReferenceEquals(Runtime.Services.Get<Mechanics.Pins.IPinTutorial>(), this)) Runtime.Services.Set<Mechanics.Pins.IPinTutorial>(null);
    }

    /// <summary>The first pin left the screen: free the second and point at it.</summary>
    public void Step1()
    {
        _step++;
        PlayerStore.For(Runtime).Write(PrefKeys.Tutorial, _step);
        SetKey2Colliders(true);
        maskKey2?.SetActive(false);
        handTuto1?.SetActive(false);
        handTuto2?.SetActive(true);
        PointAtNextPin();
    }

    /// <summary>The second pin left the screen: the hands go and the tutorial is stored as done.</summary>
    public void Step2()
    {
        _step++;
        handTuto1?.SetActive(false);
        handTuto2?.SetActive(false);
        PointAtNextPin();
        if (_step < 2) _step = 0;
        PlayerStore.For(Runtime).Write(PrefKeys.Tutorial, _step);
    }

    private void SetKey2Colliders(bool on)
    {
        if (key2 is null) return;
        foreach (var c in key2.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = on;
    }
}
