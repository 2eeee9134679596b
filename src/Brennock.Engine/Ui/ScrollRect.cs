using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>What happens when content is dragged past its ends.</summary>
public enum ScrollMovement
{
    /// <summary>Content may go anywhere.</summary>
    Unrestricted,
    /// <summary>Content stretches past the ends with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>Content stops at the ends.</summary>
    Clamped,
}

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging, horizontally and/or vertically. When let
/// go the content keeps its speed and slows down (<see cref="DecelerationRate"/> is the fraction of speed left after
/// one second); below 1 unit per second it stops dead, so a fling always ends. Elastic ends spring back with a
/// critically damped spring of <see cref="Elasticity"/> seconds. Everything runs on real time, so lists scroll in a
/// paused game. The content must be a direct child of the viewport, neither rotated nor scaled; put a
/// <see cref="Mask"/> on the viewport to clip it.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    public RectTransform? Content;

    /// <summary>The visible window; its own element when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    public float DecelerationRate = 0.135f;

    /// <summary>Below this speed (canvas units per second) a coasting list stops.</summary>
    public const float StopSpeed = 1f;

    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _previous;
    private bool _hasPrevious;

    /// <summary>Speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    private bool Ready => Content is { IsLaidOut: true } && View is { IsLaidOut: true };

    /// <summary>How far the content must move to be back within its ends if it moved by <paramref name="delta"/> first.</summary>
    public Vector2 OffsetToBounds(Vector2 delta = default)
    {
        if (!Ready) return Vector2.Zero;
        var v = View!.Rect;
        var c = Content!.ParentSpaceBounds.Offset(Content.AnchoredPosition - Content.LaidOutAnchoredPosition + delta);
        // Content smaller than the view rests against the top-left edge.
        if (c.Width < v.Width) c = c with { Width = v.Width };
        if (c.Height < v.Height) c = c with { Height = v.Height };
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (c.X > v.X) offset.X = v.X - c.X;
            else if (c.Right < v.Right) offset.X = v.Right - c.Right;
        }
        if (Vertical)
        {
            if (c.Y > v.Y) offset.Y = v.Y - c.Y;
            else if (c.Bottom < v.Bottom) offset.Y = v.Bottom - c.Bottom;
        }
        return offset;
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Ready) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragStartPointer = View!.ScreenToLocal(e.Position);
        _dragStartContent = Content!.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || !Ready) return;
        var pointer = View!.ScreenToLocal(e.Position);
        var delta = pointer - _dragStartPointer;
        var pos = _dragStartContent + Mask(delta);
        var offset = OffsetToBounds(pos - Content!.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var size = View.Rect.Size;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, size.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, size.Y);
        }
        else if (MovementType == ScrollMovement.Unrestricted)
        {
            pos -= offset;
        }
        Content.AnchoredPosition = pos;
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public override void Update()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (dt <= 0 || !Ready) return;
        var content = Content!;
        var pos = content.AnchoredPosition;
        var offset = OffsetToBounds();
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) { Set(ref velocity, axis, 0); continue; }
                float off = Get(offset, axis), v = Get(velocity, axis), p = Get(pos, axis);
                if (MovementType == ScrollMovement.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    // Close enough: settle exactly on the end instead of creeping towards it.
                    if (MathF.Abs(p - (Get(pos, axis) + off)) < 0.05f) { p = Get(pos, axis) + off; v = 0; }
                    if (MathF.Abs(v) < StopSpeed) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < StopSpeed) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                Set(ref pos, axis, p);
                Set(ref velocity, axis, v);
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                var back = OffsetToBounds(pos - content.AnchoredPosition);
                pos += back;
                if (back.X != 0) velocity.X = 0;
                if (back.Y != 0) velocity.Y = 0;
            }
            Velocity = velocity;
            content.AnchoredPosition = pos;
        }
        if (IsDragging && Inertia && _hasPrevious)
        {
            var measured = (content.AnchoredPosition - _previous) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _previous = content.AnchoredPosition;
        _hasPrevious = true;
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>How far content dragged <paramref name="overStretch"/> past an end is drawn: less and less the further it goes.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/> that takes about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
