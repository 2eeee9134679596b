using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tweens;

public abstract partial class Tween
{
    private static TweenManager CurrentManager => GameRuntime.Current.Tweens;

    /// <summary>Tweens any float from its getter's value to <paramref name="to"/> through its setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new FloatTween(CurrentManager, getter ?? throw new ArgumentNullException(nameof(getter)),
            setter ?? throw new ArgumentNullException(nameof(setter)), to, duration);

    /// <summary>Tweens any Vector2 from its getter's value to <paramref name="to"/> through its setter.</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new Vector2Tween(CurrentManager, getter ?? throw new ArgumentNullException(nameof(getter)),
            setter ?? throw new ArgumentNullException(nameof(setter)), to, duration);

    /// <summary>Tweens any colour from its getter's value to <paramref name="to"/> through its setter (channels in step).</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new ColorTween(CurrentManager, getter ?? throw new ArgumentNullException(nameof(getter)),
            setter ?? throw new ArgumentNullException(nameof(setter)), to, duration);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (or real time with SetUpdate(true)); loops repeat it.</summary>
    public static Tween Delay(float seconds, Action callback) =>
        new EmptyTween(CurrentManager, seconds, callback ?? throw new ArgumentNullException(nameof(callback)));

    /// <summary>Same as <see cref="Delay"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback) => Delay(seconds, callback);

    /// <summary>An empty timeline to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => new(CurrentManager);

    /// <summary>Kills every tween of the current runtime with <paramref name="id"/>; returns how many running on their own were stopped.</summary>
    public static int Kill(object id, bool complete = false) => CurrentManager.Kill(id, complete);
}
