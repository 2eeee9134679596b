namespace Brennock.Engine.Tweens;

/// <summary>
/// Chained settings of a tween, made to be called right after it is made:
/// <c>t.MoveTo(p, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Done)</c>. Each returns the tween with its
/// own type, so a <see cref="Sequence"/> stays a Sequence through the chain.
/// </summary>
public static class TweenSettings
{
    /// <summary>Shapes progress with <paramref name="ease"/> (tweens default to <see cref="Ease.OutQuad"/>, sequences to Linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.AssignEase(ease);
        return tween;
    }

    /// <summary>Shapes progress with a custom curve: share of time (0–1) to share of the way (0 and 1 at the ends for a tween that should land on its target).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.AssignCurve(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop (start values are read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.AssignDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (−1: forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.AssignLoops(count, type);
        return tween;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on unscaled time and keeps going while the game's TimeScale is 0 (pause menus, popups).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Sets the target used by <see cref="TweenManager.KillTarget(object, bool)"/>; a GameObject or Component target also ends the tween when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed (tweens made from a transform are linked to its object already).</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        tween.AssignLink(gameObject);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="component"/> or its object is destroyed.</summary>
    public static T SetLink<T>(this T tween, Component component) where T : Tween
    {
        tween.AssignLink(component);
        return tween;
    }

    /// <summary>A key for <see cref="Tween.Kill(object, bool)"/> ("popup", an enum value, the owner).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Treats the target as an offset from the start value (move up by 1 rather than to y = 1). Value tweens only.</summary>
    public static T SetRelative<T>(this T tween) where T : Tween
    {
        tween.MakeRelative();
        return tween;
    }

    /// <summary>
    /// Plays backwards: the value jumps to the target now and tweens back to where it was
    /// (<c>popup.Transform.ScaleTo(0, 0.3f).From()</c> scales in from nothing). Value tweens only, before they play.
    /// </summary>
    public static T From<T>(this T tween) where T : Tween
    {
        tween.MakeFrom();
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (replaces an earlier OnComplete). Never runs for a tween that was killed, or whose object was destroyed.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Runs every frame the tween's value changes, after it was set.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs once when the tween dies, whether it completed, was killed or lost its object.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnStepComplete(callback);
        return tween;
    }

    /// <summary>Stops the clock of the tween where it is (it stays alive). No effect on a tween inside a sequence.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPaused(true);
        return tween;
    }

    /// <summary>Resumes a paused tween.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPaused(false);
        return tween;
    }
}
