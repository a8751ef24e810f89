using System.Runtime.InteropServices;

namespace IdleLifter.Engine.Raylib.Platform;

/// <summary>
/// The C heap under the GL driver, raylib and the runtime. glibc's malloc keeps what is freed in its arenas, and after
/// the first large block is freed it serves blocks of that size from the arenas too: the driver's textures and
/// read-back images, made and dropped as the window's layers change, then leave free memory that the process never
/// gives back (the resident set of an idle window grew by 3 MB a minute). Large blocks are therefore always mapped
/// on their own, so freeing them returns them, and what the arenas hold free is given back now and then (see
/// <see cref="Hosting.IdleHousekeeping"/>).
/// Where the C library is not glibc nothing changes.
/// </summary>
internal static partial class CHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    const int TrimThreshold = -1; // M_TRIM_THRESHOLD

    /// <summary>Blocks from this size up are mapped on their own.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    /// <summary>Free memory at the top of the heap kept for the next frame rather than given back at once.</summary>
    public const int KeptTopBytes = 4 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")] private static partial int MallOpt(int parameter, int value);
    [LibraryImport("libc", EntryPoint = "malloc_trim")] private static partial int MallocTrim(nuint pad);

    static bool available = OperatingSystem.IsLinux();

    /// <summary>Sets the heap up for a long-running window (call before the window opens).</summary>
    public static void Configure()
    {
        if (!available) return;
        try
        {
            // setting the threshold also stops glibc from raising it as large blocks are freed
            MallOpt(MmapThreshold, LargeBlockBytes);
            // and leaves the top's trim threshold at 128 KB: each frame's blocks just under the large size then
            // moved the heap's end down and up again (hundreds of brk calls a second, every page faulted in anew);
            // what the top keeps is given back with the rest when the arenas are trimmed
            MallOpt(TrimThreshold, KeptTopBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }

    /// <summary>Gives the memory the arenas hold free back to the system.</summary>
    public static void Trim()
    {
        if (!available) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { available = false; }
    }
}
