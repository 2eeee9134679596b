namespace Brennock.Engine.Content;

/// <summary>
/// The bounds a document's numbers are held to when a field gives no range of its own. They keep a typing slip
/// (1e308 for 1.308, a size of 1e30) from reaching the physics as an infinity or making a loop of a billion tiles.
/// </summary>
public static class DocumentLimits
{
    /// <summary>Any decimal number of a field with no range: far beyond the 11 × 20 unit view, well inside a float.</summary>
    public static ValueRangeAttribute Number { get; } = new(-1e6, 1e6);

    /// <summary>A node's position, units relative to its parent.</summary>
    public static ValueRangeAttribute Position { get; } = new(-1000, 1000);

    /// <summary>A node's scale (−1 mirrors; 0 is allowed for an object that grows in later).</summary>
    public static ValueRangeAttribute Scale { get; } = new(-1000, 1000);

    /// <summary>A node's rotation, degrees.</summary>
    public static ValueRangeAttribute Rotation { get; } = new(-3600, 3600);

    /// <summary>
    /// Objects one document may hold. A level is built of tens; the broad phase pairs overlapping bodies as they are
    /// made, so tens of thousands of walls on one spot take minutes to load instead of failing at once.
    /// </summary>
    public const int Nodes = 2000;

    /// <summary>A node's physics layer.</summary>
    public static ValueRangeAttribute Layer { get; } = new(0, 31);

    private static readonly ValueRangeAttribute Int32 = new(int.MinValue, int.MaxValue);
    private static readonly ValueRangeAttribute Int16 = new(short.MinValue, short.MaxValue);
    private static readonly ValueRangeAttribute UInt8 = new(byte.MinValue, byte.MaxValue);
    private static readonly ValueRangeAttribute Int64 = new(-9e15, 9e15); // whole numbers a double still holds exactly

    /// <summary>The bound of a number field of type <paramref name="t"/> that has no range of its own.</summary>
    public static ValueRangeAttribute For(Type t) =>
        t == typeof(int) ? Int32
        : t == typeof(short) ? Int16
        : t == typeof(byte) ? UInt8
        : t == typeof(long) ? Int64
        : Number;
}
