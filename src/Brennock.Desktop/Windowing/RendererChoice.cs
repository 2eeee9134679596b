using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brennock.Desktop.Windowing;

/// <summary>
/// What the window asks of the OpenGL driver, chosen for the renderer in use. Multisampling smooths the edges of
/// shapes that are not already anti-aliased in their textures (a few pixels a frame, as everything else is drawn as
/// anti-aliased textured quads), which a graphics card does for free; a software renderer (Mesa's llvmpipe, as under
/// Xvfb) pays about four times the CPU per frame and a multisampled colour and depth buffer in memory for it. The
/// renderer is only known once a window is open, so the choice is remembered for the next start (a one-word file in
/// the data folder, readable before the game's store is open); the first start on a machine goes without
/// multisampling.
/// </summary>
internal static class RendererChoice
{
    public const string FileName = "renderer.txt";
    public const string Hardware = "hardware";
    public const string Software = "software";

    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swr", "gdi generic", "microsoft basic render",
    };

    /// <summary>Whether the GL renderer string names a renderer that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The window flags the renderer remembered in <paramref name="dataDir"/> calls for.</summary>
    public static ConfigFlags Flags(string dataDir) => Read(dataDir) == Hardware ? ConfigFlags.Msaa4xHint : 0;

    /// <summary>Keeps what the renderer in use calls for; an unknown renderer (no string) changes nothing.</summary>
    public static void Remember(string dataDir, string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return;
        var kind = IsSoftware(renderer) ? Software : Hardware;
        if (Read(dataDir) == kind) return;
        // Only a hint for the next start: a folder that cannot be written costs multisampling, nothing else.
        try { File.WriteAllText(Path.Combine(dataDir, FileName), kind + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string? Read(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

/// <summary>The name of the OpenGL renderer of the current context, read straight from the driver.</summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringWindows(uint name);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringMac(uint name);

    /// <summary>The renderer string, or null when the driver's library cannot be reached. Call with a window open.</summary>
    public static string? Renderer()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GetStringWindows(GlRenderer)
                : OperatingSystem.IsMacOS() ? GetStringMac(GlRenderer)
                : GetStringLinux(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
