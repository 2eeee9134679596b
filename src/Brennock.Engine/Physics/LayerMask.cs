namespace Brennock.Engine.Physics;

/// <summary>
/// A set of the 32 physics layers as bits (bit <c>n</c> = layer <c>n</c>). Converts to and from <see cref="int"/>, so
/// a query takes <c>LayerMask.GetMask(4, 8)</c> or a plain int alike.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer, bit 31 included.</summary>
    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    /// <summary>A mask of the given layers (0–31).</summary>
    public static LayerMask GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= LayerBit(layer);
        return new LayerMask(mask);
    }

    /// <summary>The bit of one layer (0–31).</summary>
    public static int LayerBit(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        return 1 << layer;
    }

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | LayerBit(layer));

    public LayerMask Without(int layer) => new(Value & ~LayerBit(layer));

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
