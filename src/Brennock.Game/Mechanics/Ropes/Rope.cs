using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Sound;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>How a rope looks: twisted hemp or iron links. Both hang and part alike.</summary>
public enum RopeStyle
{
    Rope = 0,
    Chain = 1,
}

/// <summary>
/// A rope hung from <see cref="anchor"/> (a hook; a wall or a moving body when it has a rigid body), optionally holding
/// <see cref="body"/> at <see cref="bodyAnchor"/>. At creation it is built as a line of short links, each a small
/// dynamic body joined to the one above by a hinge, so it swings and the load sways with it. The links are
/// triggers on the cuttable layer, so a swipe finds them and nothing else bumps into them. A cut link parts the rope
/// there: the upper piece keeps hanging from the hook, the lower piece lets go of the load, falls away and fades.
/// </summary>
public sealed class Rope : Component, IDrawable, Characters.IRopeHold
{
    /// <summary>What the rope hangs from; a rope without one is refused when its level is loaded.</summary>
    [RequiredField] public Transform? anchor;

    /// <summary>What hangs on the rope (the princess, a saw, a weight), or null for a rope that only dangles.</summary>
    public Rigidbody2D? body;

    /// <summary>Where the rope holds <see cref="body"/>, in the body's local space.</summary>
    public Vector2 bodyAnchor;

    /// <summary>Length of a rope that holds nothing, units (a loaded rope reaches its load).</summary>
    [ValueRange(0.3, 20)] public float length = 2f;

    /// <summary>Longest link, units: a longer rope gets more links.</summary>
    [ValueRange(0.1, 2)] public float linkLength = 0.35f;

    public RopeStyle style = RopeStyle.Rope;

    /// <summary>Mass of one link (kg); kept small against the load so the rope hardly stretches.</summary>
    [ValueRange(0.001, 10)] public float linkMass = 0.04f;

    /// <summary>Seconds the fallen piece takes to fade out after a cut.</summary>
    [ValueRange(0, 10)] public float fadeSeconds = 1.2f;

    public int SortingLayer = 3, SortingOrder = 5;

    /// <summary>Width across the pull of a link's cut box (the finger has to cross this), units.</summary>
    public const float CutWidth = 0.22f;

    private readonly List<RopeLink> _links = new();
    private HingeJoint2D? _holdJoint;
    // The draw list keeps the arrays it is handed until it is drawn: each line gets its own, made once.
    private Vector2[] _upperPoints = Array.Empty<Vector2>(), _lowerPoints = Array.Empty<Vector2>();
    private Vector2[][] _rings = Array.Empty<Vector2[]>();
    private const int RingPoints = 10;
    private float _fade = 1f;
    private int _cutAt = -1;

    /// <summary>The links from the hook down.</summary>
    public IReadOnlyList<RopeLink> Links => _links;

    /// <summary>True while the rope is whole and holds its load (a rope with no load: while whole).</summary>
    public bool IsHolding => _cutAt < 0 && (body is null || _holdJoint is { IsActiveAndEnabled: true });

    /// <summary>True once a link was cut.</summary>
    public bool IsCut => _cutAt >= 0;

    /// <summary>Index of the cut link (from the hook), or −1.</summary>
    public int CutIndex => _cutAt;

    /// <summary>Raised once, when the rope parts.</summary>
    public event Action<Rope>? Parted;

    private bool _built;

    /// <summary>
    /// Makes a rope in code (galleries, tests): from <paramref name="anchor"/> to <paramref name="body"/> at
    /// <paramref name="bodyAnchor"/>, or hanging free <paramref name="length"/> long. Built at once, as a level's are.
    /// </summary>
    public static Rope Hang(string name, Transform anchor, Rigidbody2D? body, Vector2 bodyAnchor = default,
        RopeStyle style = RopeStyle.Rope, float length = 2f, float linkLength = 0.35f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var rope = go.AddComponent<Rope>();
        rope.anchor = anchor;
        rope.body = body;
        rope.bodyAnchor = bodyAnchor;
        rope.style = style;
        rope.length = length;
        rope.linkLength = linkLength;
        go.SetActive(true);
        rope.Build();
        return rope;
    }

    public override void Awake() => Build();

    // A rope made in code gets its fields after Awake; it is built at its start instead.
    public override void Start() => Build();

    /// <summary>A point on the middle of the rope, where a player would swipe across it (world units).</summary>
    public Vector2 MiddlePoint
    {
        get
        {
            if (_links.Count == 0) return anchor?.Position ?? Transform.Position;
            var mid = _links[_links.Count / 2];
            return mid.Transform.Position;
        }
    }

    /// <summary>The unit direction square to the rope at <see cref="MiddlePoint"/> (level when the rope has no links).</summary>
    public Vector2 MiddleAcross
    {
        get
        {
            if (_links.Count == 0) return Vector2.UnitX;
            var mid = _links[_links.Count / 2];
            var along = mid.BottomEnd - mid.TopEnd;
            return along.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(new Vector2(-along.Y, along.X));
        }
    }

    private void Build()
    {
        if (_built || anchor is null) return;
        _built = true;
        var top = anchor.Position;
        var bottom = body is not null ? body.Transform.TransformPoint(bodyAnchor) : top - new Vector2(0, length);
        float total = Vector2.Distance(top, bottom);
        if (total < 0.05f) bottom = top - new Vector2(0, total = 0.05f);
        int count = Math.Max(1, (int)MathF.Ceiling(total / linkLength));
        float each = total / count;
        var along = Vector2.Normalize(bottom - top);
        // A link's local up points back to the hook, so its top end is (0, +each/2).
        float angle = MathF.Atan2(along.X, -along.Y) * 180f / MathF.PI;
        Rigidbody2D? above = anchor.GameObject.GetComponent<Rigidbody2D>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"{GameObject.Name}-link{i}") { Layer = Layers.Cuttable };
            go.Transform.SetParent(Transform, worldPositionStays: true);
            go.Transform.Position = top + along * (each * (i + 0.5f));
            go.Transform.Rotation = angle;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = linkMass;
            rb.AngularDamping = 2f;
            rb.LinearDamping = 0.2f;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(CutWidth, each);
            box.IsTrigger = true;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(0, each / 2);
            hinge.ConnectedBody = above;
            var link = go.AddComponent<RopeLink>();
            link.rope = this;
            link.index = i;
            link.halfLength = each / 2;
            _links.Add(link);
            above = rb;
        }
        if (body is not null)
        {
            var last = _links[^1];
            _holdJoint = last.GameObject.AddComponent<HingeJoint2D>();
            _holdJoint.Anchor = new Vector2(0, -each / 2);
            _holdJoint.ConnectedBody = body;
        }
        _upperPoints = new Vector2[count + 1];
        _lowerPoints = new Vector2[count + 1];
        _rings = Enumerable.Range(0, count + 1).Select(_ => new Vector2[RingPoints]).ToArray();
        body?.GetComponent<Characters.PrincessControllerMode3>()?.SetLink(this);
    }

    /// <summary>The link's object of the joint that holds the load (null when the rope holds nothing).</summary>
    public GameObject? HoldingLink => _holdJoint?.GameObject;

    /// <summary>Parts the rope at <paramref name="link"/>: its link goes, the lower piece lets go of the load and falls away.</summary>
    public void Cut(RopeLink link)
    {
        if (IsCut || link.rope != this) return;
        _cutAt = link.index;
        link.GameObject.SetActive(false);
        if (_holdJoint is not null) _holdJoint.Enabled = false;
        // A little kick apart, so the two ends visibly spring away from the cut.
        for (int i = 0; i < _links.Count; i++)
        {
            if (i == _cutAt || _links[i].GetComponent<Rigidbody2D>() is not { } rb) continue;
            var side = _links[i].Transform.Position - link.Transform.Position;
            if (side.LengthSquared() > 1e-6f) rb.AddImpulse(Vector2.Normalize(side) * linkMass * 1.5f);
        }
        Runtime.Audio.Play(SoundNames.RopeSnap);
        Parted?.Invoke(this);
    }

    public override void Update()
    {
        if (!IsCut || _fade <= 0 || _cutAt + 1 >= _links.Count) return;
        _fade -= Runtime.Clock.DeltaTime / Math.Max(0.01f, fadeSeconds);
        if (_fade > 0) return;
        for (int i = _cutAt + 1; i < _links.Count; i++) _links[i].GameObject.SetActive(false);
    }

    public void CollectDraw(DrawList list)
    {
        if (_links.Count == 0 || anchor is null) return;
        // The piece from the hook to the cut, then the piece below it (fading once fallen away).
        int upperEnd = IsCut ? _cutAt : _links.Count;
        DrawPiece(list, _upperPoints, 0, upperEnd, fromHook: true, 1f);
        if (IsCut && _cutAt + 1 < _links.Count) DrawPiece(list, _lowerPoints, _cutAt + 1, _links.Count, fromHook: false, Math.Clamp(_fade, 0, 1));
    }

    private void DrawPiece(DrawList list, Vector2[] points, int from, int to, bool fromHook, float alpha)
    {
        if (to <= from || alpha <= 0) return;
        int n = 0;
        points[n++] = fromHook ? anchor!.Position : _links[from].TopEnd;
        for (int i = from; i < to; i++) points[n++] = _links[i].BottomEnd;
        if (to == _links.Count && IsHolding && body is not null) points[n - 1] = body.Transform.TransformPoint(bodyAnchor);
        if (style == RopeStyle.Rope)
        {
            list.AddLine(points, n, 0.15f, RopeInk.WithAlpha(alpha), SortingLayer, SortingOrder);
            list.AddLine(points, n, 0.09f, RopeFill.WithAlpha(alpha), SortingLayer, SortingOrder + 1);
            return;
        }
        for (int i = 0; i + 1 < n; i++) DrawChainLink(list, _rings[from + i], points[i], points[i + 1], (from + i) % 2 == 0, alpha);
    }

    private void DrawChainLink(DrawList list, Vector2[] ring, Vector2 a, Vector2 b, bool face, float alpha)
    {
        var c = (a + b) / 2;
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-4f) return;
        axis /= len;
        var across = new Vector2(-axis.Y, axis.X);
        float half = len * 0.62f, width = face ? 0.085f : 0.03f;
        for (int k = 0; k < ring.Length; k++)
        {
            float t = k * MathF.Tau / ring.Length;
            ring[k] = c + axis * (MathF.Cos(t) * half) + across * (MathF.Sin(t) * width);
        }
        list.AddLine(ring, ring.Length, 0.07f, ChainInk.WithAlpha(alpha), SortingLayer, SortingOrder, closed: true);
        list.AddLine(ring, ring.Length, 0.035f, ChainFill.WithAlpha(alpha), SortingLayer, SortingOrder + 1, closed: true);
    }

    private static readonly Color RopeInk = Color.FromHex("#3B2615");
    private static readonly Color RopeFill = Color.FromHex("#C8955A");
    private static readonly Color ChainInk = Color.FromHex("#2A2D36");
    private static readonly Color ChainFill = Color.FromHex("#A9B0BF");
}
