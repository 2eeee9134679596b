using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>
/// A picture with a size in its space's units (world units for world objects, reference pixels for UI) and a pivot.
/// Its pixels come from <see cref="Rasterize"/> at whatever pixel size the backend needs, so vector art stays sharp
/// at any window size; the backend caches the result per sprite and pixel size.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    /// <param name="name">Name for debugging and galleries.</param>
    /// <param name="size">Size in units.</param>
    /// <param name="rasterize">Makes the pixels for a requested pixel width and height.</param>
    /// <param name="pivot">Point of the sprite at the object's position: (0,0) bottom-left, (0.5,0.5) centre.</param>
    public Sprite(string name, Vector2 size, Func<int, int, RgbaImage> rasterize, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Rasterize = rasterize;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique within the process; backends key their texture caches with it.</summary>
    public int Id { get; }

    public string Name { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Func<int, int, RgbaImage> Rasterize { get; }

    /// <summary>Bumped when the picture changes (e.g. the colour-blind palette); backends re-rasterize.</summary>
    public int Version { get; private set; }

    public void Invalidate() => Version++;

    public override string ToString() => Name;
}
