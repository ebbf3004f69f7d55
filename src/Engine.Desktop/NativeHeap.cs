using System.Runtime.InteropServices;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// glibc's heap keeps a freed block of a few megabytes for reuse once it has seen one that size,
/// so every picture decoded on its way to the GPU would stay resident after its upload. Held to a
/// fixed threshold, blocks that large are mapped on their own and go back to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlock = 128 * 1024;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A refusal only leaves the heap as it was.
        try { _ = mallopt(MmapThreshold, LargeBlock); }
        catch (Exception) { /* another C library: its own ways */ }
    }

    /// <summary>
    /// Returns the free pages inside every heap (each thread's arena too, not only the top of the
    /// main one) to the system: what a scene switch freed is not kept resident for a later peak.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception) { /* another C library: its own ways */ }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
