using System.Diagnostics;
using System.Runtime.InteropServices;
using IdleLifter.Tests.TestSupport;

namespace IdleLifter.Tests.Sound;

/// <summary>
/// A user-space PulseAudio server of the test's own, in a temp folder, whose only output is a null sink: what
/// the game plays goes nowhere audible, and <see cref="Record"/> takes it off the sink's monitor. This process's
/// sound library is pointed at it (PULSE_SERVER, set in the native environment the library reads), so the game
/// plays through the real device path. <see cref="Start"/> answers null, with the reason, where no server can run.
/// </summary>
public sealed class NullSinkSoundServer : IDisposable
{
    public const string SINK = "game";
    public const int RATE = 22050;

    readonly string dir;
    readonly Process daemon;
    readonly List<Process> recorders = new();

    NullSinkSoundServer(string dir, Process daemon)
    {
        this.dir = dir;
        this.daemon = daemon;
    }

    public string Address => "unix:" + Path.Combine(dir, "native");

    /// <summary>Starts the server, or says why it cannot (no PulseAudio installed, or it would not start).</summary>
    public static NullSinkSoundServer? Start(out string? whyNot)
    {
        whyNot = null;
        if (Tool("pulseaudio") is not { } pulseaudio || Tool("parecord") is null || Tool("pactl") is null)
        {
            whyNot = "PulseAudio is not installed (Debian packages pulseaudio and pulseaudio-utils)";
            return null;
        }
        var dir = Directory.CreateTempSubdirectory("idlelifter-pulse-").FullName;
        File.WriteAllText(Path.Combine(dir, "client.conf"), "autospawn = no\n");
        var start = new ProcessStartInfo(pulseaudio) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[]
        {
            "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--disallow-exit", "--disable-shm", "-F", "/dev/null",
            $"--load=module-native-protocol-unix socket={Path.Combine(dir, "native")} auth-anonymous=1",
            $"--load=module-null-sink sink_name={SINK} rate={RATE} channels=1 format=s16le",
        }) start.ArgumentList.Add(arg);
        UseFolder(start, dir);
        Process daemon;
        try { daemon = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start."); }
        catch (System.ComponentModel.Win32Exception ex)
        {
            whyNot = "pulseaudio did not start: " + ex.Message;
            return null;
        }
        daemon.ErrorDataReceived += static (_, _) => { };
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();
        var server = new NullSinkSoundServer(dir, daemon);
        var waited = Stopwatch.StartNew();
        while (!server.Answers())
        {
            if (daemon.HasExited || waited.Elapsed > TimeSpan.FromSeconds(15))
            {
                whyNot = "pulseaudio did not answer on its socket";
                server.Dispose();
                return null;
            }
            Thread.Sleep(100);
        }
        setenv("PULSE_SERVER", server.Address, 1);
        setenv("PULSE_CLIENTCONFIG", Path.Combine(dir, "client.conf"), 1);
        return server;
    }

    bool Answers()
    {
        using var info = Run("pactl", "--server=" + Address, "info");
        info.WaitForExit(5000);
        return info.HasExited && info.ExitCode == 0;
    }

    /// <summary>Starts recording what the sink plays, as 16-bit mono at <see cref="RATE"/>.</summary>
    public Recording Record()
    {
        var recorder = Run("parecord", "--server=" + Address, "--device=" + SINK + ".monitor", "--raw", "--format=s16le",
            $"--rate={RATE}", "--channels=1", "--latency-msec=10");
        recorders.Add(recorder);
        return new Recording(recorder);
    }

    Process Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Present.Value(Tool(tool))) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        UseFolder(start, dir);
        return Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
    }

    static void UseFolder(ProcessStartInfo start, string dir)
    {
        start.Environment["XDG_RUNTIME_DIR"] = dir;
        start.Environment["HOME"] = dir;
        start.Environment["PULSE_CLIENTCONFIG"] = Path.Combine(dir, "client.conf");
    }

    static string? Tool(string name) => new[] { "/usr/bin/", "/usr/local/bin/" }.Select(d => d + name).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        unsetenv("PULSE_SERVER");
        unsetenv("PULSE_CLIENTCONFIG");
        foreach (var p in recorders.Append(daemon))
        {
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // the sound library reads the native environment, which Environment.SetEnvironmentVariable does not change here
    [DllImport("libc", SetLastError = true)] static extern int setenv(string name, string value, int overwrite);
    [DllImport("libc", SetLastError = true)] static extern int unsetenv(string name);

    /// <summary>What the sink played since recording began; <see cref="Elapsed"/> is the recording's clock.</summary>
    public sealed class Recording
    {
        readonly Process recorder;
        readonly MemoryStream bytes = new();
        readonly Task pump;
        readonly Stopwatch clock = new();

        internal Recording(Process recorder)
        {
            this.recorder = recorder;
            pump = Task.Run(async () =>
            {
                var buffer = new byte[4096];
                var stream = recorder.StandardOutput.BaseStream;
                int n;
                while ((n = await stream.ReadAsync(buffer)) > 0)
                    lock (bytes)
                    {
                        if (!clock.IsRunning) clock.Start();
                        bytes.Write(buffer, 0, n);
                    }
            });
        }

        /// <summary>Waits until the first samples arrive, so <see cref="Elapsed"/> starts with the recording.</summary>
        public void WaitUntilRunning()
        {
            var waited = Stopwatch.StartNew();
            while (true)
            {
                lock (bytes) if (clock.IsRunning) return;
                if (recorder.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("parecord recorded nothing.");
                Thread.Sleep(5);
            }
        }

        /// <summary>Seconds since the first samples arrived.</summary>
        public double Elapsed
        {
            get { lock (bytes) return clock.Elapsed.TotalSeconds; }
        }

        /// <summary>Stops recording and gives the samples.</summary>
        public short[] Stop()
        {
            if (!recorder.HasExited) recorder.Kill();
            pump.Wait(TimeSpan.FromSeconds(10));
            lock (bytes) return MemoryMarshal.Cast<byte, short>(bytes.ToArray().AsSpan(0, (int)bytes.Length & ~1)).ToArray();
        }
    }
}
