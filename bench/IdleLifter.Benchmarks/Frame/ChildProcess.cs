using System.Diagnostics;

namespace IdleLifter.Benchmarks.Frame;

/// <summary>Runs this benchmark program again in a child process (one window per process, nothing shared).</summary>
static class ChildProcess
{
    public static ProcessStartInfo StartInfoFor(IEnumerable<string> args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("Unknown process path.");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // started as `dotnet IdleLifter.Benchmarks.dll`: hand the dll on
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs a child to the end and returns its standard output (throws with its errors when it fails).</summary>
    public static string Run(IEnumerable<string> args)
    {
        using var p = Process.Start(StartInfoFor(args)) ?? throw new InvalidOperationException("Could not start a child process.");
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"Child {string.Join(' ', args)} failed ({p.ExitCode}): {Tail(stderr.Result)}");
        return stdout;
    }

    static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;
}
