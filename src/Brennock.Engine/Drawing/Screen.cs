namespace Brennock.Engine.Drawing;

/// <summary>The window's drawable size in pixels. The desktop backend updates it on resize; headless runs keep 1080×1920.</summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>Bumped on every size change, so cached layouts and rasterized art can tell they are stale.</summary>
    public int Version { get; private set; }

    public float Aspect => (float)Width / Height;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
