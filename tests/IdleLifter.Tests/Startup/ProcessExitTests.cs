/*
 * Runs the built desktop program as a child process and judges it by its exit code, its printed
 * text and the files in its data directory. Start launches a headless offline run and Finish
 * collects its result, so each started process is normally passed to Finish once. One test
 * interrupts a long run with a signal and then starts a second run on the same directory. The
 * other takes away access to the save and checks that the program stops without touching the
 * files. Both are skipped outside Linux.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace IdleLifter.Tests.Startup;

/// <summary>The built program as a player's system runs it: ended by a signal, or given a save it may not open.</summary>
public sealed partial class ProcessExitTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-exit-").FullName;
    static readonly string Program = Path.Combine(AppContext.BaseDirectory, "IdleLifter.Desktop.dll");

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// With an empty runAs the executable is dotnet itself. Otherwise runAs[0] is the executable,
    /// the rest are its arguments, and dotnet follows as the command it runs: setpriv ... -- dotnet
    /// IdleLifter.Desktop.dll --headless ...
    /// </summary>
    static Process Start(string dataDir, double seconds, params string[] runAs)
    {
        var info = new ProcessStartInfo(runAs.Length > 0 ? runAs[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in runAs.Skip(1)) info.ArgumentList.Add(a);
        if (runAs.Length > 0) info.ArgumentList.Add("dotnet");
        foreach (var a in new[] { Program, "--headless", "--play", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--offline", "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        // Anything the child looks up under HOME resolves in the temporary folder, not in the home
        // of the account that runs the tests.
        info.Environment["HOME"] = Path.GetTempPath();
        return Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
    }

    static (int Code, string Text) Finish(Process p)
    {
        // Both reads start before the wait. A child that fills a redirected pipe nobody reads
        // blocks on its next write, and the wait would then run into its time limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the program did not end");
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so SIGTERM goes through
    /// libc. The call returns 0 when the signal was sent.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    const int SIGTERM = 15;

    [SkippableFact]
    public void SIGTERM_saves_the_progress_of_the_run_before_the_program_ends()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX signals");
        using var play = Start(dir, 10 * 86400);
        // the run has saved a few times: it is well into its days
        var waited = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "prefs.json.bak2")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        // The loop above also ends after 60 seconds without the file. The signal is then sent
        // anyway and the assertions below decide.
        Thread.Sleep(300);
        Assert.Equal(0, Kill(play.Id, SIGTERM));

        var (code, text) = Finish(play);

        Assert.True(code == 0, text);
        Assert.Contains("stopped by a signal", text);
        var level = Level(text);
        Assert.True(level > 1, text);
        // the next start continues from where the signal stopped it
        using var next = Start(dir, 1);
        var (_, again) = Finish(next);
        Assert.Contains("at start: continued", again);
        Assert.True(Level(again) >= level, again);
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line, so a line "  level   12" gives 12 wherever
    /// it stands in the output. Without such a line int.Parse throws.
    /// </summary>
    static int Level(string summary) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(summary, @"^\s*level\s+(\d+)", System.Text.RegularExpressions.RegexOptions.Multiline).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_the_player_may_not_open_stops_with_the_data_directory_message_and_moves_nothing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "POSIX permissions");
        // This run creates the save and has ended before the file names are recorded, so the list
        // cannot change under the comparison made later.
        using (var first = Start(dir, 60)) Finish(first);
        var before = Directory.GetFiles(dir).Order().ToArray();
        var save = Path.Combine(dir, "prefs.json");
        string[] runAs;
        if (Environment.IsPrivilegedProcess)
        {
            // root reads every file: the game runs as another user, as when the folder was copied from one
            Skip.IfNot(File.Exists("/usr/bin/setpriv"), "setpriv (util-linux) runs the game as another user");
            // The order matters: the recursive chown hands over the whole folder including the
            // save, and the next call takes the save back for root. Reversed, the other user would
            // own the save as well.
            RunChecked("chown", "-R", "65534:65534", dir);
            RunChecked("chown", "0:0", save);
            runAs = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--"];
        }
        else runAs = [];
        // Without any mode bits the open fails for every account but a privileged one, which is
        // why the root case switches user.
        File.SetUnixFileMode(save, UnixFileMode.None);

        using var play = Start(dir, 1, runAs);
        var (code, text) = Finish(play);

        Assert.True(code == 2, text);
        Assert.Contains("Cannot use the data directory", text);
        Assert.Contains("prefs.json", text);
        // Compares names only: a save that was renamed, or a new file beside it, makes the lists
        // differ.
        Assert.Equal(before, Directory.GetFiles(dir).Order().ToArray());
        Assert.Empty(Directory.GetFiles(dir, "*corrupt*"));
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// Fails the test on a non-zero exit code, so that a chown that did not work is reported here
    /// and not as a puzzling result of the game run.
    /// </summary>
    static void RunChecked(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
