namespace Brennock.Engine.Tweens;

/// <summary>
/// Runs a runtime's tweens once a frame, after Update and the R3 timers and before LateUpdate, in the order they
/// were made: game-time tweens with the frame's scaled time, real-time ones with the unscaled time. A tween made
/// while tweens are running (in a callback) starts next frame. Tweens inside a sequence are played by it, not here.
/// </summary>
public sealed partial class TweenManager
{
    // Tweens that run on their own, in creation order. Dead and nested ones are dropped at the end of each Update,
    // in place, so a steady frame allocates nothing.
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _madeWhileUpdating = new();
    private bool _updating;
    private uint _seedCounter;

    internal TweenManager(GameRuntime runtime) => Runtime = runtime;

    internal GameRuntime Runtime { get; }

    /// <summary>Tweens alive that run on their own (paused ones included, nested ones and those whose object was destroyed not).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent is null) n++;
            foreach (var t in _madeWhileUpdating) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => (_updating ? _madeWhileUpdating : _tweens).Add(tween);

    /// <summary>A fresh seed for a shake: the same for the same order of shakes in a runtime, and apart from the game's random source.</summary>
    internal uint NextSeed() => unchecked(++_seedCounter * 0x9E3779B9u + 0x7F4A7C15u);

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.Killed || t.Parent is not null) continue;
                if (!t.LinkAlive) { t.KillNow(); continue; }
                if (t.IsPaused) continue;
                t.Advance(t.IsRealTime ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updating = false;
            int write = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.Killed && t.Parent is null) _tweens[write++] = t;
            }
            _tweens.RemoveRange(write, _tweens.Count - write);
            if (_madeWhileUpdating.Count > 0)
            {
                _tweens.AddRange(_madeWhileUpdating);
                _madeWhileUpdating.Clear();
            }
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (called when a component is destroyed).</summary>
    internal void KillTarget(object target) => KillTarget(target, complete: false);

    /// <summary>
    /// Kills every tween whose target or link is <paramref name="target"/>, nested ones included (their sequence
    /// plays on); with <paramref name="complete"/> the ones running on their own jump to their end first.
    /// Returns how many tweens running on their own were stopped.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byId: false, complete);
    }

    /// <summary>Kills every tween with <paramref name="id"/> (see <see cref="TweenSettings.SetId{T}"/>); returns how many running on their own were stopped.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byId: true, complete);
    }

    /// <summary>Kills every tween (OnKill runs for each; OnComplete only with <paramref name="complete"/>).</summary>
    public void KillAll(bool complete = false)
    {
        // Snapshots: a callback may start new tweens, which live on.
        int own = _tweens.Count, made = _madeWhileUpdating.Count;
        for (int i = 0; i < own; i++) Stop(_tweens[i], complete);
        for (int i = 0; i < made; i++) Stop(_madeWhileUpdating[i], complete);
    }

    private int KillWhere(object key, bool byId, bool complete)
    {
        int stopped = 0;
        int own = _tweens.Count, made = _madeWhileUpdating.Count;
        for (int i = 0; i < own + made; i++)
        {
            var t = i < own ? _tweens[i] : _madeWhileUpdating[i - own];
            if (t.Killed || t.Parent is not null) continue;
            bool hit = byId ? Equals(t.Id, key) : t.Matches(key);
            if (hit) { Stop(t, complete); stopped++; }
            else if (t is Sequence s)
            {
                if (byId) s.KillNestedById(key);
                else s.KillNested(key);
            }
        }
        return stopped;
    }

    private static void Stop(Tween t, bool complete)
    {
        if (t.Killed || t.Parent is not null) return;
        t.Kill(complete);
    }
}
