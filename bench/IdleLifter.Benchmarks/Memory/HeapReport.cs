using System.Runtime.InteropServices;

namespace IdleLifter.Benchmarks.Memory;

/// <summary>What a process holds on its two heaps: the managed one (the GC's) and the C one (glibc's malloc, all arenas).</summary>
static partial class HeapReport
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")] private static partial MallInfo2 Mallinfo2();

    /// <summary>One line: managed heap and committed, C heap in use and free, mapped blocks, threads.</summary>
    public static string Line()
    {
        var gc = GC.GetGCMemoryInfo();
        string native;
        try
        {
            var m = Mallinfo2();
            native = $"C heap in use {Mb(m.Uordblks + m.Hblkhd)} (of it mapped blocks {Mb(m.Hblkhd)}), free in the arenas {Mb(m.Fordblks)}";
        }
        catch (EntryPointNotFoundException) { native = "C heap unknown"; }
        return $"managed heap {Mb((nuint)GC.GetTotalMemory(false))} live, {Mb((nuint)gc.HeapSizeBytes)} after the last collection (committed {Mb((nuint)gc.TotalCommittedBytes)}; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}); {native}; {System.Diagnostics.Process.GetCurrentProcess().Threads.Count} threads";
    }

    static string Mb(nuint bytes) => $"{bytes / 1048576.0:0.0} MB";
}
