using System.Numerics;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Drawing;
using EColor = Brennock.Engine.Drawing.Color;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Which liquid items of a frame are drawn and where their density goes: items wholly off screen (or empty, or
/// transparent) are left out; each distinct colour gets a slot, a channel of a render target, four to a target; items
/// of one colour share their slot. Kept apart from the drawing so the choices can be checked without a window.
/// </summary>
internal sealed class LiquidPlan
{
    public const int ChannelsPerTarget = 4;

    /// <summary>The colour mask of each channel (red, green, blue, alpha).</summary>
    public static readonly Vector4[] ChannelMasks = { new(1, 0, 0, 0), new(0, 1, 0, 0), new(0, 0, 1, 0), new(0, 0, 0, 1) };

    private readonly float _downscale;
    private readonly float _discScale;
    private readonly List<Slot> _slots = new();
    // Per item of the frame's list: its slot, or -1 when it is not drawn.
    private int[] _itemSlot = new int[64];
    private int _items;

    /// <param name="downscale">Target pixels per window pixel.</param>
    /// <param name="discScale">A particle's disc radius as a multiple of its radius.</param>
    public LiquidPlan(float downscale, float discScale)
    {
        _downscale = downscale;
        _discScale = discScale;
    }

    /// <summary>One liquid colour of the frame: where its density is kept and the box its discs cover (target pixels).</summary>
    public struct Slot
    {
        public EColor Color;
        public Vector2 Min, Max;
        public int Index;
        public bool SurfaceDrawn;

        public readonly int Target => Index / ChannelsPerTarget;

        public readonly int Channel => Index % ChannelsPerTarget;
    }

    public int SlotCount => _slots.Count;

    /// <summary>Render targets the frame needs: 0 when no liquid shows.</summary>
    public int Targets => (_slots.Count + ChannelsPerTarget - 1) / ChannelsPerTarget;

    public Slot this[int slot] => _slots[slot];

    public int SlotOf(int item) => item < _items ? _itemSlot[item] : -1;

    /// <summary>
    /// A hash of everything the density pictures are made of (which items, their colours, sizes and every particle's
    /// place on screen, to an eighth of a picture pixel: <see cref="CellsPerPixel"/>): when it equals the last frame's,
    /// the pictures drawn then are still right. Liquid at rest in
    /// its basin is most of a level, so most frames need no off-screen pass at all.
    /// </summary>
    public ulong Fingerprint { get; private set; }

    public void Make(ReadOnlySpan<DrawItem> items, in Matrix3x2 world, in Matrix3x2 screen, Viewport vp)
    {
        _slots.Clear();
        ulong hash = Fnv.Offset;
        hash = Fnv.Mix(hash, (uint)vp.X, (uint)vp.Y, (uint)vp.Width, (uint)vp.Height);
        if (_itemSlot.Length < items.Length) _itemSlot = new int[Math.Max(items.Length, _itemSlot.Length * 2)];
        _items = items.Length;
        var origin = new Vector2(vp.X, vp.Y);
        var limit = new Vector2(vp.Width * _downscale, vp.Height * _downscale);
        for (int i = 0; i < items.Length; i++)
        {
            _itemSlot[i] = -1;
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Liquid || item.Points is null || item.PointCount == 0 || item.Color.A == 0) continue;
            var m = item.Transform * (item.Space == DrawSpace.World ? world : screen);
            if (!Bounds(item, m, origin, out var min, out var max)) continue;
            if (max.X <= 0 || max.Y <= 0 || min.X >= limit.X || min.Y >= limit.Y) continue;
            _itemSlot[i] = SlotFor(item.Color, min, max);
            hash = Fnv.Mix(hash, (uint)_itemSlot[i], item.Color.R | (uint)item.Color.G << 8 | (uint)item.Color.B << 16 | (uint)item.Color.A << 24,
                (uint)item.PointCount, BitConverter.SingleToUInt32Bits(item.Radius));
            hash = Fnv.Mix(hash, BitConverter.SingleToUInt32Bits(m.M11), BitConverter.SingleToUInt32Bits(m.M22),
                BitConverter.SingleToUInt32Bits(m.M31), BitConverter.SingleToUInt32Bits(m.M32));
            var pts = item.Points;
            var toCells = m * Matrix3x2.CreateTranslation(-origin) * Matrix3x2.CreateScale(_downscale * CellsPerPixel);
            for (int k = 0; k < item.PointCount; k++)
            {
                var at = Vector2.Transform(pts[k], toCells);
                hash = Fnv.Mix(hash, (uint)Cell(at.X), (uint)Cell(at.Y), item.Sizes is { } sz ? BitConverter.SingleToUInt32Bits(sz[k]) : 0u, 0u);
            }
        }
        Fingerprint = hash;
    }

    /// <summary>
    /// Steps of a particle's place the fingerprint tells apart, per pixel of the density picture. Liquid at rest
    /// trembles by far less than a pixel from step to step; a picture redrawn for that would look the same. A particle
    /// that really moves changes its step within an eighth of a picture pixel (half a window pixel at a quarter of
    /// the window's resolution), so the picture shown is never further behind than that.
    /// </summary>
    public const float CellsPerPixel = 8f;

    private static int Cell(float v) => float.IsFinite(v) ? (int)MathF.Floor(Math.Clamp(v, -1e9f, 1e9f)) : int.MinValue;

    /// <summary>64-bit FNV-1a over 32-bit words: cheap, and a collision would only keep one frame's liquid a frame longer.</summary>
    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        public static ulong Mix(ulong h, uint a, uint b, uint c, uint d)
        {
            h = (h ^ a) * Prime;
            h = (h ^ b) * Prime;
            h = (h ^ c) * Prime;
            return (h ^ d) * Prime;
        }
    }

    /// <summary>The slot whose surface item <paramref name="item"/> draws: false when it draws none (not planned, or drawn already).</summary>
    public bool TakeSurface(int item, out Slot slot)
    {
        slot = default;
        int s = SlotOf(item);
        if (s < 0 || _slots[s].SurfaceDrawn) return false;
        slot = _slots[s];
        slot.SurfaceDrawn = true;
        _slots[s] = slot;
        return true;
    }

    /// <summary>The box the item's discs cover, in target pixels; false when it has no particle of any size.</summary>
    private bool Bounds(in DrawItem item, in Matrix3x2 m, Vector2 origin, out Vector2 min, out Vector2 max)
    {
        float unit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        for (int k = 0; k < item.PointCount; k++)
        {
            float radius = (item.Sizes is { } sz ? sz[k] / 2f : item.Radius) * unit;
            if (!(radius > 0)) continue;
            var p = (Vector2.Transform(item.Points![k], m) - origin) * _downscale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            float r = radius * _discScale * _downscale;
            min = Vector2.Min(min, p - new Vector2(r));
            max = Vector2.Max(max, p + new Vector2(r));
            any = true;
        }
        return any;
    }

    private int SlotFor(EColor color, Vector2 min, Vector2 max)
    {
        for (int s = 0; s < _slots.Count; s++)
        {
            if (_slots[s].Color != color) continue;
            var slot = _slots[s];
            slot.Min = Vector2.Min(slot.Min, min);
            slot.Max = Vector2.Max(slot.Max, max);
            _slots[s] = slot;
            return s;
        }
        _slots.Add(new Slot { Color = color, Min = min, Max = max, Index = _slots.Count });
        return _slots.Count - 1;
    }
}
