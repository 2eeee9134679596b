namespace Brennock.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: <see cref="Append"/> after everything so
/// far, <see cref="Join"/> alongside the last one placed, <see cref="Insert"/> at a time. The sequence owns what it
/// holds: nested tweens no longer run on their own, and pausing, killing or completing is done on the sequence.
/// Build it in the frame it is made; once it has played it cannot change.
/// </summary>
/// <remarks>
/// Nested tweens read their start values when the timeline reaches them. Each loop of the sequence plays its contents
/// again (nested callbacks fire once per loop played forward; a yoyo's backward half fires none). A nested tween whose
/// object is destroyed is skipped while the rest plays on; link the sequence itself to stop it all.
/// Sequences ease linearly unless told otherwise.
/// </remarks>
public sealed class Sequence : Tween
{
    // Kept sorted by start time (stable for equal starts), so later items write last when two share a property.
    private readonly List<Item> _items = new();
    private double _length;    // seconds one loop of the timeline spans
    private double _lastStart; // where the last placed item starts; Join puts the next one there
    private double _time;      // the timeline's playhead within the current loop

    private readonly record struct Item(Tween Tween, double Start);

    internal Sequence(TweenManager manager) : base(manager, 0f) => AssignEase(Ease.Linear);

    /// <summary>Number of tweens and callbacks placed on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, _length);

    /// <summary>Places <paramref name="tween"/> at the same start as the last tween or callback placed.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, Math.Max(0, atTime));

    /// <summary>Leaves <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _length += Math.Max(0, seconds);
        SetDuration(_length);
        return this;
    }

    /// <summary>Leaves <paramref name="seconds"/> of nothing at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        double s = Math.Max(0, seconds);
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + s };
        _lastStart += s;
        _length += s;
        SetDuration(_length);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => Place(new EmptyTween(Manager, 0f, callback), _length);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/> seconds.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => Place(new EmptyTween(Manager, 0f, callback), Math.Max(0, atTime));

    private Sequence Place(Tween tween, double start)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager != Manager) throw new InvalidOperationException("the tween belongs to another runtime");
        for (Tween? s = this; s is not null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("a sequence cannot contain itself");
        if (tween.Parent is not null) throw new InvalidOperationException("the tween is already in a sequence");
        if (tween.Started || tween.Elapsed > 0) throw new InvalidOperationException("the tween has already played on its own; nest tweens in the frame they are made");
        if (tween.IsInfinite) throw new ArgumentException("a tween that loops forever cannot be nested: the sequence would never end", nameof(tween));

        // A tween that is dead already (its object was destroyed) keeps its place, so the timing stays as written.
        tween.Parent = this;
        int at = _items.Count;
        while (at > 0 && _items[at - 1].Start > start) at--;
        _items.Insert(at, new Item(tween, start));
        _lastStart = start;
        _length = Math.Max(_length, start + tween.Span);
        SetDuration(_length);
        return this;
    }

    private void EnsureEditable()
    {
        if (Started || Elapsed > 0) throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }

    internal override void Render(int loop, float eased, bool fire)
    {
        double to = Math.Clamp(eased * _length, 0, _length);
        bool forward = to >= _time;
        _time = to;
        if (forward) PlayForward(to, fire);
        else PlayBackward(to);
    }

    private void PlayForward(double to, bool fire)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var (tween, start) = _items[i];
            if (!Playable(tween)) continue;
            double local = to - start - tween.StartDelay;
            if (local < 0) continue; // not reached yet (or still in its own delay)
            tween.GoTo(local, fire);
            if (Interrupted) return;
        }
    }

    // Backwards in reverse order, so earlier items write last and the value shown is the one from the earliest item
    // still under the playhead.
    private void PlayBackward(double to)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var (tween, start) = _items[i];
            if (!Playable(tween)) continue;
            double local = to - start - tween.StartDelay;
            if (local <= 0) tween.Rewind();
            else tween.GoTo(local, fire: false);
            if (Killed) return;
        }
    }

    private static bool Playable(Tween tween)
    {
        if (tween.Killed) return false;
        if (tween.LinkAlive) return true;
        tween.KillNow();
        return false;
    }

    internal override void BeginLoop(int loop)
    {
        if (LoopType != LoopType.Yoyo) RewindItems();
    }

    internal override void Rewind()
    {
        RewindItems();
        base.Rewind();
    }

    private void RewindItems()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (Playable(_items[i].Tween)) _items[i].Tween.Rewind();
        _time = 0;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween.KillNow();
    }

    /// <summary>Kills nested tweens tied to <paramref name="target"/>; the sequence plays on.</summary>
    internal void KillNested(object target)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t.Killed) continue;
            if (t.Matches(target)) t.KillNow();
            else if (t is Sequence s) s.KillNested(target);
        }
    }

    /// <summary>Kills nested tweens with <paramref name="id"/>; the sequence plays on.</summary>
    internal void KillNestedById(object id)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t.Killed) continue;
            if (Equals(t.Id, id)) t.KillNow();
            else if (t is Sequence s) s.KillNestedById(id);
        }
    }
}
