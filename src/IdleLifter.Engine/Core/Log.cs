namespace IdleLifter.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go. The desktop host writes them to stderr and a log file.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>Writes to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level written.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine($"[{level}] {message}");
    }
}

/// <summary>Keeps lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly object gate = new();
    readonly List<(LogLevel Level, string Message)> lines = new();

    /// <inheritdoc />
    public void Write(LogLevel level, string message) { lock (gate) lines.Add((level, message)); }

    /// <summary>A copy of everything written so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>True when some line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text) { lock (gate) return lines.Exists(l => l.Level == level && l.Message.Contains(text)); }
}

/// <summary>The logger used by engine and game code.</summary>
public static class Log
{
    static readonly ConsoleLogSink console = new();

    // Like the current engine, the sink belongs to a flow of control: a host sets it once for the whole
    // program, and each test its own, so tests running side by side never see each other's lines.
    static readonly AsyncLocal<ILogSink?> flowSink = new();

    static ILogSink sink => flowSink.Value ?? console;

    /// <summary>The sink of this flow of control and the ones it starts (hosts and tests); the console when none was set.</summary>
    public static ILogSink Sink { get => sink; set => flowSink.Value = value; }

    /// <summary>Debug detail.</summary>
    public static void Debug(string message) => sink.Write(LogLevel.Debug, message);
    /// <summary>Normal operation.</summary>
    public static void Info(string message) => sink.Write(LogLevel.Info, message);
    /// <summary>Something odd that was survived.</summary>
    public static void Warning(string message) => sink.Write(LogLevel.Warning, message);
    /// <summary>A failure that was survived.</summary>
    public static void Error(string message) => sink.Write(LogLevel.Error, message);
}
