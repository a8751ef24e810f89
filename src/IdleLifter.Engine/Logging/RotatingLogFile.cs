using System.Globalization;
using System.Text;

namespace IdleLifter.Engine;

/// <summary>
/// An append-only text file with a size cap: when the next text would take it past <see cref="MaxBytes"/>, the
/// file is renamed to <c>name.1</c> (an older <c>name.1</c> to <c>name.2</c>, and so on, the oldest of
/// <see cref="KeptOld"/> dropped) and a new one starts. So the file and its old ones never take more than about
/// (<see cref="KeptOld"/> + 1) × <see cref="MaxBytes"/> of the disk, however long the game runs. A write or a
/// rotation the disk refuses loses that text, never the game's time: <see cref="TryAppend"/> says so and goes on.
/// Safe to use from more than one thread.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly object gate = new();
    FileStream? stream;
    long length;
    bool disposed;

    public RotatingLogFile(string path, long maxBytes, int keptOld)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptOld);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptOld = keptOld;
    }

    /// <summary>The file written now.</summary>
    public string Path { get; }

    /// <summary>The size at which the file is set aside and a new one starts.</summary>
    public long MaxBytes { get; }

    /// <summary>How many set-aside files are kept.</summary>
    public int KeptOld { get; }

    /// <summary>The n-th set-aside file (1 the newest).</summary>
    public string OldPath(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Appends the text, line by line where it must be split over two files (a line longer than the cap fills a file
    /// alone); false (and the rest of the text lost) when the disk refused it.
    /// </summary>
    public bool TryAppend(string text)
    {
        var bytes = Utf8.GetBytes(text);
        lock (gate)
        {
            if (disposed) return false;
            try
            {
                var s = Open();
                var at = 0;
                while (at < bytes.Length)
                {
                    var room = MaxBytes - length;
                    var take = bytes.Length - at;
                    if (take > room)
                    {
                        // as many whole lines as fit; none fit into a file that has lines already: a new file
                        var cut = room <= 0 ? -1 : Array.LastIndexOf(bytes, (byte)'\n', (int)Math.Min(bytes.Length - 1, at + room - 1), (int)Math.Min(take, room));
                        if (cut >= at) take = cut - at + 1;
                        else if (length > 0)
                        {
                            Rotate();
                            s = Open();
                            continue;
                        }
                        else
                        {
                            var end = Array.IndexOf(bytes, (byte)'\n', at);
                            take = end < 0 ? bytes.Length - at : end - at + 1;
                        }
                    }
                    s.Write(bytes, at, take);
                    length += take;
                    at += take;
                }
                s.Flush();
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // the next append opens the file again: the disk may have room by then
                CloseStream();
                return false;
            }
        }
    }

    FileStream Open()
    {
        if (stream != null) return stream;
        if (System.IO.Path.GetDirectoryName(Path) is { } folder) Directory.CreateDirectory(folder);
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        length = stream.Length;
        return stream;
    }

    void Rotate()
    {
        CloseStream();
        if (KeptOld == 0)
        {
            File.Delete(Path);
            return;
        }
        for (var n = KeptOld; n > 1; n--)
            if (File.Exists(OldPath(n - 1))) File.Move(OldPath(n - 1), OldPath(n), overwrite: true);
        File.Move(Path, OldPath(1), overwrite: true);
    }

    void CloseStream()
    {
        try { stream?.Dispose(); }
        catch (IOException) { }
        stream = null;
        length = 0;
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseStream();
        }
    }
}
