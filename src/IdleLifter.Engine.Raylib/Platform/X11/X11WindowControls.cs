using static IdleLifter.Engine.Raylib.Platform.X11.XlibNative;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>
/// Does to this process's window what a desktop and its player would: unmaps and maps it, covers it with another
/// window, gives keyboard focus to another window, moves the pointer over it and presses its button. Through its own X connection, as another client would (benchmarks
/// and tests of how the host reacts). A request the server refuses (focus to a window that is not viewable yet)
/// is ignored, as a desktop would.
/// </summary>
public sealed unsafe class X11WindowControls : IDisposable
{
    readonly IntPtr display;
    readonly ulong window;
    ulong other;

    X11WindowControls(IntPtr display, ulong window)
    {
        this.display = display;
        this.window = window;
    }

    /// <summary>Connects to the display and finds this process's window (throws when there is none).</summary>
    public static X11WindowControls Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        var window = X11WindowVisibility.FindProcessWindow(display, Environment.ProcessId);
        if (window == 0) throw new InvalidOperationException("This process has no X window.");
        return new X11WindowControls(display, window);
    }

    /// <summary>Hides the window without minimising it.</summary>
    public void Unmap() => Send(static c => XUnmapWindow(c.display, c.window));

    /// <summary>Shows the window again.</summary>
    public void Map() => Send(static c => XMapWindow(c.display, c.window));

    /// <summary>Gives the window the keyboard focus.</summary>
    public void Focus() => Send(static c => XSetInputFocus(c.display, c.window, 2, 0));

    /// <summary>Removes the other window (uncovers and refocuses nothing by itself).</summary>
    public void RemoveOther()
    {
        if (other == 0) return;
        Send(static c => XDestroyWindow(c.display, c.other));
        other = 0;
    }

    /// <summary>Maps another window (over the whole screen when <paramref name="cover"/>, else off screen) and gives it the keyboard focus.</summary>
    public void CoverAndFocusOther(bool cover)
    {
        if (other == 0)
        {
            var (w, h) = cover ? (4000u, 4000u) : (10u, 10u);
            other = XCreateSimpleWindow(display, XDefaultRootWindow(display), cover ? -100 : 2000, cover ? -100 : 2000, w, h, 0, 0, 0);
            Send(static c => XMapRaised(c.display, c.other));
            Thread.Sleep(50);
        }
        Send(static c => XSetInputFocus(c.display, c.other, 2, 0));
    }

    /// <summary>Moves the pointer to window pixel (<paramref name="x"/>, <paramref name="y"/>): the window sees it move there.</summary>
    public void PointTo(int x, int y) => Send((this, x, y), static s => XWarpPointer(s.Item1.display, 0, s.Item1.window, 0, 0, 0, 0, s.x, s.y));

    /// <summary>Presses or releases the first button at window pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Button(bool down, int x, int y)
    {
        var e = new ButtonEvent
        {
            Type = down ? XlibNative.ButtonPress : ButtonRelease,
            SendEvent = 1,
            Display = display,
            Window = window,
            Root = XDefaultRootWindow(display),
            X = x,
            Y = y,
            State = down ? 0 : Button1Mask,
            Button = 1,
            SameScreen = 1,
        };
        Send((this, e, down), static s =>
        {
            var copy = s.e;
            return XSendEvent(s.Item1.display, s.Item1.window, 0, s.down ? ButtonPressMask : ButtonReleaseMask, (byte*)&copy);
        });
    }

    void Send<TState>(TState state, Func<TState, int> request) => IgnoringErrors(display, state, request);

    // sent and synced with X errors ignored: Xlib's default would end the process
    void Send(Func<X11WindowControls, int> request) => IgnoringErrors(display, this, request);

    public void Dispose()
    {
        RemoveOther();
        XCloseDisplay(display);
    }
}
