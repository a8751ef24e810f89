using System.Runtime.InteropServices;
using static IdleLifter.Engine.Raylib.Platform.X11.XlibNative;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>
/// Asks the X server whether this process's window can be seen: it cannot when it is unmapped (hidden,
/// minimised by a window manager, on another desktop) or fully covered by other windows. Raylib's own hidden
/// flag only knows what raylib did itself. Uses its own display connection, from the thread that created it.
/// Fully covered is only known where the X server reports it (not under a compositing window manager).
/// </summary>
public sealed unsafe class X11WindowVisibility : IDisposable
{
    IntPtr display;
    bool fullyObscured, damaged;

    X11WindowVisibility(IntPtr display, ulong window)
    {
        this.display = display;
        Window = window;
        XSelectInput(display, window, VisibilityChangeMask | ExposureMask);
        XFlush(display);
    }

    /// <summary>The X window id of this process's window.</summary>
    public ulong Window { get; }

    /// <summary>
    /// Finds the window of this process (by its _NET_WM_PID) on the display; null when not on X11, when
    /// libX11 is missing or when no such window is found.
    /// </summary>
    public static X11WindowVisibility? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        var window = FindProcessWindow(display, Environment.ProcessId);
        if (window == 0)
        {
            XCloseDisplay(display);
            return null;
        }
        return new X11WindowVisibility(display, window);
    }

    /// <summary>The largest input-output window (mapped or not) carrying the process id <paramref name="pid"/>, 0 when none.</summary>
    public static ulong FindProcessWindow(IntPtr display, int pid) => IgnoringErrors(display, () => Search(display, pid));

    static ulong Search(IntPtr display, int pid)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        ulong best = 0;
        long bestArea = -1;
        // top-level windows sit under the root, or one or two levels deeper under a reparenting window manager
        Visit(XDefaultRootWindow(display), 0);
        return best;

        void Visit(ulong parent, int depth)
        {
            if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero) return;
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var w = (ulong)Marshal.ReadInt64(children, i * 8);
                    if (PidOf(display, w, pidAtom) == pid && XGetWindowAttributes(display, w, out var a) != 0 && a.Class == 1)
                    {
                        var area = (long)a.Width * a.Height;
                        if (area > bestArea) { best = w; bestArea = area; }
                    }
                    if (depth < 2) Visit(w, depth + 1);
                }
            }
            finally { XFree(children); }
        }
    }

    static long PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0) return -1;
        if (data == IntPtr.Zero) return -1;
        try { return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1; }
        finally { XFree(data); }
    }

    /// <summary>True when the window is mapped and viewable and not reported fully covered.</summary>
    public bool CanBeSeen()
    {
        if (display == IntPtr.Zero) return true;
        DrainEvents();
        if (XGetWindowAttributes(display, Window, out var a) == 0) return true;
        return a.MapState == IsViewable && !fullyObscured;
    }

    /// <summary>True once when parts of the window were uncovered (or its visibility changed) since the last call: what was presented there is gone.</summary>
    public bool TakeDamage()
    {
        if (display == IntPtr.Zero) return false;
        DrainEvents();
        var was = damaged;
        damaged = false;
        return was;
    }

    void DrainEvents()
    {
        var ev = stackalloc byte[EventBytes];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            // type at 0 and window at 32 in both events; a visibility event's state at 40
            var type = *(int*)ev;
            if (*(ulong*)(ev + 32) != Window) continue;
            if (type == VisibilityNotify)
            {
                fullyObscured = *(int*)(ev + 40) == VisibilityFullyObscured;
                damaged = true;
            }
            else if (type == Expose) damaged = true;
        }
    }

    /// <summary>Closes the display connection.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
