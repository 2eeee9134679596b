using Brennock.Engine;
using Brennock.Engine.Input;
using Brennock.Game.Core;

namespace Brennock.Game.Play.Scripting;

/// <summary>
/// Plays a list of level actions as pointer input, so a scripted run goes through the same input path as a finger.
/// The first action starts on the first frame the level is ready; each later one on the frame after the one before
/// has ended. A pull is turned into pixels when it starts, from where the pin is at that moment.
/// </summary>
public sealed class LevelActionInput : IInputSource
{
    private readonly GameRuntime _runtime;
    private readonly IReadOnlyList<LevelAction> _actions;
    private readonly Func<bool> _ready;
    private readonly Func<string, GameObject?> _findPin;
    private int _index = -1;
    private double _actionEnds;
    private ScriptedInput? _gesture;
    private InputSample _last;

    /// <param name="ready">True once the level is in place; defaults to "a level map exists".</param>
    /// <param name="findPin">Finds a pin object by name; defaults to a search of the level map's objects.</param>
    public LevelActionInput(GameRuntime runtime, IReadOnlyList<LevelAction> actions, Func<bool>? ready = null, Func<string, GameObject?>? findPin = null)
    {
        _runtime = runtime;
        _actions = actions;
        _ready = ready ?? (Func<bool>)(() => MapController.Instance is not null || LevelRoot.Of(runtime).Root is not null);
        _findPin = findPin ?? FindInLevel;
    }

    /// <summary>True once every action has been played to its end.</summary>
    public bool Finished { get; private set; }

    /// <summary>Unscaled time at which the first action started, or null while the level is not ready.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>
    /// When true, a pull of a pin that has already gone (burnt, fallen, flown out) is skipped as a finger finding
    /// nothing there: tools that try every order of a level's pins meet such pins as a player would.
    /// </summary>
    public bool SkipGonePins { get; init; }

    /// <summary>How many pulls have started so far (skipped ones do not count).</summary>
    public int PullsStarted { get; private set; }

    /// <summary>The first action that could not be played, with the reason; playing stops there.</summary>
    public string? Error { get; private set; }

    public InputSample Poll(double t)
    {
        if (Finished) return Rest();
        if (_index < 0)
        {
            if (!_ready()) return Rest();
            StartedAt = t;
            Begin(0, t);
        }
        while (!Finished && t >= _actionEnds && (_gesture is null || _gesture.Finished)) Begin(_index + 1, t);
        if (_gesture is null || Finished) return Rest();
        _last = _gesture.Poll(t);
        return _last;
    }

    private InputSample Rest() => InputSample.Idle(_last.PointerPixels);

    private void Begin(int index, double t)
    {
        _gesture = null;
        _index = index;
        if (index >= _actions.Count) { Finished = true; return; }
        var action = _actions[index];
        IReadOnlyList<PointerEvent>? events;
        try { events = EventsFor(action, t); }
        catch (LevelScriptException e)
        {
            Error = $"{action.Source}: {e.Message}";
            Finished = true;
            return;
        }
        if (events is null && action is PullAction or CutAction)
        {
            _actionEnds = t;
            return;
        }
        // A cut is the princess mode's move, as a pull is the normal mode's: both count for the depth figures.
        if (action is PullAction or CutAction) PullsStarted++;
        if (events is null)
        {
            _actionEnds = t + ((WaitAction)action).Seconds;
            return;
        }
        _gesture = new ScriptedInput(events);
        _actionEnds = events[^1].Time;
    }

    private IReadOnlyList<PointerEvent>? EventsFor(LevelAction action, double t) => action switch
    {
        WaitAction => null,
        PullAction pull => ActivePin(pull.Pin) is { } pin ? PinPull.Events(_runtime, pin, t) : null,
        CutAction cut => RopeCut.Events(_runtime, FindRope(cut.Rope), t, SkipGonePins),
        TapAction tap => Gesture.Tap(_runtime.WorldToScreen(tap.World), t),
        SwipeAction swipe => Gesture.Drag(_runtime.WorldToScreen(swipe.From), _runtime.WorldToScreen(swipe.To), t, swipe.Seconds),
        _ => throw new LevelScriptException($"unsupported action {action.GetType().Name}"),
    };

    private GameObject? ActivePin(string name)
    {
        var pin = _findPin(name);
        if (pin is null || pin.IsDestroyed || !pin.ActiveInHierarchy)
        {
            if (SkipGonePins) return null;
            if (pin is null) throw new LevelScriptException($"no pin named \"{name}\" in the level");
            // Pulling a pin that has already flown out is an authoring mistake, not a harmless swipe.
            throw new LevelScriptException($"pin \"{name}\" is already gone");
        }
        return pin;
    }

    private Mechanics.Ropes.Rope? FindRope(string name)
    {
        var go = FindIn(_runtime, name);
        if (go is null) throw new LevelScriptException($"no rope named \"{name}\" in the level");
        return go.GetComponent<Mechanics.Ropes.Rope>() ?? throw new LevelScriptException($"\"{name}\" is not a rope");
    }

    private GameObject? FindInLevel(string name) => FindIn(_runtime, name);

    private static GameObject? FindIn(GameRuntime runtime, string name)
    {
        var root = MapController.Instance?.Transform ?? LevelRoot.Of(runtime).Root?.Transform;
        if (root is null) return null;
        return root.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == name)?.GameObject;
    }
}
