using System.Runtime.InteropServices;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>The few Xlib calls used to ask the X server whether our window can be seen (and to act on it as a desktop would).</summary>
internal static unsafe class XlibNative
{
    const string Lib = "libX11.so.6";

    public const int IsViewable = 2;
    public const int VisibilityNotify = 15;
    public const int VisibilityFullyObscured = 2;
    public const long VisibilityChangeMask = 1L << 16;
    public const long ExposureMask = 1L << 15;
    public const int Expose = 12;
    public const int EventBytes = 192;

    [DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] public static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] public static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] public static extern int XFree(IntPtr data);
    [DllImport(Lib)] public static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(Lib)] public static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong requestedType,
        out ulong actualType, out int actualFormat, out ulong itemCount, out ulong bytesAfter, out IntPtr data);
    [DllImport(Lib)] public static extern int XGetWindowAttributes(IntPtr display, ulong window, out WindowAttributes attributes);
    [DllImport(Lib)] public static extern int XSelectInput(IntPtr display, ulong window, long mask);
    [DllImport(Lib)] public static extern int XPending(IntPtr display);
    [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, byte* eventBuffer);
    [DllImport(Lib)] public static extern int XFlush(IntPtr display);
    [DllImport(Lib)] public static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(Lib)] public static extern int XSync(IntPtr display, int discard);
    [DllImport(Lib)] public static extern int XUnmapWindow(IntPtr display, ulong window);
    [DllImport(Lib)] public static extern int XMapWindow(IntPtr display, ulong window);
    [DllImport(Lib)] public static extern int XMapRaised(IntPtr display, ulong window);
    [DllImport(Lib)] public static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderColour, ulong background);
    [DllImport(Lib)] public static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(Lib)] public static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
    [DllImport(Lib)] public static extern int XWarpPointer(IntPtr display, ulong sourceWindow, ulong destinationWindow, int sourceX, int sourceY, uint sourceWidth, uint sourceHeight, int x, int y);
    [DllImport(Lib)] public static extern int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, byte* eventBuffer);

    public const int ButtonPress = 4;
    public const int ButtonRelease = 5;
    public const long ButtonPressMask = 1L << 2;
    public const long ButtonReleaseMask = 1L << 3;
    public const uint Button1Mask = 1u << 8;

    /// <summary>Xlib's button event on 64-bit Linux (inside the 192-byte event union).</summary>
    [StructLayout(LayoutKind.Explicit, Size = EventBytes)]
    public struct ButtonEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong Root;
        [FieldOffset(56)] public ulong Time;
        [FieldOffset(64)] public int X;
        [FieldOffset(68)] public int Y;
        [FieldOffset(80)] public uint State;
        [FieldOffset(84)] public uint Button;
        [FieldOffset(88)] public int SameScreen;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with X protocol errors ignored instead of ending the process (Xlib's
    /// default), for requests about other clients' windows, which may vanish at any moment. The handler is
    /// process-wide, so this runs on the window's thread only and puts the previous handler back at once.
    /// </summary>
    public static T IgnoringErrors<T>(IntPtr display, Func<T> body) => IgnoringErrors(display, body, static b => b());

    /// <summary>As above, with the state passed through so that a static body allocates nothing per call.</summary>
    public static T IgnoringErrors<TState, T>(IntPtr display, TState state, Func<TState, T> body)
    {
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            var result = body(state);
            // errors of the requests above arrive by now, while they are still ignored
            XSync(display, 0);
            return result;
        }
        finally { XSetErrorHandler(previous); }
    }

    [UnmanagedCallersOnly]
    static int IgnoreError(IntPtr display, IntPtr errorEvent) => 0;

    /// <summary>Xlib's window attributes on 64-bit Linux; only the fields read here are named.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 136)]
    public struct WindowAttributes
    {
        [FieldOffset(8)] public int Width;
        [FieldOffset(12)] public int Height;
        [FieldOffset(40)] public int Class;
        [FieldOffset(92)] public int MapState;
    }
}
