using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace IdleLifter.Benchmarks.Hardening;

/// <summary>What one headless start printed: exit code, level and how the save came up.</summary>
public sealed record HeadlessResult(int ExitCode, string Output, string Errors)
{
    public int? Level => Regex.Match(Output, @"^\s*level\s+(\d+)", RegexOptions.Multiline) is { Success: true } m
        ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>The save's state at start as the summary words it ("continued", "new", ...).</summary>
    public string Outcome => Regex.Match(Output, @"at start: ([^)]*)\)") is { Success: true } m ? m.Groups[1].Value : "";

    public bool Crashed => ExitCode != 0 || Errors.Contains("Unhandled exception", StringComparison.Ordinal) || Level == null;

    public bool StartedAnew => Outcome.Contains("started anew", StringComparison.Ordinal) || Outcome == "new";

    public bool Recovered => Outcome.Contains("from the backup", StringComparison.Ordinal);
}

/// <summary>Starts the built game (<c>IdleLifter.Desktop</c>) for headless offline play in a data directory.</summary>
public sealed class HeadlessProcess(string app)
{
    /// <summary>The program started.</summary>
    public string Path => app;

    /// <summary>The game next to the benchmarks, or the path given.</summary>
    public static HeadlessProcess Locate(string? given)
    {
        var path = given ?? System.IO.Path.Combine(AppContext.BaseDirectory, "IdleLifter.Desktop.dll");
        if (!File.Exists(path)) throw new FileNotFoundException($"The game was not found at {path}; build it or pass --app PATH.");
        return new HeadlessProcess(System.IO.Path.GetFullPath(path));
    }

    ProcessStartInfo Info(string dataDir, double seconds)
    {
        var dll = app.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (dll) info.ArgumentList.Add(app);
        foreach (var a in new[] { "--headless", "--play", seconds.ToString(CultureInfo.InvariantCulture), "--offline", "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        return info;
    }

    // Start gives null only for a process it did not start itself (a shell's), which UseShellExecute = false rules out
    Process Start(string dataDir, double seconds) =>
        Process.Start(Info(dataDir, seconds)) ?? throw new InvalidOperationException($"{app} did not start.");

    /// <summary>Plays to the end and returns what it printed.</summary>
    public HeadlessResult Run(string dataDir, double seconds)
    {
        using var p = Start(dataDir, seconds);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new HeadlessResult(-1, stdout.Result, stderr.Result + "\n(timed out)");
        }
        return new HeadlessResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts a long play and sends it SIGTERM after <paramref name="after"/>: the game saves and prints its summary.
    /// Null when the play had already ended.
    /// </summary>
    public HeadlessResult? TerminateAfter(string dataDir, double seconds, TimeSpan after)
    {
        using var p = Start(dataDir, seconds);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (p.WaitForExit(after)) return null;
        Signal(p.Id, SIGTERM);
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new HeadlessResult(-1, stdout.Result, stderr.Result + "\n(did not end after SIGTERM)");
        }
        return new HeadlessResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    const int SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Signal(int pid, int signal);

    /// <summary>Starts a long play and SIGKILLs it after <paramref name="after"/>; true when it was still running.</summary>
    public bool KillAfter(string dataDir, double seconds, TimeSpan after)
    {
        using var p = Start(dataDir, seconds);
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (p.WaitForExit(after)) return false;
        // Process.Kill is SIGKILL on Unix: no handler, no flush, no finally
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return true;
    }
}
