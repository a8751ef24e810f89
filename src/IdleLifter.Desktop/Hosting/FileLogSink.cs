using IdleLifter.Engine;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Appends log lines to the game's log file (and passes them on to another sink). The file is capped at
/// <see cref="MAX_BYTES"/> and rotated, the last <see cref="KEPT_OLD"/> set-aside files kept, so weeks of play
/// never fill the disk; the latest lines are also kept in memory for a crash report. A disk that fills up or
/// turns read-only loses log lines, never the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the log file is set aside and a new one started.</summary>
    public const long MAX_BYTES = 2 * 1024 * 1024;

    /// <summary>Set-aside log files kept beside the current one.</summary>
    public const int KEPT_OLD = 2;

    /// <summary>Lines kept in memory for a crash report.</summary>
    public const int TAIL_LINES = 200;

    readonly object gate = new();
    readonly RotatingLogFile file;
    readonly ILogSink? next;
    readonly Queue<string> tail = new();

    public FileLogSink(string path, ILogSink? next, long maxBytes = MAX_BYTES)
    {
        file = new RotatingLogFile(path, maxBytes, KEPT_OLD);
        this.next = next;
    }

    /// <summary>The file written now.</summary>
    public string FilePath => file.Path;

    public void Write(LogLevel level, string message)
    {
        WriteFileOnly(level, message);
        next?.Write(level, message);
    }

    /// <summary>Writes a line to the file only (details that do not belong on the console, such as a stack trace).</summary>
    public void WriteFileOnly(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:O} [{level}] {message}";
        lock (gate)
        {
            if (tail.Count == TAIL_LINES) tail.Dequeue();
            tail.Enqueue(line);
        }
        // a full disk must not stop the game: the line is lost
        file.TryAppend(line + "\n");
    }

    /// <summary>The latest lines written, oldest first.</summary>
    public IReadOnlyList<string> Tail()
    {
        lock (gate) return tail.ToArray();
    }

    public void Dispose() => file.Dispose();
}
