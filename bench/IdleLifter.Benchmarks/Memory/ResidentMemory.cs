using System.Text.RegularExpressions;

namespace IdleLifter.Benchmarks.Memory;

/// <summary>A process's resident memory from /proc: the whole set, and where it lies (by mapping) from smaps.</summary>
static partial class ResidentMemory
{
    /// <summary>Resident set size in MB (VmRSS), or NaN when the process is gone.</summary>
    public static double Megabytes(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0;
        }
        catch (IOException) { }
        return double.NaN;
    }

    /// <summary>Resident MB by what is mapped: the C heap, other anonymous memory, JIT code, each library and managed image.</summary>
    public static Dictionary<string, double> ByMapping(int pid)
    {
        var sums = new Dictionary<string, double>();
        string current = "[anon]";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (Header().IsMatch(line))
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = parts.Length > 5 ? Path.GetFileName(parts[5].Trim()) : "[anon]";
                    if (current.StartsWith("memfd:doublemapper", StringComparison.Ordinal)) current = "JIT code (memfd:doublemapper)";
                    if (current.Length == 0) current = "[anon]";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    sums[current] = sums.GetValueOrDefault(current) + long.Parse(line[4..].Trim().Split(' ')[0]) / 1024.0;
            }
        }
        catch (IOException) { }
        return sums;
    }

    [GeneratedRegex("^[0-9a-f]+-[0-9a-f]+ ")]
    private static partial Regex Header();
}
