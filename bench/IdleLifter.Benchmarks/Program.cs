using BenchmarkDotNet.Running;

namespace IdleLifter.Benchmarks;

public static class Program
{
    // `frame` and `play` are plain loops over the headless game; everything else is BenchmarkDotNet.
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
