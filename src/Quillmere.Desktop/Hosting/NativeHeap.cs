using System.Runtime.InteropServices;

namespace Quillmere.Desktop;

/// <summary>
/// The C library's allocator (glibc on Linux), set once as the program starts. Left to itself it raises the size
/// from which a block gets a mapping of its own to that of the largest such block freed, and the free space it
/// keeps at a heap's top to twice that: once the window has let go of one atlas page (megabytes, in a software
/// card's memory), every later page of that size comes from the heaps, and the heaps keep what is freed. Held at
/// its starting value instead, a large block goes back to the system when freed and the heaps are trimmed as
/// at the start (a lower peak in a run that changes scenes, docs/performance.md; no more mappings per frame).
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>The size from which a block gets a mapping of its own: glibc's starting value.</summary>
    internal const int LargeBlock = 128 * 1024;

    const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Holds the threshold, unless the user chose the allocator's settings (its environment variables).</summary>
    public static void KeepLargeBlocksApart(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() || UserChose(environment)) return;
        try { _ = mallopt(MmapThreshold, LargeBlock); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { } // another C library, with ways of its own
    }

    internal static bool UserChose(Func<string, string?> environment) =>
        environment("MALLOC_MMAP_THRESHOLD_") is not null || environment("MALLOC_TRIM_THRESHOLD_") is not null ||
        environment("GLIBC_TUNABLES")?.Contains("glibc.malloc.", StringComparison.Ordinal) == true;

    /// <summary>Gives the free space at the top of the C library's heaps, and whole free pages inside them, back to the system.</summary>
    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { } // another C library, with ways of its own
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
