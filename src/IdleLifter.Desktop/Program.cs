/*
 * Turns the command line into one run of the game and the outcome of that run into the process
 * exit code. Main parses the flags into a RunSettings, Run rejects contradictory ones and prepares
 * the data directory, the log and the crash report, and RunIn picks the gallery, headless play or
 * the window and owns the embedded server. The order is deliberate: quit signals are caught before
 * anything slow starts, and the log exists before the crash report that is built on it. Usage and
 * data directory errors end in 2, a start-up that is refused in 1, and errors nothing else handled
 * in EXIT_CRASHED.
 */
using System.CommandLine;
using IdleLifter.Desktop.Gallery;
using IdleLifter.Desktop.Hosting;
using IdleLifter.Desktop.Modes;
using IdleLifter.Engine;
using IdleLifter.Headless;
using IdleLifter.LocalServer;

namespace IdleLifter.Desktop;

/// <summary>
/// The executable: reads the flags and starts the windowed game, headless play or the widget gallery. It checks
/// the data directory and the window's system libraries first, logs to the state directory (beside an explicit
/// data directory), saves before quitting on SIGTERM, SIGINT and SIGHUP, and writes a crash report into the data
/// directory for any error nothing else handled.
/// </summary>
public static class Program
{
    /// <summary>
    /// A new flag needs its option object here, a place in the root command's list and an argument
    /// in the RunSettings call.
    /// </summary>
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (with --play)" };
        // Nullable value types keep "not given" apart from a real value, so Run can refuse --away
        // 0 without --play although 0 is also the default used later.
        var play = new Option<double?>("--play") { Description = "Play this many game seconds on a simulated clock, then print a summary", HelpName = "SECONDS" };
        var offline = new Option<bool>("--offline") { Description = "Use no server: logins fail and back off" };
        var server = new Option<string?>("--server") { Description = "Use this game server instead of the embedded one", HelpName = "URL" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the save, the SDK event log, crash reports, the embedded server's database and (in DIR/logs) the log live", HelpName = "DIR" };
        var playReport = new Option<string?>("--play-report") { Description = "With --play: write one CSV row per game minute", HelpName = "CSV" };
        var gallery = new Option<bool>("--gallery") { Description = "Open the widget gallery" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render, write the last frame as a PNG and exit", HelpName = "PATH" };
        var frames = new Option<int?>("--frames") { Description = "Render this many frames (fixed 1/60 s steps), then exit", HelpName = "N" };
        var rewardAccept = new Option<double?>("--reward-accept") { Description = "With --play: the chance (0 to 1) that the player takes a reward offer; 0.75 when not given", HelpName = "P" };
        var testTools = new Option<bool>("--test-tools") { Description = "Show the developer's test window for adding currency" };
        var away = new Option<long?>("--away") { Description = "With --play: the player comes back after this many seconds away", HelpName = "SECONDS" };
        var writeIcon = new Option<string?>("--write-icon") { Description = "Write the game's icon as a 256 px PNG and exit", HelpName = "PATH" };
        var deviceProfile = new Option<string?>("--device-profile") { Description = "Act as another device: desktop, android-phone, iphone, or a profile JSON file", HelpName = "NAME|FILE" };

        var root = new RootCommand("IdleLifter: an idle clicker about strength training")
        {
            headless, play, offline, server, dataDir, playReport, gallery, screenshot, frames, deviceProfile, rewardAccept, away, testTools, writeIcon,
        };
        // Runs only when the arguments parse; help and parse errors are answered by the library,
        // and the value returned here becomes the result of Invoke.
        root.SetAction(parsed =>
        {
            // Handled before Run, so writing the icon needs no data directory, log or window and
            // skips the checks of the other flags.
            if (parsed.GetValue(writeIcon) is { } iconPath) return IconExport.Write(iconPath);
            var run = new RunSettings(
                parsed.GetValue(headless), parsed.GetValue(play), parsed.GetValue(offline), parsed.GetValue(server),
                parsed.GetValue(dataDir), parsed.GetValue(playReport), parsed.GetValue(gallery), parsed.GetValue(screenshot), parsed.GetValue(frames),
                parsed.GetValue(deviceProfile), parsed.GetValue(rewardAccept), parsed.GetValue(away), parsed.GetValue(testTools));
            return Run(run);
        });
        var exit = root.Parse(args).Invoke();
        // WindowedGame.Run returns this code when the player's session ended normally with a
        // restart requested. The launch waits until Run has returned, because by then the embedded
        // server has stopped and the log file is closed.
        return exit == SelfRestart.EXIT_CODE ? SelfRestart.Launch(args) : exit;
    }

    /// <summary>
    /// Filled by position: Server, DataDir and PlayReport are all strings, so two swapped arguments
    /// would still compile.
    /// </summary>
    sealed record RunSettings(bool Headless, double? Play, bool Offline, string? Server, string? DataDir, string? PlayReport,
        bool Gallery, string? Screenshot, int? Frames, string? DeviceProfile, double? RewardAccept, long? Away, bool TestTools);

    static int Run(RunSettings s)
    {
        // from here on a quit signal asks the game to save and end, also while it is still starting
        using var signals = new ShutdownSignals();
        // The flag checks come before the data directory is prepared, so a mistyped command line
        // leaves nothing on disk.
        if (s.Offline && s.Server != null) return Fail("--offline and --server exclude each other.");
        if (s.Server != null && !IsHttpUrl(s.Server)) return Fail($"--server needs an http:// or https:// address, got '{s.Server}'.");
        // A missing flag is null, and null does not match this pattern, so only a given 0 or
        // negative number is refused.
        if (s.Frames is <= 0) return Fail("--frames needs a positive number.");
        // Together with the next check this makes --headless and --play imply each other, so the
        // code further down can branch on Headless alone.
        if (s.Headless && s.Play == null) return Fail("--headless needs --play SECONDS.");
        if (s.Play != null && !s.Headless) return Fail("--play runs without a window: add --headless.");
        if (s.PlayReport != null && s.Play == null) return Fail("--play-report goes with --play.");
        if (s.RewardAccept != null && s.Play == null) return Fail("--reward-accept goes with --play.");
        // Written as a negated range so that NaN is refused too: each comparison with NaN is
        // false, and "p < 0 || p > 1" would let it through.
        if (s.RewardAccept is { } p && !(p >= 0 && p <= 1)) return Fail($"--reward-accept needs a chance from 0 to 1, got {p.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        if (s.Away != null && s.Play == null) return Fail("--away goes with --play.");

        IdleLifter.Engine.Device.DeviceProfile? profile = null;
        if (s.DeviceProfile != null)
        {
            // Only the errors that a bad name or an unreadable file can cause become a usage
            // message; other exceptions are not disguised as one.
            try { profile = IdleLifter.Engine.Device.DeviceProfile.Resolve(s.DeviceProfile); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                return Fail($"--device-profile: {ex.Message}");
            }
        }

        string dir, logs;
        try
        {
            dir = DataDirectory.Prepare(s.DataDir);
            logs = DataDirectory.PrepareLogs(s.DataDir, dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"Cannot use the data directory: {ex.Message}");
        }
        // The console part shows warnings and worse, to keep the terminal quiet. The sink is
        // disposed when Run returns, after the finally block below.
        using var fileLog = new FileLogSink(Path.Combine(logs, DataDirectory.LogFileName), new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Log.Sink = fileLog;
        // The signals were set up before the log existed, so they receive it only now.
        signals.Log = fileLog;
        var crash = new CrashReport(dir, fileLog);
        // The catch below sees only what RunIn throws on this thread; this handler records errors
        // from other threads. It does not keep the process alive, since the runtime still ends it
        // afterwards.
        UnhandledExceptionEventHandler onUnhandled = (_, e) => { if (e.ExceptionObject is Exception ex) crash.Write(ex, "a background thread"); };
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        try
        {
            return RunIn(s, profile, dir, fileLog, crash, signals);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            crash.Write(ex, s.Headless ? "headless play" : "the game");
            return EXIT_CRASHED;
        }
        finally
        {
            // The handler holds the crash report and its log, so it is removed before the log is
            // disposed.
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
        }
    }

    /// <summary>The exit code after an error nothing else handled (the crash report says which).</summary>
    public const int EXIT_CRASHED = 70;

    /// <summary>
    /// Translates the start-up errors it knows into a message and an exit code; everything else
    /// goes up to Run, which writes the crash report.
    /// </summary>
    static int RunIn(RunSettings s, IdleLifter.Engine.Device.DeviceProfile? profile, string dir, FileLogSink fileLog, CrashReport crash, ShutdownSignals signals)
    {
        var windowed = !s.Headless;
        // Checked before the gallery branch because the gallery opens a window as well. Headless
        // play skips it and so does not depend on the window's libraries.
        if (windowed && NativeLibraries.Missing(NativeLibraries.Window) is { } missing)
        {
            Console.Error.WriteLine(missing);
            // Info is below the console sink's minimum level, so the message written to the
            // console just above does not appear there twice.
            Log.Info(missing);
            return 1;
        }
        if (s.Gallery) return RunGallery(s);

        // Declared outside the try so that the finally block can stop the server on each way out,
        // including the returns.
        EmbeddedServer? embedded = null;
        try
        {
            var serverUrl = s.Server;
            // headless play runs on a simulated clock; the embedded server reads the same one
            var playClock = s.Headless ? SimulatedGame.NewClock() : null;
            if (!s.Offline && serverUrl == null)
            {
                // the window opens while the server starts; headless play waits so its first login finds it, and
                // its server reads the run's simulated clock; per-minute request limits count real minutes, in which a
                // simulated run plays hours, so that server has none
                embedded = playClock != null
                    ? EmbeddedServer.StartAsync(dir, o =>
                    {
                        o.TimeProvider = new ClockTimeProvider(playClock);
                        o.WithoutRateLimits();
                    }, profile).GetAwaiter().GetResult()
                    : EmbeddedServer.StartInBackground(dir, device: profile);
                // With StartInBackground the address is read while the server may still be
                // starting. From here on serverUrl is null only when offline.
                serverUrl = embedded.BaseUrl.ToString();
            }
            // Play is known to be set when Headless is; the pattern only unwraps the value.
            if (s.Headless && s.Play is { } playSeconds)
            {
                return HeadlessPlay.Run(new HeadlessPlayOptions
                {
                    PlaySeconds = playSeconds,
                    Offline = s.Offline,
                    ServerUrl = serverUrl,
                    DataDir = dir,
                    PlayReportCsv = s.PlayReport,
                    DeviceProfile = profile,
                    RewardAcceptChance = s.RewardAccept ?? HeadlessPlayOptions.DefaultRewardAcceptChance,
                    Output = Console.Out,
                    AwaySeconds = s.Away ?? 0,
                    Clock = playClock,
                    Stop = signals.QuitRequested,
                });
            }
            return WindowedGame.Run(new WindowedGameOptions
            {
                DataDir = dir,
                Offline = s.Offline,
                ServerUrl = serverUrl,
                ScreenshotPath = s.Screenshot,
                TestTools = s.TestTools,
                Frames = s.Frames,
                DeviceProfile = profile,
                QuitRequested = signals.QuitRequested,
                StartNotices = crash.TakeUntoldReport() ? [IdleLifter.Localization.UILocalizeKey.Crash_Report_Tip] : [],
            });
        }
        catch (IdleLifter.Config.Csv.TableFormatException ex)
        {
            // a damaged packaged table or setting: say where, keep the save untouched
            fileLog.WriteFileOnly(LogLevel.Error, $"Start-up stopped: {ex}");
            // The console gets the short message and the file the whole exception. Because it is
            // caught here, Run writes no crash report for it.
            Console.Error.WriteLine($"IdleLifter cannot start: {ex.Message}");
            return 1;
        }
        catch (IdleLifter.Engine.Storage.PreferenceAccessException ex)
        {
            // a save that cannot be opened is not damage: nothing was moved
            return Fail($"Cannot use the data directory: {ex.Message}");
        }
        finally
        {
            // Blocks until the server has stopped, so it ends before Run closes the log and before
            // Main launches a restart.
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Uses only the screenshot and frame settings; no server is started and no save directory is
    /// passed on.
    /// </summary>
    static int RunGallery(RunSettings s)
    {
        var engine = Engine.Engine.Create();
        GalleryScene.Build(engine);
        return WindowedRunner.Run(engine, new WindowedRunOptions
        {
            ScreenshotPath = s.Screenshot,
            Frames = s.Frames,
            CodePoints = GalleryScene.CodePoints(),
            Title = "IdleLifter widget gallery",
        });
    }

    /// <summary>
    /// The address has to be absolute: "localhost:5000" is refused, because it parses with
    /// "localhost" as its scheme.
    /// </summary>
    static bool IsHttpUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Writes to the error stream directly, since most callers run before the log sink is set, and
    /// returns the code so that callers can write "return Fail(...)".
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
