/*
 * Drives the two rotating log writers with a small cap and checks what they leave on disk, then
 * checks the crash report and the message about a missing native library. xUnit builds a new
 * instance for each case and disposes it afterwards, so every case works in its own temporary
 * directory. The rotation test hides both writers behind a write and a close delegate, which lets
 * one set of assertions cover both formats. It lists and reads the files only after close has run.
 */
using IdleLifter.Analytics.Sdk;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Engine;

namespace IdleLifter.Tests.Startup;

/// <summary>The game's log and the SDK event log stay within their size cap however long the game runs.</summary>
public sealed class LogFilesTests : IDisposable
{
    const long Cap = 4096;
    readonly string dir = Directory.CreateTempSubdirectory("idlelifter-logs-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Logs => new() { "idlelifter.log", "events.jsonl" };

    [Theory]
    [MemberData(nameof(Logs))]
    public void A_log_is_rotated_at_its_cap_and_keeps_its_newest_lines(string name)
    {
        var path = Path.Combine(dir, name);
        // How many set-aside files must remain next to the current one. With 1, the expected names
        // are events.jsonl and events.jsonl.1.
        int kept;
        Action<int> write;
        Action close;
        if (name == "events.jsonl")
        {
            var sdk = new SdkCallLog(path, new ManualClock(DateTime.UnixEpoch), Cap);
            write = i => sdk.Record("analytics", "OnEvent", ("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            close = sdk.Flush;
            kept = 1;
        }
        else
        {
            var sink = new FileLogSink(path, null, Cap);
            write = i => sink.Write(LogLevel.Info, $"line {i} of a long session");
            close = sink.Dispose;
            kept = FileLogSink.KEPT_OLD;
        }

        for (var i = 0; i < 2_000; i++) write(i);
        close();

        var files = Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(new[] { name }.Concat(Enumerable.Range(1, kept).Select(n => $"{name}.{n}")).Order(), files);
        // The lower bound of 1 also rejects an empty file left by a rotation.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, Cap));
        Assert.Contains(name == "events.jsonl" ? "\"n\":\"1999\"" : "line 1999 ", File.ReadAllLines(path)[^1]);
        // the set-aside file holds the lines just before the current file's first one
        var first = File.ReadAllLines(path)[0];
        var before = File.ReadAllLines(path + ".1")[^1];
        // Consecutive numbers across the boundary show that the last rotation neither lost nor
        // repeated a line.
        Assert.Equal(Number(first) - 1, Number(before));
    }

    static int Number(string line) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"(?:line |""n"":"")(\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_crash_report_holds_time_version_stack_and_the_last_log_lines_and_is_told_once()
    {
        var sink = new FileLogSink(Path.Combine(dir, "logs", "idlelifter.log"), null);
        // Writes steps 0 to TAIL_LINES + 9, ten more than the tail holds, so step 9 is the newest
        // one that must be absent from the report.
        for (var i = 0; i < FileLogSink.TAIL_LINES + 10; i++) sink.Write(LogLevel.Info, $"step {i}");
        var crash = new CrashReport(dir, sink);
        Exception thrown;
        // Thrown and caught, not just constructed, because an exception has no stack trace until
        // it is thrown and the report is searched for this method's name.
        try { throw new InvalidOperationException("the frame loop broke"); }
        catch (InvalidOperationException ex) { thrown = ex; }

        var path = crash.Write(thrown, "the game");

        Assert.NotNull(path);
        Assert.StartsWith(Path.Combine(dir, CrashReport.FolderName, "crash-"), path);
        var text = File.ReadAllText(path);
        Assert.Contains("Time:", text);
        Assert.Contains("Version:", text);
        Assert.Contains("InvalidOperationException: the frame loop broke", text);
        Assert.Contains(nameof(The_crash_report_holds_time_version_stack_and_the_last_log_lines_and_is_told_once), text);
        Assert.Contains($"step {FileLogSink.TAIL_LINES + 9}", text);
        Assert.DoesNotContain("step 9\n", text);
        Assert.True(crash.TakeUntoldReport());
        Assert.False(crash.TakeUntoldReport());
        sink.Dispose();
    }

    [Fact]
    public void A_missing_window_library_is_named_with_its_packages()
    {
        var missing = NativeLibraries.Missing([new NativeLibraries.Needed("the test library", ["libIdleLifterNowhere.so.9"], "libnowhere9", "nowhere-libs")]);
        Assert.NotNull(missing);
        Assert.Contains("libIdleLifterNowhere.so.9", missing);
        Assert.Contains("apt install libnowhere9", missing);
        Assert.Contains("dnf install nowhere-libs", missing);
        // the machine that runs the windowed tests has what the window needs
        Assert.Null(NativeLibraries.Missing(NativeLibraries.Window));
    }
}
