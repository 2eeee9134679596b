using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>
/// Runs a <see cref="FrameAnimatorController"/> on an object: the current state's clip advances by game time (or
/// real time), frame events fire as frames come up, and after each advance the first transition whose conditions
/// hold (any-state ones first) moves to its state, clearing the triggers it used. The current frame's sprite goes
/// to <see cref="Target"/> (the object's <see cref="SpriteRenderer"/> unless set), so a callback-only controller
/// (UI states such as "OffUIingame") needs no renderer at all.
/// </summary>
public sealed class FrameAnimator : Component
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private AnimatorStateDef? _state;
    private long _framesShown;
    private bool _initialized;

    public FrameAnimatorController? Controller;

    /// <summary>Renderer whose sprite follows the clip (found on the object when null).</summary>
    public SpriteRenderer? Target;

    /// <summary>Speed of every state.</summary>
    public float Speed = 1;

    /// <summary>When true the animator runs on real time (menus while the game is paused).</summary>
    public bool UnscaledTime;

    /// <summary>Name of the current state, or null before the first one.</summary>
    public string? CurrentStateName => _state?.Name;

    public AnimatorStateDef? CurrentState => _state;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Passes of the current state played (0.5 = halfway through the first).</summary>
    public float NormalizedTime => _state is null ? 0 : _state.Length <= 0 ? 1 : StateTime / _state.Length;

    /// <summary>Index of the frame shown now in the current clip (0 for callback states).</summary>
    public int CurrentFrame { get; private set; }

    /// <summary>The sprite shown now, or null for callback states.</summary>
    public Sprite? CurrentSprite => _state?.Clip?.Frames[CurrentFrame];

    /// <summary>True when a non-looping state has played to its end.</summary>
    public bool IsStateFinished => _state is not null && !_state.Loop && NormalizedTime >= 1;

    public event Action<FrameAnimator, string>? StateEntered;
    public event Action<FrameAnimator, string>? StateExited;

    /// <summary>A clip's frame event fired (the event's name).</summary>
    public event Action<FrameAnimator, string>? FrameEvent;

    public override void Awake()
    {
        Target ??= GetComponent<SpriteRenderer>();
        if (Controller is not null) EnsureInitialized();
    }

    public override void Update()
    {
        if (Controller is null) return;
        EnsureInitialized();
        Step((UnscaledTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime) * Speed);
    }

    /// <summary>Advances the animator by <paramref name="seconds"/> (Update calls it with the frame time).</summary>
    public void Step(float seconds)
    {
        EnsureInitialized();
        var state = _state;
        if (state is null) return;
        StateTime += Math.Max(0, seconds) * state.Speed;
        ShowFrames(state);
        state.OnUpdate?.Invoke(this, StateTime);
        if (_state == state) TryTransition();
    }

    /// <summary>Enters <paramref name="stateName"/> now (from the start, or at <paramref name="normalizedTime"/>); an unknown name throws.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var controller = Controller ?? throw new InvalidOperationException($"{this}: no controller to play \"{stateName}\" with");
        EnsureInitialized();
        Enter(controller.FindState(stateName), normalizedTime);
    }

    /// <summary>As <see cref="Play"/>; false when there is no controller or no such state.</summary>
    public bool TryPlay(string stateName, float normalizedTime = 0)
    {
        if (Controller is null || !Controller.TryFindState(stateName, out var s)) return false;
        EnsureInitialized();
        Enter(s, normalizedTime);
        return true;
    }

    public void SetTrigger(string name) => Set(name, 1, AnimatorParameterKind.Trigger);

    public void ResetTrigger(string name) => Set(name, 0, AnimatorParameterKind.Trigger);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, AnimatorParameterKind.Bool);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterKind.Int);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterKind.Float);

    public bool GetBool(string name) => Get(name) != 0;

    public int GetInteger(string name) => (int)Get(name);

    public float GetFloat(string name) => Get(name);

    /// <summary>True while a trigger is set and no transition has used it.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0;

    private void EnsureInitialized()
    {
        if (_initialized || Controller is null) return;
        _initialized = true;
        foreach (var (name, p) in Controller.Parameters) _values[name] = p.Default;
        if (Controller.DefaultState is { } first) Enter(Controller.FindState(first), 0);
    }

    private void Set(string name, float value, AnimatorParameterKind expected)
    {
        var controller = Controller ?? throw new InvalidOperationException($"{this}: no controller has parameter \"{name}\"");
        EnsureInitialized();
        var (kind, _) = controller.FindParameter(name);
        if (kind != expected && !(expected == AnimatorParameterKind.Bool && kind == AnimatorParameterKind.Trigger))
            throw new ArgumentException($"animator \"{controller.Name}\" parameter \"{name}\" is a {kind}, not a {expected}");
        _values[name] = value;
    }

    private float Get(string name)
    {
        var controller = Controller ?? throw new InvalidOperationException($"{this}: no controller has parameter \"{name}\"");
        EnsureInitialized();
        controller.FindParameter(name);
        return _values[name];
    }

    private void Enter(AnimatorStateDef state, float normalizedTime)
    {
        var previous = _state;
        if (previous is not null)
        {
            previous.OnExit?.Invoke(this);
            StateExited?.Invoke(this, previous.Name);
        }
        _state = state;
        StateTime = Math.Max(0, normalizedTime) * state.Length;
        _framesShown = -1;
        CurrentFrame = 0;
        state.OnEnter?.Invoke(this);
        StateEntered?.Invoke(this, state.Name);
        if (_state == state) ShowFrames(state);
    }

    /// <summary>Shows the frame due at the state time and fires the events of every frame that came up since the last one.</summary>
    private void ShowFrames(AnimatorStateDef state)
    {
        var clip = state.Clip;
        if (clip is null) return;
        int count = clip.Frames.Count;
        long due = (long)MathF.Floor(StateTime * clip.FrameRate + 1e-4f);
        if (!clip.Loop) due = Math.Min(due, count - 1);
        if (due - _framesShown > count) _framesShown = due - count; // a long step fires each frame's events at most once
        for (long k = _framesShown + 1; k <= due; k++)
        {
            int frame = (int)(k % count);
            CurrentFrame = frame;
            if (Target is not null) Target.Sprite = clip.Frames[frame];
            foreach (var (f, name) in clip.Events)
            {
                if (f != frame) continue;
                FrameEvent?.Invoke(this, name);
                if (_state != state) return; // an event handler moved on
            }
        }
        if (due > _framesShown) _framesShown = due;
    }

    private void TryTransition()
    {
        var controller = Controller!;
        var current = _state!;
        // Any-state transitions are tried first (pass 0), then the current state's own (pass 1).
        for (int pass = 0; pass < 2; pass++)
            foreach (var t in controller.Transitions)
            {
                bool any = t.From is null;
                if (any != (pass == 0)) continue;
                if (!any && t.From != current.Name) continue;
                if (any && t.To == current.Name && !t.CanTransitionToSelf) continue;
                if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
                if (!Holds(t)) continue;
                foreach (var c in t.Conditions)
                    if (controller.Parameters[c.Parameter].Kind == AnimatorParameterKind.Trigger) _values[c.Parameter] = 0;
                Enter(controller.FindState(t.To), 0);
                return;
            }
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            float v = _values[c.Parameter];
            bool ok = c.Op switch
            {
                ConditionOp.IsSet => v != 0,
                ConditionOp.IsNotSet => v == 0,
                ConditionOp.Greater => v > c.Value,
                ConditionOp.Less => v < c.Value,
                ConditionOp.Equals => (int)v == (int)c.Value,
                ConditionOp.NotEquals => (int)v != (int)c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }
}
