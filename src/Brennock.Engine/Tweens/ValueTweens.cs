/*
 * Binds the four-float ValueTween to real values: delegates, a transform property, a sprite
 * renderer's colour or anything fadeable. The base calls Read once for the start value, then Write
 * on each render, and interpolates the channels without knowing what they mean. So the target
 * handed to the base constructor, Read and Write must agree on which channel holds what and in
 * which scale. Tweens bound to a transform or component also set their target and link while being
 * constructed, and are killed there if the owner is already gone. EmptyTween has no channels and
 * only acts when it finishes.
 */
using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tweens;

/// <summary>A float through a getter and a setter.</summary>
internal sealed class FloatTween(TweenManager manager, Func<float> get, Action<float> set, float to, float duration)
    : ValueTween(manager, duration, new Vector4(to, 0, 0, 0))
{
    protected override Vector4 Read() => new(get(), 0, 0, 0);

    /// <summary>
    /// The start was captured once, so a change made elsewhere while the tween runs is overwritten
    /// by the next render.
    /// </summary>
    protected override void Write(Vector4 value) => set(value.X);
}

/// <summary>A Vector2 through a getter and a setter.</summary>
internal sealed class Vector2Tween(TweenManager manager, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    : ValueTween(manager, duration, new Vector4(to, 0, 0))
{
    protected override Vector4 Read()
    {
        var v = get();
        return new Vector4(v, 0, 0);
    }

    protected override void Write(Vector4 value) => set(new Vector2(value.X, value.Y));
}

/// <summary>A colour through a getter and a setter; channels move as floats and are rounded (and clamped, for overshooting eases) on the way out.</summary>
internal sealed class ColorTween(TweenManager manager, Func<Color> get, Action<Color> set, Color to, float duration)
    : ValueTween(manager, duration, ColorMath.ToVector(to))
{
    protected override Vector4 Read() => ColorMath.ToVector(get());

    protected override void Write(Vector4 value) => set(ColorMath.ToColor(value));
}

internal static class ColorMath
{
    /// <summary>
    /// Channels stay on the 0–255 scale that ToColor clamps to, unlike the alpha tweens, which run
    /// on 0–1.
    /// </summary>
    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Color ToColor(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));

    /// <summary>
    /// Rounds before the cast because a cast to byte truncates: 254.6 gives 255, not 254. The clamp
    /// keeps an overshoot from wrapping: 280 gives 255 and -12 gives 0.
    /// </summary>
    private static byte Channel(float x) => (byte)Math.Clamp(MathF.Round(x), 0f, 255f);
}

/// <summary>Which property of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    /// <summary>
    /// Single-axis entries carry their number in channel X, the y ones included, so a target of y =
    /// 50 is passed as (50, 0, 0, 0).
    /// </summary>
    PositionX,
    PositionY,
    LocalPositionX,
    LocalPositionY,
    Rotation,
    LocalRotation,
    LocalScale,
}

/// <summary>
/// One property of a transform, without delegates. Single-axis moves read the other axis every frame, so an x move
/// and a y move with different eases combine (the arc of a coin flying to the counter).
/// </summary>
internal sealed class TransformTween : ValueTween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;

    public TransformTween(Transform transform, TransformProperty property, Vector4 to, float duration)
        : base(transform.GameObject.Runtime.Tweens, duration, to)
    {
        _transform = transform;
        _property = property;
        TieTo(transform);
    }

    /// <summary>
    /// The amount uses the same channel layout as a target. A shake of (10, 0, 0, 0) on a
    /// single-axis property or a rotation stays within 10 either side of the start, since the other
    /// channels stay zero.
    /// </summary>
    public TransformTween(Transform transform, TransformProperty property, ValueShape shape, Vector4 amount, float duration, int vibrato, float elasticity)
        : base(transform.GameObject.Runtime.Tweens, duration, shape, amount, vibrato, elasticity)
    {
        _transform = transform;
        _property = property;
        TieTo(transform);
    }

    private void TieTo(Transform transform)
    {
        AssignTarget(transform);
        AssignLink(transform.GameObject);
        // The constructor cannot refuse to return a tween, so one made for a destroyed object is
        // ended here instead.
        if (transform.GameObject.IsDestroyed) KillNow();
    }

    protected override Vector4 Read()
    {
        var t = _transform;
        // The last arm takes whatever is not listed, so a new property needs its own arm here and
        // in Write, or it would drive the scale.
        return _property switch
        {
            TransformProperty.Position => new Vector4(t.Position, 0, 0),
            TransformProperty.LocalPosition => new Vector4(t.LocalPosition, 0, 0),
            TransformProperty.PositionX => new Vector4(t.Position.X, 0, 0, 0),
            TransformProperty.PositionY => new Vector4(t.Position.Y, 0, 0, 0),
            TransformProperty.LocalPositionX => new Vector4(t.LocalPosition.X, 0, 0, 0),
            TransformProperty.LocalPositionY => new Vector4(t.LocalPosition.Y, 0, 0, 0),
            TransformProperty.Rotation => new Vector4(t.Rotation, 0, 0, 0),
            TransformProperty.LocalRotation => new Vector4(t.LocalRotation, 0, 0, 0),
            _ => new Vector4(t.LocalScale, 0, 0),
        };
    }

    protected override void Write(Vector4 v)
    {
        var t = _transform;
        switch (_property)
        {
            case TransformProperty.Position: t.Position = new Vector2(v.X, v.Y); break;
            case TransformProperty.LocalPosition: t.LocalPosition = new Vector2(v.X, v.Y); break;
            case TransformProperty.PositionX: t.Position = new Vector2(v.X, t.Position.Y); break;
            // The y value comes from v.X, where Read put it; x is taken from the transform as it
            // is now, which keeps what an x tween wrote earlier in the frame.
            case TransformProperty.PositionY: t.Position = new Vector2(t.Position.X, v.X); break;
            case TransformProperty.LocalPositionX: t.LocalPosition = new Vector2(v.X, t.LocalPosition.Y); break;
            case TransformProperty.LocalPositionY: t.LocalPosition = new Vector2(t.LocalPosition.X, v.X); break;
            // Angles interpolate as plain numbers, with no search for the shorter way round: 350
            // to 10 passes through 180 at the midpoint.
            case TransformProperty.Rotation: t.Rotation = v.X; break;
            case TransformProperty.LocalRotation: t.LocalRotation = v.X; break;
            default: t.LocalScale = new Vector2(v.X, v.Y); break;
        }
    }
}

/// <summary>The alpha of a sprite renderer's colour, 0–1.</summary>
internal sealed class SpriteAlphaTween : ValueTween
{
    private readonly SpriteRenderer _renderer;

    public SpriteAlphaTween(SpriteRenderer renderer, float alpha, float duration)
        : base(renderer.Runtime.Tweens, duration, new Vector4(alpha, 0, 0, 0))
    {
        _renderer = renderer;
        TieToComponent(this, renderer);
    }

    protected override Vector4 Read() => new(_renderer.Color.Alpha, 0, 0, 0);

    /// <summary>
    /// Alpha is put onto the current colour, so changes to red, green and blue made during the fade
    /// survive.
    /// </summary>
    protected override void Write(Vector4 v) => _renderer.Color = _renderer.Color.WithAlpha(v.X);

    /// <summary>
    /// Shared by the sprite and fade tweens. Linking to the component, not just its object, is what
    /// LinkAlive then has to go by.
    /// </summary>
    internal static void TieToComponent(Tween tween, Component component)
    {
        tween.AssignTarget(component);
        tween.AssignLink(component);
        if (!component.IsAlive()) tween.KillNow();
    }
}

/// <summary>The whole colour of a sprite renderer.</summary>
internal sealed class SpriteColorTween : ValueTween
{
    private readonly SpriteRenderer _renderer;

    public SpriteColorTween(SpriteRenderer renderer, Color color, float duration)
        : base(renderer.Runtime.Tweens, duration, ColorMath.ToVector(color))
    {
        _renderer = renderer;
        SpriteAlphaTween.TieToComponent(this, renderer);
    }

    protected override Vector4 Read() => ColorMath.ToVector(_renderer.Color);

    /// <summary>
    /// Replaces all four channels, alpha too, so with a SpriteAlphaTween on the same renderer the
    /// one rendered last decides the alpha.
    /// </summary>
    protected override void Write(Vector4 v) => _renderer.Color = ColorMath.ToColor(v);
}

/// <summary>The alpha of anything fadeable (UI images, labels, groups).</summary>
internal sealed class FadeTween : ValueTween
{
    private readonly IFadeable _fadeable;

    /// <summary>
    /// The manager is passed in because the fadeable need not be a component with a runtime to get
    /// it from.
    /// </summary>
    public FadeTween(TweenManager manager, IFadeable fadeable, float alpha, float duration)
        : base(manager, duration, new Vector4(alpha, 0, 0, 0))
    {
        _fadeable = fadeable;
        if (fadeable is Component c) SpriteAlphaTween.TieToComponent(this, c);
        else AssignTarget(fadeable);
    }

    protected override Vector4 Read() => new(_fadeable.Alpha, 0, 0, 0);

    /// <summary>
    /// Limits are left to the setter: Graphic and CanvasGroup clamp to 0–1, so an ease overshooting
    /// to 1.1 shows as 1.
    /// </summary>
    protected override void Write(Vector4 v) => _fadeable.Alpha = v.X;
}

/// <summary>A tween with no value: a delayed call, a sequence callback, a timer that loops.</summary>
internal sealed class EmptyTween(TweenManager manager, float duration, Action? action) : Tween(manager, duration)
{
    internal override void Render(int loop, float eased, bool fire) { }

    /// <summary>
    /// The action hangs on finishing alone, since Render does nothing; it may be null when only the
    /// elapsed time matters.
    /// </summary>
    internal override void OnFinished() => Invoke(action, "delayed call");
}
