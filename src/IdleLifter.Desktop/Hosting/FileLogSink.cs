using IdleLifter.Engine;

namespace IdleLifter.Desktop.Hosting;

/// <summary>Appends log lines to a file in the data directory (and passes them on to another sink).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    readonly StreamWriter writer;
    readonly ILogSink? next;

    public FileLogSink(string path, ILogSink? next)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.next = next;
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try { writer.WriteLine($"{DateTime.UtcNow:O} [{level}] {message}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        next?.Write(level, message);
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
