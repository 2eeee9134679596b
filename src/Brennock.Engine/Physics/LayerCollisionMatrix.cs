namespace Brennock.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Symmetric: ignoring (a, b) also ignores (b, a). Every pair collides
/// until told otherwise. A fixture's category is its object's layer bit and its mask is that layer's row here, so a
/// change takes effect on existing fixtures at the next step.
/// </summary>
public sealed class LayerCollisionMatrix
{
    // Row n holds the layers that layer n collides with; all 32 bits set by default (bit 31 is a real layer too).
    private readonly int[] _rows = Enumerable.Repeat(~0, 32).ToArray();

    /// <summary>Raised after a row changed, so colliders and particles can refresh their masks.</summary>
    internal event Action? Changed;

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restarts) collisions between layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        int bitA = LayerMask.LayerBit(a), bitB = LayerMask.LayerBit(b);
        int rowA = ignore ? _rows[a] & ~bitB : _rows[a] | bitB;
        int rowB = ignore ? _rows[b] & ~bitA : _rows[b] | bitA;
        if (rowA == _rows[a] && rowB == _rows[b]) return;
        _rows[a] = rowA;
        _rows[b] = rowB;
        Changed?.Invoke();
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> do not collide.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_rows[a] & LayerMask.LayerBit(b)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask GetCollisionMask(int layer) => new(_rows[layer]);

    /// <summary>Makes every layer collide with every other again.</summary>
    public void Reset()
    {
        Array.Fill(_rows, ~0);
        Changed?.Invoke();
    }
}
