using IdleLifter.Engine;

namespace IdleLifter.Headless;

/// <summary>
/// Keeps a headless run's log out of its summary and counts what went wrong: lines go to the host's sink when
/// the host installed one, else to a file in the data directory.
/// </summary>
public sealed class PlayLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    readonly ILogSink? forward;
    readonly StreamWriter? writer;

    PlayLogSink(ILogSink? forward, StreamWriter? writer)
    {
        this.forward = forward;
        this.writer = writer;
    }

    /// <summary>Forwards to <paramref name="hostSink"/> unless it is the default console sink; then writes <paramref name="fallbackFile"/>.</summary>
    public static PlayLogSink Over(ILogSink hostSink, string fallbackFile)
    {
        if (hostSink is not ConsoleLogSink) return new PlayLogSink(hostSink, null);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fallbackFile)!);
            return new PlayLogSink(null, new StreamWriter(fallbackFile, append: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] cannot write the play log {fallbackFile}: {ex.Message}");
            return new PlayLogSink(hostSink, null);
        }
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
            else if (level != LogLevel.Debug)
            {
                try { writer?.WriteLine($"[{level}] {message}"); }
                catch (IOException) { /* a full disk loses log lines, not the run */ }
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (IOException) { /* the last buffered lines could not be written */ }
        }
    }
}
