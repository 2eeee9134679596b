using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Play.Hint;

/// <summary>
/// Shows a hint in the level: a ring that pulses around the pin (or the spot to tap) and a golden arrow along the
/// swipe that makes the move. Drawn above the level, on real time, gone after <see cref="Seconds"/>.
/// </summary>
public sealed class HintMarker : Component
{
    /// <summary>Seconds the hint stays.</summary>
    public const float Seconds = 3.5f;

    /// <summary>Sorting layer of the marker: above the level and the swipe trail.</summary>
    public const int Layer = 40;

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private LineRenderer? _ring, _arrow, _head;
    private HintMove? _move;
    private float _age;

    /// <summary>The move shown.</summary>
    public HintMove? Move => _move;

    /// <summary>Makes the marker of <paramref name="move"/>.</summary>
    public static HintMarker Show(HintMove move)
    {
        var go = new GameObject("HintMarker");
        var marker = go.AddComponent<HintMarker>();
        marker._move = move;
        marker._ring = Line(go, "Ring", 0.12f, loop: true);
        if (!move.IsTap)
        {
            marker._arrow = Line(go, "Arrow", 0.16f, loop: false);
            marker._arrow.SetPositions([move.From, move.To]);
            var dir = Vector2.Normalize(move.To - move.From);
            var side = new Vector2(-dir.Y, dir.X);
            marker._head = Line(go, "Head", 0.16f, loop: false);
            marker._head.SetPositions([move.To - dir * 0.45f + side * 0.35f, move.To, move.To - dir * 0.45f - side * 0.35f]);
        }
        marker.Update();
        return marker;
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (_move is null || _ring is null) return;
        _age += Runtime.Clock.UnscaledDeltaTime;
        if (_age >= Seconds)
        {
            Destroy(GameObject);
            return;
        }
        float pulse = 0.5f + 0.5f * MathF.Sin(_age * MathF.Tau * 1.5f);
        float radius = 0.55f + 0.25f * pulse;
        Span<Vector2> points = stackalloc Vector2[24];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = _move.From + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        _ring.SetPositions(points);
        byte alpha = (byte)(150 + 105 * pulse);
        _ring.Color = Gold.WithAlpha(alpha / 255f);
        if (_arrow is not null) _arrow.Color = Gold.WithAlpha(alpha / 255f);
        if (_head is not null) _head.Color = Gold.WithAlpha(alpha / 255f);
    }

    private static LineRenderer Line(GameObject parent, string name, float width, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.Width = width;
        line.Loop = loop;
        line.Color = Gold;
        line.SortingLayer = Layer;
        return line;
    }
}
