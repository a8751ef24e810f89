using System.Runtime.InteropServices;

namespace IdleLifter.Engine.Raylib.Audio;

/// <summary>
/// Sends the process's native error stream to /dev/null for a moment (Linux): the sound library's own
/// complaints while a missing device is probed. Anywhere else, or when that fails, nothing changes.
/// </summary>
internal sealed class QuietNativeErrors : IDisposable
{
    const int StderrFd = 2;
    const int OpenWriteOnly = 1;
    readonly int saved;

    QuietNativeErrors(int saved) => this.saved = saved;

    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietNativeErrors(-1);
        try
        {
            var saved = dup(StderrFd);
            if (saved < 0) return new QuietNativeErrors(-1);
            var sink = open("/dev/null", OpenWriteOnly);
            if (sink < 0 || dup2(sink, StderrFd) < 0)
            {
                if (sink >= 0) close(sink);
                close(saved);
                return new QuietNativeErrors(-1);
            }
            close(sink);
            return new QuietNativeErrors(saved);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietNativeErrors(-1);
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StderrFd);
        close(saved);
    }

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] static extern int open(string path, int flags);
}
