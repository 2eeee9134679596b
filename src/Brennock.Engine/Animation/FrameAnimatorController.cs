using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>Kinds of animator parameters.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Int,
    Float,
    /// <summary>A bool that a transition using it clears.</summary>
    Trigger,
}

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionOp
{
    /// <summary>Bool true, or trigger set.</summary>
    IsSet,
    /// <summary>Bool false.</summary>
    IsNotSet,
    Greater,
    Less,
    Equals,
    NotEquals,
}

/// <summary>One test of a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionOp Op, float Value = 0);

/// <summary>
/// A state of a frame animator: a clip, or a callback-driven state (UI motions that run tweens) with a nominal
/// length for exit times.
/// </summary>
public sealed class AnimatorStateDef
{
    internal AnimatorStateDef(string name, FrameClip? clip, float length, bool loop)
    {
        Name = name;
        Clip = clip;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public FrameClip? Clip { get; }

    /// <summary>Seconds of one pass (the clip's, or the length given for a callback state).</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Speed multiplier of this state.</summary>
    public float Speed { get; internal set; } = 1;

    public Action<FrameAnimator>? OnEnter { get; internal set; }

    /// <summary>Called every update while current, with the seconds spent in the state.</summary>
    public Action<FrameAnimator, float>? OnUpdate { get; internal set; }

    public Action<FrameAnimator>? OnExit { get; internal set; }

    public override string ToString() => Name;
}

/// <summary>A move from one state (or any state) to another when its conditions hold and its exit time passed.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Source state, or null for "any state".</summary>
    public string? From { get; }

    public string To { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>When true the transition waits until the state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time (1 = one pass of the state) the transition waits for.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For any-state transitions: may it re-enter the state it leads to (default no).</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Condition: a trigger is set or a bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(new(parameter, ConditionOp.IsSet));

    /// <summary>Condition: a bool is false.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(new(parameter, ConditionOp.IsNotSet));

    public AnimatorTransition WhenGreater(string parameter, float value) => Add(new(parameter, ConditionOp.Greater, value));

    public AnimatorTransition WhenLess(string parameter, float value) => Add(new(parameter, ConditionOp.Less, value));

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(new(parameter, ConditionOp.Equals, value));

    public AnimatorTransition WhenNotEquals(string parameter, int value) => Add(new(parameter, ConditionOp.NotEquals, value));

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> passes (1 = to its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0, normalizedTime);
        return this;
    }

    private AnimatorTransition Add(AnimatorCondition c)
    {
        Conditions.Add(c);
        return this;
    }

    public override string ToString() => $"{From ?? "any"} → {To}";
}

/// <summary>
/// The states, parameters and transitions of a frame animator, shared by every object that uses it. Written in
/// C# like the rigs:
/// <code>
/// new FrameAnimatorController("bear_trap").Trigger("snap")
///     .State("idle", idleClip).State("action", snapClip)
///     .Transition("idle", "action", t => t.When("snap"));
/// </code>
/// The first state added is the default one.
/// </summary>
public sealed class FrameAnimatorController
{
    private readonly Dictionary<string, AnimatorStateDef> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateDef> _stateOrder = new();
    private readonly Dictionary<string, (AnimatorParameterKind Kind, float Default)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public FrameAnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorStateDef> States => _stateOrder;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyDictionary<string, (AnimatorParameterKind Kind, float Default)> Parameters => _parameters;

    /// <summary>The state entered first (the first one added unless set).</summary>
    public string? DefaultState { get; private set; }

    public FrameAnimatorController Bool(string name, bool value = false) => Param(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    public FrameAnimatorController Int(string name, int value = 0) => Param(name, AnimatorParameterKind.Int, value);

    public FrameAnimatorController Float(string name, float value = 0) => Param(name, AnimatorParameterKind.Float, value);

    public FrameAnimatorController Trigger(string name) => Param(name, AnimatorParameterKind.Trigger, 0);

    /// <summary>A state that plays <paramref name="clip"/> (looping as the clip says).</summary>
    public FrameAnimatorController State(string name, FrameClip clip, float speed = 1) =>
        AddState(new AnimatorStateDef(name, clip, clip.Length, clip.Loop) { Speed = speed });

    /// <summary>A state showing one sprite.</summary>
    public FrameAnimatorController State(string name, Sprite sprite) => State(name, new FrameClip(name, new[] { sprite }, 1, loop: true));

    /// <summary>A callback-driven state of nominal length <paramref name="length"/> seconds (for exit times).</summary>
    public FrameAnimatorController State(string name, float length = 0, Action<FrameAnimator>? onEnter = null,
        Action<FrameAnimator, float>? onUpdate = null, Action<FrameAnimator>? onExit = null, bool loop = false) =>
        AddState(new AnimatorStateDef(name, null, Math.Max(0, length), loop) { OnEnter = onEnter, OnUpdate = onUpdate, OnExit = onExit });

    /// <summary>Adds enter/update/exit callbacks to a state that exists.</summary>
    public FrameAnimatorController On(string state, Action<FrameAnimator>? enter = null, Action<FrameAnimator, float>? update = null,
        Action<FrameAnimator>? exit = null)
    {
        var s = FindState(state);
        if (enter is not null) s.OnEnter += enter;
        if (update is not null) s.OnUpdate += update;
        if (exit is not null) s.OnExit += exit;
        return this;
    }

    public FrameAnimatorController Default(string state)
    {
        FindState(state);
        DefaultState = state;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>, configured by <paramref name="build"/>.</summary>
    public FrameAnimatorController Transition(string from, string to, Action<AnimatorTransition>? build = null) =>
        AddTransition(FindState(from).Name, to, build);

    /// <summary>A transition from any state.</summary>
    public FrameAnimatorController AnyTransition(string to, Action<AnimatorTransition>? build = null) => AddTransition(null, to, build);

    /// <summary>The state named <paramref name="name"/>; an unknown name throws, listing the known ones.</summary>
    public AnimatorStateDef FindState(string name) =>
        _states.TryGetValue(name, out var s) ? s
            : throw new KeyNotFoundException($"animator \"{Name}\" has no state \"{name}\" (it has: {(_states.Count == 0 ? "none" : string.Join(", ", _stateOrder))})");

    public bool TryFindState(string name, out AnimatorStateDef state) => _states.TryGetValue(name, out state!);

    internal (AnimatorParameterKind Kind, float Default) FindParameter(string name) =>
        _parameters.TryGetValue(name, out var p) ? p
            : throw new KeyNotFoundException($"animator \"{Name}\" has no parameter \"{name}\" (it has: {(_parameters.Count == 0 ? "none" : string.Join(", ", _parameters.Keys))})");

    private FrameAnimatorController Param(string name, AnimatorParameterKind kind, float value)
    {
        _parameters[name] = (kind, value);
        return this;
    }

    private FrameAnimatorController AddState(AnimatorStateDef state)
    {
        if (_states.ContainsKey(state.Name)) throw new ArgumentException($"animator \"{Name}\" already has a state \"{state.Name}\"");
        _states[state.Name] = state;
        _stateOrder.Add(state);
        DefaultState ??= state.Name;
        return this;
    }

    private FrameAnimatorController AddTransition(string? from, string to, Action<AnimatorTransition>? build)
    {
        FindState(to);
        var t = new AnimatorTransition(from, to);
        build?.Invoke(t);
        foreach (var c in t.Conditions)
        {
            var (kind, _) = FindParameter(c.Parameter);
            bool boolish = kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger;
            bool ok = c.Op switch
            {
                ConditionOp.IsSet => boolish,
                ConditionOp.IsNotSet => kind == AnimatorParameterKind.Bool,
                ConditionOp.Equals or ConditionOp.NotEquals => kind == AnimatorParameterKind.Int,
                _ => kind is AnimatorParameterKind.Int or AnimatorParameterKind.Float,
            };
            if (!ok) throw new ArgumentException($"animator \"{Name}\" transition {t}: {c.Op} does not apply to {kind} parameter \"{c.Parameter}\"");
        }
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new ArgumentException($"animator \"{Name}\" transition {t} has neither a condition nor an exit time, so it would fire every frame");
        _transitions.Add(t);
        return this;
    }
}
