using System.Diagnostics;
using System.Globalization;
using IdleLifter.Economy;

namespace IdleLifter.Benchmarks.Play;

/// <summary>
/// The economy's pacing check over a whole month: every packaged profile plays 30 game days (CI checks 7), the
/// offer player plays to its first cash-out, and the wall time of the whole check is printed. Args: [days].
/// </summary>
public static class EconomyCheckBenchmark
{
    public static int Run(string[] args)
    {
        var days = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 ? d : 30;
        var watch = Stopwatch.StartNew();
        var code = EconomyReport.Run(new EconomyOptions { Days = days, Check = true });
        watch.Stop();
        Console.WriteLine($"pacing check of {days.ToString("0.##", CultureInfo.InvariantCulture)} game days: {(code == 0 ? "passed" : "failed")} in {watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s of wall time");
        return code;
    }
}
