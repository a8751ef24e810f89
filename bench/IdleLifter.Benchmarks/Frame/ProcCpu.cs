using System.Runtime.InteropServices;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>CPU time of this process and of one of its threads, and peak RSS, read from /proc (Linux).</summary>
static partial class ProcCpu
{
    [LibraryImport("libc", EntryPoint = "gettid")] private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "sysconf")] private static partial long SysConf(int name);

    static readonly double TickSeconds = 1.0 / Math.Max(1, SysConf(2)); // _SC_CLK_TCK

    /// <summary>Kernel id of the calling thread.</summary>
    public static int CurrentThreadId() => GetTid();

    /// <summary>User plus system CPU seconds of the whole process.</summary>
    public static double ProcessSeconds() => StatSeconds("/proc/self/stat");

    /// <summary>User plus system CPU seconds of one thread of this process.</summary>
    public static double ThreadSeconds(int tid) => StatSeconds($"/proc/self/task/{tid}/stat");

    /// <summary>Peak resident set size in MB (VmHWM) of a process.</summary>
    public static double PeakRssMegabytes(int pid = 0)
    {
        var path = pid == 0 ? "/proc/self/status" : $"/proc/{pid}/status";
        foreach (var line in File.ReadLines(path))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0;
        return 0;
    }

    // fields after the command name: state is field 3, utime 14, stime 15
    static double StatSeconds(string path)
    {
        var text = File.ReadAllText(path);
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * TickSeconds;
    }
}
