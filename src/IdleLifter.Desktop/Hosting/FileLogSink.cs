using IdleLifter.Engine;

namespace IdleLifter.Desktop.Hosting;

/// <summary>
/// Appends log lines to a file in the data directory (and passes them on to another sink). A disk that fills
/// up or turns read-only loses log lines, never the game: writes and the final flush swallow I/O failures.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    readonly StreamWriter writer;
    readonly ILogSink? next;
    bool disposed;

    public FileLogSink(string path, ILogSink? next)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // unbuffered file: a line the disk refuses is dropped at once instead of waiting to fail again at dispose
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        this.next = next;
    }

    public void Write(LogLevel level, string message)
    {
        WriteFileOnly(level, message);
        next?.Write(level, message);
    }

    /// <summary>Writes a line to the file only (details that do not belong on the console, such as a stack trace).</summary>
    public void WriteFileOnly(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed) return;
            try { writer.WriteLine($"{DateTime.UtcNow:O} [{level}] {message}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // lines that a full disk refused are still buffered; the final flush may fail the same way
            try { writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
