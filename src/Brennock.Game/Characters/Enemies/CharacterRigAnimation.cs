using Brennock.Engine;
using Brennock.Engine.Animation;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// The part of a character's animation wrapper every rig shares: plays named animations on track 0, runs a one-shot
/// callback when a named animation completes, and fades the dead character out (a wait, then the skeleton's alpha
/// falls by the frame time until the rig's object is switched off). A character without a rig (a physics fixture)
/// finishes its one-shots at once.
/// </summary>
public abstract class CharacterRigAnimation : Component
{
    private SkeletonAnimation? _animation;
    private Action? _complete;
    private string? _completeOn;
    private float _alpha = 1f;
    private bool _fading;
    private IDisposable? _fadeTimer;

    /// <summary>The animation last asked for (what the character is doing, for tests and tools).</summary>
    public string? Current { get; private set; }

    protected SkeletonAnimation? Skeleton
    {
        get
        {
            if (_animation is null && GetComponent<SkeletonAnimation>() is { } anim)
            {
                _animation = anim;
                anim.State.Complete += OnComplete;
                anim.State.Event += OnEvent;
                anim.State.Start += OnStart;
            }
            return _animation;
        }
    }

    public override void Awake() => _ = Skeleton;

    /// <summary>A pooled character comes back opaque.</summary>
    public override void OnEnable()
    {
        _fading = false;
        _alpha = 1f;
        if (_animation is { } anim) anim.Color = anim.Color.WithAlpha(1f);
    }

    public override void OnDestroy()
    {
        _fadeTimer?.Dispose();
        if (_animation is { IsInitialized: true } anim)
        {
            anim.State.Complete -= OnComplete;
            anim.State.Event -= OnEvent;
            anim.State.Start -= OnStart;
        }
        _complete = null;
    }

    /// <summary>Plays <paramref name="name"/>; a missing animation is a warning, not a failure.</summary>
    protected void Play(string name, bool loop)
    {
        Current = name;
        if (Skeleton is not { } anim) return;
        if (!anim.State.TrySetAnimation(0, name, loop, out _)) Runtime.Log.Warn($"{GameObject.Name}: no animation \"{name}\"");
    }

    /// <summary>Plays <paramref name="name"/> once and runs <paramref name="complete"/> when it ends.</summary>
    protected void PlayOnce(string name, Action? complete)
    {
        _completeOn = name;
        _complete = complete;
        Play(name, loop: false);
        if (Skeleton is null) Take()?.Invoke();
    }

    /// <summary>Plays the death once, then after <paramref name="wait"/> seconds fades the rig out.</summary>
    protected void PlayDeathAndFade(string name, float wait)
    {
        Play(name, loop: false);
        _fadeTimer?.Dispose();
        _fadeTimer = Observable.Timer(TimeSpan.FromSeconds(wait), Runtime.GameTime).Subscribe(_ => _fading = true);
    }

    public override void Update()
    {
        if (!_fading) return;
        _alpha -= Runtime.Clock.DeltaTime;
        if (_animation is { } anim) anim.Color = anim.Color.WithAlpha(Math.Max(0, _alpha));
        if (_alpha > 0) return;
        _fading = false;
        GameObject.SetActive(false);
    }

    /// <summary>The rig's alpha (1 until a death fades it).</summary>
    public float Alpha => _alpha;

    protected virtual void OnAnimationEvent(string animation, string name) { }

    protected virtual void OnAnimationStart(string animation) { }

    protected virtual void OnAnimationComplete(string animation) { }

    private void OnComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        OnAnimationComplete(name);
        if (name == _completeOn) Take()?.Invoke();
    }

    private void OnEvent(TrackEntry entry, AnimationEvent e) => OnAnimationEvent(entry.Animation.Name, e.Name);

    private void OnStart(TrackEntry entry) => OnAnimationStart(entry.Animation.Name);

    private Action? Take()
    {
        var a = _complete;
        _complete = null;
        _completeOn = null;
        return a;
    }
}
