using R3;

namespace Brennock.Engine.Tweens;

/// <summary>
/// One running animation: a value moving from where it is to a target over <see cref="Duration"/> seconds, shaped
/// by an <see cref="Ease"/>, optionally delayed, looped, paused or nested in a <see cref="Sequence"/>. Tweens are
/// made by the extension methods on <see cref="Transform"/> and renderers, by <see cref="To(Func{float}, Action{float}, float, float)"/>
/// and friends, and configured by chaining (<see cref="TweenSettings"/>). A finished tween is killed: it stays a
/// harmless dead object that may still be held and asked about, but never moves again.
/// </summary>
/// <remarks>
/// Playback is position-based: the playhead is the time played so far (delay excluded) and every frame the value is
/// rendered from it, so looping, yoyo, <see cref="Complete"/> and sequences all share one code path and a long
/// frame cannot skip a loop's callbacks. Callbacks fire only while playing forward.
/// </remarks>
public abstract partial class Tween
{
    // A playhead this close to the end counts as at the end: frame times are floats and their sum may fall a hair
    // short of a duration that an exact count of frames should reach.
    private const double EndSnapSeconds = 1e-5;

    private float _duration;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease = Ease.OutQuad;
    private Func<float, float>? _curve;
    private object? _target;
    private object? _link;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private Action? _onStepComplete;
    private Subject<Unit>? _completeSubject;

    private double _delayElapsed;
    private double _position;       // seconds played, 0..FullDuration; never counts the delay
    private int _loop;              // loop the playhead is in; for a finished tween the last one
    private bool _started;          // Startup ran (start values were read)
    private bool _completed;        // the playhead reached the end while playing forward (reset by a rewind)
    private bool _paused;
    private bool _busy;             // inside Advance/Complete: a Complete() asked for from a callback waits for it
    private bool _completing;       // inside CompleteNow: further Complete() calls are no-ops
    private bool _completeRequested;

    internal Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        manager.Add(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that owns this tween and plays it; null for a tween that runs on its own.</summary>
    public Sequence? Parent { get; internal set; }

    internal bool Killed { get; private set; }

    /// <summary>Length of one loop in seconds (for a sequence, the time its contents span).</summary>
    public float Duration => _duration;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float StartDelay => _delay;

    /// <summary>Number of loops; −1 loops forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>True until the tween is killed (which it is when it completes) or an object it is tied to is destroyed.</summary>
    public bool IsActive => !Killed && LinkAlive;

    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>True once the tween reached its end playing forward.</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played so far, loops included, delay excluded.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _completed ? _loops : _loop;

    /// <summary>Runs on unscaled real time (keeps going while <see cref="Timing.GameClock.TimeScale"/> is 0).</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillTarget(object, bool)"/>; may be null.</summary>
    public object? Target => _target;

    /// <summary>A caller-chosen key for <see cref="Kill(object, bool)"/>; may be null.</summary>
    public object? Id { get; internal set; }

    internal bool Started => _started;

    internal bool IsInfinite => _loops < 0;

    /// <summary>Seconds of all loops; infinity when looping forever.</summary>
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;

    /// <summary>Seconds this tween spans inside a sequence: its delay and all its loops.</summary>
    internal double Span => _delay + FullDuration;

    internal bool IsPaused => _paused;

    /// <summary>False once an object the tween is tied to (its link, or a GameObject/Component target) was destroyed.</summary>
    internal bool LinkAlive => IsAlive(_link) && IsAlive(_target);

    private static bool IsAlive(object? o) => o switch
    {
        GameObject g => !g.IsDestroyed,
        Component c => c.GameObject is null || c.IsAlive(), // a component never added to an object cannot be destroyed
        _ => true,
    };

    /// <summary>Stop now: killed, asked to complete, its object gone, or its sequence stopping.</summary>
    private protected bool Interrupted => Killed || _completeRequested || !LinkAlive || (Parent is { } p && p.Interrupted);

    // ---- settings (the chaining extensions in TweenSettings call these) -------------------------------------------

    internal void SetDuration(double seconds) => _duration = (float)seconds;

    internal void AssignEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
    }

    internal void AssignCurve(Func<float, float> curve) => _curve = curve;

    internal void AssignDelay(float seconds)
    {
        if (TimingFixed("SetDelay")) return;
        _delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
    }

    internal void AssignLoops(int count, LoopType type)
    {
        if (TimingFixed("SetLoops")) return;
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopType = type;
    }

    // A nested tween's span was laid into its sequence's timeline when it was placed; changing it now would leave
    // the timeline wrong, so the change is refused (set delay and loops before Append/Join/Insert).
    private bool TimingFixed(string what)
    {
        if (Parent is null) return false;
        Manager.Runtime.Log.Warn($"{what} on a tween already in a sequence was ignored: set it before placing the tween");
        return true;
    }

    internal void AssignTarget(object? target) => _target = target;

    internal void AssignLink(object? link) => _link = link;

    internal void SetOnComplete(Action? a) => _onComplete = a;

    internal void SetOnUpdate(Action? a) => _onUpdate = a;

    internal void SetOnKill(Action? a) => _onKill = a;

    internal void SetOnStepComplete(Action? a) => _onStepComplete = a;

    internal void SetPaused(bool paused)
    {
        if (Parent is null) _paused = paused;
    }

    /// <summary>Makes the tween start from its target and go back to where the value is now (value tweens only).</summary>
    internal virtual void MakeFrom() { }

    /// <summary>Makes the target an offset from the start value (value tweens only).</summary>
    internal virtual void MakeRelative() { }

    // ---- control ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// Stops the tween where it is (or, with <paramref name="complete"/>, jumps to its end first, as
    /// <see cref="Complete"/>). OnKill runs once; OnComplete does not run unless completing. Safe from any callback,
    /// and a no-op on a dead tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && Parent is null) Complete();
        else KillNow();
    }

    /// <summary>
    /// Jumps to the end now: the value lands on its target, remaining step and complete callbacks fire (a sequence's
    /// nested ones too), then the tween is killed. A looping-forever tween ends its current loop. A second call, or a
    /// call on a tween inside a sequence (the sequence is in charge), does nothing.
    /// </summary>
    public void Complete()
    {
        if (Killed || Parent is not null || _completing) return;
        if (_busy) { _completeRequested = true; return; }
        CompleteNow();
    }

    /// <summary>R3 stream that emits once and completes when the tween completes; completes empty when it is killed before.</summary>
    public Observable<Unit> OnCompleteAsObservable()
    {
        if (_completed) return Observable.Return(Unit.Default);
        if (Killed) return Observable.Empty<Unit>();
        return (_completeSubject ??= new Subject<Unit>()).AsObservable();
    }

    // ---- playback --------------------------------------------------------------------------------------------------

    /// <summary>Plays <paramref name="seconds"/> of this frame's time (a tween that runs on its own; the manager calls it).</summary>
    internal void Advance(double seconds)
    {
        _busy = true;
        try
        {
            if (_delayElapsed < _delay)
            {
                _delayElapsed += seconds;
                if (_delayElapsed < _delay - EndSnapSeconds) return;
                seconds = Math.Max(0, _delayElapsed - _delay);
                _delayElapsed = _delay;
            }
            if (_duration <= 0 && IsInfinite) StepZeroLengthLoop();
            else if (!_started || seconds > 0) GoTo(_position + seconds, fire: true);
        }
        finally { _busy = false; }

        if (Killed) return;
        if (!LinkAlive) KillNow();
        else if (_completeRequested) CompleteNow();
        else if (_completed) KillNow();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="position"/> and renders the value there. Forward moves fire the
    /// callbacks of every loop end crossed, OnUpdate and, at the end, OnComplete (when <paramref name="fire"/>);
    /// backward moves only render. After every callback it stops if the tween was interrupted.
    /// </summary>
    internal void GoTo(double position, bool fire)
    {
        if (Killed) return;
        bool first = !_started;
        if (first && !TryStartup()) return;
        double full = FullDuration;
        if (position < 0) position = 0;
        if (position >= full - EndSnapSeconds) position = full;
        bool atEnd = position >= full;
        if (!first && position == _position && (!atEnd || _completed)) return;

        if (position < _position)
        {
            _position = position;
            _completed = false;
            _loop = LoopAt(position);
            RenderAt(_loop, ProgressAt(position), fire: false);
            return;
        }

        _position = position;
        int loop = LoopAt(position);
        while (_loop < loop)
        {
            if (!RenderAt(_loop, 1f, fire)) return;
            _loop++;
            if (fire) { Invoke(_onStepComplete, "OnStepComplete"); if (Interrupted) return; }
            BeginLoop(_loop);
            if (Interrupted) return;
        }
        if (!RenderAt(_loop, ProgressAt(position), fire)) return;
        if (fire) { Invoke(_onUpdate, "OnUpdate"); if (Interrupted) return; }
        if (atEnd && !_completed) Finish(fire);
    }

    /// <summary>Puts the tween back to its very start (a sequence restarting or playing backwards over it).</summary>
    internal virtual void Rewind()
    {
        if (Killed || !LinkAlive || !_started || (_position == 0 && _loop == 0 && !_completed)) return;
        _position = 0;
        _loop = 0;
        _completed = false;
        RenderAt(0, 0f, fire: false);
    }

    /// <summary>Kills at once: OnKill runs once, nothing else; nested tweens die with their sequence.</summary>
    internal void KillNow()
    {
        if (Killed) return;
        Killed = true;
        OnKilled();
        Invoke(_onKill, "OnKill");
        NotifyObservers();
    }

    /// <summary>Reads the start values; runs once, when the tween first plays (after its delay).</summary>
    protected virtual void Startup() { }

    /// <summary>Shows the state at <paramref name="eased"/> progress of loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, float eased, bool fire);

    /// <summary>A new loop begins while playing forward (sequences restart their contents here).</summary>
    internal virtual void BeginLoop(int loop) { }

    /// <summary>The tween reached its end playing forward (callbacks of its own, like a delayed call's, go first).</summary>
    internal virtual void OnFinished() { }

    internal virtual void OnKilled() { }

    private void CompleteNow()
    {
        _completeRequested = false;
        _completing = true;
        _busy = true;
        try
        {
            if (LinkAlive)
            {
                _delayElapsed = _delay;
                if (IsInfinite)
                {
                    if ((_started || TryStartup()) && RenderAt(_loop, 1f, fire: true)) Finish(fire: true);
                }
                else GoTo(FullDuration, fire: true);
            }
        }
        finally
        {
            _busy = false;
            _completing = false;
            _completeRequested = false;
        }
        KillNow();
    }

    private void Finish(bool fire)
    {
        _completed = true;
        if (!fire) return;
        Invoke(_onStepComplete, "OnStepComplete");
        if (Interrupted) return;
        OnFinished();
        if (Interrupted) return;
        Invoke(_onComplete, "OnComplete");
        NotifyObservers();
    }

    /// <summary>Tells OnCompleteAsObservable subscribers: a value if the tween completed, then the end of the stream.</summary>
    private void NotifyObservers()
    {
        var s = _completeSubject;
        if (s is null) return;
        _completeSubject = null;
        try
        {
            if (_completed) s.OnNext(Unit.Default);
            s.OnCompleted();
        }
        catch (Exception e) when (!Manager.Runtime.Options.RethrowComponentErrors)
        {
            Manager.Runtime.Log.Error($"tween completion subscriber threw {e.GetType().Name}: {e.Message}");
        }
    }

    // A zero-length tween that loops forever has no time to play: it finishes one loop per frame, never the tween.
    private void StepZeroLengthLoop()
    {
        if (!_started && !TryStartup()) return;
        if (!RenderAt(_loop, 1f, fire: true)) return;
        _loop++;
        Invoke(_onStepComplete, "OnStepComplete");
        if (Interrupted) return;
        Invoke(_onUpdate, "OnUpdate");
    }

    private int LoopAt(double position)
    {
        if (_duration <= 0) return IsInfinite ? _loop : _loops - 1;
        double k = Math.Floor(position / _duration);
        int last = IsInfinite ? int.MaxValue - 1 : _loops - 1;
        return k >= last ? last : (int)k;
    }

    private float ProgressAt(double position)
    {
        if (_duration <= 0 || (!IsInfinite && position >= FullDuration)) return 1f;
        return (float)Math.Clamp((position - (double)_loop * _duration) / _duration, 0, 1);
    }

    /// <summary>Renders loop progress through the ease; a throwing setter or curve kills the tween. False when it must stop.</summary>
    private bool RenderAt(int loop, float linear, bool fire)
    {
        float t = _loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - linear : linear;
        try
        {
            Render(loop, _curve is null ? Eases.Evaluate(_ease, t) : _curve(t), fire);
        }
        catch (Exception e) when (!Manager.Runtime.Options.RethrowComponentErrors)
        {
            Manager.Runtime.Log.Error($"tween on {_target ?? "a value"} threw {e.GetType().Name}: {e.Message}; it was killed");
            KillNow();
            return false;
        }
        return !Interrupted;
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) when (!Manager.Runtime.Options.RethrowComponentErrors)
        {
            Manager.Runtime.Log.Error($"tween {what} callback threw {e.GetType().Name}: {e.Message}");
        }
    }

    private bool TryStartup()
    {
        _started = true;
        try { Startup(); }
        catch (Exception e) when (!Manager.Runtime.Options.RethrowComponentErrors)
        {
            Manager.Runtime.Log.Error($"tween on {_target ?? "a value"} threw {e.GetType().Name} reading its start: {e.Message}; it was killed");
            KillNow();
            return false;
        }
        return !Interrupted;
    }

    internal bool Matches(object target) => ReferenceEquals(_target, target) || ReferenceEquals(_link, target);
}
