namespace Brennock.Engine.Physics;

/// <summary>
/// The liquid's particles as parallel arrays (structure of arrays), so the solver's loops read only the fields they
/// need, one cache line after another. A slot index is a particle id; freed slots are reused by later particles
/// (<see cref="Generation"/> tells the two apart). Nothing here knows about the solver or about game objects.
/// </summary>
internal sealed class LiquidParticleStore
{
    /// <summary>Colliders a particle remembers touching from one step to the next (to report only new touches).</summary>
    public const int TouchSlots = 4;

    public float[] PosX = [], PosY = [];
    public float[] VelX = [], VelY = [];
    public float[] PrevX = [], PrevY = [];
    public float[] Radius = [], Mass = [], Damping = [], Viscosity = [];
    public int[] Kind = [];
    /// <summary>The emitter layer's bit, and the layers that layer collides with (as Aether's category and mask).</summary>
    public int[] Category = [], Mask = [];
    public bool[] Alive = [], Active = [];
    public int[] Generation = [];
    public LiquidEmitter2D?[] Emitter = [];
    public int[] IndexInEmitter = [];
    /// <summary><see cref="TouchSlots"/> collider ids per particle (0 = empty): what it touched at the end of the last step.</summary>
    public int[] Touching = [];
    /// <summary>The dynamic body the particle last pressed on, woken when the particle goes.</summary>
    public nkast.Aether.Physics2D.Dynamics.Body?[] LastBody = [];

    /// <summary>Slots in use or freed (ids are below this).</summary>
    public int SlotCount;

    public int Capacity => PosX.Length;

    public void EnsureCapacity(int slots)
    {
        if (slots <= Capacity) return;
        int n = Math.Max(slots, Math.Max(256, Capacity * 2));
        Array.Resize(ref PosX, n); Array.Resize(ref PosY, n);
        Array.Resize(ref VelX, n); Array.Resize(ref VelY, n);
        Array.Resize(ref PrevX, n); Array.Resize(ref PrevY, n);
        Array.Resize(ref Radius, n); Array.Resize(ref Mass, n);
        Array.Resize(ref Damping, n); Array.Resize(ref Viscosity, n);
        Array.Resize(ref Kind, n);
        Array.Resize(ref Category, n); Array.Resize(ref Mask, n);
        Array.Resize(ref Alive, n); Array.Resize(ref Active, n);
        Array.Resize(ref Generation, n);
        Array.Resize(ref Emitter, n);
        Array.Resize(ref IndexInEmitter, n);
        Array.Resize(ref Touching, n * TouchSlots);
        Array.Resize(ref LastBody, n);
    }

    public bool IsFinite(int i) =>
        float.IsFinite(PosX[i]) && float.IsFinite(PosY[i]) && float.IsFinite(VelX[i]) && float.IsFinite(VelY[i]);
}
