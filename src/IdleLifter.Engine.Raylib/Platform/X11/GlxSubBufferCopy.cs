using System.Runtime.InteropServices;

namespace IdleLifter.Engine.Raylib.Platform.X11;

/// <summary>
/// GLX_MESA_copy_sub_buffer: copies a rectangle of the window's back buffer to the screen without swapping, so
/// the back buffer keeps the whole picture from one frame to the next and a frame that changed a little shows
/// only that little. Offered by Mesa's drivers (software GL among them); null where the extension is missing.
/// Must be used on the thread that owns the window's GL context.
/// </summary>
internal sealed unsafe class GlxSubBufferCopy
{
    const string Gl = "libGL.so.1";
    const string Extension = "GLX_MESA_copy_sub_buffer";

    [DllImport(Gl)] static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] static extern ulong glXGetCurrentDrawable();
    [DllImport(Gl)] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl)] static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] static extern int XDefaultScreen(IntPtr display);

    readonly IntPtr display;
    readonly ulong drawable;
    readonly delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copy;

    GlxSubBufferCopy(IntPtr display, ulong drawable, delegate* unmanaged<IntPtr, ulong, int, int, int, int, void> copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = copy;
    }

    /// <summary>The copy for the current GL context's window, or null when GLX or the extension is not there.</summary>
    public static GlxSubBufferCopy? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == 0) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension)) return null;
            var fn = glXGetProcAddressARB("glXCopySubBufferMESA");
            if (fn == IntPtr.Zero) return null;
            return new GlxSubBufferCopy(display, drawable, (delegate* unmanaged<IntPtr, ulong, int, int, int, int, void>)fn);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Shows the back buffer's pixels (<paramref name="x"/>, <paramref name="y"/>, w, h), counted from the window's top-left.</summary>
    public void Copy(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        // GL counts rows from the bottom
        copy(display, drawable, x, windowHeight - (y + height), width, height);
    }
}
