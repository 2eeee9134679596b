using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tweens;

/// <summary>
/// Tweens of transforms and renderers. Each is tied to its object: destroying the object kills the tween, which then
/// never touches the object again nor calls OnComplete. Made on an object already destroyed, the tween is dead at once.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector2 position, float duration) =>
        new TransformTween(transform, TransformProperty.Position, new Vector4(position, 0, 0), duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector2 localPosition, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPosition, new Vector4(localPosition, 0, 0), duration);

    /// <summary>Moves the world x only; a y tween running alongside keeps its own ease.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        new TransformTween(transform, TransformProperty.PositionX, new Vector4(x, 0, 0, 0), duration);

    /// <summary>Moves the world y only; an x tween running alongside keeps its own ease.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        new TransformTween(transform, TransformProperty.PositionY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Moves the local x only.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPositionX, new Vector4(x, 0, 0, 0), duration);

    /// <summary>Moves the local y only.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPositionY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>
    /// Turns to a world rotation in degrees (counter-clockwise). The angle is tweened as a number, not the short way
    /// round: 0 → 360 spins once, 350 → 10 turns back 340°.
    /// </summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        new TransformTween(transform, TransformProperty.Rotation, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>Turns to a local rotation in degrees (tweened as a number, like <see cref="RotateTo"/>).</summary>
    public static Tween LocalRotateTo(this Transform transform, float degrees, float duration) =>
        new TransformTween(transform, TransformProperty.LocalRotation, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector2 scale, float duration) =>
        new TransformTween(transform, TransformProperty.LocalScale, new Vector4(scale, 0, 0), duration);

    /// <summary>Scales to the same local scale on both axes.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector2(scale, scale), duration);

    /// <summary>
    /// Swells the local scale by <paramref name="punch"/> and springs back to where it was, in
    /// <paramref name="vibrato"/> half-swings that shrink to nothing; <paramref name="elasticity"/> (0–1) is how far
    /// each swing back goes past the start. Ends exactly on the starting scale (a button pulse).
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector2 punch, float duration, int vibrato = 6, float elasticity = 1f) =>
        new TransformTween(transform, TransformProperty.LocalScale, ValueShape.Punch, new Vector4(punch, 0, 0), duration, vibrato, elasticity);

    /// <summary>Punches both axes of the local scale by <paramref name="punch"/>.</summary>
    public static Tween PunchScale(this Transform transform, float punch, float duration, int vibrato = 6, float elasticity = 1f) =>
        transform.PunchScale(new Vector2(punch, punch), duration, vibrato, elasticity);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back (see <see cref="PunchScale(Transform, Vector2, float, int, float)"/>).</summary>
    public static Tween PunchPosition(this Transform transform, Vector2 punch, float duration, int vibrato = 6, float elasticity = 1f) =>
        new TransformTween(transform, TransformProperty.LocalPosition, ValueShape.Punch, new Vector4(punch, 0, 0), duration, vibrato, elasticity);

    /// <summary>Twists the local rotation by <paramref name="degrees"/> and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 6, float elasticity = 1f) =>
        new TransformTween(transform, TransformProperty.LocalRotation, ValueShape.Punch, new Vector4(degrees, 0, 0, 0), duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position up to <paramref name="strength"/> units away, through <paramref name="vibrato"/>
    /// jolts that fade out, ending exactly where it began (a pin pulled the wrong way).
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float strength, float duration, int vibrato = 10) =>
        transform.ShakePosition(new Vector2(strength, strength), duration, vibrato);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis (0 on an axis keeps it still).</summary>
    public static Tween ShakePosition(this Transform transform, Vector2 strength, float duration, int vibrato = 10) =>
        new TransformTween(transform, TransformProperty.LocalPosition, ValueShape.Shake, new Vector4(strength, 0, 0), duration, vibrato, 1f);

    /// <summary>Shakes the local rotation up to <paramref name="degrees"/> either way, ending where it began.</summary>
    public static Tween ShakeRotation(this Transform transform, float degrees, float duration, int vibrato = 10) =>
        new TransformTween(transform, TransformProperty.LocalRotation, ValueShape.Shake, new Vector4(degrees, 0, 0, 0), duration, vibrato, 1f);

    /// <summary>Fades the renderer's colour alpha to <paramref name="alpha"/> (0–1).</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        new SpriteAlphaTween(renderer, alpha, duration);

    /// <summary>Tints the renderer to <paramref name="color"/>, alpha included.</summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        new SpriteColorTween(renderer, color, duration);

    /// <summary>Fades anything fadeable to <paramref name="alpha"/> (0–1); a fadeable component is linked like a renderer.</summary>
    public static Tween FadeTo(this IFadeable fadeable, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(fadeable);
        var manager = fadeable is Component c ? c.Runtime.Tweens : GameRuntime.Current.Tweens;
        return new FadeTween(manager, fadeable, alpha, duration);
    }

    /// <summary>Kills the tweens of this transform (its moves, turns, scales, punches and shakes); returns how many were running on their own.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.Runtime.Tweens.KillTarget(transform, complete);

    /// <summary>Kills the tweens whose target or link is this component (a renderer's fades).</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.Runtime.Tweens.KillTarget(component, complete);
}
