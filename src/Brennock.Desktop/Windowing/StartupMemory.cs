using System.Runtime.InteropServices;

namespace Brennock.Desktop.Windowing;

/// <summary>
/// Gives back what starting up used only once. Loading levels, synthesizing sound and rasterizing the first pictures
/// leave tens of megabytes of garbage and freed native memory that the collector and the C allocator would otherwise
/// keep mapped for the whole session (the collector's first budget on a large-cache machine is big, and glibc keeps
/// freed heap pages). One compacting collection and one trim, once the first screen is up and the sounds have
/// arrived, cost a single short pause.
/// </summary>
internal static class StartupMemory
{
    /// <summary>The earliest frame for collecting the start-up garbage: the first scene is drawn and its pictures made.</summary>
    public const int SettleFrame = 3;

    public static void Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) TrimNativeHeap();
    }

    private static void TrimNativeHeap()
    {
        try { _ = MallocTrim(0); } // nothing to do when it frees nothing
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to trim.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
