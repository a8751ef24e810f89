using System.Diagnostics;
using IdleLifter.Desktop.Hosting;

namespace IdleLifter.Tests.Startup;

/// <summary>
/// A data directory on a small tmpfs that is read-only or full. Mounting needs root (as in CI); elsewhere
/// these tests report a skip. Root ignores permission bits, so read-only is a read-only mount.
/// </summary>
[Collection(ConsoleCapture.Name)]
public sealed class DataDirectoryMountTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-mount-").FullName;
    bool mounted;

    static (int Code, string Output) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception ex) { return (-1, ex.Message); }
    }

    void MountTmpfs(string size)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "mounting a tmpfs needs root on Linux");
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", dir);
        Skip.If(code != 0, $"tmpfs could not be mounted here: {output.Trim()}");
        mounted = true;
    }

    static (int Code, string Errors) RunGame(params string[] args)
    {
        var errors = new StringWriter();
        var output = new StringWriter();
        var (oldError, oldOut) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(output);
        // The tuple is evaluated left to right, so Main has returned before the two writers are
        // read. The finally block puts the old console back even when Main throws.
        try { return (IdleLifter.Desktop.Program.Main(args), errors.ToString() + output); }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOut);
        }
    }

    [SkippableFact]
    public void A_read_only_data_directory_with_logs_gives_the_clear_message()
    {
        MountTmpfs("1m");
        // Directory.CreateDirectory succeeds on a folder that already exists, so with logs in
        // place a check that only creates the folder would not notice the read-only mount.
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        File.WriteAllText(Path.Combine(dir, "logs", "idlelifter.log"), "an earlier run\n");
        var (remount, why) = Run("mount", "-o", "remount,ro", dir);
        Assert.True(remount == 0, why);

        Assert.ThrowsAny<IOException>(() => DataDirectory.Prepare(dir));
        var (code, text) = RunGame("--headless", "--play", "1", "--offline", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("Cannot use the data directory", text);
        // Stack trace lines in .NET start this way; the user should get the message without one.
        Assert.DoesNotContain("   at ", text);
    }

    [SkippableFact]
    public void A_full_disk_plays_on_logs_refused_saves_sparingly_and_exits_cleanly()
    {
        MountTmpfs("256k");
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        try
        {
            using var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.Create);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException) { }

        var (code, text) = RunGame("--headless", "--play", "600", "--offline", "--data-dir", dir);

        Assert.True(code == 0, text);
        Assert.Contains("level", text);
        var refused = text.Split('\n').Count(l => l.Contains("could not be saved"));
        // once per minute of the run's clock at most (600 game seconds), never once per flush
        Assert.InRange(refused, 1, 11);
        Assert.DoesNotContain("Unhandled", text);
        // the save writer's failures are the run's: counted in its summary and written to its log (as far as the disk lets it)
        var errors = System.Text.RegularExpressions.Regex.Match(text, @"errors logged\s+(\d+)");
        Assert.True(errors.Success, text);
        Assert.True(int.Parse(errors.Groups[1].Value) >= refused, text);
    }

    public void Dispose()
    {
        // Unmounting precedes the delete, since a directory cannot be removed while it is a mount
        // point.
        if (mounted) Run("umount", "-l", dir);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Tests that swap the process console run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCapture
{
    public const string Name = "console capture";
}
