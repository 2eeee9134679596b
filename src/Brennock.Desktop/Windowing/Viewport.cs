namespace Brennock.Desktop.Windowing;

/// <summary>The part of the window the game draws into, in window pixels.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>True when the game fills the whole window (no bars).</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
}

/// <summary>
/// Fits the portrait game into any window. Between 9:21 (very tall phones) and 3:4 (tablets) the game takes the whole
/// window and the canvas and camera fitting adapt to the shape; a window wider than 3:4 gets bars left and right, one
/// taller than 9:21 bars above and below, so a landscape desktop window shows a tablet-shaped game in its middle.
/// </summary>
public static class Letterbox
{
    public const float WidestAspect = 3f / 4f;
    public const float TallestAspect = 9f / 21f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = (float)w / h;
        if (aspect > WidestAspect)
        {
            int vw = Math.Max(1, (int)MathF.Round(h * WidestAspect));
            return new Viewport((w - vw) / 2, 0, vw, h);
        }
        if (aspect < TallestAspect)
        {
            int vh = Math.Max(1, (int)MathF.Round(w / TallestAspect));
            return new Viewport(0, (h - vh) / 2, w, vh);
        }
        return new Viewport(0, 0, w, h);
    }
}

/// <summary>The window's first size: portrait 9:16, as tall as the screen allows with a margin, at most 1080×1920.</summary>
public static class WindowFit
{
    public static (int Width, int Height) Initial(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        // Leave room for panels and the title bar.
        int h = Math.Min(1920, (int)(monitorHeight * 0.88f));
        int w = (int)MathF.Round(h * 9f / 16f);
        int maxW = (int)(monitorWidth * 0.95f);
        if (w > maxW)
        {
            w = maxW;
            h = (int)MathF.Round(w * 16f / 9f);
        }
        return (Math.Max(180, w), Math.Max(320, h));
    }
}
