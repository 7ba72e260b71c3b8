using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Keeps the C heap's freed memory for reuse instead of handing it back to the system after every draw.</summary>
/// <remarks>
/// A software GL driver allocates and frees its vertex and bin buffers, some hundred kilobytes, for each draw. With
/// the C library's default thresholds each free shrinks the heap and the next draw faults the same pages in again,
/// zero-filled: about half the loop thread's time in a crowded frame. Fixed thresholds keep up to
/// <see cref="TrimThreshold"/> of free heap and take blocks up to <see cref="MmapThreshold"/> from the heap, so a warm
/// frame touches pages it already has. The arenas are few: each thread that allocates would otherwise get one of its
/// own (the driver starts one a core), each keeping its own free memory. Only glibc has the calls; elsewhere nothing
/// changes.
/// </remarks>
internal static partial class NativeHeap
{
    internal const int TrimThreshold = 64 << 20;
    internal const int MmapThreshold = 32 << 20;
    internal const int ArenaCount = 2;

    private const int MallocTrimThreshold = -1;
    private const int MallocMmapThreshold = -3;
    private const int MallocArenaMax = -8;

    /// <summary>Sets the thresholds; true when the C library took both.</summary>
    internal static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // Setting either threshold stops glibc from moving them on its own; both are set, so neither stays at its small default.
            bool few = mallopt(MallocArenaMax, ArenaCount) == 1;
            return mallopt(MallocMmapThreshold, MmapThreshold) == 1 && mallopt(MallocTrimThreshold, TrimThreshold) == 1 && few;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The heap's figures; null where the C library has no such call.</summary>
    internal static MallocInfo? Info()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return mallinfo2();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Gives the pages of free heap memory back to the system, keeping <paramref name="keep"/> bytes at the heap's top; true when any went back.</summary>
    internal static bool GiveBack(nuint keep)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return malloc_trim(keep) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial MallocInfo mallinfo2();

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
