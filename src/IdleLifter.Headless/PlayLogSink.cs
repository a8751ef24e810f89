using IdleLifter.Engine;

namespace IdleLifter.Headless;

/// <summary>
/// Keeps a headless run's log out of its summary and counts what went wrong: lines go to the host's sink when
/// the host installed one, else to a file in the data directory, capped and rotated like the game's log.
/// </summary>
public sealed class PlayLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    readonly ILogSink? forward;
    readonly RotatingLogFile? writer;

    /// <summary>Size at which the play log is set aside and a new one started.</summary>
    public const long MAX_BYTES = 2 * 1024 * 1024;

    PlayLogSink(ILogSink? forward, RotatingLogFile? writer)
    {
        this.forward = forward;
        this.writer = writer;
    }

    /// <summary>Forwards to <paramref name="hostSink"/> unless it is the default console sink; then writes <paramref name="fallbackFile"/>.</summary>
    public static PlayLogSink Over(ILogSink hostSink, string fallbackFile)
    {
        if (hostSink is not ConsoleLogSink) return new PlayLogSink(hostSink, null);
        var file = new RotatingLogFile(fallbackFile, MAX_BYTES, keptOld: 1);
        if (file.TryAppend("")) return new PlayLogSink(null, file);
        Console.Error.WriteLine($"[Warning] cannot write the play log {fallbackFile}");
        file.Dispose();
        return new PlayLogSink(hostSink, null);
    }

    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    public string? LastError { get; private set; }

    // a network completion may log from its own thread
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level == LogLevel.Error) { Errors++; LastError = message; }
            if (forward != null) forward.Write(level, message);
            // a full disk loses log lines, not the run
            else if (level != LogLevel.Debug) writer?.TryAppend($"[{level}] {message}\n");
        }
    }

    public void Dispose()
    {
        lock (gate) writer?.Dispose();
    }
}
