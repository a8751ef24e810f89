using System.Diagnostics;
using System.Globalization;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>What one measured stretch of a windowed program cost: frames, process and main-thread CPU.</summary>
sealed record WindowedSample(double Seconds, long Frames, long Steps, double ProcessCpuSeconds, double MainThreadCpuSeconds, double PeakRssMegabytes, string State)
{
    /// <summary>Frames presented per second.</summary>
    public double Fps => Frames / Seconds;

    /// <summary>Frames stepped per second (a frame whose picture did not change is stepped, not presented).</summary>
    public double StepsPerSecond => Steps / Seconds;

    /// <summary>Process CPU as a share of one core (1.0 = a whole core).</summary>
    public double ProcessCores => ProcessCpuSeconds / Seconds;

    public double MainThreadCores => MainThreadCpuSeconds / Seconds;

    /// <summary>Process CPU milliseconds per presented frame (0 when no frame was presented).</summary>
    public double ProcessMsPerFrame => Frames > 0 ? ProcessCpuSeconds * 1000 / Frames : 0;

    public double MainThreadMsPerFrame => Frames > 0 ? MainThreadCpuSeconds * 1000 / Frames : 0;

    const string Prefix = "SAMPLE ";

    /// <summary>The line a child process prints for its parent.</summary>
    public string ToLine() => Prefix + string.Join(' ', new[] { Seconds, Frames, Steps, ProcessCpuSeconds, MainThreadCpuSeconds, PeakRssMegabytes }
        .Select(v => v.ToString("R", CultureInfo.InvariantCulture))) + " " + State;

    public static WindowedSample? FromOutput(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line == null) return null;
        var f = line[Prefix.Length..].Trim().Split(' ');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new WindowedSample(D(0), (long)D(1), (long)D(2), D(3), D(4), D(5), f.Length > 6 ? f[6] : "");
    }

    /// <summary>Runs <paramref name="frame"/> for a stretch and measures it; <paramref name="presented"/> counts the frames shown.</summary>
    public static WindowedSample Measure(double seconds, Action frame, Func<long> presented, Func<long> stepped, Func<string> state)
    {
        var tid = ProcCpu.CurrentThreadId();
        var p0 = ProcCpu.ProcessSeconds();
        var t0 = ProcCpu.ThreadSeconds(tid);
        var clock = Stopwatch.StartNew();
        var first = presented();
        var firstStep = stepped();
        while (clock.Elapsed.TotalSeconds < seconds) frame();
        var frames = presented() - first;
        var steps = stepped() - firstStep;
        var wall = clock.Elapsed.TotalSeconds;
        return new WindowedSample(wall, frames, steps, ProcCpu.ProcessSeconds() - p0, ProcCpu.ThreadSeconds(tid) - t0, ProcCpu.PeakRssMegabytes(), state());
    }
}
