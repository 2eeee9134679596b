using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// One layout pass over the canvases: walks each tree parents first in sibling order, computes every element's
/// rectangle and matrices, lets layout groups place their children first, and carries down what ancestors impose
/// (mask clips, group alpha and interaction, the grey look of disabled controls). The walk order is the drawing
/// order, so later siblings draw on top, and it collects the raycast targets in the same order.
/// </summary>
internal sealed class UiLayout
{
    /// <summary>A graphic that takes the pointer, with the element it sits on.</summary>
    internal readonly record struct Target(Graphic Graphic, RectTransform Rect);

    /// <summary>What a parent hands down to its children.</summary>
    private struct Inherited
    {
        public UiRect Rect;
        public Matrix3x2 LocalToCanvas;
        public UiRect Clip;
        public bool HasClip;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Greyed;
    }

    private readonly List<Target> _targets = new();
    private long _stamp;
    private Screen _screen = null!;
    private int _order;
    private Canvas _canvas = null!;
    private Matrix3x2 _canvasToScreen;

    public IReadOnlyList<Target> Targets => _targets;

    public void Begin(long stamp, Screen screen)
    {
        _stamp = stamp;
        _screen = screen;
        _order = 0;
        _targets.Clear();
    }

    public void LayoutCanvas(Canvas canvas)
    {
        _canvas = canvas;
        var scaler = canvas.GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ScaleFor(_screen.Width, _screen.Height) : 1f;
        if (!float.IsFinite(scale) || scale <= 0) scale = 1f;
        canvas.ScaleFactor = scale;
        canvas.Size = new Vector2(_screen.Width / scale, _screen.Height / scale);
        _canvasToScreen = Matrix3x2.CreateScale(scale);

        var root = canvas.GetComponent<RectTransform>();
        var state = new Inherited
        {
            Rect = new UiRect(0, 0, canvas.Size.X, canvas.Size.Y),
            LocalToCanvas = Matrix3x2.Identity,
            Alpha = 1f,
            Interactable = true,
            Blocks = true,
        };
        if (root is not null)
        {
            Store(root, state.Rect, Matrix3x2.Identity, state.Rect, ref state);
            ApplyNodeModifiers(root.GameObject, root, ref state);
            CollectTargets(root.GameObject, root, state);
        }
        VisitChildren(canvas.Transform, state);
    }

    private void VisitChildren(Transform parent, in Inherited state)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            Visit(child, state);
        }
    }

    private void Visit(Transform t, Inherited parent)
    {
        var go = t.GameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null || !rt.Enabled)
        {
            // Plain objects inside a canvas pass their parent's rectangle through to their children.
            VisitChildren(t, parent);
            return;
        }

        var state = parent;
        Place(rt, t, parent, out var rect, out var local);
        if (go.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            // The group may resize its own element to fit its content; place it again with the new size.
            if (group.Arrange(rt, rect)) Place(rt, t, parent, out rect, out local);
        }
        var toCanvas = local * parent.LocalToCanvas;
        Store(rt, rect, toCanvas, rect.Transform(local), ref state);
        ApplyNodeModifiers(go, rt, ref state);
        CollectTargets(go, rt, state);
        VisitChildren(t, state);
    }

    private static void Place(RectTransform rt, Transform t, in Inherited parent, out UiRect rect, out Matrix3x2 local)
    {
        var p = parent.Rect;
        var aMin = new Vector2(p.X + rt.AnchorMin.X * p.Width, p.Y + rt.AnchorMin.Y * p.Height);
        var aMax = new Vector2(p.X + rt.AnchorMax.X * p.Width, p.Y + rt.AnchorMax.Y * p.Height);
        var size = aMax - aMin + rt.SizeDelta;
        var pivotAt = Vector2.Lerp(aMin, aMax, rt.Pivot) + rt.AnchoredPosition + t.LocalPosition;
        rect = new UiRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        // y points down in UI space, so a counter-clockwise turn on screen is a negative angle here.
        local = Matrix3x2.CreateScale(t.LocalScale)
                * Matrix3x2.CreateRotation(-t.LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(pivotAt);
    }

    private void Store(RectTransform rt, UiRect rect, Matrix3x2 toCanvas, UiRect parentBounds, ref Inherited state)
    {
        rt.Rect = rect;
        rt.LocalToCanvas = toCanvas;
        rt.LocalToScreen = toCanvas * _canvasToScreen;
        rt.ScreenRect = rect.Transform(rt.LocalToScreen);
        rt.ParentSpaceBounds = parentBounds;
        rt.LaidOutAnchoredPosition = rt.AnchoredPosition;
        rt.Canvas = _canvas;
        rt.ScaleFactor = _canvas.ScaleFactor;
        rt.DrawOrder = _order++;
        rt.LayoutStamp = _stamp;
        rt.Clip = state.Clip;
        rt.HasClip = state.HasClip;

        state.Rect = rect;
        state.LocalToCanvas = toCanvas;
    }

    /// <summary>Groups, selectables and masks on the element change what it and its children inherit.</summary>
    private static void ApplyNodeModifiers(GameObject go, RectTransform rt, ref Inherited state)
    {
        var comps = go.Components;
        CanvasGroup? group = null;
        Selectable? selectable = null;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.IsDestroyed: group = g; break;
                case Selectable s when s.Enabled && !s.IsDestroyed: selectable ??= s; break;
                case Mask m when m.Enabled && !m.IsDestroyed: mask = m; break;
            }
        }
        if (group is not null)
        {
            state.Alpha *= Math.Clamp(group.GroupAlpha, 0f, 1f);
            state.Interactable &= group.Interactable;
            state.Blocks &= group.BlocksRaycasts;
        }
        rt.GroupAlpha = state.Alpha;
        rt.GroupInteractable = state.Interactable;
        rt.BlocksRaycasts = state.Blocks;
        if (selectable is not null && selectable.GreyWhenDisabled && !(selectable.Interactable && state.Interactable))
            state.Greyed = true;
        rt.Greyed = state.Greyed;

        // The mask's own graphic is the boundary; only what lies below it is clipped.
        if (mask is not null)
        {
            var own = rt.ScreenRect;
            state.Clip = state.HasClip ? state.Clip.Intersect(own) : own;
            state.HasClip = true;
        }
    }

    private void CollectTargets(GameObject go, RectTransform rt, in Inherited state)
    {
        if (!rt.BlocksRaycasts) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } g)
                _targets.Add(new Target(g, rt));
    }
}
